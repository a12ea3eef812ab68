namespace Halvex.Platform.Animation;

/// <summary>A cut-scene: tracks over time. Its duration is the end of its last clip or signal unless set.</summary>
public sealed class TimelineAsset
{
    private readonly List<TrackAsset> _tracks = new();
    private float _duration;
    public string Name { get; }
    public IReadOnlyList<TrackAsset> Tracks => _tracks;

    public TimelineAsset(string name, float duration = 0f) { Name = name; _duration = duration; }

    public float Duration
    {
        get
        {
            if (_duration > 0f) return _duration;
            float e = 0f;
            foreach (var t in _tracks) e = MathF.Max(e, t.End);
            return e;
        }
        set => _duration = value;
    }

    public T AddTrack<T>(T track) where T : TrackAsset { _tracks.Add(track); Version++; return track; }
    public AnimationTrack AddAnimationTrack(string name) => AddTrack(new AnimationTrack(name));
    public ActivationTrack AddActivationTrack(string name) => AddTrack(new ActivationTrack(name));
    public AudioTrack AddAudioTrack(string name) => AddTrack(new AudioTrack(name));
    public SignalTrack AddSignalTrack(string name) => AddTrack(new SignalTrack(name));

    /// <summary>The first track of that name, or null.</summary>
    public TrackAsset? FindTrack(string name)
    {
        foreach (var t in _tracks) if (t.Name == name) return t;
        return null;
    }

    internal int Version;
}
