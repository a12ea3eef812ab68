using Halvex.Platform;

namespace Halvex.OrbisyncAsset.Login;

/// <summary>
/// An older Facebook helper beside <see cref="FacebookLoginService"/>; the game does not call it. It keeps whether
/// Facebook is used with the account service under "FBUseInOrbisync" (1 or 0) and logs in with its own permissions.
/// </summary>
public static class FBManager
{
    public const string UseInOrbisyncKey = "FBUseInOrbisync";
    private static readonly string[] ReadPermissions = { "public_profile", "email", "user_friends" };
    private static Action<SocialLoginResult?>? _authCallback;

    private static ISocialLogin? Package => SocialLoginPackage.Current();

    public static IReadOnlyList<string> Permissions => ReadPermissions;
    public static bool IsLoggedIn => Package?.IsLoggedIn ?? false;
    public static string Token => Package?.AccessToken ?? "";

    public static bool IsUseInOrbisync
    {
        get => Engine.Current.Store.GetInt(UseInOrbisyncKey, 0) == 1;
        set => Engine.Current.Store.SetInt(UseInOrbisyncKey, value ? 1 : 0);
    }

    [StaticReset]
    private static void ResetStatics() => _authCallback = null;

    /// <summary>
    /// Logged in already: the callback at once, without a result. Initialised: a login with the permissions,
    /// its result to the callback. Not initialised: the callback is kept, the package initialised, then as above.
    /// </summary>
    public static void Login(Action<SocialLoginResult?> authCallback)
    {
        var package = Package;
        if (package is null) { authCallback?.Invoke(null); return; }
        if (package.IsInitialized) { LoginInitialized(package, authCallback); return; }
        _authCallback = authCallback;
        package.Init(OnInitComplete);
    }

    private static void OnInitComplete()
    {
        var callback = _authCallback;
        _authCallback = null;
        if (Package is { } package) LoginInitialized(package, callback);
    }

    private static void LoginInitialized(ISocialLogin package, Action<SocialLoginResult?>? authCallback)
    {
        if (package.IsLoggedIn) { authCallback?.Invoke(null); return; }
        package.LogInWithReadPermissions(ReadPermissions, r => authCallback?.Invoke(r));
    }

    public static void Logout() => Package?.LogOut();
}
