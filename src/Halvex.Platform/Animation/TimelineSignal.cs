namespace Halvex.Platform.Animation;

/// <summary>A callback at a time of a timeline.</summary>
public sealed class TimelineSignal
{
    public float Time { get; }
    public string Name { get; }
    public Action? Callback { get; set; }
    internal TimelineSignal(float time, string name, Action? callback) { Time = time; Name = name; Callback = callback; }
}
