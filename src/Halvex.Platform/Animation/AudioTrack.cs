/*
 * A timeline track whose clips carry an untyped audio object as their asset, which the Director
 * passes to the track's bound player.
 */
namespace Halvex.Platform.Animation;

/// <summary>Plays its clips through the bound <see cref="ITimelineAudio"/>.</summary>
public sealed class AudioTrack : TrackAsset
{
    public AudioTrack(string name) : base(name) { }

    public TimelineClip AddClip(object? audio, float start, float duration, string displayName = "") =>
        AddClip(new TimelineClip { Start = start, Duration = duration, Asset = audio, DisplayName = displayName });
}
