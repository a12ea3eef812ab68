/*
 * Describes a rectangle by its minimum corner and size, deriving the far edges on demand. Its
 * tests count edges as inside, and sizes are not checked.
 */
using System.Numerics;

namespace Halvex.Platform;

/// <summary>An axis-aligned rectangle: X, Y is the minimum corner.</summary>
public struct RectF : IEquatable<RectF>
{
    public float X, Y, Width, Height;
    public RectF(float x, float y, float w, float h) { X = x; Y = y; Width = w; Height = h; }
    public static readonly RectF Unit = new(0, 0, 1, 1);
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Size => new(Width, Height);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public bool Overlaps(RectF o) => o.X <= XMax && o.XMax >= X && o.Y <= YMax && o.YMax >= Y;
    /// <summary>
    /// Corners given in the wrong order yield a negative size, and Contains is then false for every
    /// point.
    /// </summary>
    public static RectF FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    public RectF Intersect(RectF o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y), x1 = MathF.Min(XMax, o.XMax), y1 = MathF.Min(YMax, o.YMax);
        // Rectangles that merely touch give a zero size, although Overlaps is true for them: Unit
        // against (1, 0, 1, 1) gives (1, 0, 0, 0). Disjoint ones give zero size too.
        return x1 <= x0 || y1 <= y0 ? new RectF(x0, y0, 0, 0) : new RectF(x0, y0, x1 - x0, y1 - y0);
    }
    public bool Equals(RectF o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override bool Equals(object? obj) => obj is RectF r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public override string ToString() => FormattableString.Invariant($"Rect({X}, {Y}, {Width}, {Height})");
}
