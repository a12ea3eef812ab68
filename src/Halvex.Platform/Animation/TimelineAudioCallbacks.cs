/*
 * Forwards each playback call straight to a delegate supplied at construction.
 */
namespace Halvex.Platform.Animation;

/// <summary>An <see cref="ITimelineAudio"/> made of two callbacks.</summary>
public sealed class TimelineAudioCallbacks : ITimelineAudio
{
    private readonly Action<object?, float> _play;
    /// <summary>
    /// May be null, in which case Stop does nothing; the play callback is invoked unconditionally.
    /// </summary>
    private readonly Action? _stop;
    public TimelineAudioCallbacks(Action<object?, float> play, Action? stop = null) { _play = play; _stop = stop; }
    public void Play(object? clip, float offset) => _play(clip, offset);
    public void Stop() => _stop?.Invoke();
}
