using Halvex.Platform.Rendering;

namespace Halvex.Platform;

/// <summary>
/// A facility that takes part in the frame (physics, audio mixing, interface, particles).
/// Made once per engine through <see cref="Engine.GetSystem{T}"/>; called in ascending <see cref="Order"/>.
/// </summary>
public abstract class EngineSystem
{
    public Engine Engine { get; internal set; } = null!;
    /// <summary>Lower runs first within each phase.</summary>
    public virtual int Order => 0;
    protected internal virtual void OnAttached() { }
    /// <summary>After every FixedUpdate pass (physics contacts are found here).</summary>
    protected internal virtual void FixedStep() { }
    /// <summary>After Update and the routines of the frame.</summary>
    protected internal virtual void AfterUpdate() { }
    /// <summary>After LateUpdate, before drawing.</summary>
    protected internal virtual void AfterLateUpdate() { }
    /// <summary>Adds draw commands for this frame.</summary>
    protected internal virtual void CollectDraw(RenderList list) { }
    /// <summary>After the frame was drawn, before destructions apply.</summary>
    protected internal virtual void EndFrame() { }
    /// <summary>An object is being destroyed (before its components get OnDestroy).</summary>
    protected internal virtual void ObjectDestroyed(SceneObject obj) { }
    /// <summary>A component is being removed or its object destroyed.</summary>
    protected internal virtual void ComponentDestroyed(Component component) { }
    /// <summary>The engine shuts down.</summary>
    protected internal virtual void Shutdown() { }
}
