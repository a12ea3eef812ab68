namespace Halvex.Platform.Animation;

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
