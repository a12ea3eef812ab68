using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>
/// Builders for screens made in code, one set for the game's scenes, its popups, the test scenes and
/// the bench: the screen canvas on the game's 1080 × 1920 reference layout, nodes, images (whole or in
/// nine slices), labels and their fitting, a pill button, and the main camera. Sizes are in reference
/// units; <see cref="Place"/> puts a rectangle by its centre measured from the parent's top-left
/// corner, y down. Popups add their own parts in <see cref="PopupKit"/>, start-up screens the space
/// backdrop in <see cref="SceneKit"/>.
/// </summary>
public static class ScreenKit
{
    /// <summary>The layout every screen of the game is drawn for; the canvas scales it to the window.</summary>
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>The canvas follows the screen's width and height half and half.</summary>
    public const float MatchWidthOrHeight = 0.5f;

    /// <summary>
    /// A screen canvas at the scene root, scaled from the reference layout. Tagged
    /// <see cref="PopupManager.RootCanvasTag"/> unless another tag is given, so popups open on it.
    /// </summary>
    public static RectTransform Canvas(Engine engine, string name = "Canvas", string? tag = PopupManager.RootCanvasTag)
    {
        var root = new SceneObject(engine, name, null, uiTransform: true);
        if (tag is not null) root.Tag = tag;
        ScaleFromReference(root);
        return (RectTransform)root.Transform;
    }

    /// <summary>Makes an object a canvas scaled from the reference layout (a popup's own canvas, a screen's).</summary>
    public static CanvasScaler ScaleFromReference(SceneObject obj)
    {
        obj.AddComponent<Canvas>();
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = MatchWidthOrHeight;
        return scaler;
    }

    /// <summary>
    /// The scene's main camera, tagged <see cref="Camera.MainCameraTag"/>: <paramref name="halfHeight"/>
    /// world units from the middle of the view to its top edge, cleared to <paramref name="background"/>
    /// (the camera's own colour when none); under <paramref name="parent"/> when it rides on a rig.
    /// </summary>
    public static Camera MainCamera(Engine engine, float halfHeight = 5f, Color? background = null, Transform? parent = null)
    {
        var obj = new SceneObject(engine, "Main Camera", parent) { Tag = Camera.MainCameraTag };
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = halfHeight;
        if (background is { } b) camera.BackgroundColor = b;
        return camera;
    }

    /// <summary>An empty interface object under <paramref name="parent"/>.</summary>
    public static RectTransform Node(Engine engine, string name, Transform parent) =>
        (RectTransform)new SceneObject(engine, name, parent, uiTransform: true).Transform;

    /// <summary>Places a rectangle of the given size by its centre, (x, y) measured from the parent's top-left corner, y down.</summary>
    public static void Place(RectTransform rt, float x, float y, float w, float h) =>
        rt.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f), new Vector2(x, -y), new Vector2(w, h));

    /// <summary>A sprite of content/Sprites by name (null, and a log line, when there is none).</summary>
    public static Sprite? Sprite(Engine engine, string name) => engine.Assets.Load<Sprite>(name);

    /// <summary>A whole picture (or a plain colour without a sprite).</summary>
    public static Image Image(Engine engine, string name, Transform parent, string? sprite)
    {
        var img = Node(engine, name, parent).SceneObject.AddComponent<Image>();
        if (sprite is not null) img.Sprite = Sprite(engine, sprite);
        return img;
    }

    /// <summary>Draws the object as a picture in nine slices with the given border (pixels of the picture).</summary>
    public static Image Sliced(RectTransform rt, Sprite? sprite, Vector4 border)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Border = border;
        return image;
    }

    /// <summary>A new object drawn in nine slices of a sprite already loaded.</summary>
    public static Image Sliced(Engine engine, string name, Transform parent, Sprite? sprite, Vector4 border) =>
        Sliced(Node(engine, name, parent), sprite, border);

    /// <summary>A new object drawn in nine slices, the same border left and right, and top and bottom.</summary>
    public static Image Sliced(Engine engine, string name, Transform parent, string sprite, float horizontal, float vertical) =>
        Sliced(Node(engine, name, parent), Sprite(engine, sprite), new Vector4(horizontal, vertical, horizontal, vertical));

    /// <summary>A text that lets the pointer through, centred unless told otherwise.</summary>
    public static Text Label(Engine engine, string name, Transform parent, string value, int size, Color color,
        TextAlign alignment = TextAlign.MiddleCenter)
    {
        var text = Node(engine, name, parent).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Shrinks the (wrapping) text to its box, between the two sizes.</summary>
    public static Text Fit(this Text text, int min, int max)
    {
        text.BestFit = true;
        text.MinSize = min;
        text.MaxSize = max;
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
