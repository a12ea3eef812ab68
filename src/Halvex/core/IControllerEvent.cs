namespace Halvex;

/// <summary>The mediator of a play mode: takes a key raised by one of the mode's controllers.</summary>
public interface IControllerEvent
{
    void Send(LevelController sender, string arg);
}
