namespace Halvex.Platform;

/// <summary>Told when a touch that went down on a collider of the component's object ends, wherever it is then.</summary>
public interface IWorldPointerUpHandler { void OnWorldPointerUp(WorldPointerEvent e); }
