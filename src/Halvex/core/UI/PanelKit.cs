using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;
using static Halvex.ScreenKit;

namespace Halvex;

/// <summary>
/// The parts the play modes' in-level panels are built of, sized in units of the 1080 × 1920 reference
/// layout and placed by their centre from the parent's top-left corner, y down: a root that fills its
/// parent, texts ("#" keys are translated when they first show), pictures, the dark plate, pill and round
/// buttons (clicking with the sound given) and the count-down disc.
/// </summary>
public static class PanelKit
{
    public static readonly Color Gold = Color.FromHex("#ffd66b");
    private static readonly Color GreenShadow = new(0.04f, 0.3f, 0.1f, 0.8f);
    private static readonly Color BlueShadow = new(0.04f, 0.12f, 0.36f, 0.8f);
    private static readonly Color GoldShadow = new(0.42f, 0.2f, 0.02f, 0.8f);

    /// <summary>A panel's root: fills its parent, with a canvas group.</summary>
    public static SceneObject Root(Engine e, Transform? parent, string name)
    {
        var root = new SceneObject(e, name, parent, uiTransform: true);
        ((RectTransform)root.Transform).Stretch();
        root.AddComponent<CanvasGroup>();
        return root;
    }

    /// <summary>A text at (x, y) from the parent's top-left, shrinking to fit its box, translated when it first shows when it is a key.</summary>
    public static Text Text(Engine e, string name, Transform parent, string value, int size, Color color, float x, float y, float w, float h,
        TextAlign align = TextAlign.MiddleCenter)
    {
        var text = Label(e, name, parent, value, size, color, align);
        Place(text.RectTransform, x, y, w, h);
        text.Fit(size / 2, size);
        if (value.StartsWith('#')) text.SceneObject.AddComponent<HalvexTextTranslate>();
        return text;
    }

    /// <summary>A whole picture that keeps its aspect and lets the pointer through.</summary>
    public static Image Picture(Engine e, string name, Transform parent, string sprite, float x, float y, float w, float h)
    {
        var image = Image(e, name, parent, sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        Place(image.RectTransform, x, y, w, h);
        return image;
    }

    /// <summary>The dark glass plate under HUD numbers and panel rows.</summary>
    public static Image Plate(Engine e, string name, Transform parent, float x, float y, float w, float h)
    {
        var plate = Sliced(e, name, parent, "adventure_ui_hud_bar", 56f, 40f);
        plate.RaycastTarget = false;
        Place(plate.RectTransform, x, y, w, h);
        return plate;
    }

    /// <summary>
    /// A pill button ("green", "blue" or "gold") with an icon on its left (when given) and its shadowed
    /// label, which ends <paramref name="labelRight"/> units before the pill's right end; returns the button and the label.
    /// </summary>
    public static (Button Button, Text Label) Pill(Engine e, string name, Transform parent, string colour, string? icon, string labelKey,
        float x, float y, float w, float h = 150f, float labelRight = 30f, AudioButtonType click = AudioButtonType.NONE)
    {
        var body = Sliced(e, name, parent, "adventure_ui_button_" + colour, 48f, 44f);
        Place(body.RectTransform, x, y, w, h);
        var button = body.SceneObject.AddComponent<Button>();
        button.TargetGraphic = body;
        float left = icon is null ? 30f : h * 0.9f;
        if (icon is not null) Picture(e, "Icon", body.Transform, icon, h * 0.55f, h * 0.46f, h * 0.5f, h * 0.5f);
        var shadowColour = colour switch { "green" => GreenShadow, "gold" => GoldShadow, _ => BlueShadow };
        float width = w - left - labelRight, middle = left + width * 0.5f;
        Text(e, "LabelShadow", body.Transform, labelKey, 60, shadowColour, middle, h * 0.46f + 5f, width, h - 40f);
        var label = Text(e, "Label", body.Transform, labelKey, 60, PopupKit.CaptionInk, middle, h * 0.46f, width, h - 40f);
        Clicks(button, click);
        return (button, label);
    }

    /// <summary>A round button with its icon picture.</summary>
    public static Button Round(Engine e, string name, Transform parent, string icon, float x, float y, float size,
        AudioButtonType click = AudioButtonType.NONE)
    {
        var body = Image(e, name, parent, "adventure_ui_button_round");
        body.PreserveAspect = true;
        Place(body.RectTransform, x, y, size, size);
        var button = body.SceneObject.AddComponent<Button>();
        button.TargetGraphic = body;
        Picture(e, "Icon", body.Transform, icon, size * 0.5f, size * 0.48f, size * 0.52f, size * 0.52f);
        Clicks(button, click);
        return button;
    }

    /// <summary>A count-down disc with its number (showing <paramref name="start"/>) and beat animator, hidden.</summary>
    public static UITimer Timer(Engine e, Transform parent, float x, float y, float size, string start = "3")
    {
        var disc = Image(e, "Timer", parent, "adventure_ui_timer");
        disc.PreserveAspect = true;
        disc.RaycastTarget = false;
        Place(disc.RectTransform, x, y, size, size);
        var number = Label(e, "Number", disc.Transform, start, (int)(size * 0.5f), Gold);
        number.RectTransform.Stretch();
        UITimer.AddBeatAnimator(disc.SceneObject, numberPath: "Number");
        var timer = disc.SceneObject.AddComponent<UITimer>();
        timer._textTimer = number;
        disc.SceneObject.SetActive(false);
        return timer;
    }

    /// <summary>The click of its kind on every press of the button; nothing for none.</summary>
    public static void Clicks(Button button, AudioButtonType click)
    {
        if (click == AudioButtonType.NONE) return;
        var sound = button.SceneObject.AddComponent<AudioButtonTypeChooser>();
        sound.Type = click;
        button.OnClick.AddListener(sound.PlaySound);
    }
}
