using System.Collections.Concurrent;
using System.Reflection;

namespace Halvex.Platform.Animation;

/// <summary>
/// Calls animation events by method name on the components of one object. Methods are looked up once
/// per component type and name (instance methods, public or not, without a parameter or with one int,
/// float, string or <see cref="AnimationEvent"/>), then bound to each component as a delegate, so a call
/// allocates nothing. The bindings are made again when the object's components change. A method name
/// without a receiver is logged once.
/// </summary>
internal sealed class EventReceivers
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> MethodsByType = new();

    private readonly SceneObject _obj;
    private readonly Dictionary<string, Receiver[]> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private int _componentCount = -1;

    public EventReceivers(SceneObject obj) { _obj = obj; }

    private sealed class Receiver
    {
        public required Component Target;
        public Action? NoArg;
        public Action<int>? IntArg;
        public Action<float>? FloatArg;
        public Action<string?>? StringArg;
        public Action<AnimationEvent>? EventArg;
        /// <summary>Any other shape (a method returning a value, a parameter of another type): invoked by reflection with default arguments.</summary>
        public MethodInfo? Other;
        public object?[]? OtherArgs;
    }

    public void Invoke(AnimationEvent e)
    {
        if (_obj.Components.Count != _componentCount)
        {
            _byName.Clear();
            _componentCount = _obj.Components.Count;
        }
        if (!_byName.TryGetValue(e.FunctionName, out var receivers))
        {
            receivers = Build(e.FunctionName);
            _byName[e.FunctionName] = receivers;
        }
        if (receivers.Length == 0)
        {
            if (_reported.Add(e.FunctionName)) Log.Error($"Error: animation event '{e.FunctionName}' on '{_obj.Name}' has no receiver");
            return;
        }
        foreach (var r in receivers)
        {
            if (r.Target.IsDestroyed) continue;
            try { Call(r, e); }
            catch (Exception ex) { SafeCall.Report(ex, "animation event", r.Target, e.FunctionName); }
        }
    }

    private static void Call(Receiver r, AnimationEvent e)
    {
        switch (e.Argument)
        {
            case AnimationEventArgument.Int when r.IntArg is not null: r.IntArg(e.IntParameter); return;
            case AnimationEventArgument.Float when r.FloatArg is not null: r.FloatArg(e.FloatParameter); return;
            case AnimationEventArgument.String when r.StringArg is not null: r.StringArg(e.StringParameter); return;
        }
        if (r.EventArg is not null) { r.EventArg(e); return; }
        if (r.NoArg is not null) { r.NoArg(); return; }
        if (r.IntArg is not null) { r.IntArg(e.IntParameter); return; }
        if (r.FloatArg is not null) { r.FloatArg(e.FloatParameter); return; }
        if (r.StringArg is not null) { r.StringArg(e.StringParameter); return; }
        r.Other?.Invoke(r.Target, r.OtherArgs);
    }

    private Receiver[] Build(string name)
    {
        var list = new List<Receiver>();
        foreach (var c in _obj.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var methods = MethodsByType.GetOrAdd((c.GetType(), name), static k => FindMethods(k.Item1, k.Item2));
            if (methods.Length == 0) continue;
            var r = new Receiver { Target = c };
            foreach (var m in methods)
            {
                var ps = m.GetParameters();
                bool isVoid = m.ReturnType == typeof(void);
                if (isVoid && ps.Length == 0) r.NoArg ??= m.CreateDelegate<Action>(c);
                else if (isVoid && ps[0].ParameterType == typeof(int)) r.IntArg ??= m.CreateDelegate<Action<int>>(c);
                else if (isVoid && ps[0].ParameterType == typeof(float)) r.FloatArg ??= m.CreateDelegate<Action<float>>(c);
                else if (isVoid && ps[0].ParameterType == typeof(string)) r.StringArg ??= m.CreateDelegate<Action<string?>>(c);
                else if (isVoid && ps[0].ParameterType == typeof(AnimationEvent)) r.EventArg ??= m.CreateDelegate<Action<AnimationEvent>>(c);
                else if (r.Other is null)
                {
                    // called with the parameter's default value
                    r.Other = m;
                    r.OtherArgs = ps.Length == 0 ? null : new[] { ps[0].ParameterType.IsValueType ? Activator.CreateInstance(ps[0].ParameterType) : null };
                }
            }
            list.Add(r);
        }
        return list.ToArray();
    }

    private static MethodInfo[] FindMethods(Type type, string name)
    {
        var found = new List<MethodInfo>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || m.GetParameters().Length > 1) continue;
                // an override is found on the most derived type only
                if (found.Exists(f => f.GetBaseDefinition() == m.GetBaseDefinition())) continue;
                found.Add(m);
            }
        }
        return found.ToArray();
    }
}
