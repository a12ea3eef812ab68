using System.Numerics;

namespace Halvex.Platform.Rendering;

/// <summary>
/// An orthographic camera. Screen coordinates are game-area pixels with the origin at the
/// bottom-left corner, y up, as the input reports them.
/// </summary>
public class Camera : Component
{
    /// <summary>The tag that makes a camera the scene's main one (<see cref="Main"/>).</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = new(0.02f, 0.02f, 0.06f, 1f);
    public int Depth { get; set; }

    /// <summary>The camera tagged <see cref="MainCameraTag"/>, else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            if (!Engine.HasCurrent) return null;
            var all = Engine.Current.Cameras;
            Camera? first = null;
            for (int i = 0; i < all.Count; i++)
            {
                var c = all[i];
                if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
                if (c.SceneObject.Tag == MainCameraTag) return c;
                first ??= c;
            }
            return first;
        }
    }

    protected internal override void OnEnable()
    {
        Engine.Cameras.Add(this);
        Engine.GetSystem<VisibilitySystem>();
    }
    protected internal override void OnDisable() => Engine.Cameras.Remove(this);

    public float Aspect => Engine.ScreenHeight == 0 ? 1f : (float)Engine.ScreenWidth / Engine.ScreenHeight;
    public float PixelWidth => Engine.ScreenWidth;
    public float PixelHeight => Engine.ScreenHeight;
    public float HalfWidth => OrthographicSize * Aspect;

    /// <summary>World rectangle the camera sees.</summary>
    public RectF ViewRect
    {
        get
        {
            var p = Transform.Position;
            float hw = HalfWidth, hh = OrthographicSize;
            return new RectF(p.X - hw, p.Y - hh, hw * 2, hh * 2);
        }
    }

    /// <summary>World (y up) to screen pixels (origin bottom-left, y up).</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var p = Transform.Position;
            float ppu = Engine.ScreenHeight / (2f * OrthographicSize);
            return Matrix3x2.CreateTranslation(-p.X, -p.Y)
                   * Matrix3x2.CreateRotation(-Transform.EulerZ * Mathf.Deg2Rad)
                   * Matrix3x2.CreateScale(ppu)
                   * Matrix3x2.CreateTranslation(Engine.ScreenWidth * 0.5f, Engine.ScreenHeight * 0.5f);
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreenMatrix);
        return new Vector3(s.X, s.Y, world.Z - Transform.Position.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Matrix3x2.Invert(WorldToScreenMatrix, out var inv);
        var w = Vector2.Transform(new Vector2(screen.X, screen.Y), inv);
        return new Vector3(w.X, w.Y, Transform.Position.Z + screen.Z);
    }

    /// <summary>Viewport coordinates: (0,0) bottom-left to (1,1) top-right of the view.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * Engine.ScreenWidth, viewport.Y * Engine.ScreenHeight, viewport.Z));

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / Math.Max(1, Engine.ScreenWidth), s.Y / Math.Max(1, Engine.ScreenHeight), s.Z);
    }
}
