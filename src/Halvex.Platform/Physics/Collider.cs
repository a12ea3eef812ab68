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
    // the world's bookkeeping and the geometry cache belong to this instance: a copy of the object starts
    // without them, so it registers itself and builds its shape where it stands
    [NotCopied] private int _builtTransformVersion = -1, _builtShapeVersion = -1;
    [NotCopied] private Transform? _builtTransform;

    [NotCopied] internal PhysicsWorld? World;
    [NotCopied] internal bool Registered;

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
    [field: NotCopied]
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
