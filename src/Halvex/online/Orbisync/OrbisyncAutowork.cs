using System.Collections;
using Halvex.Platform;

namespace Halvex.OrbisyncAsset;

/// <summary>
/// Keeps a linked account logged in and its slot uploaded, on the persistent object "Orbisync", through the facade
/// only. All waits run in scaled game time, so they stand still while the game is paused.
/// <para>Lifecycle: <see cref="Create"/> makes it idle; <see cref="StartAutoWork"/> stops its routines and starts
/// over: first delay 0 s, a reachability check every 1 s while offline, then a login (already logged in: straight
/// to the cycle; not logged in after it: a retry after 60 s) and the cycle, one synchronisation every 200 s while a
/// slot is in use, each result to the callback. A login answer from before a restart starts nothing, so one
/// cycle runs.</para>
/// </summary>
public class OrbisyncAutowork : Component
{
    public const string ObjectName = "Orbisync";
    public const float FirstDelay = 0f;
    public const float PollInterval = 1f;
    public const float RetryDelay = 60f;
    public const float SyncInterval = 200f;
    public const string StartLog = "Start auto synchronization ....";

    private static OrbisyncAutowork? _instance;
    private Action<bool>? _actionAutoSynchronization;
    private int _run;

    [StaticReset]
    private static void ResetStatics() => _instance = null;

    /// <summary>Makes "Orbisync" (kept across scene loads) with this component on the first call; returns the single instance.</summary>
    public static OrbisyncAutowork Create()
    {
        if (_instance is null || _instance.IsDestroyed || !ReferenceEquals(_instance.Engine, Engine.Current))
        {
            var obj = new SceneObject(Engine.Current, ObjectName);
            SceneObject.DontDestroyOnLoad(obj);
            _instance = obj.AddComponent<OrbisyncAutowork>();
        }
        return _instance;
    }

    /// <summary>Sets the callback that receives each automatic synchronisation's result.</summary>
    public void AddListener(Action<bool>? autoSynchronizationComplete) => _actionAutoSynchronization = autoSynchronizationComplete;

    /// <summary>Stops every routine of this component and starts over from the first delay.</summary>
    public void StartAutoWork()
    {
        StopAllRoutines();
        _run++;
        StartRoutine(AutoLogin(FirstDelay));
    }

    /// <summary>Waits the delay, then for a connection (checked every second), then logs in or goes to the cycle.</summary>
    public IEnumerator AutoLogin(float secondDelay)
    {
        yield return new WaitForSeconds(secondDelay);
        var poll = new WaitForSeconds(PollInterval);
        while (!Engine.Device.IsInternetReachable) yield return poll;
        if (OrbisyncManager.IsLoggedIn)
        {
            StartRoutine(AutoSynchronization());
            yield break;
        }
        int run = _run;
        OrbisyncManager.Login(() =>
        {
            if (run != _run || IsDestroyed) return; // answered after a restart: the restarted work goes on alone
            StartRoutine(OrbisyncManager.IsLoggedIn ? AutoSynchronization() : AutoLogin(RetryDelay));
        });
    }

    /// <summary>Every 200 s, with a slot in use, the full synchronisation, its result to the callback.</summary>
    public IEnumerator AutoSynchronization()
    {
        Log.Info(StartLog);
        var wait = new WaitForSeconds(SyncInterval);
        while (true)
        {
            yield return wait;
            if (OrbisyncManager.IsUsedSaveSlot) OrbisyncManager.AllSynchronization(_actionAutoSynchronization);
        }
    }
}
