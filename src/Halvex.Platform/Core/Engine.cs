using System.Numerics;
using System.Reflection;
using Halvex.Platform.Backends;
using Halvex.Platform.Rendering;

namespace Halvex.Platform;

/// <summary>
/// The engine: one per process (tests make a fresh one each), stepped by the host one frame at a time.
///
/// Order of one frame (<see cref="Step"/>):
/// <list type="number">
/// <item>The clock advances; input is polled.</item>
/// <item>Components enabled since the last frame join the per-frame lists; pending <c>Start</c> calls run.</item>
/// <item>Zero or more fixed steps, each: <c>FixedUpdate</c> of every component, then systems (physics and its trigger callbacks), then routines waiting for the fixed step.</item>
/// <item><c>Update</c> of every component; then routines; then asynchronous operations advance.</item>
/// <item><c>LateUpdate</c>; the render list is built, sorted and drawn; end-of-frame routines run.</item>
/// <item>Frame boundary: delayed destructions that are due and destructions asked for during the frame take
/// effect, in the order they were asked (each: OnDisable of the enabled components, children before parents,
/// then OnDestroy, children before parents, then the object leaves its parent); then a pending scene change applies.</item>
/// </list>
/// </summary>
public sealed class Engine
{
    [ThreadStatic] private static Engine? _current;
    private static Engine? _global;

    /// <summary>The engine the game's static code talks to: the most recently created one.</summary>
    public static Engine Current => _current ?? _global ?? throw new InvalidOperationException("No engine has been created");
    public static bool HasCurrent => (_current ?? _global) is not null;

    public GameTime Time { get; } = new();
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public ContentRegistry Content { get; } = new();
    public Resources Assets { get; }
    public InputState Input { get; } = new();
    public KeyValueStore Store { get; set; }
    /// <summary>Secrets (a service token), apart from the store; in memory unless the host gives a file-backed one.</summary>
    public ProtectedStore Secrets { get; set; } = new MemoryProtectedStore();
    public IDeviceServices Device { get; set; }
    public IRenderBackend? RenderBackend { get; set; }
    public IInputSource? InputSource { get; set; }
    public ITextMeasurer TextMeasurer { get; set; } = new EstimateTextMeasurer();
    public RenderList RenderList { get; } = new();
    public string ContentRoot { get; }
    /// <summary>Game-area size in pixels, set by the host.</summary>
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
    /// <summary>Screen pixels per inch as the host reports it.</summary>
    public float ScreenDpi { get; set; } = 96f;
    public bool IsQuitting { get; private set; }
    public bool HasFocus { get; private set; } = true;
    public bool IsPaused { get; private set; }
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    // per-frame lists; null slots are compacted at the frame start
    private readonly List<Component?> _update = new(1024), _fixed = new(256), _late = new(256);
    private readonly List<Component> _joining = new(256);
    private readonly List<Component> _startQueue = new(256);
    private readonly List<SceneObject> _destroyQueue = new(64);
    private readonly List<Component> _componentDestroyQueue = new(16);
    private readonly List<(SceneObject obj, float at)> _delayed = new();
    private readonly List<EngineSystem> _systems = new();
    private readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    private readonly List<Renderer> _renderers = new(1024);
    private int _constructionDepth;
    private readonly List<SceneObject> _constructed = new();
    private bool _holes;
    private readonly List<Assembly> _assemblies = new();
    internal Func<Transform>? UiTransformFactory;
    internal readonly List<Camera> Cameras = new(2);

    public Engine(string? contentRoot = null, KeyValueStore? store = null, IDeviceServices? device = null)
    {
        ContentRoot = contentRoot ?? FindContentRoot();
        Store = store ?? new MemoryKeyValueStore();
        Device = device ?? new HeadlessDevice();
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Assets = new Resources(this);
        UiTransformFactory = static () => new UI.RectTransform();
        _current = this;
        _global = this;
        GetSystem<Audio.AudioMixer>(); // mixes the sources and loads audio clips from their recipes
    }

    /// <summary>Makes this engine the one static code reaches (tests switching between engines).</summary>
    public void MakeCurrent() { _current = this; _global = this; }

