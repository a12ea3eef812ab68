using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.UI;
using static Halvex.ScreenKit;

namespace Halvex.Menus;

/// <summary>The menus' round icon buttons and big labelled buttons, drawn alike on every menu screen.</summary>
internal static class MenuButtons
{
    public const float RoundSize = 150f;

    /// <summary>A round button with an icon, centred at (x, y) on the reference layout (y down); it clicks.</summary>
    public static Button Round(Engine engine, string name, Transform parent, string icon, float x, float y, float size = RoundSize)
    {
        var body = Image(engine, name, parent, "menu_round_button");
        body.PreserveAspect = true;
        Place(body.RectTransform, x, y, size, size);
        var picture = Image(engine, "Icon", body.Transform, icon);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        picture.RectTransform.Stretch();
        picture.RectTransform.OffsetMin = new Vector2(size * 0.22f, size * 0.22f);
        picture.RectTransform.OffsetMax = new Vector2(-size * 0.22f, -size * 0.2f);
        var button = body.SceneObject.AddComponent<Button>();
        button.TargetGraphic = body;
        Clicks(button, AudioButtonType.BUTTON_SIMPLE);
        return button;
    }

    /// <summary>A big labelled button of a sliced picture, centred at (x, y) (y down); the label is a translated key.</summary>
    public static Button Big(Engine engine, string name, Transform parent, string sprite, string key, float x, float y, float w, float h, int size = 64)
    {
        var button = PillButton(engine, name, parent, sprite, key.ToTranslate() ?? key, size, Color.White);
        Place((RectTransform)button.Transform, x, y, w, h);
        Clicks(button, AudioButtonType.BUTTON_PLAY);
        return button;
    }

    /// <summary>The click of its kind on every press.</summary>
    public static void Clicks(Button button, AudioButtonType type)
    {
        var sound = button.SceneObject.AddComponent<AudioButtonTypeChooser>();
        sound.Type = type;
        button.OnClick.AddListener(sound.PlaySound);
    }
}
