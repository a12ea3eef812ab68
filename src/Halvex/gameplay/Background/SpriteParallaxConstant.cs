using System.Numerics;

namespace Halvex.Background;

/// <summary>Moves its layers every frame along a fixed direction (only its length is dropped).</summary>
public class SpriteParallaxConstant : SpriteParallax
{
    public Vector2 Direction = new(0f, 1f);

    protected override void Update()
    {
        // a zero direction would normalise to NaN and lose the layers: it stands still instead
        var d = Direction.LengthSquared() > 0f ? Vector2.Normalize(Direction) : Vector2.Zero;
        Parallax(d);
    }
}
