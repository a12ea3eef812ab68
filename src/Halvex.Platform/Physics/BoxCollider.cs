/*
 * Supplies a box as one convex piece of four corners, which the base's Refresh rebuilds after a
 * size, offset or transform change.
 */
using System.Numerics;

namespace Halvex.Platform;

/// <summary>A rectangle of <see cref="Size"/> centred on the offset, turning and scaling with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 _size = Vector2.One;
    private readonly Vector2[] _local = new Vector2[4];
    private static readonly int[] OnePieceStart = { 0 }, OnePieceLength = { 4 };

    public Vector2 Size
    {
        get => _size;
        // Abs keeps the corners counter-clockwise; (-2, 1) is stored as (2, 1).
        set { _size = Vector2.Abs(value); ShapeChanged(); }
    }

    private protected override void Build(Matrix3x2 m)
    {
        var h = _size * 0.5f;
        // Counter-clockwise order, as BuildPieces requires; size (2, 1) starts at (-1, -0.5).
        _local[0] = new Vector2(-h.X, -h.Y);
        _local[1] = new Vector2(h.X, -h.Y);
        _local[2] = new Vector2(h.X, h.Y);
        _local[3] = new Vector2(-h.X, h.Y);
        BuildPieces(m, _local, OnePieceStart, OnePieceLength, 1, 4);
    }
}
