namespace Halvex.Platform.Animation;

/// <summary>One row of a timeline, bound to an object of the scene through the <see cref="Director"/>.</summary>
public abstract class TrackAsset
{
    internal readonly List<TimelineClip> ClipList = new();
    public string Name { get; }
    public bool Muted { get; set; }
    public IReadOnlyList<TimelineClip> Clips => ClipList;

    protected TrackAsset(string name) { Name = name; }

    internal virtual float End
    {
        get { float e = 0f; foreach (var c in ClipList) e = MathF.Max(e, c.End); return e; }
    }

    protected TimelineClip AddClip(TimelineClip clip)
    {
        int at = ClipList.Count;
        while (at > 0 && ClipList[at - 1].Start > clip.Start) at--;
        ClipList.Insert(at, clip);
        return clip;
    }

    /// <summary>The clip under a time (the later one where two meet), or null.</summary>
    internal TimelineClip? ClipAt(double time)
    {
        TimelineClip? hit = null;
        for (int i = 0; i < ClipList.Count; i++)
        {
            var c = ClipList[i];
            if (time >= c.Start && time < c.End) hit = c;
        }
        return hit;
    }

    public override string ToString() => $"{GetType().Name}({Name})";
}
