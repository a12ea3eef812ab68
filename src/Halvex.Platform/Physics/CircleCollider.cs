using System.Numerics;

namespace Halvex.Platform;

/// <summary>A circle of <see cref="Radius"/> around the offset; a scaled object scales it by its larger axis.</summary>
public sealed class CircleCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(0f, value); ShapeChanged(); }
    }

    private protected override void Build(Matrix3x2 m)
    {
        IsCircle = true;
        PieceCount = 0;
        WorldCenter = Vector2.Transform(Offset, m);
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        WorldRadius = _radius * MathF.Max(sx, sy);
        var r = new Vector2(WorldRadius);
        Min = WorldCenter - r;
        Max = WorldCenter + r;
    }
}
