using Halvex.Platform.Backends;

namespace Halvex.Platform.Audio;

/// <summary>
/// Mixes every playing <see cref="AudioSource"/> once per frame, at the end of the frame, for the real
/// time that has passed, and hands the block to the <see cref="Backend"/>. With a device queue to watch it
/// keeps about <see cref="TargetLatency"/> seconds queued: more after an underrun, less when the device
/// runs slow. With no backend it still moves every source on in real time, so clips end and loops wrap
/// exactly as they would be heard.
///
/// The output passes a peak limiter: below <see cref="LimiterThreshold"/> the mix is the plain sum of the
/// sources; louder peaks are turned down at once and let back up over about a tenth of a second, so
/// the output never clips.
///
/// Attaching the mixer (it is made with every engine) registers the loader of <see cref="AudioClip"/>s, so
/// <c>Resources.Load&lt;AudioClip&gt;("Audio/name")</c> renders content/Audio/name.json (see
/// <see cref="Synth.AudioClipLoader"/>).
/// </summary>
public sealed class AudioMixer : EngineSystem
{
    /// <summary>Frames mixed per pass; a frame that needs more mixes several blocks.</summary>
    public const int BlockFrames = 2048;
    public const float LimiterThreshold = 0.9f;
    private const float LimiterReleaseSeconds = 0.12f;

    private readonly List<AudioSource> _sources = new(64);
    private readonly List<Voice> _fades = new(32);
    private readonly Stack<Voice> _pool = new(64);
    private readonly float[] _mono = new float[BlockFrames];
    private float[] _out = new float[BlockFrames];
    private IAudioBackend? _backend;
    private double _due;
    private float _envelope, _release;
    private int _releaseRate;

    public override int Order => 1000;

    /// <summary>Where the mix goes; null mixes nothing and only moves the sources on.</summary>
    public IAudioBackend? Backend
    {
        get => _backend;
        set
        {
            _backend = value;
            _due = 0;
            _envelope = 0;
            if (value is not null && value.Channels * BlockFrames > _out.Length) _out = new float[value.Channels * BlockFrames];
        }
    }

    /// <summary>Output frames per second.</summary>
    public int SampleRate => _backend?.SampleRate is > 0 and var r ? r : AudioClip.DefaultFrequency;

    /// <summary>Seconds of sound the mixer keeps queued ahead on a device.</summary>
    public float TargetLatency { get; set; } = 0.075f;

    /// <summary>Sources enabled now (playing or not).</summary>
    public int SourceCount => _sources.Count;
    /// <summary>Output frames mixed (or moved on, without a backend) since the start.</summary>
    public long FramesMixed { get; private set; }

    protected internal override void OnAttached()
    {
        for (int i = 0; i < 64; i++) _pool.Push(new Voice());
        Synth.AudioClipLoader.Register(Engine);
    }

    // ---------------------------------------------------------------- sources

    internal void Add(AudioSource s)
    {
        if (s.MixerSlot >= 0) return;
        s.MixerSlot = _sources.Count;
        _sources.Add(s);
    }

    internal void Remove(AudioSource s)
    {
        int i = s.MixerSlot;
        if (i < 0) return;
        int last = _sources.Count - 1;
        if (i != last)
        {
            var moved = _sources[last];
            _sources[i] = moved;
            moved.MixerSlot = i;
        }
        _sources.RemoveAt(last);
        s.MixerSlot = -1;
    }

    internal Voice Rent()
    {
        var v = _pool.Count > 0 ? _pool.Pop() : new Voice();
        v.Reset();
        return v;
    }

    /// <summary>Takes back a voice a source is done with; a heard one first fades out.</summary>
    internal void Release(Voice v, bool fade)
    {
        if (fade && v.Audible && v.Gain > 0f && _backend is not null) { v.Held = false; _fades.Add(v); return; }
        v.Reset();
        _pool.Push(v);
    }

    /// <summary>Fades out a copy of a voice that is being stopped, paused or moved.</summary>
    internal void AddFade(Voice v)
    {
        if (_backend is null) return;
        var f = Rent();
        f.CopyFrom(v);
        _fades.Add(f);
    }

    // ---------------------------------------------------------------- the frame

    protected internal override void EndFrame()
    {
        int rate = SampleRate;
        _due += Engine.Time.UnscaledDeltaTime * (double)rate;
        int frames = (int)_due;
        _due -= frames;
        var backend = _backend;
        if (backend is null)
        {
            if (frames > 0) AdvanceAll(frames, rate);
            return;
        }
        int queued = backend.QueuedFrames;
        if (queued >= 0)
        {
            int target = (int)(TargetLatency * rate);
            if (queued + frames < target / 2) frames = target - queued;          // starving: fill up to the target
            else if (queued + frames > target * 5 / 2) frames = Math.Max(0, target * 5 / 2 - queued); // device behind: hold back
        }
        while (frames > 0)
        {
            int n = Math.Min(frames, BlockFrames);
            MixBlock(n, rate, backend);
            frames -= n;
        }
    }

    private void AdvanceAll(int frames, int rate)
    {
        for (int i = 0; i < _sources.Count; i++) _sources[i].MixInto(Span<float>.Empty, frames, false, rate);
        for (int i = 0; i < _fades.Count; i++) { _fades[i].Reset(); _pool.Push(_fades[i]); }
        _fades.Clear();
        FramesMixed += frames;
    }

    private void MixBlock(int n, int rate, IAudioBackend backend)
    {
        var mono = _mono.AsSpan(0, n);
        mono.Clear();
        // a source may stop itself while mixing, but none leaves the list during the pass
        for (int i = 0; i < _sources.Count; i++) _sources[i].MixInto(mono, n, true, rate);
        int w = 0;
        for (int i = 0; i < _fades.Count; i++)
        {
            var f = _fades[i];
            bool alive = f.Render(mono, 0f) && f.Gain > 0f;
            if (alive) _fades[w++] = f;
            else { f.Reset(); _pool.Push(f); }
        }
        if (w < _fades.Count) _fades.RemoveRange(w, _fades.Count - w);

        Limit(mono, rate);

        int ch = Math.Max(1, backend.Channels);
        if (ch == 1) backend.Submit(mono);
        else
        {
            var o = _out.AsSpan(0, n * ch);
            for (int i = 0, j = 0; i < n; i++)
                for (int c = 0; c < ch; c++) o[j++] = mono[i];
            backend.Submit(o);
        }
        FramesMixed += n;
    }

    /// <summary>Peak limiter: instant attack (the output never exceeds the threshold), smooth release.</summary>
    private void Limit(Span<float> x, int rate)
    {
        if (_releaseRate != rate)
        {
            _releaseRate = rate;
            _release = MathF.Exp(-1f / (LimiterReleaseSeconds * rate));
        }
        float env = _envelope, rel = _release;
        const float t = LimiterThreshold;
        for (int i = 0; i < x.Length; i++)
        {
            float v = x[i];
            float a = v < 0 ? -v : v;
            env *= rel;
            if (a > env) env = a;
            if (env > t) x[i] = v * (t / env);
        }
        _envelope = env < 1e-9f ? 0f : env;
    }

    protected internal override void Shutdown()
    {
        if (_backend is IDisposable d) d.Dispose();
        _backend = null;
    }
}
