using System.Numerics;

namespace Halvex.Platform.Rendering;

public enum SimulationSpace : byte
{
    /// <summary>Particles move with the emitter's object.</summary>
    Local,
    /// <summary>Particles stay where they were emitted as the object moves on.</summary>
    World,
}

/// <summary>A burst: <see cref="Count"/> particles at <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>
/// A particle effect. While playing it runs cycles of <see cref="Duration"/> seconds (again and again with
/// <see cref="Loop"/>), emitting <see cref="RateOverTime"/> particles per second plus its <see cref="Bursts"/>.
/// Each particle starts at the object (within <see cref="ShapeRadius"/>), moving along <see cref="Direction"/>
/// (local, spread over <see cref="ConeAngle"/> degrees) at <see cref="StartSpeed"/>, pulled by
/// <see cref="Gravity"/> (world units per second², in world axes), and lives <see cref="StartLifetime"/>
/// seconds, its size scaled from <see cref="SizeOverLifetimeStart"/> to <see cref="SizeOverLifetimeEnd"/> and
/// its colour <see cref="StartColor"/> times <see cref="ColorOverLifetime"/> along its life. Ranges are picked
/// per particle. Particles are drawn as quads (the sprite's picture, or plain) in one mesh command.
///
/// Time: game time × <see cref="SimulationSpeed"/>, stepped after LateUpdate (nothing moves while paused).
/// <see cref="Stop()"/> ends emission and lets the live particles finish; <see cref="Clear"/> removes them.
/// With <see cref="PlayOnEnable"/> the emitter starts whenever it is enabled; disabling it stops and clears it.
/// At most <see cref="MaxParticles"/> live at once (further ones are not emitted); storage is allocated at the
/// first emission (or when that limit changes afterwards), never per frame.
/// </summary>
public class ParticleEmitter : Renderer
{
    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Lifetime, Size, Rotation, Spin;
        public Color Color;
    }

    private Particle[] _particles = Array.Empty<Particle>(); // made at the first emission, at the size MaxParticles holds by then
    private int _capacity = 100;
    private int _alive;
    private ParticleBurst[] _bursts = Array.Empty<ParticleBurst>();
    private bool[] _burstDone = Array.Empty<bool>();
    private float _cycleTime, _emitCarry;
    private bool _playing, _emitting;
    private uint _rng;
    private static int _seedCounter;

    public ParticleEmitter()
    {
        _rng = Hash((uint)Interlocked.Increment(ref _seedCounter));
    }

    // ---- emission
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; } = true;
    public bool PlayOnEnable { get; set; } = true;
    public float RateOverTime { get; set; } = 10f;
    public ValueRange StartLifetime { get; set; } = 1f;
    public ValueRange StartSpeed { get; set; } = 2f;
    /// <summary>Height of a particle in world units (a sprite keeps its aspect).</summary>
    public ValueRange StartSize { get; set; } = 0.2f;
    /// <summary>Degrees.</summary>
    public ValueRange StartRotation { get; set; } = 0f;
    /// <summary>Degrees per second.</summary>
    public ValueRange RotationSpeed { get; set; } = 0f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Local direction of emission; the cone spreads around it.</summary>
    public Vector2 Direction { get; set; } = Vector2.UnitY;
    /// <summary>Full opening of the emission cone in degrees (360: every direction).</summary>
    public float ConeAngle { get; set; } = 30f;
    /// <summary>Particles start anywhere within this radius of the object.</summary>
    public float ShapeRadius { get; set; }
    // ---- over the life
    public Vector2 Gravity { get; set; }
    public float SizeOverLifetimeStart { get; set; } = 1f;
    public float SizeOverLifetimeEnd { get; set; } = 1f;
    /// <summary>Multiplies the start colour along the life (0 to 1); null keeps it.</summary>
    public Gradient? ColorOverLifetime { get; set; }
    public SimulationSpace SimulationSpace { get; set; }
    public float SimulationSpeed { get; set; } = 1f;
    public Sprite? Sprite { get; set; }

    /// <summary>Bursts of each cycle (copied).</summary>
    public ParticleBurst[] Bursts
    {
        get => (ParticleBurst[])_bursts.Clone();
        set
        {
            _bursts = value is null ? Array.Empty<ParticleBurst>() : (ParticleBurst[])value.Clone();
            _burstDone = new bool[_bursts.Length];
        }
    }

    public int MaxParticles
    {
        get => _capacity;
        set
        {
            int n = Math.Max(1, value);
            if (n == _capacity) return;
            _capacity = n;
            if (_particles.Length > 0) Array.Resize(ref _particles, n);
            if (_alive > n) _alive = n;
        }
    }

    /// <summary>Fixes the random sequence (tests, repeatable effects).</summary>
    public int RandomSeed { set => _rng = Hash((uint)value); }

    public int ParticleCount => _alive;
    /// <summary>Played and neither stopped nor finished (a finished cycle without loop ends it once the last particle dies).</summary>
    public bool IsPlaying => _playing;
    public bool IsEmitting => _emitting;
    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _cycleTime;

    /// <summary>Emitting or with live particles; with <paramref name="withChildren"/> also any emitter below it.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_emitting || _alive > 0) return true;
        return withChildren && ChildAlive(Transform);
    }

    private static bool ChildAlive(Transform t)
    {
        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var comps = kids[i].SceneObject.Components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is ParticleEmitter e && !e.IsDestroyed && (e._emitting || e._alive > 0)) return true;
            if (ChildAlive(kids[i])) return true;
        }
        return false;
    }

    /// <summary>Starts a new cycle, unless one is running.</summary>
    public void Play()
    {
        if (_emitting) return;
        _playing = true;
        _emitting = true;
        _cycleTime = 0f;
        _emitCarry = 0f;
        Array.Clear(_burstDone);
    }

    /// <summary>Starts this emitter and, with <paramref name="withChildren"/>, every emitter below its object too.</summary>
    public void Play(bool withChildren)
    {
        Play();
        if (withChildren) PlayChildren(Transform);
    }

    private static void PlayChildren(Transform t)
    {
        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var comps = kids[i].SceneObject.Components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is ParticleEmitter e && !e.IsDestroyed) e.Play();
            PlayChildren(kids[i]);
        }
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => Stop(false);

    public void Stop(bool clear)
    {
        _playing = false;
        _emitting = false;
        if (clear) _alive = 0;
    }

    public void Clear() => _alive = 0;

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        var m = Transform.LocalToWorld2D;
        for (int i = 0; i < count && _alive < _capacity; i++) Spawn(m);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => Stop(true);

    protected internal override void LateUpdate() => Simulate(Time.DeltaTime * SimulationSpeed);

    /// <summary>Advances the effect by dt seconds: ages and moves the particles, then emits.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var m = Transform.LocalToWorld2D;
        var g = Gravity;
        if (SimulationSpace == SimulationSpace.Local && g != Vector2.Zero && Matrix3x2.Invert(m, out var inv))
            g = new Vector2(g.X * inv.M11 + g.Y * inv.M21, g.X * inv.M12 + g.Y * inv.M22);
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_alive];
                i--;
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
        if (_emitting) RunCycle(dt, m);
        else if (_playing && _alive == 0) _playing = false;
    }

    private void RunCycle(float dt, Matrix3x2 m)
    {
        float duration = Duration > 0f ? Duration : 1e-3f;
        _cycleTime += dt;
        while (true)
        {
            float now = MathF.Min(_cycleTime, duration);
            for (int b = 0; b < _bursts.Length; b++)
            {
                if (_burstDone[b] || _bursts[b].Time > now) continue;
                _burstDone[b] = true;
                for (int k = 0; k < _bursts[b].Count && _alive < _capacity; k++) Spawn(m);
            }
            if (_cycleTime < duration) break;
            if (!Loop)
            {
                _emitting = false;
                break;
            }
            _cycleTime -= duration;
            Array.Clear(_burstDone);
        }
        if (RateOverTime > 0f)
        {
            _emitCarry += RateOverTime * dt;
            int n = (int)_emitCarry;
            _emitCarry -= n;
            for (int k = 0; k < n && _alive < _capacity; k++) Spawn(m);
        }
    }

    private void Spawn(Matrix3x2 m)
    {
        if (_particles.Length != _capacity) _particles = new Particle[_capacity];
        ref var p = ref _particles[_alive++];
        var dir = Direction.LengthSquared() > 1e-12f ? Vector2.Normalize(Direction) : Vector2.UnitY;
        float spread = (Next() - 0.5f) * ConeAngle * Mathf.Deg2Rad;
        float c = MathF.Cos(spread), s = MathF.Sin(spread);
        dir = new Vector2(dir.X * c - dir.Y * s, dir.X * s + dir.Y * c);
        var at = Vector2.Zero;
        if (ShapeRadius > 0f)
        {
            float a = Next() * MathF.Tau, r = ShapeRadius * MathF.Sqrt(Next());
            at = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        var vel = dir * StartSpeed.At(Next());
        if (SimulationSpace == SimulationSpace.World)
        {
            at = Vector2.Transform(at, m);
            // direction turns with the object but ignores its scale
            float ang = MathF.Atan2(m.M12, m.M11);
            float ca = MathF.Cos(ang), sa = MathF.Sin(ang);
            vel = new Vector2(vel.X * ca - vel.Y * sa, vel.X * sa + vel.Y * ca);
        }
        p.Position = at;
        p.Velocity = vel;
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-4f, StartLifetime.At(Next()));
        p.Size = StartSize.At(Next());
        p.Rotation = StartRotation.At(Next());
        p.Spin = RotationSpeed.At(Next());
        p.Color = StartColor;
    }

    protected internal override void Emit(RenderList list)
    {
        if (!Visible || _alive == 0) return;
        bool local = SimulationSpace == SimulationSpace.Local;
        var m = Transform.LocalToWorld2D;
        float aspect = Sprite is { Height: > 0f } sp ? sp.Width / sp.Height : 1f;
        var grad = ColorOverLifetime;
        var vs = list.Vertices;
        int start = vs.Count;
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            float t = p.Age / p.Lifetime;
            var col = grad is null ? p.Color : p.Color * grad.Evaluate(t);
            if (col.A <= 0f) continue;
            float size = p.Size * (SizeOverLifetimeStart + (SizeOverLifetimeEnd - SizeOverLifetimeStart) * t);
            if (size <= 0f) continue;
            var c = local ? Vector2.Transform(p.Position, m) : p.Position;
            float hh = size * 0.5f, hw = hh * aspect;
            float rad = p.Rotation * Mathf.Deg2Rad;
            float cs = MathF.Cos(rad), sn = MathF.Sin(rad);
            var ax = new Vector2(cs, sn) * hw;   // half width along the particle's x
            var ay = new Vector2(-sn, cs) * hh;  // half height along its y
            var bl = c - ax - ay; var br = c + ax - ay; var tr = c + ax + ay; var tl = c - ax + ay;
            vs.Add(new MeshVertex(bl, new Vector2(0f, 1f), col));
            vs.Add(new MeshVertex(br, new Vector2(1f, 1f), col));
            vs.Add(new MeshVertex(tr, new Vector2(1f, 0f), col));
            vs.Add(new MeshVertex(bl, new Vector2(0f, 1f), col));
            vs.Add(new MeshVertex(tr, new Vector2(1f, 0f), col));
            vs.Add(new MeshVertex(tl, new Vector2(0f, 0f), col));
        }
        int count = vs.Count - start;
        if (count == 0) return;
        var cmd = new DrawCommand
        {
            Kind = DrawKind.Mesh,
            Sprite = Sprite,
            Transform = Matrix3x2.Identity,
            Color = Color.White,
            VertexStart = start,
            VertexCount = count,
        };
        FillCommon(ref cmd);
        list.Add(ref cmd);
    }

    public override bool TryGetWorldBounds(out RectF bounds)
    {
        var m = Transform.LocalToWorld2D;
        var origin = new Vector2(m.M31, m.M32);
        Vector2 min = origin, max = origin;
        float pad = 0f;
        bool local = SimulationSpace == SimulationSpace.Local;
        for (int i = 0; i < _alive; i++)
        {
            var p = local ? Vector2.Transform(_particles[i].Position, m) : _particles[i].Position;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
            pad = MathF.Max(pad, _particles[i].Size);
        }
        var v = new Vector2(pad * MathF.Max(1f, MathF.Max(SizeOverLifetimeStart, SizeOverLifetimeEnd)));
        bounds = RectF.FromMinMax(min - v, max + v);
        return true;
    }

    // xorshift: a cheap, repeatable sequence per emitter
    private float Next()
    {
        uint x = _rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private static uint Hash(uint v)
    {
        v ^= v >> 16; v *= 0x7feb352d; v ^= v >> 15; v *= 0x846ca68b; v ^= v >> 16;
        return v == 0 ? 0x9e3779b9 : v;
    }
}
