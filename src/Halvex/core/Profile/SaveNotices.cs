using Halvex.Platform;

namespace Halvex;

/// <summary>
/// Tells the player, through an <see cref="InfoPopup"/>, when the save cannot be read (this session's
/// progress will not be kept) or cannot be written (kept in memory, tried again). Lives on the game
/// root. Each notice of the store is shown until the player closes it: a popup that a scene load
/// takes away unread is shown again in the next scene that has a root canvas.
/// </summary>
public class SaveNotices : Component
{
    public const string UnreadableCaptionKey = "#popup_save_unreadable_caption";
    public const string UnreadableMessageKey = "#popup_save_unreadable_message";
    public const string UnwritableCaptionKey = "#popup_save_unwritable_caption";
    public const string UnwritableMessageKey = "#popup_save_unwritable_message";

    private readonly Queue<StoreNotice> _pending = new();
    private InfoPopup? _showing;
    private bool _showingClosed;

    /// <summary>Adds the component to an object (the game root) once and returns it.</summary>
    public static SaveNotices Attach(SceneObject host) => host.GetComponent<SaveNotices>() ?? host.AddComponent<SaveNotices>();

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
