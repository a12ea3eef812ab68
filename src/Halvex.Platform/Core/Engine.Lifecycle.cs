using Halvex.Platform.Rendering;

namespace Halvex.Platform;

// Engine: creation, activation and destruction of objects and components, and the application's
// events (focus, pause, quit) that components hear.
public sealed partial class Engine
{
    private int _constructionDepth;
    private readonly List<SceneObject> _constructed = new();
    private readonly List<SceneObject> _destroyQueue = new(64);
    private readonly List<Component> _componentDestroyQueue = new(16);
    private readonly List<(SceneObject obj, float at)> _delayed = new();

    // ---------------------------------------------------------------- creation and activation

    internal void OnObjectCreated(SceneObject obj)
    {
        if (_constructionDepth > 0) _constructed.Add(obj);
    }

    internal Transform CreateUiTransform() => new UI.RectTransform();

    /// <summary>Runs a builder with waking held back, then wakes everything it made, in creation order.</summary>
    public void Construct(Action build)
    {
        _constructionDepth++;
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
            SafeCall.Run(static x => x.Awake(), c, "Awake", c);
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
        SafeCall.Run(static x => x.OnEnable(), c, "OnEnable", c);
        if (!c.EnabledCalled) return;
        if (c.Hooks.Update || c.Hooks.FixedUpdate || c.Hooks.LateUpdate) _joining.Add(c);
        if (!c.Started) _startQueue.Add(c);
    }

    internal void DisableComponent(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        if (c is Renderer r) _renderers.Remove(r);
        _update.Remove(ref c.UpdateSlot);
        _fixed.Remove(ref c.FixedSlot);
        _late.Remove(ref c.LateSlot);
        Routines.StopAll(c);
        SafeCall.Run(static x => x.OnDisable(), c, "OnDisable", c);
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
            if (woke) SafeCall.Run(static x => x.OnDestroy(), c, "OnDestroy", c);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        DisableComponent(c);
        for (int i = 0; i < _systems.Count; i++) _systems[i].ComponentDestroyed(c);
        c.Destroyed = true;
        if (c.Awoken) SafeCall.Run(static x => x.OnDestroy(), c, "OnDestroy", c);
        c.SceneObject.RemoveComponentEntry(c);
    }

    /// <summary>Frame boundary: due delayed destructions, then the destructions asked for, in order; then a pending scene change.</summary>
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

    // ---------------------------------------------------------------- application events

    /// <summary>The host reports focus changes (window focus on the desktop).</summary>
    public void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        if (!focused) Input.CancelHeldTouches();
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
        Broadcast(static c => c.OnApplicationQuit(), "OnApplicationQuit");
        Store.Save();
        foreach (var s in _systems) s.Shutdown();
    }

    private void Broadcast(Action<Component> call, string what)
    {
        var all = new List<Component>();
        foreach (var s in LoadedScenes())
            foreach (var r in s.RootList.ToArray()) r.GetComponentsInChildren(all);
        foreach (var c in all)
            if (c.IsActiveAndEnabled) SafeCall.Run(call, c, what, c);
    }
}
