namespace Halvex.Platform.Animation;

/// <summary>A named state that plays a clip (or nothing) at a speed, with its transitions in priority order.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController _controller;
    internal readonly List<AnimatorTransition> Transitions = new(2);

    public string Name { get; }
    /// <summary>"Layer.State", also accepted by <see cref="AnimatorStateInfo.IsName"/>.</summary>
    public string FullName { get; }
    public int Hash { get; }
    public int FullHash { get; }
    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; } = 1f;
    public int LayerIndex { get; }
    public IReadOnlyList<AnimatorTransition> TransitionList => Transitions;

    internal AnimatorState(AnimatorController controller, string layerName, int layer, string name, AnimationClip? clip)
    {
        _controller = controller;
        Name = name;
        FullName = layerName + "." + name;
        Hash = Animator.StringToHash(name);
        FullHash = Animator.StringToHash(FullName);
        LayerIndex = layer;
        Clip = clip;
    }

    /// <summary>Seconds of one pass: the clip's length at the state's speed (1 for a state without a clip).</summary>
    public float ClipLength => Clip is { } c && c.Length > 0f ? c.Length : Clip is null ? 1f : 0f;

    public AnimatorTransition AddTransition(AnimatorState destination, bool hasExitTime = false, float exitTime = 1f)
    {
        var t = new AnimatorTransition(_controller, destination) { HasExitTime = hasExitTime, ExitTime = exitTime };
        Transitions.Add(t);
        return t;
    }

    public override string ToString() => $"AnimatorState({FullName})";
}
