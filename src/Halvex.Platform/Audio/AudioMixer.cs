using Halvex.Platform.Backends;

namespace Halvex.Platform.Audio;

/// <summary>
/// Mixes every playing <see cref="AudioSource"/> once per frame, at the end of the frame, for the real
/// time that has passed, and hands the block to the <see cref="Backend"/>. With a device queue to watch it
/// keeps about <see cref="TargetLatency"/> seconds queued: more after an underrun, less when the device
/// runs slow. With no backend it still moves every source on in real time, so clips end and loops wrap
/// exactly as they would be heard.
///
/// The output passes a true-peak limiter: while the mix, read between its samples as a converter plays it
/// (<see cref="TruePeak"/>), stays under <see cref="LimiterThreshold"/> it is the plain sum of the sources;
/// louder peaks are turned down from the sample before them and let back up over about a tenth of a
/// second, so the output stays under a ceiling of −1 dBTP and never clips, even on a device that
/// reconstructs the wave between the samples. It adds no delay.
///
/// Attaching the mixer (it is made with every engine) registers the loader of <see cref="AudioClip"/>s, so
/// <c>Resources.Load&lt;AudioClip&gt;("Audio/name")</c> renders content/Audio/name.json (see
/// <see cref="Synth.AudioClipLoader"/>).
/// </summary>
public sealed class AudioMixer : EngineSystem
{
    /// <summary>Frames mixed per pass; a frame that needs more mixes several blocks.</summary>
    public const int BlockFrames = 2048;
    /// <summary>
    /// The level (linear) the limiter holds the mix under, read between samples: −1.2 dBTP, a little under
    /// the −1 dBTP ceiling, because the read at four points per sample can miss a crest by 0.15 dB at 10 kHz.
    /// </summary>
    public const float LimiterThreshold = 0.871f;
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
    // the limiter's reading of the block: the input samples with the last of the block before them, and
    // the true peak of each gap between two samples
    private readonly float[] _detect = new float[BlockFrames + 2 * TruePeak.Reach];
    private readonly float[] _gaps = new float[BlockFrames + 1];
    private readonly float[] _history = new float[TruePeak.Reach];
    private float _historyPeak;
    private const int ForetellFrom = 64, ForetellOrder = 8;
    private readonly double[] _forward = new double[ForetellFrom], _backward = new double[ForetellFrom], _predictor = new double[ForetellOrder + 1];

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
            Array.Clear(_history);
            _historyPeak = 0;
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

    /// <summary>
    /// True-peak limiter. Each sample is read together with the gaps on either side of it (the wave between
    /// it and its neighbours, as a converter draws it), so the gain is already down on the sample before an
    /// overshoot between samples. Instant attack, smooth release. The reading past the end of a block holds
    /// the last sample; the next block reads that gap again with the real samples.
    /// </summary>
    private void Limit(Span<float> x, int rate)
    {
        if (_releaseRate != rate)
        {
            _releaseRate = rate;
            _release = MathF.Exp(-1f / (LimiterReleaseSeconds * rate));
        }
        const float t = LimiterThreshold;
        const int reach = TruePeak.Reach;
        int n = x.Length;
        float env = _envelope, rel = _release, peak = _historyPeak;
        for (int i = 0; i < n; i++) { float a = Math.Abs(x[i]); if (a > peak) peak = a; }

        var d = _detect.AsSpan(0, n + 2 * reach);
        _history.CopyTo(d);
        x.CopyTo(d[reach..]);
        // the wave past the block is not mixed yet: it is read as the block's last stretch foretells it
        Foretell(d[..(reach + n)], d[(reach + n)..]);
        // the history is the input, before any gain
        d.Slice(n, reach).CopyTo(_history);
        _historyPeak = 0;
        foreach (var v in _history) _historyPeak = Math.Max(_historyPeak, Math.Abs(v));

        if (env <= t && peak * TruePeak.Overshoot <= t)
        {
            // nothing here can reach the threshold, even between samples, and no earlier peak is still held
            _envelope = 0;
            return;
        }

        // gap g lies between sample g - 1 and sample g of the block (gap 0 follows the block before)
        var gaps = _gaps.AsSpan(0, n + 1);
        for (int g = 0; g <= n; g++) gaps[g] = TruePeak.Between(d, reach + g - 1);
        for (int i = 0; i < n; i++)
        {
            float v = x[i];
            float a = v < 0 ? -v : v;
            if (gaps[i] > a) a = gaps[i];
            if (gaps[i + 1] > a) a = gaps[i + 1];
            env *= rel;
            if (a > env) env = a;
            if (env > t) x[i] = v * (t / env);
        }
        _envelope = env < 1e-9f ? 0f : env;
    }

    /// <summary>
    /// Continues a wave past its end by linear prediction (Burg's method over its last
    /// <see cref="ForetellFrom"/> samples): a few steady tones are continued almost exactly, noise fades
    /// towards silence. Only the limiter's reading uses it; what is heard is the real mix.
    /// </summary>
    private void Foretell(ReadOnlySpan<float> known, Span<float> ahead)
    {
        int n = Math.Min(ForetellFrom, known.Length);
        var past = known[^n..];
        double[] f = _forward, b = _backward, a = _predictor;
        int order = Math.Min(ForetellOrder, n / 2);
        double energy = 0, most = 0;
        for (int i = 0; i < n; i++)
        {
            f[i] = b[i] = past[i];
            energy += 2 * f[i] * f[i];
            most = Math.Max(most, Math.Abs(f[i]));
        }
        Array.Clear(a);
        a[0] = 1;
        energy -= f[0] * f[0] + b[n - 1] * b[n - 1];
        if (most < 1e-9 || energy <= 1e-18) { ahead.Fill(past[^1]); return; }
        for (int k = 0; k < order; k++)
        {
            double mu = 0;
            for (int i = 0; i < n - k - 1; i++) mu += f[i + k + 1] * b[i];
            mu *= -2 / energy;
            for (int i = 0; i <= (k + 1) / 2; i++)
            {
                double t1 = a[i] + mu * a[k + 1 - i], t2 = a[k + 1 - i] + mu * a[i];
                a[i] = t1; a[k + 1 - i] = t2;
            }
            for (int i = 0; i < n - k - 1; i++)
            {
                double t1 = f[i + k + 1] + mu * b[i], t2 = b[i] + mu * f[i + k + 1];
                f[i + k + 1] = t1; b[i] = t2;
            }
            energy = (1 - mu * mu) * energy - f[k + 1] * f[k + 1] - b[n - k - 2] * b[n - k - 2];
            if (energy <= 1e-18) { order = k + 1; break; }
        }
        float limit = (float)(2 * most);
        for (int j = 0; j < ahead.Length; j++)
        {
            double v = 0;
            for (int i = 1; i <= order; i++)
            {
                int at = j - i;
                v -= a[i] * (at >= 0 ? ahead[at] : past[n + at]);
            }
            ahead[j] = Math.Clamp((float)v, -limit, limit);
        }
    }

    protected internal override void Shutdown()
    {
        if (_backend is IDisposable d) d.Dispose();
        _backend = null;
    }
}
