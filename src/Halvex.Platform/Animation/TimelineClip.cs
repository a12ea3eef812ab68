namespace Halvex.Platform.Animation;

/// <summary>A stretch of a track: from <see cref="Start"/> for <see cref="Duration"/> seconds, playing <see cref="Asset"/>.</summary>
public sealed class TimelineClip
{
    public float Start { get; set; }
    public float Duration { get; set; }
    public float End => Start + Duration;
    /// <summary>Seconds into the asset the clip starts at.</summary>
    public float ClipIn { get; set; }
    /// <summary>The <see cref="AnimationClip"/> of an animation track, the audio clip (or its name) of an audio track.</summary>
    public object? Asset { get; set; }
    public string DisplayName { get; set; } = "";
}
