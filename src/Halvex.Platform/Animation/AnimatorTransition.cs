namespace Halvex.Platform.Animation;

/// <summary>
/// A way out of a state (or of any state): taken when all its conditions hold and, with an exit time,
/// once the state's normalised time reaches <see cref="ExitTime"/> (each pass of a looping state when it
/// is below 1). The change is immediate: <see cref="Duration"/> is kept for reference only. Triggers in
/// the conditions are used up when the transition is taken.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    internal readonly List<AnimatorCondition> Conditions = new(2);

    public AnimatorState Destination { get; }
    public bool HasExitTime { get; set; }
    /// <summary>Normalised time of the source state at which the transition may be taken.</summary>
    public float ExitTime { get; set; } = 1f;
    public float Duration { get; set; }
    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; set; }
    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; } = true;
    public IReadOnlyList<AnimatorCondition> ConditionList => Conditions;

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination)
    {
        _controller = controller;
        Destination = destination;
    }

    /// <summary>A trigger is set, or a bool is true.</summary>
    public AnimatorTransition When(string parameter) => Add(ConditionMode.If, parameter, 0f, AnimatorParameterType.Trigger, AnimatorParameterType.Bool);
    public AnimatorTransition WhenNot(string boolParameter) => Add(ConditionMode.IfNot, boolParameter, 0f, AnimatorParameterType.Bool);
    public AnimatorTransition WhenGreater(string parameter, float threshold) => Add(ConditionMode.Greater, parameter, threshold, AnimatorParameterType.Float, AnimatorParameterType.Int);
    public AnimatorTransition WhenLess(string parameter, float threshold) => Add(ConditionMode.Less, parameter, threshold, AnimatorParameterType.Float, AnimatorParameterType.Int);
    public AnimatorTransition WhenEqual(string intParameter, int value) => Add(ConditionMode.Equals, intParameter, value, AnimatorParameterType.Int);
    public AnimatorTransition WhenNotEqual(string intParameter, int value) => Add(ConditionMode.NotEqual, intParameter, value, AnimatorParameterType.Int);

    private AnimatorTransition Add(ConditionMode mode, string name, float threshold, params AnimatorParameterType[] allowed)
    {
        var p = _controller.FindParameter(name) ?? throw new ArgumentException($"Animator controller '{_controller.Name}' has no parameter '{name}'");
        if (Array.IndexOf(allowed, p.Type) < 0) throw new ArgumentException($"Parameter '{name}' is a {p.Type}; {mode} needs {string.Join(" or ", allowed)}");
        Conditions.Add(new AnimatorCondition(mode, p, threshold));
        return this;
    }
}
