using Microsoft.Xna.Framework;

namespace Halvex.Desktop.Rendering;

/// <summary>
/// Where <see cref="AtlasLayout"/> puts pixels: the GPU's textures in the game, a record in tests.
/// Called on the main thread only.
/// </summary>
public interface IAtlasPages
{
    /// <summary>A new page; its index is the number of pages added before it since the last <see cref="Clear"/>.</summary>
    void AddPage(int width, int height);
    /// <summary>Pixels of a picture with its padding, for a block of a page; the entry is then drawable from that page.</summary>
    void Upload(AtlasEntry entry, int page, Rectangle block, byte[] pixels);
    /// <summary>A picture's own texture, for drawing it repeated.</summary>
    void UploadWrap(AtlasEntry entry, RasterImage image);
    /// <summary>Lets go of every page and wrapped texture (the atlas is laid out again).</summary>
    void Clear();
}
