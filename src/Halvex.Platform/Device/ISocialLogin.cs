namespace Halvex.Platform;

/// <summary>
/// The social-network login package as the game calls it: whether it is initialised, initialise it
/// (with a callback when done), whether a user is logged in, log in with read permissions (with a callback
/// on the result, logged in, cancelled or failed alike), the current access token's text, log out.
/// Callbacks come on the main thread.
/// </summary>
public interface ISocialLogin
{
    bool IsInitialized { get; }
    void Init(Action onInitComplete);
    bool IsLoggedIn { get; }
    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> onResult);
    /// <summary>The current access token's text; null when there is none.</summary>
    string? AccessToken { get; }
    void LogOut();
}
