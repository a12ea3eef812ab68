using System.Reflection;

namespace Halvex.Platform;

// Engine: the game assemblies it was given and the systems it runs.
public sealed partial class Engine
{
    private readonly List<EngineSystem> _systems = new();
    private readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    private readonly List<Assembly> _assemblies = new();

    /// <summary>
    /// Adds a game assembly: its <see cref="IContentRegistrar"/> classes register templates and scenes now,
    /// its <see cref="RunAfterFirstSceneLoadAttribute"/> methods run after the first scene has loaded, and its
    /// <see cref="StaticResetAttribute"/> methods run now so the statics start fresh for this engine.
    /// </summary>
    public void AddAssembly(Assembly asm)
    {
        if (_assemblies.Contains(asm)) return;
        _assemblies.Add(asm);
        Type[] types;
        try { types = asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
        var inits = new List<MethodInfo>();
        foreach (var t in types)
        {
            foreach (var m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The attributes first: a method's parameters are only resolved for the few marked ones, so
                // the scan does not load every assembly the game's signatures name.
                bool reset = m.IsDefined(typeof(StaticResetAttribute), false);
                bool afterLoad = m.IsDefined(typeof(RunAfterFirstSceneLoadAttribute), false);
                if ((!reset && !afterLoad) || m.GetParameters().Length != 0) continue;
                if (reset) m.Invoke(null, null);
                if (afterLoad) inits.Add(m);
            }
        }
        foreach (var t in types)
        {
            if (t.IsAbstract || !typeof(IContentRegistrar).IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) is null) continue;
            ((IContentRegistrar)Activator.CreateInstance(t)!).Register(Content);
        }
        inits.Sort((a, b) => string.CompareOrdinal(a.DeclaringType!.FullName + a.Name, b.DeclaringType!.FullName + b.Name));
        foreach (var m in inits) Scenes.AddLoadInitializer(() => m.Invoke(null, null));
    }

    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var sys = new T { Engine = this };
        _systemsByType[typeof(T)] = sys;
        _systems.Add(sys);
        _systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        sys.OnAttached();
        return sys;
    }

    public T? FindSystem<T>() where T : EngineSystem => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
