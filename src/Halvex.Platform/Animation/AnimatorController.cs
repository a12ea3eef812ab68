namespace Halvex.Platform.Animation;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

public sealed class AnimatorParameter
{
    public string Name { get; }
    public AnimatorParameterType Type { get; }
    public float DefaultFloat { get; }
    public int DefaultInt { get; }
    public bool DefaultBool { get; }
    internal int Index { get; }

    internal AnimatorParameter(string name, AnimatorParameterType type, int index, float f, int i, bool b)
    {
        Name = name; Type = type; Index = index; DefaultFloat = f; DefaultInt = i; DefaultBool = b;
    }
}

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

public readonly record struct AnimatorCondition(ConditionMode Mode, AnimatorParameter Parameter, float Threshold);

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

public sealed class AnimatorLayer
{
    private readonly AnimatorController _controller;
    internal readonly List<AnimatorState> States = new();
    internal readonly List<AnimatorTransition> AnyState = new();
    internal readonly Dictionary<int, AnimatorState> ByHash = new();

    public string Name { get; }
    public int Index { get; }
    /// <summary>The state the layer starts in: the first one added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }
    public IReadOnlyList<AnimatorState> StateList => States;

    internal AnimatorLayer(AnimatorController controller, string name, int index)
    {
        _controller = controller; Name = name; Index = index;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var s = new AnimatorState(_controller, Name, Index, name, clip);
        if (!ByHash.TryAdd(s.Hash, s) || !ByHash.TryAdd(s.FullHash, s))
            throw new ArgumentException($"Layer '{Name}' already has a state '{name}'");
        States.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(_controller, destination);
        AnyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => ByHash.GetValueOrDefault(Animator.StringToHash(name));
}

/// <summary>
/// The state machine an <see cref="Animator"/> runs, made in code: parameters (floats, ints, bools,
/// triggers) and layers of states with transitions. Layer 0 ("Base Layer") exists from the start; later
/// layers apply after it, so they win where they animate the same property.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, AnimatorParameter> _byName = new(StringComparer.Ordinal);
    private readonly List<AnimatorLayer> _layers = new();

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorLayer> Layers => _layers;
    public AnimatorLayer BaseLayer => _layers[0];

    public AnimatorController(string name = "Controller")
    {
        Name = name;
        _layers.Add(new AnimatorLayer(this, "Base Layer", 0));
    }

    public AnimatorLayer AddLayer(string name)
    {
        var l = new AnimatorLayer(this, name, _layers.Count);
        _layers.Add(l);
        return l;
    }

    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f, 0, false);
    public AnimatorParameter AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, 0f, 0, value);
    public AnimatorParameter AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value, 0, false);
    public AnimatorParameter AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, 0f, value, false);

    private AnimatorParameter AddParameter(string name, AnimatorParameterType type, float f, int i, bool b)
    {
        if (_byName.ContainsKey(name)) throw new ArgumentException($"Animator controller '{Name}' already has a parameter '{name}'");
        var p = new AnimatorParameter(name, type, _parameters.Count, f, i, b);
        _parameters.Add(p);
        _byName[name] = p;
        return p;
    }

    public AnimatorParameter? FindParameter(string name) => _byName.GetValueOrDefault(name);

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null) => BaseLayer.AddState(name, clip);

    /// <summary>A transition from any state of the base layer.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination) => _layers[destination.LayerIndex].AddAnyStateTransition(destination);

    public override string ToString() => $"AnimatorController({Name})";
}
