namespace Halvex.Platform;

/// <summary>Told when a touch goes down on a collider of the component's object.</summary>
public interface IWorldPointerDownHandler { void OnWorldPointerDown(WorldPointerEvent e); }
