using System.Numerics;
using Halvex.Platform;

namespace Halvex.Background;

/// <summary>Base of a canvas parallax layer: its driver (<see cref="UIParallax"/>) calls <see cref="UpdateMovement"/> every frame.</summary>
public abstract class ParallaxElement : Component
{
    /// <summary>How fast the layer moves, authored between 0 and 100.</summary>
    public float Intensity = 1f;

    public virtual void UpdateMovement(Vector2 offset) { }
}
