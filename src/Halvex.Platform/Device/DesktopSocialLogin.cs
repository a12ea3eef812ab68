namespace Halvex.Platform;

/// <summary>
/// The desktop has no social-network login. This stand-in initialises at once, and a login fails with the
/// log line <see cref="NotAvailable"/>, unless a development sign-in is on (<see cref="SignIn"/>, which the
/// game points at its settings): then it is logged in with the configured token, and the log says that a
/// development sign-in, not a social network, was used. The token is handed on as it is: the account service
/// alone judges it. Callbacks are called at once.
/// </summary>
public sealed class DesktopSocialLogin : ISocialLogin
{
    public const string NotAvailable = "Social login is not available in the desktop build.";
    public const string DevelopmentUsed = "Development sign-in used: this is not a social network login.";

    /// <summary>Read at every login: whether the development sign-in is on, and its token.</summary>
    public Func<(bool On, string Token)> SignIn { get; set; } = static () => (false, "");

    public bool IsInitialized { get; private set; }
    public bool IsLoggedIn { get; private set; }
    public string? AccessToken { get; private set; }

    public void Init(Action onInitComplete)
    {
        IsInitialized = true;
        onInitComplete?.Invoke();
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> onResult)
    {
        var (on, token) = SignIn();
        if (!on)
        {
            Log.Info(NotAvailable);
            onResult?.Invoke(new SocialLoginResult(false, false, NotAvailable));
            return;
        }
        if (string.IsNullOrEmpty(token))
        {
            Log.Warning("Development sign-in is on but has no token; not logged in");
            onResult?.Invoke(new SocialLoginResult(false, false, "No development sign-in token"));
            return;
        }
        IsLoggedIn = true;
        AccessToken = token;
        Log.Info(DevelopmentUsed);
        onResult?.Invoke(new SocialLoginResult(true, false, ""));
    }

    public void LogOut()
    {
        IsLoggedIn = false;
        AccessToken = null;
    }
}
