using System.Numerics;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex.Platform.Animation;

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
