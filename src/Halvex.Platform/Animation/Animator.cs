namespace Halvex.Platform.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: stops while the time scale is 0.</summary>
    Normal,
    /// <summary>Real time: keeps running while the game is paused.</summary>
    UnscaledTime,
}

/// <summary>What an animator layer is playing.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? _state;
    /// <summary>Seconds of one pass of the state (its clip at the state's speed).</summary>
    public readonly float length;
    /// <summary>Passes played: 0 at the start, 1 at the end of the first pass, above 1 later (looping or held).</summary>
    public readonly float normalizedTime;
    public readonly float speed;
    public readonly bool loop;
    public readonly int shortNameHash;
    public readonly int fullPathHash;

    internal AnimatorStateInfo(AnimatorState? state, float length, float normalizedTime, float speed)
    {
        _state = state;
        this.length = length;
        this.normalizedTime = normalizedTime;
        this.speed = speed;
        loop = state?.Clip?.Loop ?? false;
        shortNameHash = state?.Hash ?? 0;
        fullPathHash = state?.FullHash ?? 0;
    }

    /// <summary>The state's name, or "Layer.State".</summary>
    public bool IsName(string name) => _state is not null && (_state.Name == name || _state.FullName == name);
    public string Name => _state?.Name ?? "";
}

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object. Each frame after Update (see
/// <see cref="AnimationSystem"/>), every layer: takes the first transition whose conditions hold (from
/// any state first, then the state's own in order; with an exit time once the state's time reaches it),
/// advances by the frame's time (real time in <see cref="AnimatorUpdateMode.UnscaledTime"/>) times
/// <see cref="Speed"/> and the state's speed, fires the clip's events met on the way (once per pass,
/// however long the frame) and applies the clip's pose. A state entered by <see cref="Play(string, int, float)"/>
/// or a transition is the current state from that moment, so its length can be read at once.
/// Disabling the animator forgets its state and parameters unless <see cref="KeepStateOnDisable"/>.
/// </summary>
public sealed class Animator : Component
{
    private sealed class LayerRuntime
    {
        public AnimatorState? State;
        /// <summary>Clip seconds since the state was entered, not wrapped.</summary>
        public double Time;
        /// <summary>Events exactly at the entry time still fire.</summary>
        public bool JustEntered;
    }

    private AnimatorController? _controller;
    private LayerRuntime[] _layers = Array.Empty<LayerRuntime>();
    private float[] _floats = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>();
    private bool[] _bools = Array.Empty<bool>();
    private ClipSampler? _sampler;
    private HashSet<string>? _reported;
    private bool _initialized;
    internal int SystemSlot = -1;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _controller = value;
            Reset();
        }
    }

    public float Speed { get; set; } = 1f;
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;
    public bool KeepStateOnDisable { get; set; }
    public int LayerCount => _layers.Length;

    /// <summary>A stable hash of a state name (0 is never a state's hash; <see cref="Play(int, int, float)"/> reads 0 as the current state).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) { h ^= c; h *= 16777619; }
            return h == 0 ? 1 : (int)h;
        }
    }

    // ------------------------------------------------------------------ lifecycle

    protected internal override void OnEnable()
    {
        if (!KeepStateOnDisable || !_initialized) Reset();
        Engine.GetSystem<AnimationSystem>().Add(this);
    }

    protected internal override void OnDisable() => Engine.FindSystem<AnimationSystem>()?.Remove(this);

    /// <summary>Back to each layer's default state at its start, parameters at their defaults.</summary>
    public void Reset()
    {
        _sampler ??= SceneObject is not null ? new ClipSampler(SceneObject) : null;
        var c = _controller;
        if (c is null) { _layers = Array.Empty<LayerRuntime>(); _initialized = false; return; }
        var ps = c.Parameters;
        _floats = new float[ps.Count]; _ints = new int[ps.Count]; _bools = new bool[ps.Count];
        for (int i = 0; i < ps.Count; i++) { _floats[i] = ps[i].DefaultFloat; _ints[i] = ps[i].DefaultInt; _bools[i] = ps[i].DefaultBool; }
        _layers = new LayerRuntime[c.Layers.Count];
        for (int i = 0; i < _layers.Length; i++)
        {
            _layers[i] = new LayerRuntime();
            if (c.Layers[i].DefaultState is { } d) Enter(_layers[i], d, 0f);
        }
        _initialized = true;
    }

    /// <summary>Finds the animated objects again (after the hierarchy under the animator changed).</summary>
    public void Rebind() => _sampler?.Rebind();

    // ------------------------------------------------------------------ parameters

    private AnimatorParameter? Param(string name, AnimatorParameterType type)
    {
        var p = _controller?.FindParameter(name);
        if (p is not null && (p.Type == type || (type == AnimatorParameterType.Bool && p.Type == AnimatorParameterType.Trigger))) return p;
        _reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (_reported.Add(name))
            Log.Warning(p is null ? $"Animator on '{Name}': no parameter '{name}'" : $"Animator on '{Name}': parameter '{name}' is a {p.Type}, not a {type}");
        return null;
    }

    public void SetTrigger(string name) { if (Param(name, AnimatorParameterType.Trigger) is { } p) _bools[p.Index] = true; }
    public void ResetTrigger(string name) { if (Param(name, AnimatorParameterType.Trigger) is { } p) _bools[p.Index] = false; }
    public void SetBool(string name, bool value) { if (Param(name, AnimatorParameterType.Bool) is { } p) _bools[p.Index] = value; }
    public bool GetBool(string name) => Param(name, AnimatorParameterType.Bool) is { } p && _bools[p.Index];
    public void SetFloat(string name, float value) { if (Param(name, AnimatorParameterType.Float) is { } p) _floats[p.Index] = value; }
    public float GetFloat(string name) => Param(name, AnimatorParameterType.Float) is { } p ? _floats[p.Index] : 0f;
    public void SetInteger(string name, int value) { if (Param(name, AnimatorParameterType.Int) is { } p) _ints[p.Index] = value; }
    public int GetInteger(string name) => Param(name, AnimatorParameterType.Int) is { } p ? _ints[p.Index] : 0;

    // ------------------------------------------------------------------ queries

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if ((uint)layer >= (uint)_layers.Length) return default;
        var l = _layers[layer];
        var s = l.State;
        if (s is null) return default;
        float pass = s.ClipLength;
        float stateSpeed = MathF.Abs(s.Speed);
        float length = stateSpeed > 0f ? pass / stateSpeed : pass;
        return new AnimatorStateInfo(s, length, pass > 0f ? (float)(l.Time / pass) : 1f, s.Speed);
    }

    public string GetCurrentStateName(int layer = 0) =>
        (uint)layer < (uint)_layers.Length ? _layers[layer].State?.Name ?? "" : "";

    /// <summary>The base layer's current state.</summary>
    public string CurrentStateName => GetCurrentStateName(0);

    public bool IsInState(string name, int layer = 0) => GetCurrentAnimatorStateInfo(layer).IsName(name);

    public bool HasState(int layer, int stateHash) =>
        _controller is { } c && (uint)layer < (uint)c.Layers.Count && c.Layers[layer].ByHash.ContainsKey(stateHash);

    // ------------------------------------------------------------------ playing

    /// <summary>Plays a state; without a time a state already playing goes on, another starts at 0.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime, stateName);

    /// <summary>Plays a state by hash; hash 0 is the current state (to jump within it).</summary>
    public void Play(int stateHash, int layer = 0, float normalizedTime = float.NegativeInfinity) =>
        Play(stateHash, layer, normalizedTime, null);

    private void Play(int hash, int layer, float normalizedTime, string? name)
    {
        if (_controller is null || (uint)layer >= (uint)_layers.Length)
        {
            Log.Warning($"Animator on '{Name}': cannot play '{name ?? hash.ToString()}' (no controller or no layer {layer})");
            return;
        }
        var l = _layers[layer];
        var state = hash == 0 ? l.State : _controller.Layers[layer].ByHash.GetValueOrDefault(hash);
        if (state is null)
        {
            Log.Warning($"Animator on '{Name}': no state '{name ?? hash.ToString()}' in layer {layer}");
            return;
        }
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (state == l.State) return;
            normalizedTime = 0f;
        }
        Enter(l, state, normalizedTime);
    }

    private void Enter(LayerRuntime l, AnimatorState state, float normalizedTime)
    {
        l.State = state;
        l.Time = normalizedTime * state.ClipLength;
        l.JustEntered = true;
        if (_sampler is not null) _sampler.Epoch++;
    }

    // ------------------------------------------------------------------ update

    /// <summary>Called by the animation system once a frame.</summary>
    internal void Tick()
    {
        float dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Update(dt);
    }

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds now (0 applies transitions and the pose).</summary>
    public void Update(float deltaTime)
    {
        if (_controller is null || _sampler is null) return;
        if (!_initialized) Reset();
        for (int i = 0; i < _layers.Length; i++)
        {
            UpdateLayer(_layers[i], _controller.Layers[i], deltaTime);
            if (SceneObject.IsDestroyed) return;
        }
    }

    private void UpdateLayer(LayerRuntime l, AnimatorLayer layer, float dt)
    {
        if (l.State is null) return;
        double realLeft = Math.Max(0f, dt);
        for (int guard = 0; guard < 8; guard++)
        {
            var state = l.State!;
            var t = FindImmediate(l, layer);
            if (t is not null)
            {
                Take(l, t);
                continue;
            }
            double factor = Math.Max(0f, Speed * state.Speed);
            double from = l.Time, to = from + realLeft * factor;
            var exit = FindExit(l, from, to, out double at);
            bool inclusive = l.JustEntered;
            l.JustEntered = false;
            int epoch = _sampler!.Epoch;
            if (exit is not null)
            {
                if (state.Clip is { } c && !_sampler.FireEvents(c, from, at, inclusive)) return;
                if (_sampler.Epoch != epoch) return;
                realLeft = factor > 0 ? Math.Max(0, (to - at) / factor) : 0;
                Take(l, exit);
                continue;
            }
            if (state.Clip is { } clip)
            {
                if (!_sampler.FireEvents(clip, from, to, inclusive) || _sampler.Epoch != epoch) return;
                l.Time = to;
                _sampler.Sample(clip, to);
            }
            else l.Time = to;
            return;
        }
        if (l.State?.Clip is { } last) _sampler!.Sample(last, l.Time);
    }

    private void Take(LayerRuntime l, AnimatorTransition t)
    {
        var conds = t.Conditions;
        for (int i = 0; i < conds.Count; i++)
            if (conds[i].Parameter.Type == AnimatorParameterType.Trigger) _bools[conds[i].Parameter.Index] = false;
        Enter(l, t.Destination, t.Offset);
    }

    private AnimatorTransition? FindImmediate(LayerRuntime l, AnimatorLayer layer)
    {
        var any = layer.AnyState;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.HasExitTime || (!t.CanTransitionToSelf && t.Destination == l.State)) continue;
            if (ConditionsHold(t)) return t;
        }
        var own = l.State!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (!own[i].HasExitTime && own[i].Conditions.Count > 0 && ConditionsHold(own[i])) return own[i];
        return null;
    }

    /// <summary>The first exit-time transition in order whose exit point falls in [from, to] and whose conditions hold.</summary>
    private AnimatorTransition? FindExit(LayerRuntime l, double from, double to, out double at)
    {
        at = 0;
        var state = l.State!;
        var own = state.Transitions;
        double pass = state.ClipLength;
        AnimatorTransition? best = null;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!t.HasExitTime) continue;
            double point;
            if (pass <= 0) point = from;
            else if (state.Clip is { Loop: true } && t.ExitTime < 1f)
            {
                double k = Math.Ceiling(from / pass - t.ExitTime - 1e-9);
                point = (Math.Max(0, k) + t.ExitTime) * pass;
            }
            else point = Math.Max(from, t.ExitTime * pass);
            if (point > to + 1e-9) continue;
            if (best is not null && point >= at) continue;
            if (!ConditionsHold(t)) continue;
            best = t;
            at = point;
        }
        return best;
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        var conds = t.Conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            var c = conds[i];
            int idx = c.Parameter.Index;
            bool ok = c.Mode switch
            {
                ConditionMode.If => _bools[idx],
                ConditionMode.IfNot => !_bools[idx],
                ConditionMode.Greater => c.Parameter.Type == AnimatorParameterType.Int ? _ints[idx] > c.Threshold : _floats[idx] > c.Threshold,
                ConditionMode.Less => c.Parameter.Type == AnimatorParameterType.Int ? _ints[idx] < c.Threshold : _floats[idx] < c.Threshold,
                ConditionMode.Equals => _ints[idx] == (int)c.Threshold,
                ConditionMode.NotEqual => _ints[idx] != (int)c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }
}
