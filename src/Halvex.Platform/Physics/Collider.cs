using System.Numerics;

namespace Halvex.Platform;

/// <summary>
/// A 2D shape on a scene object, placed by the object's transform (position, rotation, scale) plus
/// <see cref="Offset"/>. Enabled colliders on active objects take part in the physics step and in
/// queries; the object's <see cref="SceneObject.Layer"/> decides which other layers it meets.
///
/// Contacts: each fixed step, every pair of overlapping colliders whose layers collide and that do not
/// sit in one hierarchy (the same object, or one an ancestor of the other) is in contact. A pair with a
/// trigger raises <c>OnTriggerEnter</c>/<c>Stay</c>/<c>Exit</c>, a pair of two solid colliders
/// <c>OnCollisionEnter</c>/<c>Stay</c>/<c>Exit</c>, on the enabled components of both colliders'
/// objects. Touching shapes (distance exactly 0) count as overlapping. See <see cref="PhysicsWorld"/>.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector2 _offset;
    private int _shapeVersion;
    private int _builtTransformVersion = -1, _builtShapeVersion = -1;
    private Transform? _builtTransform;

    internal PhysicsWorld? World;
    internal bool Registered;

    // world geometry, rebuilt when the transform or the shape changed
    internal bool IsCircle;
    internal Vector2 WorldCenter;
    internal float WorldRadius;
    internal Vector2[] WorldVerts = Array.Empty<Vector2>();
    internal int[] PieceStart = Array.Empty<int>();
    internal int[] PieceLength = Array.Empty<int>();
    internal int PieceCount;
    /// <summary>1 when the world vertices run counter-clockwise, -1 when a mirroring scale flipped them.</summary>
    internal float Winding = 1f;
    internal Vector2 Min, Max;

    /// <summary>Order of first enabling within its engine; contacts are reported in this order. 0 until first enabled.</summary>
    public int Id { get; internal set; }

    /// <summary>A trigger reports trigger contacts; two solid colliders report collision contacts.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>Shift of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; ShapeChanged(); }
    }

    public int Layer => SceneObject.Layer & 31;

    /// <summary>World-space box around the shape, as the transform is now.</summary>
    public RectF Bounds
    {
        get { Refresh(); return RectF.FromMinMax(Min, Max); }
    }

    /// <summary>Whether the world point lies in (or on the edge of) the shape, as the transform is now.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        Refresh();
        return ShapeMath.ContainsPoint(this, point);
    }

    /// <summary>Whether the two shapes overlap now, ignoring layers, hierarchy and enabled state.</summary>
    public bool Overlaps(Collider other)
    {
        Refresh();
        other.Refresh();
        return ShapeMath.Overlap(this, other);
    }

    protected internal sealed override void OnEnable()
    {
        World ??= Engine.GetSystem<PhysicsWorld>();
        World.Register(this);
    }

    protected internal sealed override void OnDisable() => World?.Unregister(this);

    /// <summary>Subclasses call this when a field that shapes the collider changes.</summary>
    protected void ShapeChanged() => _shapeVersion++;

    /// <summary>Brings the world geometry up to date with the transform and the shape fields.</summary>
    internal void Refresh()
    {
        var t = Transform;
        var m = t.LocalToWorld2D; // refreshes the transform first, so the version read next is current
        int v = t.Version;
        if (v == _builtTransformVersion && _shapeVersion == _builtShapeVersion && ReferenceEquals(t, _builtTransform)) return;
        Build(m);
        _builtTransformVersion = v;
        _builtShapeVersion = _shapeVersion;
        _builtTransform = t;
    }

    /// <summary>Writes the world geometry (circle or convex pieces, and the box) for the transform.</summary>
    private protected abstract void Build(Matrix3x2 m);

    /// <summary>Fills the world pieces from local convex pieces (counter-clockwise) through the transform.</summary>
    private protected void BuildPieces(Matrix3x2 m, Vector2[] local, int[] starts, int[] lengths, int pieceCount, int vertCount)
    {
        IsCircle = false;
        if (WorldVerts.Length < vertCount) WorldVerts = new Vector2[vertCount];
        if (PieceStart.Length < pieceCount) { PieceStart = new int[pieceCount]; PieceLength = new int[pieceCount]; }
        Array.Copy(starts, PieceStart, pieceCount);
        Array.Copy(lengths, PieceLength, pieceCount);
        PieceCount = pieceCount;
        var off = Offset;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < vertCount; i++)
        {
            var w = Vector2.Transform(local[i] + off, m);
            WorldVerts[i] = w;
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
        }
        if (vertCount == 0) min = max = new Vector2(m.M31, m.M32);
        Min = min; Max = max;
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        Winding = det < 0 ? -1f : 1f;
    }
}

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

/// <summary>A rectangle of <see cref="Size"/> centred on the offset, turning and scaling with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 _size = Vector2.One;
    private readonly Vector2[] _local = new Vector2[4];
    private static readonly int[] Start = { 0 }, Length = { 4 };

    public Vector2 Size
    {
        get => _size;
        set { _size = Vector2.Abs(value); ShapeChanged(); }
    }

    private protected override void Build(Matrix3x2 m)
    {
        var h = _size * 0.5f;
        _local[0] = new Vector2(-h.X, -h.Y);
        _local[1] = new Vector2(h.X, -h.Y);
        _local[2] = new Vector2(h.X, h.Y);
        _local[3] = new Vector2(-h.X, h.Y);
        BuildPieces(m, _local, Start, Length, 1, 4);
    }
}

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
