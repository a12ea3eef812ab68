using System.Numerics;

namespace Halvex.Platform.Rendering;

/// <summary>
/// A ribbon left behind by its moving object. After each LateUpdate (game time) it drops points older than
/// <see cref="Lifetime"/> and, while <see cref="Emitting"/>, adds the object's position once it is at least
/// <see cref="MinVertexDistance"/> from the newest point. It draws from the object (head) to the oldest point
/// (tail): width from <see cref="StripRenderer.StartWidth"/> to <see cref="StripRenderer.EndWidth"/> and colour along
/// <see cref="StripRenderer.ColorGradient"/> by each point's age over the lifetime, so the tail thins and fades as it ages.
/// Points live in a ring of <see cref="Capacity"/> (the oldest is dropped when full); nothing is allocated per frame.
/// </summary>
public class TrailRenderer : StripRenderer
{
    private Vector2[] _pos;
    private float[] _born;
    private int _head, _count; // _head: index of the newest point

    public TrailRenderer() : this(128) { }

    public TrailRenderer(int capacity) : base(Gradient.TwoColor(Color.White, Color.White.WithAlpha(0f)), 0.2f, 0f)
    {
        capacity = Math.Max(2, capacity);
        _pos = new Vector2[capacity];
        _born = new float[capacity];
    }

    /// <summary>Seconds a point lasts.</summary>
    public float Lifetime { get; set; } = 1f;
    public float MinVertexDistance { get; set; } = 0.1f;
    /// <summary>False stops adding points; the ones there age out.</summary>
    public bool Emitting { get; set; } = true;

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

    /// <summary>Head (the object, while emitting and away from the newest point) then the kept points, newest first.</summary>
    private int Gather()
    {
        float now = Time.Time;
        float life = Lifetime > 0f ? Lifetime : 1e-6f;
        EnsureStrip(_count + 1);
        int n = 0;
        if (Emitting)
        {
            var head = Transform.Position.XY();
            if (_count == 0 || Vector2.DistanceSquared(head, _pos[_head]) > 1e-10f) { StripPoints[n] = head; SetSlot(n, 0f, 0f); n++; }
        }
        for (int i = 0; i < _count; i++, n++)
        {
            int s = Slot(i);
            float t = Math.Clamp((now - _born[s]) / life, 0f, 1f);
            StripPoints[n] = _pos[s];
            SetSlot(n, t, t);
        }
        return n;
    }

    protected internal override void Emit(RenderList list)
    {
        if (!Visible || _count == 0) return;
        int n = Gather();
        EmitStrip(list, n, n, false);
    }

    public override bool TryGetWorldBounds(out RectF bounds)
    {
        int n = Gather();
        var head = Transform.Position.XY();
        bounds = StripBounds(n, head, head);
        return true;
    }
}
