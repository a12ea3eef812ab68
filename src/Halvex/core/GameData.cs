using Halvex.OrbisyncAsset.Login;
using Halvex.Platform;

namespace Halvex;

/// <summary>
/// The persistent game root: made from the template "Prefab/GameData" on the first read of
/// <see cref="Current"/>, kept across every scene load and never re-created. It owns the player's
/// profile for the life of the app and hosts the routines that must outlive a scene (count-down
/// timers, effects, the music preload). Start-up order of <see cref="Initialize"/>: survive scene
/// loads; no running in the background and no screen sleep; the device id as the analytics user
/// id; the profile (loads the save and best scores); local notifications; the account service
/// with the Facebook login; the sync-complete toast; the preload of the Endless and Shooter music.
/// </summary>
public class GameData : Component
{
    public const string TemplatePath = "Prefab/GameData";
    public const string SyncSuccessKey = "#label_ob_syncSuccess";
    public const string SyncFailedKey = "#labelErrorSyncFailed";

    private static GameData? _current;

    /// <summary>The profile service, made once by <see cref="Initialize"/>.</summary>
    public PlayerManager Player { get; private set; } = null!;

    [StaticReset]
    private static void ResetStatics() => _current = null;

    /// <summary>The game root; the first read creates it.</summary>
    public static GameData Current
    {
        get
        {
            if (!IsCurrentAlive())
            {
                _current = Create();
                _current.Initialize();
            }
            return _current!;
        }
    }

    /// <summary>Whether the game root exists (without creating it).</summary>
    public static bool Exists => IsCurrentAlive();

    /// <summary>
    /// Adopts the GameData of a scene object as the game root and initialises it, when there is no
    /// game root yet; returns the game root either way.
    /// </summary>
    public static GameData StartInitialize(SceneObject gameDataObject)
    {
        if (IsCurrentAlive()) return _current!;
        var data = gameDataObject.GetComponent<GameData>();
        if (data is null)
        {
            Log.Error($"Error: '{gameDataObject.Name}' has no GameData; the game root is made from its template instead");
            return Current;
        }
        _current = data;
        data.Initialize();
        return data;
    }

    // A root of an engine that is gone (a test's earlier engine) does not count.
    private static bool IsCurrentAlive() =>
        _current is not null && !_current.IsDestroyed && Engine.HasCurrent && ReferenceEquals(_current.Engine, Engine.Current);

    private static GameData Create()
    {
        var engine = Engine.Current;
        var template = engine.Assets.Load<Template>(TemplatePath);
        var made = template is null ? null : engine.Instantiate(template);
        var data = made?.GetComponent<GameData>();
        if (data is not null) return data;
        Log.Error($"Error: the template '{TemplatePath}' gives no GameData; making a bare game root");
        if (made is not null) engine.DestroyNow(made);
        var obj = new SceneObject(engine, "GameData");
        return obj.AddComponent<GameData>();
    }

    private void Initialize()
    {
        SceneObject.DontDestroyOnLoad(SceneObject);

        var device = Engine.Device;
        device.RunInBackground = false;
        device.SleepTimeout = -1; // never sleep

        AnalyticsEventsManager.SetCustomUserId(device.DeviceUniqueIdentifier);

        Player = new PlayerManager();
        PlayerProfileKeeper.Attach(SceneObject, Player);
        SaveNotices.Ensure();

        HalvexNotification.RegisterNotifications();

        OrbisyncManager.Initialize(new FacebookLoginService());
        OrbisyncManager.OnCompleteSync += OnCompleteOrbisyncSync;

        PreloadMusic();
    }

    /// <summary>The Endless and Shooter tracks load on the game root, so no scene load cuts the preload off.</summary>
    private void PreloadMusic()
    {
        var catalog = HalvexAudioCatalog.Current;
        if (catalog is null)
        {
            Log.Error("Error: no audio catalog; the Endless and Shooter music is not preloaded");
            return;
        }
        StartRoutine(catalog.AsyncPreload(MusicType.ENDLESS, MusicType.SHOOTER));
    }

    /// <summary>The system paused or resumed the app: the first launch is over and the profile is saved.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (Player is not null) Player.FirstRunEnd();
    }

    /// <summary>The toast after an automatic sync of the account service.</summary>
    public void OnCompleteOrbisyncSync(bool complete)
    {
        var text = (complete ? SyncSuccessKey : SyncFailedKey).ToTranslate();
        ShowSyncToast(text);
    }

    /// <summary>The account service's notice with the text; nothing when the popup cannot be made (logged by the popups).</summary>
    private static void ShowSyncToast(string text)
    {
        var popup = PopupManager.Create<OrbisyncInfoPopup>();
        if (popup is null) return;
        popup.InitializeText(text);
        popup.Show();
    }

    /// <summary>Registers the game root's template.</summary>
    internal sealed class TemplateRegistrar : IContentRegistrar
    {
        public void Register(ContentRegistry registry) =>
            registry.Template(TemplatePath, static (engine, parent) =>
            {
                var obj = new SceneObject(engine, "GameData", parent);
                obj.AddComponent<GameData>();
                return obj;
            });
    }
}
