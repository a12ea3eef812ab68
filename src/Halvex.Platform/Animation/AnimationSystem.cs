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
        foreach (var a in _animators)
            if (!a.IsDestroyed) SafeCall.Run(static x => x.Tick(), a, "the animator", a);
        foreach (var d in _directors)
            if (!d.IsDestroyed) SafeCall.Run(static x => x.Tick(), d, "the director", d);
    }
}
