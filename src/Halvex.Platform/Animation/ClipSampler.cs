/*
 * Poses an object's hierarchy from a clip at a given time and calls the clip's events on the root
 * object's components. Sample wraps or clamps the time, gets the targets from Targets, evaluates
 * each curve and writes the value through the curve's setter or Apply. Targets resolves paths with
 * Find and chooses what to write to with TargetFor, and the casts in Apply depend on that choice.
 * FireEvents poses nothing: it walks passes and events and hands them to EventReceivers. The owner
 * changes Epoch when its play state changes, which ends a FireEvents call under way.
 */
using System.Numerics;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex.Platform.Animation;

/// <summary>
/// Samples clips onto one object's hierarchy and fires their events on its components. The objects
/// and components a clip's paths name are found once per clip and kept (<see cref="Rebind"/> looks again).
/// </summary>
internal sealed class ClipSampler
{
    private readonly SceneObject _root;
    /// <summary>
    /// Each array runs parallel to the clip's curves; a null entry marks a curve with nothing to
    /// write to, which Sample skips.
    /// </summary>
    private readonly Dictionary<AnimationClip, object?[]> _targets = new();
    private readonly EventReceivers _receivers;
    /// <summary>Bumped by the owner when what it plays changes, so events of a pass that was left stop.</summary>
    public int Epoch;

    public ClipSampler(SceneObject root)
    {
        _root = root;
        _receivers = new EventReceivers(root);
    }

    public void Rebind() => _targets.Clear();

    public void Sample(AnimationClip clip, double time)
    {
        var curves = clip.Curves;
        if (curves.Count == 0) return;
        float length = clip.Length;
        float t = (float)time;
        // Wraps in double before narrowing, so precision holds at large times: 5.5 s into a 2 s
        // loop gives 5.5 - 2 * 2 = 1.5. A time of exactly 2 gives 0, the first frame. Without
        // looping, times past the end hold the last frame.
        if (clip.Loop && length > 0f) t = (float)(time - Math.Floor(time / length) * length);
        else if (t > length) t = length;
        if (t < 0f) t = 0f;
        var targets = Targets(clip);
        for (int i = 0; i < curves.Count; i++)
        {
            var target = targets[i];
            if (target is null) continue;
            // Clearing the cached entry drops the destroyed target for later samples too; the path
            // is looked up again only when the array is rebuilt.
            if (target is Component { IsDestroyed: true } || target is SceneObject { IsDestroyed: true }) { targets[i] = null; continue; }
            var curve = curves[i];
            float v = curve.Curve.Evaluate(t);
            if (curve.Setter is not null) curve.Setter(target, v);
            else Apply(curve.Property, target, v);
        }
    }

