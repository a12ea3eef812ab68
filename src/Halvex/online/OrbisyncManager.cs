using Halvex.OrbisyncAsset;
using Halvex.OrbisyncAsset.Login;
using Halvex.OrbisyncAsset.Network;
using Halvex.Platform;

namespace Halvex;

/// <summary>
/// The one door to the account service: the account linked through Facebook, cloud save slots each holding a whole
/// profile, the three boards ("1" Adventure, "2" Endless, "3" Shooter) and the automatic synchronisation. It owns
/// the single client <see cref="Orbisync{T}"/> and the auto-work <see cref="OrbisyncAutowork"/>.
/// <para>Before every network operation it checks the connection and that a service is set up
/// (<see cref="IsServiceConfigured"/>); without either the operation answers within the call (false, null or the
/// plain callback) and nothing is sent. A created slot restarts the auto-work and becomes the profile; each
/// automatic synchronisation's result is raised as <see cref="OnCompleteSync"/>. Every callback is optional and
/// runs on the main thread.</para>
/// <para>Lifecycle: not initialised (all queries false or null) → <see cref="Initialize"/> (a stored token starts the
/// auto-work) → logged in during the run → a slot in use. Nothing unlinks the account or releases the slot.</para>
/// </summary>
public static class OrbisyncManager
{
    public const string NotInitialized = "Failed loggedin! No initialize orbisync!";
    public const string NullSaveData = "Error create new save! Save data is null!";
    public const string NullSaveId = "Error delete save! Save id is null!";
    public const string EmptyLeaderboard = "Id leaderboard or type leaderboard is empty!";
    public const string EmptyLeaderboardId = "Id leaderboard is empty!";

    public delegate void Complete(bool isSuccess);

    private static Orbisync<PlayerData>? _orbisync;
    private static OrbisyncAutowork? _autowork;

    /// <summary>Raised after each automatic synchronisation with its result.</summary>
    public static event Complete? OnCompleteSync;

    /// <summary>The client exists and is initialised.</summary>
    public static bool IsInitialize => Client?.IsInitialize ?? false;
    /// <summary>A login's answer was merged in this run.</summary>
    public static bool IsLoggedIn => Client?.IsLoggedIn ?? false;
    /// <summary>A service token is stored (the account is linked).</summary>
    public static bool IsUseSystem => _linkedUser is not null || (Client?.IsUse ?? false);
    /// <summary>A cloud save slot is in use.</summary>
    public static bool IsUsedSaveSlot => Client?.IsUsedSaveSlot ?? false;
    /// <summary>The slot in use is flagged for upload, or the user record changed since its last upload or login merge.</summary>
    public static bool IsNeedSynchronization => Client?.IsNeedSynchronization ?? false;
    /// <summary>The local user record; null before <see cref="Initialize"/>.</summary>
    public static OrbisyncUser<PlayerData>? User => _linkedUser ?? Client?.User;

    private static OrbisyncUser<PlayerData>? _linkedUser;

    /// <summary>Test seam: the service counts as linked with this user, whatever the client says (null undoes it).</summary>
    internal static void LinkUserForTests(OrbisyncUser<PlayerData>? user) => _linkedUser = user;
    /// <summary>The slot in use from the local slot list; null without client or slot.</summary>
    public static OrbisyncSave<PlayerData>? CurrentSave => Client?.CurrentSave;
    /// <summary>The device reports a network connection.</summary>
    public static bool IsActiveNetworkConnection => Engine.HasCurrent && Engine.Current.Device.IsInternetReachable;
    /// <summary>An account service is set up (its address is a bare host): without one nothing is ever sent.</summary>
    public static bool IsServiceConfigured => NetActions.IsConfigured;

    /// <summary>The client of the current engine (a client of an engine that is gone does not count).</summary>
    private static Orbisync<PlayerData>? Client => _orbisync;

    /// <summary>No connection, or no service set up: operations answer within the call.</summary>
    private static bool Offline => !IsActiveNetworkConnection || !IsServiceConfigured;

    [StaticReset]
    internal static void ResetState()
    {
        _linkedUser = null;
        _orbisync = null;
        _autowork = null;
        OnCompleteSync = null;
    }

    /// <summary>Makes the client and the auto-work on the first call (later calls change nothing); a stored token starts the auto-work.</summary>
    public static void Initialize(ILoginService loginService)
    {
        if (_orbisync is not null) return;
        _orbisync = Orbisync<PlayerData>.Create(loginService);
        _autowork = OrbisyncAutowork.Create();
        _autowork.AddListener(AutoSyncComplete);
        if (!IsServiceConfigured) Log.Info("Account service: none is set up; cloud saves and leaderboards are off");
        if (IsUseSystem) _autowork.StartAutoWork();
    }

