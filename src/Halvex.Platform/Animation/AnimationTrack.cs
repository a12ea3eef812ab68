namespace Halvex.Platform.Animation;

/// <summary>Plays animation clips on the bound object (an <see cref="Animator"/>'s object or any scene object); the pose holds after a clip ends.</summary>
public sealed class AnimationTrack : TrackAsset
{
    public AnimationTrack(string name) : base(name) { }

    public TimelineClip AddClip(AnimationClip clip, float start, float duration = 0f) =>
        AddClip(new TimelineClip { Start = start, Duration = duration > 0f ? duration : clip.Length, Asset = clip, DisplayName = clip.Name });
}
