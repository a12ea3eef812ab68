using System.Collections;

namespace Halvex.Platform;

/// <summary>
/// A script on a scene object.
///
/// Lifecycle, in the order the engine calls it:
/// <list type="number">
/// <item><c>Awake</c> once, when the component is added to an object that is active in the hierarchy, or
/// when its object first becomes active. Objects built by a template or scene builder wake after the
/// builder has set their fields, parents before children, components in the order they were added.</item>
/// <item><c>OnEnable</c> right after Awake, and whenever the component is enabled or its object activated.</item>
/// <item><c>Start</c> once, at the beginning of the first frame in which the component is enabled, before any FixedUpdate or Update of that frame.</item>
/// <item>Each frame: <c>FixedUpdate</c> once per fixed step (zero or more times), trigger callbacks after each step,
/// then <c>Update</c>, routines, <c>LateUpdate</c>, drawing, end-of-frame routines.</item>
/// <item><c>OnDisable</c> when disabled, deactivated or destroyed; routines hosted by the component stop then.</item>
/// <item><c>OnDestroy</c> once, when the component or its object is destroyed (only if it had woken).</item>
/// </list>
/// <c>OnApplicationPause</c> and <c>OnApplicationFocus</c> reach every enabled component between frames.
/// A component added during a frame joins the per-frame calls from the next frame on; a destruction asked
/// for during a frame takes effect at the end of that frame (see <see cref="Engine"/>).
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Awoken, Started, EnabledCalled, DestroyRequested, Destroyed;
    internal ComponentHooks Hooks = null!;
    // indices in the engine's per-frame lists, -1 when absent
    internal int UpdateSlot = -1, FixedSlot = -1, LateSlot = -1;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public Engine Engine => SceneObject.Engine;
    public GameTime Time => SceneObject.Engine.Time;
    /// <summary>The engine's uniform random source.</summary>
    public RandomSource Random => SceneObject.Engine.Random;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    /// <summary>True until the component or its object is destroyed.</summary>
    public bool IsDestroyed => Destroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Destroyed || SceneObject is null) return;
            if (value) { if (SceneObject.ActiveInHierarchy) Engine.EnableComponent(this); }
            else Engine.DisableComponent(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !Destroyed && SceneObject.ActiveInHierarchy;

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    // --- lifecycle, overridden by scripts ---
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }
    /// <summary>Called when a renderer on this object comes into the camera's view.</summary>
    protected internal virtual void OnBecameVisible() { }
    protected internal virtual void OnBecameInvisible() { }
    /// <summary>Contact callbacks, raised after a fixed step on the enabled components of each collider's object (see <see cref="PhysicsWorld"/>).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    // --- routines ---
    /// <summary>Starts a routine hosted by this component: its first step runs now; it stops when the component is disabled or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Host == this) Engine.Routines.Stop(routine);
    }

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Destroys an object at the end of the frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f) => obj?.Engine.Destroy(obj, delay);

    public static void Destroy(Component? component) => component?.Engine.DestroyComponent(component);

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name ?? "?"}";
}
