using System.Numerics;
using Halvex.Platform;

namespace Halvex.Background;

/// <summary>
/// Base of a world-space parallax layer. Its driver (<see cref="SpriteParallax"/>) calls
/// <see cref="Initialize"/> once when the driver starts, then <see cref="UpdateMovement"/> every frame
/// with the offset to move by; a layer moves down by the offset's y and wraps after one screen.
/// </summary>
public abstract class SpriteParallaxElement : Component
{
    /// <summary>How fast the layer moves, authored between 0 and 100.</summary>
    public float Intensity = 1f;

    public virtual void Initialize() { }
    public virtual void UpdateMovement(Vector2 offset) { }

    /// <summary>The view's height in world units (twice the main camera's orthographic size).</summary>
    protected static float ViewHeight() => ViewSize.Of(Platform.Rendering.Camera.Main).Y;
}
