using Halvex.OrbisyncAsset.Login;
using Halvex.Platform;

namespace Halvex;

/// <summary>
/// Facade of the account service (cloud save slots and leaderboards). This build has no account
/// client yet: the service is never initialised nor in use, there is no user and no save slot, and
/// nothing is sent anywhere. The surface is the one the profile and the game root call.
/// </summary>
public static class OrbisyncManager
{
    public delegate void Complete(bool isSuccess);

    /// <summary>Raised when an automatic synchronisation completes (never, while there is no client).</summary>
    public static event Complete? OnCompleteSync;

    private static ILoginService? _loginService;

    /// <summary>False: there is no client.</summary>
    public static bool IsInitialize => false;
    /// <summary>False: no service token is stored (true only with a user linked through <see cref="LinkUserForTests"/>).</summary>
    public static bool IsUseSystem => _linkedUser is not null;
    public static bool IsLoggedIn => false;
    /// <summary>False: no cloud save slot is chosen.</summary>
    public static bool IsUsedSaveSlot => false;
    /// <summary>The chosen cloud save slot; none.</summary>
    public static OrbisyncSave<PlayerData>? CurrentSave => null;
    /// <summary>The service's current user; none (but the one linked through <see cref="LinkUserForTests"/>).</summary>
    public static OrbisyncUser<PlayerData>? User => _linkedUser;

    private static OrbisyncUser<PlayerData>? _linkedUser;

    /// <summary>Test seam: the service counts as linked with this user (none again with null).</summary>
    internal static void LinkUserForTests(OrbisyncUser<PlayerData>? user) => _linkedUser = user;

    /// <summary>Keeps the login service on the first call; later calls do nothing.</summary>
    public static void Initialize(ILoginService loginService)
    {
        if (_loginService is not null) return;
        _loginService = loginService;
        Log.Info("Account service: not available in this build; cloud saves and leaderboards are off");
    }

    /// <summary>Keeps the profile as the state of the chosen save slot; without a slot (always, here) nothing happens.</summary>
    public static void UpdateUserProgress(PlayerData save) { }

    public static void SubscribeCompleteSync(Complete handler)
    {
        if (handler is not null) OnCompleteSync += handler;
    }

    public static void UnsubscribeCompleteSync(Complete handler)
    {
        if (handler is not null) OnCompleteSync -= handler;
    }

    /// <summary>Raises <see cref="OnCompleteSync"/> when it has subscribers.</summary>
    public static void AutoSyncComplete(bool isSuccess) => OnCompleteSync?.Invoke(isSuccess);

    [StaticReset]
    internal static void ResetState()
    {
        _loginService = null;
        _linkedUser = null;
        OnCompleteSync = null;
    }
}
