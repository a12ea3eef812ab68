using System.Numerics;

namespace Halvex.Platform.Rendering;

/// <summary>
/// A polyline through <see cref="PositionCount"/> points, drawn as a strip of triangles: width from
/// <see cref="StripRenderer.StartWidth"/> to <see cref="StripRenderer.EndWidth"/> and colour along
/// <see cref="StripRenderer.ColorGradient"/> by the fraction of the length, optionally closed (<see cref="Loop"/>),
/// in world space or in its object's local space, plain or textured with a sprite (u along the line, v across;
/// the texture offset scrolls it). Building the strip allocates nothing once the scratch arrays have grown.
/// </summary>
public class LineRenderer : StripRenderer
{
    private Vector3[] _positions = new Vector3[4];
    private int _count;

    public LineRenderer() : base(Gradient.Constant(Color.White), 0.1f, 0.1f) { }

    public bool UseWorldSpace { get; set; } = true;
    public bool Loop { get; set; }
    public LineTextureMode TextureMode { get; set; }

    /// <summary>Number of points; growing keeps the old ones and adds points at the origin.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            int n = Math.Max(0, value);
            if (n > _positions.Length) Array.Resize(ref _positions, Math.Max(n, _positions.Length * 2));
            for (int i = _count; i < n; i++) _positions[i] = default;
            _count = n;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"Line has {_count} points");
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"Line has {_count} points");
        return _positions[index];
    }

    /// <summary>Replaces all points (the count becomes the span's length).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    public void SetPositions(ReadOnlySpan<Vector2> positions)
    {
        PositionCount = positions.Length;
        for (int i = 0; i < positions.Length; i++) _positions[i] = new Vector3(positions[i], 0f);
    }

    /// <summary>The points in world space, into the scratch array.</summary>
    private void ToWorld()
    {
        EnsureStrip(_count + 1);
        if (UseWorldSpace)
        {
            for (int i = 0; i < _count; i++) StripPoints[i] = new Vector2(_positions[i].X, _positions[i].Y);
            return;
        }
        var m = Transform.LocalToWorld2D;
        for (int i = 0; i < _count; i++) StripPoints[i] = Vector2.Transform(new Vector2(_positions[i].X, _positions[i].Y), m);
    }

    protected internal override void Emit(RenderList list)
    {
        if (!Visible || _count < 2) return;
        ToWorld();
        int n = _count, slots = Loop ? n + 1 : n;
        // distance along the line at each point (the closing point last when looped), kept in the u slots
        float total = 0f;
        StripUs[0] = 0f;
        for (int i = 1; i < slots; i++)
        {
            total += Vector2.Distance(StripPoints[i - 1], StripPoints[i == n ? 0 : i]);
            StripUs[i] = total;
        }
        bool tile = TextureMode == LineTextureMode.Tile;
        for (int i = 0; i < slots; i++)
        {
            float along = StripUs[i];
            float t = total > 0f ? along / total : (float)i / (slots - 1);
            SetSlot(i, t, tile ? along : t);
        }
        EmitStrip(list, n, slots, Loop);
    }

    public override bool TryGetWorldBounds(out RectF bounds)
    {
        if (_count == 0) { bounds = default; return false; }
        ToWorld();
        bounds = StripBounds(_count, StripPoints[0], StripPoints[0]);
        return true;
    }
}
