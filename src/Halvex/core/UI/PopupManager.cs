using Halvex.Platform;

namespace Halvex;

/// <summary>
/// The registry of popups: each popup type has its template under "Prefab/Popup/". A popup is made
/// under the scene's root canvas (the object tagged "RootCanvas", else at the scene root), with its
/// texts translated, hidden; its caller fills it in and shows it. The templates loaded are kept until
/// the next scene load, which drops them and asks the engine to release what nothing uses any more.
/// The registry is keyed by the popup type's simple name, so a popup of another part of the game is
/// found as soon as its class exists.
/// </summary>
public static class PopupManager
{
    public const string RootCanvasTag = "RootCanvas";

    /// <summary>The registered popups in registry order: type name and template path.</summary>
    public static readonly IReadOnlyList<(string Popup, string Path)> Registered = new (string, string)[]
    {
        ("InfoPopup", "Prefab/Popup/InfoPopup"),
        ("GiftPopup", "Prefab/Popup/GiftPopup"),
        ("ADSWaitPopup", "Prefab/Popup/ADSWaiterPopup"),
        ("FeedbackPopup", "Prefab/Popup/FeedbackPopup"),
        ("NoInternetPopup", "Prefab/Popup/NoInternet"),
        ("SkinRentPopup", "Prefab/Popup/SkinRentPopup"),
        ("OrbisyncInfoPopup", "Prefab/Popup/OrbisyncInfoPopup"),
        ("SkinBuyPopup", "Prefab/Popup/SkinBuyPopup"),
    };

    private static Transform? _parent;
    private static readonly Dictionary<string, Template> popupPool = new(StringComparer.Ordinal);
    private static Dictionary<string, string>? popupPath;
    private static SceneManager? _hookedOn;

    [StaticReset]
    private static void ResetStatics()
    {
        _parent = null;
        popupPool.Clear();
        _hookedOn = null;
    }

    /// <summary>The fixed registry, filled on first use.</summary>
    private static Dictionary<string, string> PopupPath
    {
        get
        {
            if (popupPath is not null) return popupPath;
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (popup, path) in Registered) map[popup] = path;
            return popupPath = map;
        }
    }

    /// <summary>Whether a template of the popup type is kept (until the next scene load).</summary>
    internal static bool IsPooled<T>() => popupPool.ContainsKey(typeof(T).Name);

    /// <summary>Drops the template cache at every scene load; run once after the first scene has loaded.</summary>
    [RunAfterFirstSceneLoad]
    public static void Initialize()
    {
        var scenes = Engine.Current.Scenes;
        if (ReferenceEquals(_hookedOn, scenes)) return;
        _hookedOn = scenes;
        scenes.SceneLoaded += OnSceneLoaded;
    }

    private static void OnSceneLoaded(Scene scene)
    {
        _parent = null;
        if (popupPool.Count == 0) return;
        Engine.Current.Assets.UnloadUnusedAssets();
        popupPool.Clear();
    }

    /// <summary>A new popup of type T under the scene's root canvas, hidden; null when it cannot be made.</summary>
    public static T? Create<T>() where T : PopupBehaviour
    {
        if (!_parent.Exists()) _parent = SceneObject.FindWithTag(RootCanvasTag)?.Transform;
        return Create<T>(GetObject(typeof(T)), _parent);
    }

    /// <summary>A new popup of type T under the given parent (the scene root when null), hidden.</summary>
    public static T? Create<T>(Transform? parent) where T : PopupBehaviour => Create<T>(GetObject(typeof(T)), parent);

    /// <summary>A new popup of type T made from the given template under the parent, hidden.</summary>
    public static T? Create<T>(Template? template, Transform? parent) where T : PopupBehaviour
    {
        var name = typeof(T).Name;
        if (template is null)
        {
            Log.Error(string.Format("Error load popup! Prefab {0} not found", name));
            return null;
        }
        var obj = Engine.Current.Instantiate(template, parent.Exists() ? parent : null);
        popupPool.TryAdd(name, template);
        var popup = obj.GetComponent<T>();
        if (popup is null)
        {
            Log.Error(string.Format("Error load Popup in object {0}! Popup script not found!", obj.Name));
            return null;
        }
        popup.InitializeComponent();
        popup.Hide();
        return popup;
    }

    /// <summary>The template of a popup type: the kept one, else the registered one loaded; null (and a log line) when there is none.</summary>
    public static Template? GetObject(Type type)
    {
        var name = type.Name;
        if (popupPool.TryGetValue(name, out var pooled)) return pooled;
        if (PopupPath.TryGetValue(name, out var path))
        {
            var loaded = Engine.Current.Assets.Load<Template>(path);
            if (loaded is not null) return loaded;
            Log.Error(string.Format("Error loading popup object in object pool! Resource not found form path {0}! Popup {1}", path, name));
            return null;
        }
        Log.Error(string.Format("Error loading popup object in object pool! Path not found! Path : {0} ; Popup {1}", "", name));
        return null;
    }
}
