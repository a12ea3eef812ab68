using Halvex.Platform;

namespace Halvex.OrbisyncAsset.Login;

/// <summary>
/// The Facebook login of the account service, over the device's social-login package. It keeps nothing but
/// its read permissions: the login state and the token live in the package. The desktop build has no social
/// login; there the package is the development sign-in stand-in (see <see cref="DesktopSocialLogin"/>).
/// </summary>
public sealed class FacebookLoginService : ILoginService
{
    private readonly List<string> _permissions = new() { "public_profile", "user_location", "user_birthday", "user_friends", "email" };
    private readonly ISocialLogin? _package;

    public FacebookLoginService() : this(null) { }

    /// <summary>Over the given package; null takes the device's.</summary>
    public FacebookLoginService(ISocialLogin? package)
    {
        _package = package ?? SocialLoginPackage.Current();
    }

    public IReadOnlyList<string> Permissions => _permissions;
    public LoginServiceType ServiceType => LoginServiceType.Facebook;
    public string Token => _package?.AccessToken ?? "";
    public bool IsLoggedIn => _package?.IsLoggedIn ?? false;

    /// <summary>
    /// Initialises the package when it is not; then logs in with the read permissions when nobody is logged in,
    /// calling back on the package's result (logged in, cancelled or failed alike); otherwise calls back at once.
    /// </summary>
    public void Login(Action onComplete)
    {
        if (_package is null)
        {
            Log.Info(DesktopSocialLogin.NotAvailable);
            onComplete?.Invoke();
            return;
        }
        if (_package.IsInitialized) LoginInitialized(onComplete);
        else _package.Init(() => LoginInitialized(onComplete));
    }

    private void LoginInitialized(Action onComplete)
    {
        if (_package!.IsInitialized && !_package.IsLoggedIn)
            _package.LogInWithReadPermissions(_permissions, _ => onComplete?.Invoke());
        else onComplete?.Invoke();
    }
}
