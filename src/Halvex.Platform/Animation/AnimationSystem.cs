namespace Halvex.Platform.Animation;

/// <summary>
/// Steps the enabled animators, then the directors, once a frame after Update and the frame's routines
/// (so a trigger set in Update is taken in the same frame). Members that leave during the pass are
/// skipped; those that join start with the next frame.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly SlotList<Animator> _animators = new(static (a, i) => a.SystemSlot = i, 64);
    private readonly SlotList<Director> _directors = new(static (d, i) => d.SystemSlot = i, 4);

    public int AnimatorCount => _animators.LiveCount;

    internal void Add(Animator a) => _animators.Add(a, ref a.SystemSlot);

    internal void Remove(Animator a) => _animators.Remove(ref a.SystemSlot);

    internal void Add(Director d) => _directors.Add(d, ref d.SystemSlot);

    internal void Remove(Director d) => _directors.Remove(ref d.SystemSlot);

    protected internal override void AfterUpdate()
    {
        _animators.Compact();
        _directors.Compact();
        int n = _animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (a is null || a.IsDestroyed) continue;
            SafeCall.Run(static x => x.Tick(), a, "the animator", a);
        }
        n = _directors.Count;
        for (int i = 0; i < n; i++)
        {
            var d = _directors[i];
            if (d is null || d.IsDestroyed) continue;
            SafeCall.Run(static x => x.Tick(), d, "the director", d);
        }
    }
}
