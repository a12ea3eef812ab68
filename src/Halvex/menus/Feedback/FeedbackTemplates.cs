/*
 * Registers a builder under the popup's path; the builder takes the standard popup, turns its OK
 * button into the rating button and hands both buttons to a FeedbackPopup, whose Initialize later
 * binds their presses.
 */
using Halvex.Platform;

namespace Halvex.Menus;

/// <summary>The rate-us popup's template, built from the popup parts every popup of the game shares.</summary>
public sealed class FeedbackTemplates : IContentRegistrar
{
    public const string FeedbackPopupPath = "Prefab/Popup/FeedbackPopup";

    public void Register(ContentRegistry registry) => registry.Template(FeedbackPopupPath, BuildFeedbackPopup);

    private static SceneObject BuildFeedbackPopup(Engine engine, Transform? parent)
    {
        var p = PopupKit.Standard(engine, parent, "FeedbackPopup", "#popup_feedback_caption", "popup_icon_rate", "#popup_feedback_message");
        p.Ok.SceneObject.Name = "ButtonFun";
        // Sets the text on every label found under the button, so none of those keeps the standard
        // caption.
        foreach (var label in p.Ok.SceneObject.GetComponentsInChildren<Platform.UI.Text>()) label.Value = "#popup_feedback_rate";
        PopupKit.Animate(p.Root, withIcon: true);
        var popup = p.Root.AddComponent<FeedbackPopup>();
        popup._buttonFun = p.Ok;
        popup._buttonClose = p.Close;
        return p.Root;
    }
}
