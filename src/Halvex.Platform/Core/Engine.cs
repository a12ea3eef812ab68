using System.Numerics;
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
/// Its parts: this file (the statics, services, construction and the frame), Engine.Systems
/// (assemblies and systems), Engine.Lifecycle (creation, activation, destruction and the application's
/// events) and Engine.Lookup (finding objects and components).
/// </summary>
public sealed partial class Engine
{
    [ThreadStatic] private static Engine? _current;
    private static Engine? _global;

    /// <summary>The engine the game's static code talks to: the most recently created one.</summary>
    public static Engine Current => _current ?? _global ?? throw new InvalidOperationException("No engine has been created");
    public static bool HasCurrent => (_current ?? _global) is not null;

    public GameTime Time { get; } = new();
    /// <summary>The engine's uniform random source (see <see cref="RandomSource"/>).</summary>
    public RandomSource Random { get; } = new();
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

    // per-frame lists; holes left by components switched off are closed at the frame start
    private readonly SlotList<Component> _update = new(static (c, i) => c.UpdateSlot = i, 1024);
    private readonly SlotList<Component> _fixed = new(static (c, i) => c.FixedSlot = i, 256);
    private readonly SlotList<Component> _late = new(static (c, i) => c.LateSlot = i, 256);
    private readonly List<Component> _joining = new(256);
    private readonly List<Component> _startQueue = new(256);
    private readonly List<Renderer> _renderers = new(1024);
    internal readonly List<Camera> Cameras = new(2);

    public Engine(string? contentRoot = null, KeyValueStore? store = null, IDeviceServices? device = null)
    {
        ContentRoot = contentRoot ?? FindContentRoot();
        Store = store ?? new MemoryKeyValueStore();
        Device = device ?? new HeadlessDevice();
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Assets = new Resources(this);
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
            RunPass(_fixed, static c => c.FixedUpdate(), "FixedUpdate");
            for (int i = 0; i < _systems.Count; i++) _systems[i].FixedStep();
            Time.InFixedStep = false;
            Time.DeltaTime = Time.FrameDelta;
            Routines.RunFixed();
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && Time.FixedAccumulator > fixedDt) Time.FixedAccumulator = 0;

        RunPass(_update, static c => c.Update(), "Update");
        Routines.RunUpdate();
        Scenes.TickAsync(Time.UnscaledDeltaTime);
        Assets.TickAsync();
        for (int i = 0; i < _systems.Count; i++) _systems[i].AfterUpdate();

        RunPass(_late, static c => c.LateUpdate(), "LateUpdate");
        for (int i = 0; i < _systems.Count; i++) _systems[i].AfterLateUpdate();

        BuildRenderList();
        RenderBackend?.Draw(RenderList);
        Routines.RunEndOfFrame();
        for (int i = 0; i < _systems.Count; i++) _systems[i].EndFrame();

        FrameBoundary();
    }

    /// <summary>Calls a per-frame method of every member of a pass; those that leave during it are skipped.</summary>
    private static void RunPass(SlotList<Component> pass, Action<Component> call, string what)
    {
        foreach (var c in pass)
            if (!c.Destroyed) SafeCall.Run(call, c, what, c);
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
        _update.Compact();
        _fixed.Compact();
        _late.Compact();
        for (int i = 0; i < _joining.Count; i++)
        {
            var c = _joining[i];
            if (c.Destroyed || !c.IsActiveAndEnabled) continue;
            if (c.Hooks.Update) _update.Add(c, ref c.UpdateSlot);
            if (c.Hooks.FixedUpdate) _fixed.Add(c, ref c.FixedSlot);
            if (c.Hooks.LateUpdate) _late.Add(c, ref c.LateSlot);
        }
        _joining.Clear();
    }

    private void RunStarts()
    {
        // Start may enable further components; they start in the same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.Started || c.Destroyed || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            SafeCall.Run(static x => x.Start(), c, "Start", c);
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

    /// <summary>The enabled renderers, in the order they were enabled (visibility reads it).</summary>
    internal List<Renderer> RendererList => _renderers;
}
