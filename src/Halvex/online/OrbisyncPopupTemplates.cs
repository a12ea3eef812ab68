using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;
using static Halvex.ScreenKit;

namespace Halvex;

/// <summary>
/// The template of <see cref="OrbisyncInfoPopup"/>: a slim banner near the top of the screen with a cloud and the
/// message. It takes no presses, so play goes on under it; it pops in, and out again when its time is up.
/// </summary>
public sealed class OrbisyncPopupTemplates : IContentRegistrar
{
    public const string InfoPopupPath = "Prefab/Popup/OrbisyncInfoPopup";
    public static readonly Vector2 BannerSize = new(820f, 170f);

    public void Register(ContentRegistry registry) => registry.Template(InfoPopupPath, Build);

    private static SceneObject Build(Engine engine, Transform? parent)
    {
        var root = PopupKit.Root(engine, parent, "OrbisyncInfoPopup");
        root.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
        var panel = Node(engine, PopupKit.PanelName, root.Transform);
        panel.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -210f), BannerSize);
        var body = Sliced(panel, Sprite(engine, "orbisync_toast"), new Vector4(60f));
        body.RaycastTarget = false;
        var icon = Node(engine, PopupKit.IconName, panel);
        icon.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(100f, 0f), new Vector2(110f, 110f));
        var cloud = icon.SceneObject.AddComponent<Image>();
        cloud.Sprite = Sprite(engine, "orbisync_cloud");
        cloud.PreserveAspect = true;
        cloud.RaycastTarget = false;
        var message = Label(engine, "Message", panel, "#popup_sync_message", 46, PopupKit.Ink, TextAlign.MiddleLeft).Fit(26, 46);
        message.RectTransform.Stretch();
        message.RectTransform.OffsetMin = new Vector2(180f, 20f);
        message.RectTransform.OffsetMax = new Vector2(-40f, -20f);
        PopupKit.Animate(root, withIcon: false);
        var popup = root.AddComponent<OrbisyncInfoPopup>();
        popup._textMessage = message;
        return root;
    }
}
