namespace Halvex.OrbisyncAsset.Login;

/// <summary>The social network a login service speaks for; it picks the key of the token exchange.</summary>
public enum LoginServiceType
{
    None = 0,
    Facebook = 1,
    Vkontakte = 2,
}
