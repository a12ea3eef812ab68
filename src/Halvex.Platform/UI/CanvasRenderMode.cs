namespace Halvex.Platform.UI;

/// <summary>Where a root canvas lives.</summary>
public enum CanvasRenderMode : byte
{
    /// <summary>Over the whole game area, above the world.</summary>
    ScreenSpace,
    /// <summary>In the world, on its object's transform, drawn by the main camera among the world's renderers.</summary>
    WorldSpace,
}
