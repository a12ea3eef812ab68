using System.Numerics;

namespace Halvex.Platform;

/// <summary>
/// A closed polygon through <see cref="Points"/> (local space, either winding, no self-crossings).
/// A concave outline is split into triangles once when the points are set; a convex one stays whole.
/// Fewer than three points make a collider that touches nothing.
/// </summary>
public sealed class PolygonCollider : Collider
{
    private Vector2[] _points = Array.Empty<Vector2>();
    private Vector2[] _local = Array.Empty<Vector2>();
    private int[] _starts = Array.Empty<int>(), _lengths = Array.Empty<int>();
    private int _pieces, _verts;

    /// <summary>The outline; setting it copies the points.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set { SetPoints(value); }
    }

    public int PointCount => _points.Length;

    /// <summary>Number of convex pieces the outline was split into (1 for a convex outline).</summary>
    public int PieceTotal => _pieces;

    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        _points = points.ToArray();
        ShapeMath.Decompose(_points, out _local, out _starts, out _lengths, out _pieces, out _verts);
        ShapeChanged();
    }

    private protected override void Build(Matrix3x2 m) => BuildPieces(m, _local, _starts, _lengths, _pieces, _verts);
}
