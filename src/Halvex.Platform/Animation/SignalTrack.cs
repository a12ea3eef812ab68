/*
 * Keeps signals sorted by time as they are added, and extends the track's end to cover them.
 */
namespace Halvex.Platform.Animation;

/// <summary>Signals (callbacks) at times; they also reach <see cref="Director.SignalReceived"/>.</summary>
public sealed class SignalTrack : TrackAsset
{
    internal readonly List<TimelineSignal> Signals = new();
    public SignalTrack(string name) : base(name) { }
    public IReadOnlyList<TimelineSignal> SignalList => Signals;

    public TimelineSignal AddSignal(float time, Action? callback, string name = "")
    {
        var s = new TimelineSignal(time, name, callback);
        // Searches from the back, so equal times keep insertion order: adding 2 to 1, 2, 3 inserts
        // at index 2.
        int at = Signals.Count;
        while (at > 0 && Signals[at - 1].Time > time) at--;
        Signals.Insert(at, s);
        Version++;
        return s;
    }

    internal int Version;
    internal override float End { get { float e = base.End; foreach (var s in Signals) e = MathF.Max(e, s.Time); return e; } }
}
