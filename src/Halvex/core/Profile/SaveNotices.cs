using Halvex.Platform;

namespace Halvex;

/// <summary>
/// Tells the player, through an <see cref="InfoPopup"/>, when the save cannot be read (this session's
/// progress will not be kept) or cannot be written (kept in memory, tried again). One lives for the
/// session on an object of its own that survives scene loads: the game root asks for it, and every
/// scene load makes it when the store has something to tell (a file that could not be read at start).
/// Each notice of the store is shown until the player closes it: a popup that a scene load takes
/// away unread is shown again in the next scene that has a root canvas.
/// </summary>
public class SaveNotices : Component
{
    public const string UnreadableCaptionKey = "#popup_save_unreadable_caption";
    public const string UnreadableMessageKey = "#popup_save_unreadable_message";
    public const string UnwritableCaptionKey = "#popup_save_unwritable_caption";
    public const string UnwritableMessageKey = "#popup_save_unwritable_message";

    private static SaveNotices? _instance;
    private static SceneManager? _watched;

    private readonly Queue<StoreNotice> _pending = new();
    private InfoPopup? _showing;
    private bool _showingClosed;

    [StaticReset]
    private static void ResetStatics()
    {
        _instance = null;
        _watched = null;
    }

    /// <summary>The session's one teller of store problems, made on first use.</summary>
    public static SaveNotices Ensure()
    {
        if (_instance is not null && !_instance.IsDestroyed && ReferenceEquals(_instance.Engine, Engine.Current)) return _instance;
        var host = new SceneObject(Engine.Current, "SaveNotices");
        SceneObject.DontDestroyOnLoad(host);
        return _instance = host.AddComponent<SaveNotices>();
    }

    /// <summary>At the first scene load and every later one, makes the teller when the store has a problem to tell.</summary>
    [RunAfterFirstSceneLoad]
    public static void WatchStore()
    {
        var scenes = Engine.Current.Scenes;
        if (!ReferenceEquals(_watched, scenes))
        {
            _watched = scenes;
            scenes.SceneLoaded += static _ => EnsureWhenNeeded();
        }
        EnsureWhenNeeded();
    }

    private static void EnsureWhenNeeded()
    {
        if (Engine.Current.Store.HasNotices) Ensure();
    }

    /// <summary>What waits to be shown or is on screen, oldest first.</summary>
    public IReadOnlyCollection<StoreNotice> Pending => _pending;

    protected override void Update()
    {
        var store = Engine.Store;
        if (store.HasNotices)
            foreach (var notice in store.TakeNotices())
            {
                Log.Info($"Telling the player: {notice.Problem} save ({notice.Where})");
                _pending.Enqueue(notice);
            }
        if (_pending.Count == 0) return;
        if (_showing is not null)
        {
            if (_showingClosed) { _pending.Dequeue(); _showing = null; }
            else if (_showing.IsDestroyed) _showing = null;    // taken away by a scene load, unread
            else return;
        }
        if (_pending.Count == 0 || SceneObject.FindWithTag(PopupManager.RootCanvasTag) is null) return;
        Show(_pending.Peek());
    }

    private void Show(StoreNotice notice)
    {
        var popup = PopupManager.Create<InfoPopup>();
        if (popup is null) return;
        var (caption, message) = notice.Problem == StoreProblem.Unreadable
            ? (UnreadableCaptionKey, UnreadableMessageKey)
            : (UnwritableCaptionKey, UnwritableMessageKey);
        popup.Initialize(caption.ToTranslate(), message.ToTranslate().Replace("{0}", notice.Where, StringComparison.Ordinal));
        _showing = popup;
        _showingClosed = false;
        popup.SetAction(() => _showingClosed = true);
        popup.Show();
    }
}
