using System.Numerics;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex.Platform.Animation;

/// <summary>What a built-in curve of a clip drives on the object at its path.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position (the anchored position of an interface object).</summary>
    PositionX, PositionY, PositionZ,
    ScaleX, ScaleY, ScaleZ,
    /// <summary>Local rotation about the screen axis, degrees.</summary>
    RotationZ,
    /// <summary>Colour channels of the object's image, text, sprite or world text.</summary>
    ColorR, ColorG, ColorB, ColorA,
    /// <summary>Fill amount of the object's <see cref="Image"/>.</summary>
    FillAmount,
    /// <summary>The object's active flag: on above 0.5.</summary>
    Active,
    /// <summary>Alpha of the object's <see cref="CanvasGroup"/>.</summary>
    CanvasGroupAlpha,
    /// <summary>Size delta of an interface object.</summary>
    SizeX, SizeY,
}

public enum AnimationEventArgument { None, Int, Float, String }

/// <summary>A method called by name, at a time of a clip, on the components of the animated object.</summary>
public sealed class AnimationEvent
{
    public float Time { get; }
    public string FunctionName { get; }
    public AnimationEventArgument Argument { get; }
    public int IntParameter { get; }
    public float FloatParameter { get; }
    public string? StringParameter { get; }

    internal AnimationEvent(float time, string function, AnimationEventArgument arg, int i = 0, float f = 0f, string? s = null)
    {
        Time = time; FunctionName = function; Argument = arg; IntParameter = i; FloatParameter = f; StringParameter = s;
    }
}

internal sealed class ClipCurve
{
    public required string[] Path;
    public required AnimationCurve Curve;
    public AnimatedProperty Property;
    /// <summary>Set for custom curves: the component type found at the path and its setter.</summary>
    public Type? ComponentType;
    public Action<object, float>? Setter;
}

/// <summary>
/// An animation: curves that set properties of the object and of its descendants by relative path
/// ("" the object itself, "Panel/Title" a grandchild), and events at times. Its length is the last key
/// or event unless given. A looping clip repeats; one that does not holds its last pose.
/// </summary>
public sealed class AnimationClip
{
    private readonly float _length;
    private float _autoLength = -1f; // the last key or event, found once after a change
    internal readonly List<ClipCurve> Curves = new();
    internal readonly List<AnimationEvent> Events = new();

    public string Name { get; }
    public bool Loop { get; }

    /// <param name="length">Seconds; 0 or less takes the last key or event.</param>
    public AnimationClip(string name, float length = 0f, bool loop = false)
    {
        Name = name; _length = length; Loop = loop;
    }

    public float Length
    {
        get
        {
            if (_length > 0f) return _length;
            if (_autoLength >= 0f) return _autoLength;
            float l = 0f;
            foreach (var c in Curves) l = MathF.Max(l, c.Curve.EndTime);
            foreach (var e in Events) l = MathF.Max(l, e.Time);
            return _autoLength = l;
        }
    }

    public IReadOnlyList<AnimationEvent> AnimationEvents => Events;

    public AnimationClip AddCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        Curves.Add(new ClipCurve { Path = SplitPath(path), Curve = curve, Property = property });
        _autoLength = -1f;
        return this;
    }

    /// <summary>A curve through a setter of a component type found on the object at the path.</summary>
    public AnimationClip AddCurve<T>(string path, Action<T, float> setter, AnimationCurve curve) where T : class
    {
        Curves.Add(new ClipCurve { Path = SplitPath(path), Curve = curve, ComponentType = typeof(T), Setter = (o, v) => setter((T)o, v) });
        _autoLength = -1f;
        return this;
    }

    public AnimationClip AddEvent(float time, string function) => AddEvent(new AnimationEvent(time, function, AnimationEventArgument.None));
    public AnimationClip AddEvent(float time, string function, int argument) => AddEvent(new AnimationEvent(time, function, AnimationEventArgument.Int, i: argument));
    public AnimationClip AddEvent(float time, string function, float argument) => AddEvent(new AnimationEvent(time, function, AnimationEventArgument.Float, f: argument));
    public AnimationClip AddEvent(float time, string function, string argument) => AddEvent(new AnimationEvent(time, function, AnimationEventArgument.String, s: argument));

    private AnimationClip AddEvent(AnimationEvent e)
    {
        int at = Events.Count;
        while (at > 0 && Events[at - 1].Time > e.Time) at--; // kept in time order, equal times in the order added
        Events.Insert(at, e);
        _autoLength = -1f;
        return this;
    }

    private static string[] SplitPath(string path) =>
        string.IsNullOrEmpty(path) ? Array.Empty<string>() : path.Split('/', StringSplitOptions.RemoveEmptyEntries);

    public override string ToString() => $"AnimationClip({Name})";
}

/// <summary>
/// Samples clips onto one object's hierarchy and fires their events on its components. The objects
/// and components a clip's paths name are found once per clip and kept (<see cref="Rebind"/> looks again).
/// </summary>
internal sealed class ClipSampler
{
    private readonly SceneObject _root;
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
        if (clip.Loop && length > 0f) t = (float)(time - Math.Floor(time / length) * length);
        else if (t > length) t = length;
        if (t < 0f) t = 0f;
        var targets = Targets(clip);
        for (int i = 0; i < curves.Count; i++)
        {
            var target = targets[i];
            if (target is null) continue;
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
        int epoch = Epoch;
        double length = clip.Length;
        long firstPass = 0, lastPass = 0;
        if (clip.Loop && length > 0)
        {
            firstPass = (long)Math.Floor(from / length);
            lastPass = (long)Math.Floor(to / length);
            if (lastPass - firstPass > 1000) firstPass = lastPass - 1000; // a runaway jump fires the last passes only
            if (firstPass > 0 && from - firstPass * length <= 1e-9) firstPass--; // an event at the clip's end lands on the pass boundary
        }
        for (long pass = firstPass; pass <= lastPass; pass++)
        {
            double start = pass * length;
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                double at = start + e.Time;
                if (at > to) break;
                if (at < from || (at == from && !inclusiveFrom)) continue;
                _receivers.Invoke(e);
                if (Epoch != epoch || _root.IsDestroyed) return false;
            }
        }
        return true;
    }

    private object?[] Targets(AnimationClip clip)
    {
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
                tr.LocalScale = With(tr.LocalScale, p - AnimatedProperty.ScaleX, v);
                break;
            }
            case AnimatedProperty.RotationZ:
                ((Transform)target).LocalEulerZ = v;
                break;
            case AnimatedProperty.ColorR or AnimatedProperty.ColorG or AnimatedProperty.ColorB or AnimatedProperty.ColorA:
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
