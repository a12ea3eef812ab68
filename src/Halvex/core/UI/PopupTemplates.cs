using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>
/// The templates of the core's popups: the caption-and-message popup, the no-internet notice, and the
/// two scene popups that are not made by the registry (a message that shows itself for a while and
/// closes, and a plain popup shell). The last two switch themselves off when closed and translate their
/// texts when they start, as they are not made through <see cref="PopupManager"/>.
/// </summary>
public sealed class PopupTemplates : IContentRegistrar
{
    public const string InfoPopupPath = "Prefab/Popup/InfoPopup";
    public const string NoInternetPath = "Prefab/Popup/NoInternet";
    public const string PopupInfoPath = "Prefab/Popup/PopupInfo";
    public const string PopupMainPath = "Prefab/Popup/PopupMain";
    /// <summary>Seconds the "InfoPopup" state of <see cref="PopupInfo"/> shows its message.</summary>
    public const float InfoShowSeconds = 2.2f;

    public void Register(ContentRegistry registry)
    {
        registry.Template(InfoPopupPath, BuildInfoPopup);
        registry.Template(NoInternetPath, BuildNoInternet);
        registry.Template(PopupInfoPath, BuildPopupInfo);
        registry.Template(PopupMainPath, BuildPopupMain);
    }

    private static SceneObject BuildInfoPopup(Engine engine, Transform? parent)
    {
        var p = PopupKit.Standard(engine, parent, "InfoPopup", "#popup_info_caption", "popup_icon_info", "#popup_info_message");
        PopupKit.Animate(p.Root, withIcon: true);
        var popup = p.Root.AddComponent<InfoPopup>();
        popup._textCaption = p.Caption;
        popup._textMessage = p.Message;
        popup._buttonOk = p.Ok;
        popup._buttonClose = p.Close;
        return p.Root;
    }

    private static SceneObject BuildNoInternet(Engine engine, Transform? parent)
    {
        var p = PopupKit.Standard(engine, parent, "NoInternet", "#popup_nointernet_caption", "popup_icon_offline", "#popup_nointernet_message");
        PopupKit.Animate(p.Root, withIcon: true);
        var popup = p.Root.AddComponent<NoInternetPopup>();
        popup._buttonOk = p.Ok;
        popup._buttonClose = p.Close;
        return p.Root;
    }

    private static SceneObject BuildPopupInfo(Engine engine, Transform? parent)
    {
        var p = PopupKit.Standard(engine, parent, "PopupInfo", "#popup_notice_caption", "popup_icon_info", "#popup_info_message",
            height: 680f, iconSize: 170f);
        var animator = PopupKit.Animate(p.Root, withIcon: true, deactivateOnClose: true, hold: (PopupInfo.ShowState, InfoShowSeconds));
        var info = p.Root.AddComponent<PopupInfo>();
        info._textMessage = p.Message;
        info._animator = animator;
        CloseByTrigger(p, animator);
        TranslateOnStart(p.Root);
        return p.Root;
    }

    private static SceneObject BuildPopupMain(Engine engine, Transform? parent)
    {
        var p = PopupKit.Standard(engine, parent, "PopupMain", "#popup_main_caption", "popup_icon_info", "#popup_main_message");
        var animator = PopupKit.Animate(p.Root, withIcon: true, deactivateOnClose: true);
        p.Root.AddComponent<PopupMain>();
        CloseByTrigger(p, animator);
        TranslateOnStart(p.Root);
        return p.Root;
    }

    /// <summary>Both buttons play the close, which switches the popup off at its end.</summary>
    private static void CloseByTrigger(PopupKit.Parts p, Platform.Animation.Animator animator)
    {
        p.Ok.OnClick.AddListener(() => animator.SetTrigger(PopupKit.CloseState));
        p.Close.OnClick.AddListener(() => animator.SetTrigger(PopupKit.CloseState));
    }

    private static void TranslateOnStart(SceneObject root)
    {
        foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: true))
            text.SceneObject.AddComponent<HalvexTextTranslate>();
    }
}
