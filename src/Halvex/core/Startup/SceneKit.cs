using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>
/// Small builders for screens made in code: a canvas on the 1080 × 1920 reference layout, the space
/// backdrop, and images and texts placed by their centre measured down from the top-left corner.
/// </summary>
internal static class SceneKit
{
    public const string BackdropSprite = "loader_backdrop";

    public static readonly Color Ink = Color.FromHex("#eaf2ff");
    public static readonly Color Muted = Color.FromHex("#9fb3e6");
    public static readonly Color Gold = Color.FromHex("#ffd76a");

    /// <summary>A screen canvas scaled from the reference layout, with the space backdrop filling it.</summary>
    public static RectTransform SpaceCanvas(Engine engine, string name = "Canvas")
    {
        var root = new SceneObject(engine, name, null, uiTransform: true);
        root.Tag = PopupManager.RootCanvasTag; // popups open on it
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = PopupKit.ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        var rt = (RectTransform)root.Transform;
        var backdrop = Image(engine, "Backdrop", rt, BackdropSprite);
        backdrop.RectTransform.Stretch();
        backdrop.RaycastTarget = false;
        return rt;
    }

    public static RectTransform Node(Engine engine, string name, Transform parent) => PopupKit.Node(engine, name, parent);

    /// <summary>Places a rectangle of the given size by its centre, (x, y) measured from the parent's top-left corner, y down.</summary>
    public static void Place(RectTransform rt, float x, float y, float w, float h) =>
        rt.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f), new Vector2(x, -y), new Vector2(w, h));

    public static Image Image(Engine engine, string name, Transform parent, string? sprite)
    {
        var img = Node(engine, name, parent).SceneObject.AddComponent<Image>();
        if (sprite is not null) img.Sprite = PopupKit.Sprite(engine, sprite);
        return img;
    }

    /// <summary>An image drawn in nine slices with the given border (pixels of the picture).</summary>
    public static Image Sliced(Engine engine, string name, Transform parent, string sprite, float horizontal, float vertical) =>
        PopupKit.Sliced(Node(engine, name, parent), PopupKit.Sprite(engine, sprite), new Vector4(horizontal, vertical, horizontal, vertical));

    /// <summary>A centred text that lets the pointer through.</summary>
    public static Text Label(Engine engine, string name, Transform parent, string value, int size, Color color) =>
        PopupKit.Label(engine, name, parent, value, size, color);

    /// <summary>Shrinks the (wrapping) text to its box, between the two sizes.</summary>
    public static Text Fit(this Text text, int min, int max)
    {
        PopupKit.Fit(text, min, max);
        return text;
    }

    /// <summary>A button of a sliced pill picture with its label filling it.</summary>
    public static Button PillButton(Engine engine, string name, Transform parent, string sprite, string label, int size, Color labelColor)
    {
        var body = Sliced(engine, name, parent, sprite, 44, 40);
        var button = body.SceneObject.AddComponent<Button>();
        button.TargetGraphic = body;
        var text = Label(engine, "Label", body.Transform, label, size, labelColor);
        text.RectTransform.Stretch();
        text.RectTransform.OffsetMin = new Vector2(24, 10);
        text.RectTransform.OffsetMax = new Vector2(-24, 0);
        text.Fit(size / 2, size);
        return button;
    }
}