    /// <summary>content/ beside the executable, else the nearest content/ folder above the working directory.</summary>
    public static string FindContentRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var c = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(c)) return c;
        }
        return beside;
    }

    // ---------------------------------------------------------------- assemblies and systems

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
            foreach (var m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (m.GetParameters().Length != 0) continue;
                if (m.GetCustomAttribute<StaticResetAttribute>() is not null) m.Invoke(null, null);
                if (m.GetCustomAttribute<RunAfterFirstSceneLoadAttribute>() is not null) inits.Add(m);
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

    internal Transform CreateUiTransform() =>
        UiTransformFactory?.Invoke() ?? throw new InvalidOperationException("No interface transform is available");

    /// <summary>Lets the interface module supply the transform type of interface objects.</summary>
    public void SetUiTransformFactory(Func<Transform> factory) => UiTransformFactory = factory;

    // ---------------------------------------------------------------- the frame

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Step(double realDelta)
    {
        MakeCurrent();
        Time.BeginFrame(realDelta);
        Routines.BeginFrame();
        PollInput();

        JoinPending();
        RunStarts();

        // fixed steps
        int steps = 0;
        float fixedDt = Time.FixedDeltaTime;
        while (Time.FixedAccumulator >= fixedDt - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            Time.FixedAccumulator -= fixedDt;
            Time.FixedTime += fixedDt;
            Time.InFixedStep = true;
            Time.DeltaTime = fixedDt;
            for (int i = 0; i < _fixed.Count; i++)
            {
                var c = _fixed[i];
                if (c is not null && !c.Destroyed) Call(c, Phase.Fixed);
            }
            for (int i = 0; i < _systems.Count; i++) _systems[i].FixedStep();
            Time.InFixedStep = false;
            Time.DeltaTime = Time.FrameDelta;
            Routines.RunFixed();
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && Time.FixedAccumulator > fixedDt) Time.FixedAccumulator = 0;

        for (int i = 0; i < _update.Count; i++)
        {
            var c = _update[i];
            if (c is not null && !c.Destroyed) Call(c, Phase.Update);
        }
        Routines.RunUpdate();
        Scenes.TickAsync(Time.UnscaledDeltaTime);
        Assets.TickAsync();
        for (int i = 0; i < _systems.Count; i++) _systems[i].AfterUpdate();

        for (int i = 0; i < _late.Count; i++)
        {
            var c = _late[i];
            if (c is not null && !c.Destroyed) Call(c, Phase.Late);
        }
        for (int i = 0; i < _systems.Count; i++) _systems[i].AfterLateUpdate();

        BuildRenderList();
        RenderBackend?.Draw(RenderList);
        Routines.RunEndOfFrame();
        for (int i = 0; i < _systems.Count; i++) _systems[i].EndFrame();

        FrameBoundary();
    }

    private enum Phase { Fixed, Update, Late }

    private static void Call(Component c, Phase p)
    {
        try
        {
            switch (p)
            {
                case Phase.Fixed: c.FixedUpdate(); break;
                case Phase.Update: c.Update(); break;
                default: c.LateUpdate(); break;
            }
        }
        catch (Exception e) { Log.Error($"Error in {p} of {c}: {e}"); }
    }

    private static void Safe(Action<Component> a, Component c, string what)
    {
        try { a(c); }
        catch (Exception e) { Log.Error($"Error in {what} of {c}: {e}"); }
    }

    private readonly List<PointerState> _pointers = new(4);
    private readonly HashSet<Key> _keys = new();

    private void PollInput()
    {
        _pointers.Clear();
        _keys.Clear();
        float scroll = 0;
        if (InputSource is not null)
        {
            InputSource.Poll(_pointers, _keys);
            scroll = InputSource.ScrollDelta;
        }
        Input.Update(_pointers, _keys, scroll, Time.UnscaledDeltaTime);
    }

    private void JoinPending()
    {
        if (_holes)
        {
            Compact(_update, x => x.UpdateSlot = -1, (x, i) => x.UpdateSlot = i);
            Compact(_fixed, x => x.FixedSlot = -1, (x, i) => x.FixedSlot = i);
            Compact(_late, x => x.LateSlot = -1, (x, i) => x.LateSlot = i);
            _holes = false;
        }
        for (int i = 0; i < _joining.Count; i++)
        {
            var c = _joining[i];
            if (c.Destroyed || !c.IsActiveAndEnabled) continue;
            if (c.Hooks.Update && c.UpdateSlot < 0) { c.UpdateSlot = _update.Count; _update.Add(c); }
            if (c.Hooks.FixedUpdate && c.FixedSlot < 0) { c.FixedSlot = _fixed.Count; _fixed.Add(c); }
            if (c.Hooks.LateUpdate && c.LateSlot < 0) { c.LateSlot = _late.Count; _late.Add(c); }
        }
        _joining.Clear();
    }

    private static void Compact(List<Component?> list, Action<Component> _, Action<Component, int> setSlot)
    {
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is null) continue;
            list[w] = c;
            setSlot(c, w);
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    private void RunStarts()
    {
        // Start may enable further components; they start in the same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.Started || c.Destroyed || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Safe(static x => x.Start(), c, "Start");
        }
        _startQueue.Clear();
    }

    private void BuildRenderList()
    {
        var list = RenderList;
        list.Clear();
        list.ScreenWidth = ScreenWidth;
        list.ScreenHeight = ScreenHeight;
        var cam = Camera.Main;
        if (cam is not null)
        {
            list.WorldToScreen = cam.WorldToScreenMatrix;
            list.Background = cam.BackgroundColor;
        }
        else list.WorldToScreen = Matrix3x2.Identity;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r.IsActiveAndEnabled) r.Emit(list);
        }
        for (int i = 0; i < _systems.Count; i++) _systems[i].CollectDraw(list);
        list.Sort();
    }

    private void FrameBoundary()
    {
        if (_delayed.Count > 0)
        {
            for (int i = 0; i < _delayed.Count; i++)
            {
                if (Time.Time >= _delayed[i].at) { _destroyQueue.Add(_delayed[i].obj); _delayed.RemoveAt(i); i--; }
            }
        }
        for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        Scenes.ApplyPending();
    }

    // ---------------------------------------------------------------- creation and activation

    internal void OnObjectCreated(SceneObject obj)
    {
        if (_constructionDepth > 0) _constructed.Add(obj);
    }

    /// <summary>Runs a builder with waking held back, then wakes everything it made, in creation order.</summary>
    public void Construct(Action build)
    {
        _constructionDepth++;
        int mark = _constructed.Count;
        try { build(); }
        finally { _constructionDepth--; }
        if (_constructionDepth > 0) return; // the outermost builder wakes everything
        var made = _constructed.ToArray();
        _constructed.Clear();
        foreach (var obj in made)
            if (!obj.IsDestroyed && obj.ActiveInHierarchy) ActivateComponents(obj);
    }

    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        SceneObject? made = null;
        Construct(() => made = template.Build(this, parent));
        if (made is null) throw new InvalidOperationException($"Template '{template.Name}' built nothing");
        return made;
    }

    /// <summary>Instantiates a registered template by name; null (and a log line) when there is none.</summary>
    public SceneObject? Instantiate(string templateName, Transform? parent = null)
    {
        var t = Content.FindTemplate(templateName);
        if (t is null) { Log.Error($"Error: no template '{templateName}'"); return null; }
        return Instantiate(t, parent);
    }

    internal void OnComponentAdded(Component c)
    {
        if (_constructionDepth > 0) return; // woken when the builder is done
        if (c.SceneObject.ActiveInHierarchy) Activate(c);
    }

    internal void ActivateComponents(SceneObject obj)
    {
        if (_constructionDepth > 0) return; // the builder's objects wake when it is done
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++) Activate(list[i]);
    }

    private void Activate(Component c)
    {
        if (c.Destroyed || !c.SceneObject.ActiveInHierarchy) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Safe(static x => x.Awake(), c, "Awake");
            if (c.Destroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnabledCalled) EnableComponent(c);
    }

    internal void DeactivateComponents(SceneObject obj)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++) DisableComponent(list[i]);
    }

    internal void EnableComponent(Component c)
    {
        if (c.EnabledCalled || c.Destroyed || !c.Awoken) { if (!c.Awoken && _constructionDepth == 0) Activate(c); return; }
        c.EnabledCalled = true;
        if (c is Renderer r) _renderers.Add(r);
        Safe(static x => x.OnEnable(), c, "OnEnable");
        if (!c.EnabledCalled) return;
        if (c.Hooks.Update || c.Hooks.FixedUpdate || c.Hooks.LateUpdate) _joining.Add(c);
        if (!c.Started) _startQueue.Add(c);
    }

    internal void DisableComponent(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        if (c is Renderer r) _renderers.Remove(r);
        if (c.UpdateSlot >= 0) { _update[c.UpdateSlot] = null; c.UpdateSlot = -1; _holes = true; }
        if (c.FixedSlot >= 0) { _fixed[c.FixedSlot] = null; c.FixedSlot = -1; _holes = true; }
        if (c.LateSlot >= 0) { _late[c.LateSlot] = null; c.LateSlot = -1; _holes = true; }
        Routines.StopAll(c);
        Safe(static x => x.OnDisable(), c, "OnDisable");
    }

    // ---------------------------------------------------------------- destruction

    /// <summary>Destroys at the end of the frame, or after a delay in scaled seconds.</summary>
    public void Destroy(SceneObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed || obj.DestroyRequested) return;
        if (delay > 0f) { _delayed.Add((obj, Time.Time + delay)); return; }
        obj.DestroyRequested = true;
        _destroyQueue.Add(obj);
    }

    public void DestroyComponent(Component c)
    {
        if (c is Transform) { Log.Error("Error: a transform cannot be destroyed on its own"); return; }
        if (c.Destroyed || c.DestroyRequested) return;
        c.DestroyRequested = true;
        _componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys an object and its children now.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // OnDisable bottom-up, so children let go before their parents
        DisableTree(obj);
        DestroyTree(obj);
        if (obj.Transform.Parent is null) obj.DetachFromSceneRoots();
        else obj.Transform.DetachForDestroy();
    }

    private void DisableTree(SceneObject obj)
    {
        var children = obj.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--) DisableTree(children[i].SceneObject);
        DeactivateComponents(obj);
    }

    private void DestroyTree(SceneObject obj)
    {
        obj.IsDestroyed = true;
        for (int i = 0; i < _systems.Count; i++) _systems[i].ObjectDestroyed(obj);
        var children = obj.Transform.ChildList.ToArray();
        foreach (var child in children) DestroyTree(child.SceneObject);
        foreach (var c in obj.Components.ToArray())
        {
            for (int i = 0; i < _systems.Count; i++) _systems[i].ComponentDestroyed(c);
            bool woke = c.Awoken;
            c.Destroyed = true;
            if (woke) Safe(static x => x.OnDestroy(), c, "OnDestroy");
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        DisableComponent(c);
        for (int i = 0; i < _systems.Count; i++) _systems[i].ComponentDestroyed(c);
        c.Destroyed = true;
        if (c.Awoken) Safe(static x => x.OnDestroy(), c, "OnDestroy");
        c.SceneObject.RemoveComponentEntry(c);
    }

    // ---------------------------------------------------------------- lookup

    private IEnumerable<Scene> LoadedScenes()
    {
        yield return Scenes.ActiveScene;
        yield return Scenes.PersistentScene;
    }

    /// <summary>Finds an active object by name, or by a "parent/child" path.</summary>
    public SceneObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/').Split('/', 2);
            var root = Find(parts[0]);
            return root?.Transform.Find(parts[1])?.SceneObject is { ActiveInHierarchy: true } o ? o : null;
        }
        foreach (var s in LoadedScenes())
            foreach (var r in s.RootList)
            {
                var f = FindIn(r, x => x.Name == name);
                if (f is not null) return f;
            }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var s in LoadedScenes())
            foreach (var r in s.RootList)
            {
                var f = FindIn(r, x => x.Tag == tag);
                if (f is not null) return f;
            }
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var s in LoadedScenes())
            foreach (var r in s.RootList) CollectIn(r, x => x.Tag == tag, list);
        return list;
    }

    /// <summary>Every active component of a type in the loaded scenes.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var s in LoadedScenes())
            foreach (var r in s.RootList) r.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var s in LoadedScenes())
            foreach (var r in s.RootList)
            {
                var f = r.GetComponentInChildren<T>(includeInactive);
                if (f is not null) return f;
            }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, Func<SceneObject, bool> pred)
    {
        if (!o.ActiveInHierarchy) return null;
        if (pred(o)) return o;
        foreach (var c in o.Transform.ChildList)
        {
            var f = FindIn(c.SceneObject, pred);
            if (f is not null) return f;
        }
        return null;
    }

    private static void CollectIn(SceneObject o, Func<SceneObject, bool> pred, List<SceneObject> into)
    {
        if (!o.ActiveInHierarchy) return;
        if (pred(o)) into.Add(o);
        foreach (var c in o.Transform.ChildList) CollectIn(c.SceneObject, pred, into);
    }

    // ---------------------------------------------------------------- application events

    /// <summary>The host reports focus changes (window focus on the desktop).</summary>
    public void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        Broadcast(c => c.OnApplicationFocus(focused), "OnApplicationFocus");
    }

    /// <summary>The host reports the application being paused or resumed by the system.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Broadcast(c => c.OnApplicationPause(paused), "OnApplicationPause");
    }

    /// <summary>The host is closing: components hear OnApplicationQuit, the store is saved, systems shut down.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        Broadcast(c => c.OnApplicationQuit(), "OnApplicationQuit");
        Store.Save();
        foreach (var s in _systems) s.Shutdown();
    }

    private void Broadcast(Action<Component> call, string what)
    {
        var all = new List<Component>();
        foreach (var s in LoadedScenes())
            foreach (var r in s.RootList.ToArray()) r.GetComponentsInChildren(all);
        foreach (var c in all)
            if (c.IsActiveAndEnabled) Safe(call, c, what);
    }

    internal int RendererCount => _renderers.Count;
    /// <summary>The enabled renderers, in the order they were enabled (visibility reads it).</summary>
    internal List<Renderer> RendererList => _renderers;
}
