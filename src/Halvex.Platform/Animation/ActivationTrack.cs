namespace Halvex.Platform.Animation;

/// <summary>Keeps the bound object active during its clips and inactive elsewhere while the timeline plays.</summary>
public sealed class ActivationTrack : TrackAsset
{
    public ActivationTrack(string name) : base(name) { }

    public TimelineClip AddActive(float start, float duration) =>
        AddClip(new TimelineClip { Start = start, Duration = duration, DisplayName = "Active" });
}
