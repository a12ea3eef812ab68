namespace Halvex.Platform.Animation;

/// <summary>
/// Steps the enabled animators, then the directors, once a frame after Update and the frame's routines
/// (so a trigger set in Update is taken in the same frame). Members that leave during the pass are
/// skipped; those that join start with the next frame.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator?> _animators = new(64);
    private readonly List<Director?> _directors = new(4);
    private bool _animatorHoles, _directorHoles;

    public int AnimatorCount { get { int n = 0; foreach (var a in _animators) if (a is not null) n++; return n; } }

    internal void Add(Animator a)
    {
        if (a.SystemSlot >= 0) return;
        a.SystemSlot = _animators.Count;
        _animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        if (a.SystemSlot < 0) return;
        _animators[a.SystemSlot] = null;
        a.SystemSlot = -1;
        _animatorHoles = true;
    }

    internal void Add(Director d)
    {
        if (d.SystemSlot >= 0) return;
        d.SystemSlot = _directors.Count;
        _directors.Add(d);
    }

    internal void Remove(Director d)
    {
        if (d.SystemSlot < 0) return;
        _directors[d.SystemSlot] = null;
        d.SystemSlot = -1;
        _directorHoles = true;
    }

    protected internal override void AfterUpdate()
    {
        if (_animatorHoles) { Compact(_animators, static (a, i) => a.SystemSlot = i); _animatorHoles = false; }
        if (_directorHoles) { Compact(_directors, static (d, i) => d.SystemSlot = i); _directorHoles = false; }
        int n = _animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (a is null || a.IsDestroyed) continue;
            try { a.Tick(); }
            catch (Exception e) { Log.Error($"Error in {a}: {e}"); }
        }
        n = _directors.Count;
        for (int i = 0; i < n; i++)
        {
            var d = _directors[i];
            if (d is null || d.IsDestroyed) continue;
            try { d.Tick(); }
            catch (Exception e) { Log.Error($"Error in {d}: {e}"); }
        }
    }

    private static void Compact<T>(List<T?> list, Action<T, int> setSlot) where T : class
    {
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var x = list[i];
            if (x is null) continue;
            list[w] = x;
            setSlot(x, w);
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }
}
