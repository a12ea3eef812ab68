using Halvex.Platform;

namespace Halvex.OrbisyncAsset.Login;

/// <summary>
/// The device's social-login package. On the desktop that is the development sign-in stand-in, pointed here
/// at <see cref="HalvexUtility.Online"/> (read at every login, so a change of the settings counts at once).
/// </summary>
public static class SocialLoginPackage
{
    public static ISocialLogin? Current()
    {
        if (!Engine.HasCurrent) return null;
        var package = Engine.Current.Device.SocialLogin;
        if (package is DesktopSocialLogin desktop)
            desktop.SignIn = static () => (HalvexUtility.Online.DevSignIn, HalvexUtility.Online.DevSignInToken);
        return package;
    }
}
