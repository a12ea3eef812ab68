namespace Halvex;

/// <summary>
/// The online services' settings. The stock game sets up no account service (<see cref="ServerPath"/> empty):
/// nothing is sent then. The desktop host fills these at launch from its environment (<see cref="FromEnvironment"/>).
/// </summary>
public sealed class HalvexOnlineSettings
{
    public const string ServerPathVariable = "HALVEX_SERVER_PATH";
    public const string DevSignInVariable = "HALVEX_DEV_SIGN_IN";
    public const string DevSignInTokenVariable = "HALVEX_DEV_SIGN_IN_TOKEN";

    /// <summary>The account service's host, with an optional port, without scheme or path ("accounts.example.org:8443").</summary>
    public string ServerPath = "";
    /// <summary>The desktop's stand-in for the social login signs in with <see cref="DevSignInToken"/>.</summary>
    public bool DevSignIn;
    public string DevSignInToken = "";

    /// <summary>
    /// The settings the variables give: a missing or empty variable keeps the default; the sign-in switch is on
    /// for "1", "true", "yes" or "on" (any case). Further online variables are read here too.
    /// </summary>
    public static HalvexOnlineSettings FromEnvironment(Func<string, string?> read)
    {
        var s = new HalvexOnlineSettings();
        if (read(ServerPathVariable) is { Length: > 0 } path) s.ServerPath = path.Trim();
        s.DevSignIn = IsOn(read(DevSignInVariable));
        if (read(DevSignInTokenVariable) is { Length: > 0 } token) s.DevSignInToken = token.Trim();
        return s;
    }

    private static bool IsOn(string? v) => v?.Trim().ToLowerInvariant() is "1" or "true" or "yes" or "on";
}
