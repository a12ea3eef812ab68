using Halvex.Platform;

namespace Halvex;

public enum LoginServiceType
{
    None = 0,
    Facebook = 1,
    Vkontakte = 2,
}

/// <summary>A social network through which the account service authenticates the player.</summary>
public interface ILoginService
{
    LoginServiceType ServiceType { get; }
    /// <summary>The current access token; empty when there is none.</summary>
    string Token { get; }
    bool IsLoggedIn { get; }
    void Login(Action onComplete);
}

/// <summary>
/// The Facebook login of the account service. This build has no social login package: it is never
/// logged in, has no token, and a login request answers at once.
/// </summary>
public sealed class FacebookLoginService : ILoginService
{
    private readonly List<string> _permissions = new() { "public_profile", "user_location", "user_birthday", "user_friends", "email" };

    public IReadOnlyList<string> Permissions => _permissions;
    public LoginServiceType ServiceType => LoginServiceType.Facebook;
    public string Token => "";
    public bool IsLoggedIn => false;

    public void Login(Action onComplete)
    {
        Log.Info("Facebook login: not available in this build");
        onComplete?.Invoke();
    }
}
