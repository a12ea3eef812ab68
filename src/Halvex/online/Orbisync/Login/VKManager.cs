using Halvex.Platform;

namespace Halvex.OrbisyncAsset.Login;

/// <summary>
/// The place of a Vkontakte login, which the game does not have: never logged in, no token, and a login
/// request is not answered. Nothing in the game calls it; the account window keeps its button hidden.
/// </summary>
public class VKManager : Component
{
    public bool IsLoggedIn => false;
    public string Token => "";

    /// <summary>Does nothing; the callback is never called.</summary>
    public void Login(Action<SocialLoginResult?> authCallback) { }

    public void Logout() { }

    public void VkApiInstance_LoggedIn() { }
}
