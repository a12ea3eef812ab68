namespace Halvex.Platform.Rendering;

/// <summary>A renderer whose texture can be scrolled (see <see cref="ScrollingTexture"/>).</summary>
public interface ITextureOffset
{
    /// <summary>Offset of the texture in image fractions; values wrap.</summary>
    System.Numerics.Vector2 TextureOffset { get; set; }
}
