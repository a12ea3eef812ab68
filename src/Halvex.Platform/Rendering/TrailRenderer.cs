using System.Numerics;

namespace Halvex.Platform.Rendering;

/// <summary>
/// A ribbon left behind by its moving object. After each LateUpdate (game time) it drops points older than
/// <see cref="Lifetime"/> and, while <see cref="Emitting"/>, adds the object's position once it is at least
/// <see cref="MinVertexDistance"/> from the newest point. It draws from the object (head) to the oldest point
/// (tail): width from <see cref="StartWidth"/> to <see cref="EndWidth"/> and colour along
/// <see cref="ColorGradient"/> by each point's age over the lifetime, so the tail thins and fades as it ages.
/// Points live in a ring of <see cref="Capacity"/> (the oldest is dropped when full); nothing is allocated per frame.
/// </summary>
public class TrailRenderer : Renderer, ITextureOffset
{
    private Vector2[] _pos;
    private float[] _born;
    private int _head, _count; // _head: index of the newest point
    private Gradient _gradient = Gradient.TwoColor(Color.White, Color.White.WithAlpha(0f));
    private Vector2[] _strip = new Vector2[16];
    private float[] _widths = new float[16], _us = new float[16];
    private Color[] _colors = new Color[16];

    public TrailRenderer() : this(128) { }

    public TrailRenderer(int capacity)
    {
        capacity = Math.Max(2, capacity);
        _pos = new Vector2[capacity];
        _born = new float[capacity];
    }

    /// <summary>Seconds a point lasts.</summary>
    public float Lifetime { get; set; } = 1f;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public float MinVertexDistance { get; set; } = 0.1f;
    /// <summary>False stops adding points; the ones there age out.</summary>
    public bool Emitting { get; set; } = true;
    public Sprite? Sprite { get; set; }
    public Vector2 TextureOffset { get; set; }

    /// <summary>Colours from the head (0) to the end of a point's life (1); white fading out by default.</summary>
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

    /// <summary>Most points kept; setting it clears the trail.</summary>
    public int Capacity
    {
        get => _pos.Length;
        set
        {
            int n = Math.Max(2, value);
            if (n == _pos.Length) return;
            _pos = new Vector2[n];
            _born = new float[n];
            Clear();
        }
    }

    /// <summary>Points kept now (the live head at the object is not one of them).</summary>
    public int PointCount => _count;

    /// <summary>Point i counted from the newest (0) to the oldest.</summary>
    public Vector2 GetPoint(int i)
    {
        if ((uint)i >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(i));
        return _pos[Slot(i)];
    }

    public void Clear() { _count = 0; _head = 0; }

    private int Slot(int fromNewest)
    {
        int s = _head - fromNewest;
        return s < 0 ? s + _pos.Length : s;
    }

    protected internal override void LateUpdate()
    {
        float now = Time.Time;
        while (_count > 0 && now - _born[Slot(_count - 1)] > Lifetime) _count--;
        if (!Emitting) return;
        var p = Transform.Position.XY();
        if (_count > 0 && Vector2.Distance(_pos[_head], p) < MinVertexDistance) return;
        _head = _count == 0 ? 0 : (_head + 1) % _pos.Length;
        _pos[_head] = p;
        _born[_head] = now;
        if (_count < _pos.Length) _count++;
    }

    protected internal override void Emit(RenderList list)
    {
        if (!Visible || _count == 0) return;
        float now = Time.Time;
        float life = Lifetime > 0f ? Lifetime : 1e-6f;
        int n = 0;
        StripMesh.Ensure(ref _strip, _count + 1);
        StripMesh.Ensure(ref _widths, _count + 1);
        StripMesh.Ensure(ref _colors, _count + 1);
        StripMesh.Ensure(ref _us, _count + 1);
        if (Emitting)
        {
            var head = Transform.Position.XY();
            if (Vector2.DistanceSquared(head, _pos[_head]) > 1e-10f) Put(ref n, head, 0f);
        }
        for (int i = 0; i < _count; i++)
        {
            int s = Slot(i);
            Put(ref n, _pos[s], Math.Clamp((now - _born[s]) / life, 0f, 1f));
        }
        var cmd = new DrawCommand { Sprite = Sprite };
        FillCommon(ref cmd);
        StripMesh.Emit(list, ref cmd, _strip.AsSpan(0, n), _widths.AsSpan(0, n), _colors.AsSpan(0, n), _us.AsSpan(0, n), false, TextureOffset.Y);
    }

    private void Put(ref int n, Vector2 p, float t)
    {
        _strip[n] = p;
        _widths[n] = StartWidth + (EndWidth - StartWidth) * t;
        _colors[n] = _gradient.Evaluate(t);
        _us[n] = t + TextureOffset.X;
        n++;
    }

    public override bool TryGetWorldBounds(out RectF bounds)
    {
        var head = Transform.Position.XY();
        Vector2 min = head, max = head;
        for (int i = 0; i < _count; i++)
        {
            var p = _pos[Slot(i)];
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var pad = new Vector2(MathF.Max(StartWidth, EndWidth) * 0.5f);
        bounds = RectF.FromMinMax(min - pad, max + pad);
        return true;
    }
}
