using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Tests.Gameplay;

/// <summary>
/// Pointers and targets for the gameplay world: its camera shows 10 units on the 540 × 960 test
/// screen, so a world point is 96 pixels a unit from the screen's middle (origin bottom-left).
/// </summary>
internal static class PointerKit
{
    public const float PixelsPerUnit = 96f;
    /// <summary>Screen pixels of a button at the top of the screen, in the middle.</summary>
    public static readonly Vector2 ButtonPixel = new(270f, 860f);

    public static Vector2 ScreenOf(Vector2 world) => new(270f + world.X * PixelsPerUnit, 480f + world.Y * PixelsPerUnit);

    /// <summary>An object with a tag and a trigger circle at a world point.</summary>
    public static SceneObject Tagged(this GameplayWorld w, string name, string tag, Vector2 at, float radius = 0.4f)
    {
        var o = new SceneObject(w.Engine, name) { Tag = tag };
        o.Transform.Position = new Vector3(at, 0f);
        var c = o.AddComponent<CircleCollider>();
        c.Radius = radius;
        c.IsTrigger = true;
        return o;
    }

    /// <summary>A screen canvas with one 200 × 200 button (reference units) around <see cref="ButtonPixel"/>.</summary>
    public static Button PauseButton(this GameplayWorld w)
    {
        var canvas = ScreenKit.Canvas(w.Engine);
        var image = ScreenKit.Image(w.Engine, "Pause", canvas, null);
        ScreenKit.Place(image.RectTransform, 540f, 200f, 200f, 200f);
        return image.SceneObject.AddComponent<Button>();
    }
}
