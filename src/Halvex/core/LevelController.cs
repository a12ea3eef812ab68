using Halvex.Platform;

namespace Halvex;

/// <summary>
/// Base of every play-mode controller (level, player, score, interface, wave). Controllers never
/// call each other: each reports by sending a string key of its own key holder to the mode's
/// mediator, <c>ControllerEvent.Send(this, key)</c>. The mode's initializer sets the mediator on
/// every controller before any of them is initialised; a controller without one is not wired.
/// </summary>
public abstract class LevelController : Component
{
    /// <summary>The mediator of the controller's mode; null until <see cref="SetMediator"/>.</summary>
    protected IControllerEvent? ControllerEvent { get; private set; }

    public void SetMediator(IControllerEvent controllerEvent) => ControllerEvent = controllerEvent;
}
