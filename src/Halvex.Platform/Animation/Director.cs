namespace Halvex.Platform.Animation;

public enum PlayState { Stopped, Playing, Paused }

public enum DirectorWrapMode
{
    /// <summary>Stops at the end (raising <see cref="Director.Stopped"/>).</summary>
    None,
    /// <summary>Holds the last frame and keeps playing.</summary>
    Hold,
    Loop,
}

public enum DirectorUpdateMode { GameTime, UnscaledGameTime }

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on the scene: animation tracks pose their bound objects (and fire
/// their clips' events), activation tracks switch objects, audio tracks start and stop clips through their
/// <see cref="ITimelineAudio"/>, and signals fire in time order, each once per pass, however long the frame.
/// Time runs in game time (held while the time scale is 0) or real time. At the end it stops and raises
/// <see cref="Stopped"/>, unless it holds or loops. Stepped by the <see cref="AnimationSystem"/> after the
/// animators, so a timeline's pose wins over an animator's.
/// </summary>
public sealed class Director : Component
{
    private readonly Dictionary<TrackAsset, object?> _bindings = new();
    private readonly Dictionary<SceneObject, ClipSampler> _samplers = new();
    private readonly Dictionary<TrackAsset, TimelineClip?> _audioPlaying = new();
    private readonly List<TimelineSignal> _signals = new();
    private TimelineAsset? _timeline;
    private int _compiledVersion = -1, _signalVersionSum = -1;
    private double _time;
    private int _epoch;
    private bool _startedOnce;
    internal int SystemSlot = -1;

    public TimelineAsset? Timeline
    {
        get => _timeline;
        set { if (_timeline == value) return; if (State != PlayState.Stopped) Stop(); _timeline = value; _compiledVersion = -1; }
    }

    public bool PlayOnAwake { get; set; }
    public DirectorWrapMode WrapMode { get; set; } = DirectorWrapMode.None;
    public DirectorUpdateMode TimeUpdateMode { get; set; } = DirectorUpdateMode.GameTime;
    public PlayState State { get; private set; } = PlayState.Stopped;
    public double Duration => _timeline?.Duration ?? 0;

    public event Action<Director>? Played;
    public event Action<Director>? Paused;
    /// <summary>Raised by <see cref="Stop"/> and when the timeline ends.</summary>
    public event Action<Director>? Stopped;
    /// <summary>Every signal, by name, as it fires.</summary>
    public event Action<TimelineSignal>? SignalReceived;

    /// <summary>Seconds into the timeline. Setting it jumps there: poses, activations and audio follow, signals between do not fire.</summary>
    public double Playhead
    {
        get => _time;
        set
        {
            _time = Math.Clamp(value, 0, Math.Max(0, Duration));
            if (State != PlayState.Stopped) Evaluate(_time, _time, fire: false);
        }
    }

    public void SetBinding(TrackAsset track, object? target)
    {
        _bindings[track] = target is Component c and not Animator ? c.SceneObject : target is Animator a ? a.SceneObject : target;
    }

    public object? GetBinding(TrackAsset track) => _bindings.GetValueOrDefault(track);

    protected internal override void OnEnable()
    {
        Engine.GetSystem<AnimationSystem>().Add(this);
        if (PlayOnAwake && !_startedOnce && _timeline is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Engine.FindSystem<AnimationSystem>()?.Remove(this);
        if (State == PlayState.Playing) Pause();
    }

    /// <summary>Marks a change of play state, so events and signals of a window under way stop.</summary>
    private void NextEpoch()
    {
        _epoch++;
        foreach (var sampler in _samplers.Values) sampler.Epoch = _epoch;
    }

    public void Play()
    {
        if (_timeline is null) { Log.Warning($"Director on '{Name}': no timeline to play"); return; }
        _startedOnce = true;
        if (State == PlayState.Playing) return;
        bool resume = State == PlayState.Paused;
        State = PlayState.Playing;
        NextEpoch();
        if (resume) Evaluate(_time, _time, fire: false);
        else Evaluate(_time, _time, fire: true, inclusive: true);
        Played?.Invoke(this);
    }

    public void Pause()
    {
        if (State != PlayState.Playing) return;
        State = PlayState.Paused;
        NextEpoch();
        StopAudio();
        Paused?.Invoke(this);
    }

    /// <summary>Back to the start, stopped; raises <see cref="Stopped"/> when it was playing or paused.</summary>
    public void Stop()
    {
        if (State == PlayState.Stopped) { _time = 0; return; }
        State = PlayState.Stopped;
        NextEpoch();
        _time = 0;
        StopAudio();
        Stopped?.Invoke(this);
    }

    internal void Tick()
    {
        if (State != PlayState.Playing || _timeline is null) return;
        var clock = Engine.Time;
        float dt = TimeUpdateMode == DirectorUpdateMode.UnscaledGameTime ? clock.UnscaledDeltaTime : clock.DeltaTime;
        if (dt <= 0f) return;
        double duration = _timeline.Duration;
        double from = _time, to = from + dt;
        for (int guard = 0; guard < 64; guard++)
        {
            if (to < duration)
            {
                _time = to;
                Evaluate(from, to, fire: true);
                return;
            }
            _time = duration;
            if (!Evaluate(from, duration, fire: true)) return;
            switch (WrapMode)
            {
                case DirectorWrapMode.Hold:
                    return;
                case DirectorWrapMode.Loop when duration > 0:
                    to -= duration;
                    from = 0;
                    _time = 0;
                    StopAudio();
                    if (!Evaluate(0, 0, fire: true, inclusive: true)) return;
                    continue;
                default:
                    Stop();
                    return;
            }
        }
    }

    /// <summary>Applies the timeline at <paramref name="to"/>, firing what lies in the window; false when a handler stopped or paused it.</summary>
    private bool Evaluate(double from, double to, bool fire, bool inclusive = false)
    {
        var tl = _timeline!;
        Compile(tl);
        int epoch = _epoch;
        var tracks = tl.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (track.Muted) continue;
            switch (track)
            {
                case AnimationTrack anim:
                    if (!EvaluateAnimation(anim, from, to, fire, inclusive)) return false;
                    break;
                case ActivationTrack act when _bindings.GetValueOrDefault(act) is SceneObject obj && !obj.IsDestroyed:
                    obj.SetActive(act.ClipAt(to) is not null);
                    break;
                case AudioTrack audio:
                    EvaluateAudio(audio, to);
                    break;
            }
            if (_epoch != epoch) return false;
        }
        if (!fire) return true;
        for (int i = 0; i < _signals.Count; i++)
        {
            var s = _signals[i];
            if (s.Time > to) break;
            if (s.Time < from || (s.Time == from && !inclusive)) continue;
            try { s.Callback?.Invoke(); SignalReceived?.Invoke(s); }
            catch (Exception e) { SafeCall.Report(e, "timeline signal", tl.Name, s.Name); }
            if (_epoch != epoch || IsDestroyed) return false;
        }
        return true;
    }

    private bool EvaluateAnimation(AnimationTrack track, double from, double to, bool fire, bool inclusive)
    {
        if (_bindings.GetValueOrDefault(track) is not SceneObject obj || obj.IsDestroyed) return true;
        if (!_samplers.TryGetValue(obj, out var sampler)) _samplers[obj] = sampler = new ClipSampler(obj) { Epoch = _epoch };
        TimelineClip? current = null;
        var clips = track.ClipList;
        for (int i = 0; i < clips.Count; i++)
        {
            var c = clips[i];
            if (c.Asset is not AnimationClip clip) continue;
            if (fire && to >= c.Start && (from < c.End || (inclusive && from <= c.End)))
            {
                // a clip that begins inside the window fires its events from its own start
                bool begins = from < c.Start;
                double a = (begins ? c.Start : from) - c.Start + c.ClipIn;
                double b = Math.Min(to, c.End) - c.Start + c.ClipIn;
                if (!sampler.FireEvents(clip, a, b, begins || inclusive)) return false;
            }
            if (c.Start <= to) current = c; // the latest clip begun holds its pose
        }
        if (current?.Asset is AnimationClip pose)
            sampler.Sample(pose, Math.Min(to, current.End) - current.Start + current.ClipIn);
        return true;
    }

    private void EvaluateAudio(AudioTrack track, double to)
    {
        if (_bindings.GetValueOrDefault(track) is not ITimelineAudio audio) return;
        var clip = track.ClipAt(to);
        _audioPlaying.TryGetValue(track, out var playing);
        if (clip == playing) return;
        if (playing is not null) audio.Stop();
        _audioPlaying[track] = clip;
        if (clip is not null) audio.Play(clip.Asset, (float)(to - clip.Start + clip.ClipIn));
    }

    private void StopAudio()
    {
        foreach (var kv in _audioPlaying)
            if (kv.Value is not null && _bindings.GetValueOrDefault(kv.Key) is ITimelineAudio audio) audio.Stop();
        _audioPlaying.Clear();
    }

    /// <summary>All signals of the timeline in time order (signal tracks in order for equal times).</summary>
    private void Compile(TimelineAsset tl)
    {
        int sum = 0;
        var tracks = tl.Tracks;
        for (int i = 0; i < tracks.Count; i++) if (tracks[i] is SignalTrack st) sum += st.Version;
        if (_compiledVersion == tl.Version && sum == _signalVersionSum) return;
        _compiledVersion = tl.Version;
        _signalVersionSum = sum;
        _signals.Clear();
        foreach (var t in tl.Tracks)
            if (t is SignalTrack st && !st.Muted) _signals.AddRange(st.Signals);
        // insertion sort keeps equal times in track order
        for (int i = 1; i < _signals.Count; i++)
        {
            var x = _signals[i];
            int j = i - 1;
            for (; j >= 0 && _signals[j].Time > x.Time; j--) _signals[j + 1] = _signals[j];
            _signals[j + 1] = x;
        }
    }
}
