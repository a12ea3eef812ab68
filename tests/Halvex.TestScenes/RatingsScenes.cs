/*
 * Registers two scenes that prepare the engine and then hand over to the shared ratings scene,
 * with the rating mode set to Endless before each load. The online path runs through nested
 * callbacks in a component, login first and the new save second, and either failure logs an error
 * and stays put. The offline path has nothing to wait for, so it swaps the engine's device and
 * loads at once.
 */
using Halvex;
using Halvex.Platform;
using Halvex.Platform.Backends;

namespace Halvex.TestScenes;

/// <summary>
/// The leaderboard in the host: "Test/RatingsOnline" logs in (the development sign-in), takes a cloud slot for
/// the profile and goes on to the "Ratings" scene of the Endless board; "Test/RatingsOffline" makes the device
/// report no network and goes on to the same scene.
/// </summary>
public sealed class RatingsScenes : IContentRegistrar
{
    public const string OnlineScene = "Test/RatingsOnline";
    public const string OfflineScene = "Test/RatingsOffline";
    public const string ReadyLog = "Ratings test: logged in with a cloud slot";
    public const string FailedLog = "Ratings test: could not log in or take a slot";

    public void Register(ContentRegistry registry)
    {
        registry.Scene(OnlineScene, static engine =>
        {
            // The value is discarded; the read is there only to run the getter before the
            // component starts.
            _ = GameData.Current;
            new SceneObject(engine, "RatingsOnline").AddComponent<OnlineSetup>();
        });
        registry.Scene(OfflineScene, static engine =>
        {
            _ = GameData.Current;
            // The type check keeps a second visit from wrapping the wrapper again. The replacement
            // is set on the engine, so it outlasts this scene.
            if (engine.Device is not OfflineDevice) engine.Device = new OfflineDevice(engine.Device);
            HalvexSceneManager.RatingMode = GameMode.Endless;
            engine.Scenes.LoadScene(HalvexSceneManager.RATINGS_SCENE);
        });
    }

    private sealed class OnlineSetup : Component
    {
        protected override void Start() => OrbisyncManager.Login(() =>
        {
            // The login callback carries no result, so success is read from the manager's state.
            if (!OrbisyncManager.IsLoggedIn) { Log.Error(FailedLog); return; }
            OrbisyncManager.CreateNewSave(GameData.Current.Player.GetPlayerData(), ok =>
            {
                if (!ok) { Log.Error(FailedLog); return; }
                Log.Info(ReadyLog);
                HalvexSceneManager.RatingMode = GameMode.Endless;
                Engine.Scenes.LoadScene(HalvexSceneManager.RATINGS_SCENE);
            });
        });
    }

    /// <summary>The host's device, but with no network.</summary>
    private sealed class OfflineDevice : IDeviceServices
    {
        private readonly IDeviceServices _inner;
        public OfflineDevice(IDeviceServices inner) => _inner = inner;
        public string SystemLanguage => _inner.SystemLanguage;
        public string DeviceModel => _inner.DeviceModel;
        public string DeviceUniqueIdentifier => _inner.DeviceUniqueIdentifier;
        /// <summary>
        /// The one answer not forwarded to the inner device, whatever the real network state.
        /// </summary>
        public bool IsInternetReachable => false;
        public ISocialLogin? SocialLogin => _inner.SocialLogin;
        public void OpenUrl(string url) => _inner.OpenUrl(url);
        public void Vibrate() => _inner.Vibrate();
        public bool IsPackageInstalled(string package) => _inner.IsPackageInstalled(package);
        public bool RunInBackground { get => _inner.RunInBackground; set => _inner.RunInBackground = value; }
        public int SleepTimeout { get => _inner.SleepTimeout; set => _inner.SleepTimeout = value; }
        public void Quit() => _inner.Quit();
    }
}
