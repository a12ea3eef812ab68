namespace Halvex.Platform.Audio;

/// <summary>
/// Plays clips on its object: one main clip (<see cref="Clip"/> with <see cref="Play"/>, <see cref="Stop"/>,
/// <see cref="Pause"/>, <see cref="UnPause"/>, <see cref="Time"/>) and any number of overlapping one-shots
/// (<see cref="PlayOneShot"/>), all at the source's volume and pitch.
///
/// Playback runs in real time: the game's time scale does not touch it (a pitch of 0 holds it silent).
/// <see cref="Stop"/> silences everything on the source, one-shots included; <see cref="Pause"/> holds the
/// main clip and the one-shots running at that moment, and <see cref="UnPause"/> resumes them where they were.
/// A source that is disabled, deactivated or destroyed stops; with <see cref="PlayOnAwake"/> it starts its clip
/// again whenever it is enabled. Stopping, pausing and volume changes fade over a few milliseconds, so they
/// never click.
/// </summary>
public sealed class AudioSource : Component
{
    private enum State { Stopped, Playing, Paused }

    /// <summary>One-shots a source keeps at once; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 32;

    private AudioClip? _clip;
    private float _volume = 1f, _pitch = 1f;
    private State _state;
    private readonly Voice _main = new();
    private readonly List<Voice> _oneShots = new(4);
    private AudioMixer? _mixer;
    internal int MixerSlot = -1;

    /// <summary>Assigning another clip stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            StopMain();
            _clip = value;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed (and so pitch), 0 to 3; 1 is as recorded, 0 holds the sound silent.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 3f);
    }

    public bool Loop { get; set; }
    /// <summary>Starts the clip whenever the source is enabled. Off by default.</summary>
    public bool PlayOnAwake { get; set; }
    /// <summary>Keeps playing, unheard.</summary>
    public bool Mute { get; set; }

    /// <summary>True while the main clip or an unpaused one-shot plays.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_state == State.Playing) return true;
            for (int i = 0; i < _oneShots.Count; i++) if (!_oneShots[i].Held) return true;
            return false;
        }
    }

    /// <summary>One-shots started and not yet finished or stopped, oldest first.</summary>
    public int OneShotCount => _oneShots.Count;

    /// <summary>The clip of a one-shot that has not finished (0 is the oldest).</summary>
    public AudioClip? GetOneShotClip(int index) => _oneShots[index].Clip;

    /// <summary>True while the main clip is held by <see cref="Pause"/> (a stopped source is not paused).</summary>
    public bool IsPaused => _state == State.Paused;

    /// <summary>Seconds into the main clip; setting it seeks (clamped into the clip).</summary>
    public new float Time
    {
        get => _clip is null ? 0f : (float)(_main.Position / _clip.Frequency);
        set
        {
            if (_clip is null || _clip.Samples == 0) return;
            double pos = Math.Clamp((double)(float.IsNaN(value) ? 0f : value) * _clip.Frequency, 0, _clip.Samples - 1);
            if (_state != State.Stopped)
            {
                FadeOut(_main);
                _main.Gain = 0f; // the new place fades in
            }
            _main.Position = pos;
        }
    }

    /// <summary>Plays the clip from its start (a paused source is resumed and restarted).</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        if (_clip is null) return;
        StopMain();
        ResumeOneShots();
        _main.Clip = _clip;
        _main.Position = 0;
        _main.Gain = MainTarget;
        _main.Audible = false;
        _state = State.Playing;
    }

    /// <summary>Plays a clip once over whatever plays, at the source's volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) { Log.Warning($"PlayOneShot was called with no clip on {Name}"); return; }
        if (!CanPlay()) return;
        var mixer = Mixer;
        if (_oneShots.Count >= MaxOneShots)
        {
            var oldest = _oneShots[0];
            _oneShots.RemoveAt(0);
            mixer.Release(oldest, fade: true);
        }
        var v = mixer.Rent();
        v.Clip = clip;
        v.Position = 0;
        v.Scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        v.Gain = MainTarget * v.Scale;
        _oneShots.Add(v);
    }

    /// <summary>Stops the clip and every one-shot; the time goes back to the start.</summary>
    public void Stop()
    {
        StopMain();
        StopOneShots();
    }

    /// <summary>Holds the clip and the running one-shots where they are.</summary>
    public void Pause()
    {
        if (_state == State.Playing)
        {
            FadeOut(_main);
            _main.Gain = 0f;
            _state = State.Paused;
        }
        for (int i = 0; i < _oneShots.Count; i++)
        {
            var v = _oneShots[i];
            if (v.Held) continue;
            FadeOut(v);
            v.Gain = 0f;
            v.Held = true;
        }
    }

    /// <summary>Resumes what <see cref="Pause"/> held, from where it was.</summary>
    public void UnPause()
    {
        if (_state == State.Paused) _state = State.Playing;
        ResumeOneShots();
    }

    // ---------------------------------------------------------------- lifecycle

    protected internal override void OnEnable()
    {
        Mixer.Add(this);
        if (PlayOnAwake && _clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        _mixer?.Remove(this);
    }

    // ---------------------------------------------------------------- mixing (called by the mixer)

    private AudioMixer Mixer => _mixer ??= Engine.GetSystem<AudioMixer>();

    private float MainTarget => Mute ? 0f : _volume;

    /// <summary>Adds this source's sound for the block (or, with <paramref name="dst"/> empty, only moves it on by <paramref name="frames"/>).</summary>
    internal void MixInto(Span<float> dst, int frames, bool write, int outputRate)
    {
        float target = MainTarget;
        double ratio = _pitch / (double)outputRate;
        if (_state == State.Playing && _main.Clip is not null)
        {
            _main.Step = ratio * _main.Clip.Frequency;
            _main.Loop = Loop;
            bool alive = write ? _main.Render(dst, target) : _main.Advance(frames, target);
            if (!alive) { _state = State.Stopped; _main.Position = 0; _main.Audible = false; }
        }
        int w = 0;
        for (int i = 0; i < _oneShots.Count; i++)
        {
            var v = _oneShots[i];
            bool alive = true;
            if (!v.Held)
            {
                v.Step = ratio * v.Clip!.Frequency;
                v.Loop = false;
                float t = target * v.Scale;
                alive = write ? v.Render(dst, t) : v.Advance(frames, t);
            }
            if (alive) _oneShots[w++] = v;
            else _mixer!.Release(v, fade: false);
        }
        if (w < _oneShots.Count) _oneShots.RemoveRange(w, _oneShots.Count - w);
    }

    // ---------------------------------------------------------------- helpers

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"Can not play a disabled audio source on {Name}");
        return false;
    }

    private void StopMain()
    {
        if (_state != State.Stopped) FadeOut(_main);
        _state = State.Stopped;
        _main.Position = 0;
        _main.Audible = false;
    }

    private void StopOneShots()
    {
        if (_oneShots.Count == 0) return;
        var mixer = Mixer;
        for (int i = 0; i < _oneShots.Count; i++) mixer.Release(_oneShots[i], fade: !_oneShots[i].Held);
        _oneShots.Clear();
    }

    private void ResumeOneShots()
    {
        for (int i = 0; i < _oneShots.Count; i++) _oneShots[i].Held = false; // gain is 0: they fade back in
    }

    /// <summary>Hands a copy of a voice that has been heard to the mixer, which fades it out.</summary>
    private void FadeOut(Voice v)
    {
        if (v.Audible && v.Gain > 0f && _mixer is not null) _mixer.AddFade(v);
    }
}
