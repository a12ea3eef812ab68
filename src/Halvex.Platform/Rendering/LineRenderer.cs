using System.Numerics;

namespace Halvex.Platform.Rendering;

/// <summary>
/// A polyline through <see cref="PositionCount"/> points, drawn as a strip of triangles: width from
/// <see cref="StartWidth"/> to <see cref="EndWidth"/> and colour along <see cref="ColorGradient"/> by the fraction
/// of the length, optionally closed (<see cref="Loop"/>), in world space or in its object's local space,
/// plain or textured with <see cref="Sprite"/> (u along the line, v across; <see cref="TextureOffset"/> scrolls it).
/// Building the strip allocates nothing once the scratch arrays have grown to the point count.
/// </summary>
public class LineRenderer : Renderer, ITextureOffset
{
    private Vector3[] _positions = new Vector3[4];
    private int _count;
    private Gradient _gradient = Gradient.Constant(Color.White);
    // scratch, reused frame to frame
    private Vector2[] _world = new Vector2[8];
    private float[] _widths = new float[8], _us = new float[8];
    private Color[] _colors = new Color[8];

    public bool UseWorldSpace { get; set; } = true;
    public bool Loop { get; set; }
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Sprite? Sprite { get; set; }
    public LineTextureMode TextureMode { get; set; }
    public Vector2 TextureOffset { get; set; }

    /// <summary>Colours from the line's start (0) to its end (1). Setting start or end colour replaces it with two keys.</summary>
    public Gradient ColorGradient
    {
        get => _gradient;
        set => _gradient = value ?? Gradient.Constant(Color.White);
    }

    public Color StartColor
    {
        get => _gradient.Evaluate(0f);
        set => _gradient = Gradient.TwoColor(value, EndColor);
    }

    public Color EndColor
    {
        get => _gradient.Evaluate(1f);
        set => _gradient = Gradient.TwoColor(StartColor, value);
    }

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

    private void ToWorld()
    {
        StripMesh.Ensure(ref _world, _count);
        if (UseWorldSpace)
        {
            for (int i = 0; i < _count; i++) _world[i] = new Vector2(_positions[i].X, _positions[i].Y);
            return;
        }
        var m = Transform.LocalToWorld2D;
        for (int i = 0; i < _count; i++) _world[i] = Vector2.Transform(new Vector2(_positions[i].X, _positions[i].Y), m);
    }

    protected internal override void Emit(RenderList list)
    {
        if (!Visible || _count < 2) return;
        ToWorld();
        int n = _count, slots = Loop ? n + 1 : n;
        StripMesh.Ensure(ref _widths, slots);
        StripMesh.Ensure(ref _colors, slots);
        StripMesh.Ensure(ref _us, slots);
        // distance along the line at each point (the closing point last when looped)
        float total = 0f;
        _us[0] = 0f;
        for (int i = 1; i < slots; i++)
        {
            total += Vector2.Distance(_world[i - 1], _world[i == n ? 0 : i]);
            _us[i] = total;
        }
        float inv = total > 0f ? 1f / total : 0f;
        bool tile = TextureMode == LineTextureMode.Tile;
        for (int i = 0; i < slots; i++)
        {
            float t = total > 0f ? _us[i] * inv : (slots > 1 ? (float)i / (slots - 1) : 0f);
            _widths[i] = StartWidth + (EndWidth - StartWidth) * t;
            _colors[i] = _gradient.Evaluate(t);
            _us[i] = (tile ? _us[i] : t) + TextureOffset.X;
        }
        var cmd = new DrawCommand { Sprite = Sprite };
        FillCommon(ref cmd);
        StripMesh.Emit(list, ref cmd, _world.AsSpan(0, n), _widths.AsSpan(0, slots), _colors.AsSpan(0, slots), _us.AsSpan(0, slots), Loop, TextureOffset.Y);
    }

    public override bool TryGetWorldBounds(out RectF bounds)
    {
        if (_count == 0) { bounds = default; return false; }
        ToWorld();
        var min = _world[0]; var max = _world[0];
        for (int i = 1; i < _count; i++) { min = Vector2.Min(min, _world[i]); max = Vector2.Max(max, _world[i]); }
        var pad = new Vector2(MathF.Max(StartWidth, EndWidth) * 0.5f);
        bounds = RectF.FromMinMax(min - pad, max + pad);
        return true;
    }
}
