/*
 * Holds one layer of an animator controller: its states in the order added, the transitions that
 * may start from any state, and a table that finds a state by hash. AddState registers a state
 * under both its hashes before listing it, and the first one added becomes the default.
 */
namespace Halvex.Platform.Animation;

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
        // Two keys lead to each state, the hashes of its short name and of "Layer.State", so a
        // clash on either throws before the state reaches the list.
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
