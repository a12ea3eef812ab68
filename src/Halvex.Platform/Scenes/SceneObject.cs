/*
 * Ties a transform, a list of components and a scene membership together, and keeps the active
 * state of a whole subtree consistent. A constructor attaches the transform first, then places the
 * object under a parent or in a scene's root list, then tells the engine. SetActive changes only
 * the object's own flag; RefreshActiveInHierarchy turns that into the effective state, carries it
 * down the children and has the engine wake or disable components. Only roots are entered in a
 * scene's RootList, while children just hold the same Scene reference as their parent.
 */
using System.Numerics;

namespace Halvex.Platform;

/// <summary>
/// An object in a scene: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of this object's own flag combined with its ancestors' flags.
    /// RefreshActiveInHierarchy must run whenever one of those inputs changes, or the cache goes
    /// stale.
    /// </summary>
    private bool _activeInHierarchy;
    internal bool DestroyRequested;

    public Engine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; private set; }
    public Scene? Scene { get; private set; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>True once marked to survive scene loads.</summary>
    public bool SurvivesSceneLoads => Scene is not null && Scene.IsPersistent;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Creates an object at the root of the active scene (or under a parent).</summary>
    public SceneObject(string name = "Object", Transform? parent = null, bool uiTransform = false)
        : this(Engine.Current, name, parent, uiTransform) { }

    public SceneObject(Engine engine, string name, Transform? parent = null, bool uiTransform = false)
    {
        Engine = engine;
        Name = name;
        Transform = uiTransform ? engine.CreateUiTransform() : new Transform();
        // The transform bypasses AttachComponent, so its owner and hooks are set here by hand.
        // Marking it Awoken records it as already woken.
        Transform.SceneObject = this;
        Transform.Hooks = ComponentHooks.For(Transform.GetType());
        Transform.Awoken = true;
        _components.Add(Transform);
        if (parent is not null)
        {
            Transform.AttachInitialParent(parent);
            // A child takes its parent's scene without entering RootList.
            Scene = parent.SceneObject.Scene;
        }
        else AttachToSceneRoots(engine.Scenes.ActiveSceneOrDefault);
        // _activeSelf is still true at this point, so only the parent can make a new object
        // inactive. The value is settled before the engine is told about the object.
        _activeInHierarchy = parent is null || parent.SceneObject.ActiveInHierarchy;
        engine.OnObjectCreated(this);
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        // Activating a child under an inactive parent stores its own flag but still gives false
        // here, so nothing is woken until the parent becomes active and recurses into it.
        bool now = _activeSelf && (parent is null || parent.SceneObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        // Stored before the recursion because each child reads its parent's field to work out its
        // own state.
        _activeInHierarchy = now;
        if (now)
        {
            // Wake and enable this object before its children, as a fresh build does.
            Engine.ActivateComponents(this);
            // Iterates over a snapshot, since component callbacks can add or reparent children.
            // Each child recomputes its state, so one whose own flag is off stays inactive along
            // with its subtree.
            foreach (var child in Transform.ChildList.ToArray()) child.SceneObject.RefreshActiveInHierarchy();
        }
        else
        {
            // Reverse of activation: descendants are disabled before this object's components,
            // though this object already reports itself inactive.
            foreach (var child in Transform.ChildList.ToArray()) child.SceneObject.RefreshActiveInHierarchy();
            Engine.DeactivateComponents(this);
        }
    }

    // --- components ---

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract) throw new ArgumentException($"{type} is not a component type");
        return AttachComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AttachComponent(Component c)
    {
        // Owner, hooks and list entry are all in place before OnComponentAdded, so code the engine
        // runs from there can already use SceneObject and find the component.
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'");
        c.SceneObject = this;
        c.Hooks = ComponentHooks.For(c.GetType());
        _components.Add(c);
        Engine.OnComponentAdded(c);
        return c;
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        // Returns the first match in the order components were added. T may be an interface, and
        // entries already destroyed but still listed are skipped.
        foreach (var c in _components) if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components) if (type.IsInstanceOfType(c) && !c.Destroyed) return c;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        // Appends without clearing, so a caller reusing a list must empty it first.
        foreach (var c in _components) if (c is T t && !c.Destroyed) into.Add(t);
    }

    /// <summary>Looks on this object, then up the parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            // An inactive object is skipped but the climb goes on, so an active ancestor can still
            // answer.
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Looks on this object, then its children depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object rules out its whole subtree, because none of its descendants can be
        // active.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var found = GetComponent<T>();
        if (found is not null) return found;
        foreach (var child in Transform.ChildList)
        {
            found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        // Own components come before those of the children, and results are appended to what the
        // list already holds.
        GetComponents(into);
        foreach (var child in Transform.ChildList) child.SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    public bool CompareTag(string tag) => Tag == tag;

    // --- scenes ---

    internal void AttachToSceneRoots(Scene scene)
    {
        Scene = scene;
        scene.RootList.Add(this);
    }

    /// <summary>
    /// Leaves Scene set; the caller must assign the new scene or parent state afterwards.
    /// </summary>
    internal void DetachFromSceneRoots() => Scene?.RootList.Remove(this);

    internal void MoveToScene(Scene? scene)
    {
        // Stopping here relies on descendants sharing their parent's scene. Root lists are not
        // touched.
        if (Scene == scene) return;
        Scene = scene;
        foreach (var child in Transform.ChildList) child.SceneObject.MoveToScene(scene);
    }

    internal void MoveRootToScene(Scene scene)
    {
        if (Transform.Parent is not null) throw new InvalidOperationException("Only root objects can move between scenes");
        // Must precede the attach, which overwrites Scene: in the other order the object would be
        // removed from the new list and remain in the old one.
        DetachFromSceneRoots();
        AttachToSceneRoots(scene);
        foreach (var child in Transform.ChildList) child.SceneObject.MoveToScene(scene);
    }

    internal int SceneRootIndex() => Scene?.RootList.IndexOf(this) ?? 0;

    internal void SetSceneRootIndex(int index)
    {
        if (Scene is null) return;
        Scene.RootList.Remove(this);
        // The clamp uses the count after removal. With three roots, index 5 becomes 2, which is
        // the last place. Call this only on a root, since Insert would list a child as one.
        Scene.RootList.Insert(Math.Clamp(index, 0, Scene.RootList.Count), this);
    }

    // --- statics in the shape the game's scripts use ---

    /// <summary>Builds a template by name at the root, or under a parent.</summary>
    public static SceneObject Instantiate(Template template, Transform? parent = null) => Engine.Current.Instantiate(template, parent);

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var o = Engine.Current.Instantiate(template, parent);
        // Applied after the template is built, so it replaces any placement the builder chose, and
        // code running during Instantiate sees the builder's values.
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        return o;
    }

    /// <summary>
    /// Null is ignored. Destruction goes through the object's own engine, while Instantiate and the
    /// Find methods use Engine.Current.
    /// </summary>
    public static void Destroy(SceneObject? obj, float delay = 0f) => obj?.Engine.Destroy(obj, delay);
    public static void DestroyImmediate(SceneObject? obj) => obj?.Engine.DestroyNow(obj);
    public static void DontDestroyOnLoad(SceneObject obj) => obj.Engine.Scenes.MarkPersistent(obj);
    public static SceneObject? Find(string name) => Engine.Current.Find(name);
    public static SceneObject? FindWithTag(string tag) => Engine.Current.FindWithTag(tag);
    public static List<SceneObject> FindObjectsWithTag(string tag) => Engine.Current.FindAllWithTag(tag);

    public override string ToString() => $"SceneObject({Name})";
}
