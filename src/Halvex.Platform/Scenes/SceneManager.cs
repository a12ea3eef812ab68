namespace Halvex.Platform;

/// <summary>
/// Loads scenes by name. A direct load replaces the active scene at the end of the current frame;
/// an asynchronous load reports progress over a few frames, stops at 0.9 while its activation is held,
/// and replaces the scene at the end of the frame in which activation is allowed.
/// Replacing a scene: every object of the old scene is destroyed (objects marked to survive stay),
/// <see cref="SceneUnloaded"/> is raised, the new scene is built and woken, then <see cref="SceneLoaded"/>.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Scene _persistent = new("DontDestroyOnLoad", persistent: true) { IsLoaded = true };
    private Scene? _active;
    private readonly Scene _untitled = new("Untitled") { IsLoaded = true };
    private string? _pendingDirect;
    private readonly List<SceneLoadOperation> _async = new();
    private bool _firstLoadDone;
    private readonly List<Action> _initializers = new();

    /// <summary>Where an asynchronous load waits while <see cref="ReadyToActivate"/> holds it.</summary>
    public const float HeldProgress = 0.89f;

    /// <summary>Real seconds an asynchronous load takes to reach 0.9.</summary>
    public float SimulatedLoadSeconds { get; set; } = 0.25f;

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    /// <summary>
    /// Raised with the scene's name when a load of it is asked for, before it is built, and whether the load is
    /// asynchronous (a loader scene shows meanwhile) or direct (at the end of this frame).
    /// </summary>
    public event Action<string, bool>? SceneRequested;

    /// <summary>
    /// While it answers false for a scene, an asynchronous load of it stays short of 0.9 (the host has the
    /// scene's pictures made meanwhile). Unset, loads are never held.
    /// </summary>
    public Func<string, bool>? ReadyToActivate { get; set; }

    internal SceneManager(Engine engine) { _engine = engine; }

    public Scene ActiveScene => _active ?? _untitled;
    internal Scene ActiveSceneOrDefault => _active ?? _untitled;
    public Scene PersistentScene => _persistent;
    public string ActiveSceneName => ActiveScene.Name;
    public bool HasPendingLoad => _pendingDirect is not null || _async.Count > 0;

    /// <summary>Adds a callback that runs once, right after the first scene has loaded.</summary>
    public void AddLoadInitializer(Action init)
    {
        if (_firstLoadDone) init();
        else _initializers.Add(init);
    }

    public void MarkPersistent(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root != obj) Log.Warning($"Only root objects survive scene loads; '{obj.Name}' is a child, its root '{root.Name}' is kept instead");
        root.MoveRootToScene(_persistent);
    }

    /// <summary>Loads a scene at the end of this frame. A name that is no registered scene is logged and ignored.</summary>
    public bool LoadScene(string name)
    {
        if (!_engine.Content.HasScene(name))
        {
            Log.Error($"Error loading scene: '{name}' is not a registered scene");
            return false;
        }
        _pendingDirect = name;
        SceneRequested?.Invoke(name, false);
        return true;
    }

    /// <summary>Starts loading a scene in the background; null (and a log line) when the name is no scene.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        if (!_engine.Content.HasScene(name))
        {
            Log.Error($"Error loading scene: '{name}' is not a registered scene");
            return null;
        }
        var op = new SceneLoadOperation(name);
        _async.Add(op);
        SceneRequested?.Invoke(name, true);
        return op;
    }

    /// <summary>Advances asynchronous loads; called once a frame after Update.</summary>
    internal void TickAsync(float realDelta)
    {
        for (int i = 0; i < _async.Count; i++)
        {
            var op = _async[i];
            if (op.Activating) continue;
            op.Elapsed += realDelta;
            float p = SimulatedLoadSeconds <= 0 ? 0.9f : Math.Min(0.9f, 0.9f * op.Elapsed / SimulatedLoadSeconds);
            if (p >= 0.9f && ReadyToActivate is { } ready && !ready(op.SceneName)) p = HeldProgress;
            op.Progress = p;
            if (p >= 0.9f && op.AllowSceneActivation) op.Activating = true;
        }
    }

    /// <summary>Applies loads that are due; called at the frame boundary.</summary>
    internal void ApplyPending()
    {
        for (int i = 0; i < _async.Count; i++)
        {
            var op = _async[i];
            if (!op.Activating) continue;
            _async.RemoveAt(i);
            Replace(op.SceneName);
            op.Complete();
            return; // one scene change per frame
        }
        if (_pendingDirect is not null)
        {
            var name = _pendingDirect;
            _pendingDirect = null;
            Replace(name);
        }
    }

    /// <summary>Replaces the active scene now. Tests and the host's start-up use this.</summary>
    public void LoadSceneNow(string name)
    {
        if (!_engine.Content.HasScene(name)) { Log.Error($"Error loading scene: '{name}' is not a registered scene"); return; }
        Replace(name);
    }

    private void Replace(string name)
    {
        var builder = _engine.Content.FindScene(name)!;
        var old = _active;
        if (old is not null)
        {
            foreach (var root in old.RootList.ToArray()) _engine.DestroyNow(root);
            old.IsLoaded = false;
            SceneUnloaded?.Invoke(old);
        }
        // Objects made while no scene was loaded belong to the first scene.
        var scene = new Scene(name) { BuildIndex = _engine.Content.SceneBuildIndex(name) };
        foreach (var orphan in _untitled.RootList.ToArray()) orphan.MoveRootToScene(scene);
        _active = scene;
        scene.IsLoaded = true;
        _engine.Construct(() => builder(_engine));
        SceneLoaded?.Invoke(scene);
        if (!_firstLoadDone)
        {
            _firstLoadDone = true;
            foreach (var init in _initializers) init();
            _initializers.Clear();
        }
    }
}
