namespace Halvex.Platform.Rendering;

/// <summary>How a <see cref="SpriteRenderer"/> covers its <see cref="SpriteRenderer.Size"/>.</summary>
public enum SpriteDrawMode : byte
{
    /// <summary>The picture stretched over the size (its own size when none is set).</summary>
    Simple,
    /// <summary>Nine slices: the sprite's <see cref="Sprite.Border"/> keeps its world size, the middle stretches.</summary>
    Sliced,
    /// <summary>The picture repeated at its own world size across the size, centred, cut at the edges.</summary>
    Tiled,
}
