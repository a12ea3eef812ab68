namespace Halvex.OrbisyncAsset.Login;

/// <summary>A social network through which the account service authenticates the player.</summary>
public interface ILoginService
{
    LoginServiceType ServiceType { get; }
    /// <summary>The social network's current access token; empty when there is none.</summary>
    string Token { get; }
    bool IsLoggedIn { get; }
    /// <summary>Brings about a login if needed, then calls back; callers read <see cref="IsLoggedIn"/> and <see cref="Token"/> after.</summary>
    void Login(Action onComplete);
}