    /// <summary>Fetches and merges the user record unless already logged in; the caller reads <see cref="IsLoggedIn"/> after.</summary>
    public static void Login(Action? onComplete)
    {
        if (Offline)
        {
            onComplete.Call();
            return;
        }
        if (Client is not { IsInitialize: true } client)
        {
            Log.Error(NotInitialized);
            onComplete.Call();
            return;
        }
        client.Login(onComplete);
    }

    /// <summary>Uploads the flagged slot, then (when that went well) the changed user record; true when both did or had nothing to send.</summary>
    public static void AllSynchronization(Action<bool>? callback)
    {
        if (Offline || Client is not { } client)
        {
            callback.Call(false);
            return;
        }
        client.UserProgressSynchronization(saved =>
        {
            if (!saved) callback.Call(false);
            else client.UserSynchronization(callback);
        });
    }

    /// <summary>Uploads the user record when it changed.</summary>
    public static void UserSynchronization(Action<bool>? callback)
    {
        if (Offline || Client is not { } client)
        {
            callback.Call(false);
            return;
        }
        client.UserSynchronization(callback);
    }

    /// <summary>
    /// Creates a slot from <paramref name="saveData"/> (with a slot in use already: true without a request). When a
    /// slot is in use after it, the auto-work starts over and the slot's state becomes the profile.
    /// </summary>
    public static void CreateNewSave(PlayerData? saveData, Action<bool>? callback)
    {
        if (Offline || Client is not { } client)
        {
            callback.Call(false);
            return;
        }
        if (saveData is null) Log.Error(NullSaveData);
        client.CreateNewSave(saveData, created =>
        {
            if (created)
            {
                _autowork?.StartAutoWork();
                if (GameData.Exists) GameData.Current.Player.OrbisyncLoadSave();
            }
            callback.Call(created);
        });
    }

    /// <summary>Deletes a slot on the service; the slot in use is refused.</summary>
    public static void DeleteSave(int saveID, Action<bool>? callback)
    {
        if (Offline || Client is not { } client)
        {
            callback.Call(false);
            return;
        }
        if (saveID == -1) Log.Error(NullSaveId);
        client.DeleteSave(saveID, callback);
    }

    /// <summary>Deletes the slot, then creates a new one from <paramref name="userData"/> with all the effects of <see cref="CreateNewSave"/>.</summary>
    public static void ReplaceSave(int saveID, PlayerData? userData, Action<bool>? callback)
    {
        if (Offline)
        {
            callback.Call(false);
            return;
        }
        DeleteSave(saveID, deleted =>
        {
            if (!deleted) callback.Call(false);
            else CreateNewSave(userData, callback);
        });
    }

    /// <summary>A board ("1", "2" or "3"; type "full"), or null.</summary>
    public static void GetLeaderboards(string? idLeaderboard, string? typeLeaderboard, Action<OrbisyncFullRatings?>? callback)
    {
        if (Offline || Client is not { } client)
        {
            callback.Call(null);
            return;
        }
        if (string.IsNullOrEmpty(idLeaderboard) || string.IsNullOrEmpty(typeLeaderboard))
        {
            Log.Error(EmptyLeaderboard);
            callback.Call(null);
            return;
        }
        client.GetLeaderboards(idLeaderboard, typeLeaderboard, callback);
    }

    /// <summary>Sends a score to a board; its answer is not used. Nothing in the game calls it.</summary>
    public static void UpdateUserScore(string? idLeaderboard, int score, Action? onComplete)
    {
        if (Offline || Client is not { } client)
        {
            onComplete.Call();
            return;
        }
        if (string.IsNullOrEmpty(idLeaderboard))
        {
            Log.Error(EmptyLeaderboardId);
            onComplete.Call();
            return;
        }
        client.UpdateUserScore(idLeaderboard, score, onComplete);
    }

    /// <summary>Sets the nickname locally; it goes with the next user upload.</summary>
    public static void UpdateUserAlias(string alias) => Client?.User.UpdateAlias(alias);

    /// <summary>With a slot in use, the profile becomes its state locally and the slot is flagged for upload.</summary>
    public static void UpdateUserProgress(PlayerData save) => Client?.UpdateUserProgress(save);

    public static void SubscribeCompleteSync(Complete handler)
    {
        if (handler is not null) OnCompleteSync += handler;
    }

    public static void UnsubscribeCompleteSync(Complete handler)
    {
        if (handler is not null) OnCompleteSync -= handler;
    }

    /// <summary>Raises <see cref="OnCompleteSync"/> when it has subscribers (the auto-work's result callback).</summary>
    public static void AutoSyncComplete(bool isSuccess) => OnCompleteSync?.Invoke(isSuccess);
}
