namespace Halvex.Platform.Rendering;

/// <summary>How a line's texture runs along it.</summary>
public enum LineTextureMode : byte
{
    /// <summary>Once along the whole line.</summary>
    Stretch,
    /// <summary>Once per world unit of length.</summary>
    Tile,
}
