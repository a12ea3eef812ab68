/*
 * Creates canvases, rectangles, images and buttons for the interface tests and plays touch
 * gestures. The helpers build on each other: Button uses Image, Image uses At, and At uses Rect,
 * which takes the engine from the parent object. Nothing is laid out here; a test has to step the
 * engine before it reads screen rectangles.
 */
using System.Numerics;
using Halvex.Platform.Testing;
using Halvex.Platform.UI;

namespace Halvex.Platform.Tests.UI;

/// <summary>Builds small interface trees for the tests.</summary>
internal static class UiKit
{
    /// <summary>
    /// Without a reference the current screen size is used, so the scale is 1 and units equal
    /// pixels until the screen changes.
    /// </summary>
    public static Canvas Canvas(TestEngine t, int order = 0, float match = 0.5f, Vector2? reference = null, string name = "Canvas")
    {
        var o = new SceneObject(t.Engine, name, null, uiTransform: true);
        var canvas = o.AddComponent<Canvas>();
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = reference ?? new Vector2(t.Engine.ScreenWidth, t.Engine.ScreenHeight);
        scaler.MatchWidthOrHeight = match;
        canvas.SortingOrder = order;
        return canvas;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(parent.SceneObject.Engine, name, parent, uiTransform: true);
        var rt = (RectTransform)o.Transform;
        rt.Set(anchorMin, anchorMax, pivot ?? new Vector2(0.5f), position, size);
        return rt;
    }

    /// <summary>A rectangle at a position of its parent's lower-left corner (pivot at its lower-left corner).</summary>
    public static RectTransform At(string name, Transform parent, float x, float y, float w, float h) =>
        Rect(name, parent, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);

    public static Image Image(string name, Transform parent, float x, float y, float w, float h) =>
        At(name, parent, x, y, w, h).SceneObject.AddComponent<Image>();

    public static Button Button(string name, Transform parent, float x, float y, float w, float h, List<string>? clicks = null)
    {
        var img = Image(name, parent, x, y, w, h);
        var b = img.SceneObject.AddComponent<Button>();
        if (clicks is not null) b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>Presses at one point, moves through the others a frame each, releases at the last.</summary>
    public static void Gesture(TestEngine t, params Vector2[] points)
    {
        // A gesture of n points takes n + 1 frames, as the release repeats the last point in a
        // frame of its own. At least one point is needed.
        foreach (var p in points) { t.Touch(true, p); t.Step(); }
        t.Touch(false, points[^1]); t.Step();
    }
}
