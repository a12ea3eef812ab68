using Halvex.Platform;

namespace Halvex;

/// <summary>The template of <see cref="OrbisyncInfoPopup"/>: a compact notice with a cloud icon; its buttons close it.</summary>
public sealed class OrbisyncPopupTemplates : IContentRegistrar
{
    public const string InfoPopupPath = "Prefab/Popup/OrbisyncInfoPopup";

    public void Register(ContentRegistry registry) => registry.Template(InfoPopupPath, Build);

    private static SceneObject Build(Engine engine, Transform? parent)
    {
        var p = PopupKit.Standard(engine, parent, "OrbisyncInfoPopup", "#popup_sync_caption", "popup_icon_sync", "#popup_sync_message",
            height: 680f, iconSize: 170f);
        PopupKit.Animate(p.Root, withIcon: true);
        var popup = p.Root.AddComponent<OrbisyncInfoPopup>();
        popup._textMessage = p.Message;
        p.Ok.OnClick.AddListener(popup.Close);
        p.Close.OnClick.AddListener(popup.Close);
        return p.Root;
    }
}