    /// <summary>
    /// Fires the events met between two times since the clip started (not wrapped): each event once per
    /// pass of a looping clip, in time order, even when the window spans several passes. The window is
    /// (from, to], or [from, to] when <paramref name="inclusiveFrom"/>. Returns false when a handler
    /// changed what the owner plays (the rest of the window is then not fired).
    /// </summary>
    public bool FireEvents(AnimationClip clip, double from, double to, bool inclusiveFrom)
    {
        var events = clip.Events;
        if (events.Count == 0 || to < from) return true;
        // Handlers can stop or pause the owner, which changes Epoch, so the value at entry is
        // compared after each call.
        int epoch = Epoch;
        double length = clip.Length;
        long firstPass = 0, lastPass = 0;
        if (clip.Loop && length > 0)
        {
            firstPass = (long)Math.Floor(from / length);
            lastPass = (long)Math.Floor(to / length);
            if (lastPass - firstPass > 1000) firstPass = lastPass - 1000; // a runaway jump fires the last passes only
            // With length 2 and from 4 the floor gives pass 2, yet an event at time 2 of pass 1
            // also falls at 4. Stepping back one pass lets the loop reach it; the test on from
            // then fires it only when the start is inclusive.
            if (firstPass > 0 && from - firstPass * length <= 1e-9) firstPass--; // an event at the clip's end lands on the pass boundary
        }
        for (long pass = firstPass; pass <= lastPass; pass++)
        {
            double start = pass * length;
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                double at = start + e.Time;
                // Leaving the loop here relies on the events being sorted by time.
                if (at > to) break;
                // An event exactly at from belongs to the window that ended there, so adjoining
                // windows do not fire it twice.
                if (at < from || (at == from && !inclusiveFrom)) continue;
                _receivers.Invoke(e);
                if (Epoch != epoch || _root.IsDestroyed) return false;
            }
        }
        return true;
    }

    private object?[] Targets(AnimationClip clip)
    {
        // A different curve count is the only change noticed here; after objects or components are
        // replaced, Rebind must be called. Failed lookups are cached as null, so their warnings
        // come once per build and not on each sample.
        if (_targets.TryGetValue(clip, out var t) && t.Length == clip.Curves.Count) return t;
        var curves = clip.Curves;
        t = new object?[curves.Count];
        for (int i = 0; i < curves.Count; i++)
        {
            var obj = Find(curves[i].Path);
            if (obj is null) { Log.Warning($"Animation '{clip.Name}' on '{_root.Name}': no object at '{string.Join('/', curves[i].Path)}'"); continue; }
            t[i] = curves[i].ComponentType is { } type ? obj.GetComponent(type) : TargetFor(curves[i].Property, obj);
            if (t[i] is null) Log.Warning($"Animation '{clip.Name}' on '{_root.Name}': '{obj.Name}' has nothing to animate for {curves[i].ComponentType?.Name ?? curves[i].Property.ToString()}");
        }
        _targets[clip] = t;
        return t;
    }

    /// <summary>
    /// Matches one child name per path step, the first child winning among equal names. An empty
    /// path gives the root itself.
    /// </summary>
    private SceneObject? Find(string[] path)
    {
        var t = _root.Transform;
        foreach (var name in path)
        {
            Transform? next = null;
            var children = t.Children;
            for (int i = 0; i < children.Count && next is null; i++)
                if (children[i].SceneObject.Name == name) next = children[i];
            if (next is null) return null;
            t = next;
        }
        return t.SceneObject;
    }

    /// <summary>
    /// For colours a Graphic is preferred, then a SpriteRenderer, then a TextRenderer. Sizes need a
    /// RectTransform and give null on a plain Transform.
    /// </summary>
    private static object? TargetFor(AnimatedProperty p, SceneObject obj) => p switch
    {
        AnimatedProperty.ColorR or AnimatedProperty.ColorG or AnimatedProperty.ColorB or AnimatedProperty.ColorA =>
            (object?)obj.GetComponent<Graphic>() ?? (object?)obj.GetComponent<SpriteRenderer>() ?? obj.GetComponent<TextRenderer>(),
        AnimatedProperty.FillAmount => obj.GetComponent<Image>(),
        AnimatedProperty.CanvasGroupAlpha => obj.GetComponent<CanvasGroup>(),
        AnimatedProperty.Active => obj,
        AnimatedProperty.SizeX or AnimatedProperty.SizeY => obj.Transform as RectTransform,
        _ => obj.Transform,
    };

    private static void Apply(AnimatedProperty p, object target, float v)
    {
        switch (p)
        {
            case AnimatedProperty.PositionX or AnimatedProperty.PositionY or AnimatedProperty.PositionZ:
            {
                var tr = (Transform)target;
                // X and Y of a RectTransform go to its anchored position, while its Z, like every
                // axis of a plain Transform, goes to the local position.
                if (tr is RectTransform rt && p != AnimatedProperty.PositionZ)
                {
                    var a = rt.AnchoredPosition;
                    rt.AnchoredPosition = p == AnimatedProperty.PositionX ? a with { X = v } : a with { Y = v };
                }
                else tr.LocalPosition = With(tr.LocalPosition, p - AnimatedProperty.PositionX, v);
                break;
            }
            case AnimatedProperty.ScaleX or AnimatedProperty.ScaleY or AnimatedProperty.ScaleZ:
            {
                var tr = (Transform)target;
                // The subtraction turns the property into an axis, 0 to 2, so the X, Y and Z
                // members must stay consecutive in the enum.
                tr.LocalScale = With(tr.LocalScale, p - AnimatedProperty.ScaleX, v);
                break;
            }
            case AnimatedProperty.RotationZ:
                ((Transform)target).LocalEulerZ = v;
                break;
            case AnimatedProperty.ColorR or AnimatedProperty.ColorG or AnimatedProperty.ColorB or AnimatedProperty.ColorA:
                // Likewise needs R, G, B and A in consecutive order, giving channels 0 to 3.
                SetChannel(target, p - AnimatedProperty.ColorR, v);
                break;
            case AnimatedProperty.FillAmount:
                ((Image)target).FillAmount = v;
                break;
            case AnimatedProperty.Active:
                ((SceneObject)target).SetActive(v > 0.5f);
                break;
            case AnimatedProperty.CanvasGroupAlpha:
                ((CanvasGroup)target).Alpha = v;
                break;
            case AnimatedProperty.SizeX or AnimatedProperty.SizeY:
            {
                var rt = (RectTransform)target;
                var s = rt.SizeDelta;
                rt.SizeDelta = p == AnimatedProperty.SizeX ? s with { X = v } : s with { Y = v };
                break;
            }
        }
    }

    /// <summary>
    /// Vector3 is a struct, so this changes a copy and the caller must assign the result back.
    /// </summary>
    private static Vector3 With(Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else if (axis == 1) v.Y = value; else v.Z = value;
        return v;
    }

    private static Color WithChannel(Color c, int channel, float v)
    {
        switch (channel) { case 0: c.R = v; break; case 1: c.G = v; break; case 2: c.B = v; break; default: c.A = v; break; }
        return c;
    }

    private static void SetChannel(object target, int channel, float v)
    {
        switch (target)
        {
            case Graphic g: g.Color = WithChannel(g.Color, channel, v); break;
            case SpriteRenderer s: s.Color = WithChannel(s.Color, channel, v); break;
            case TextRenderer t: t.Color = WithChannel(t.Color, channel, v); break;
        }
    }
}
