using Halvex.Platform.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Halvex.Desktop.Rendering;

/// <summary>Where one picture lives on the GPU. Kept for the life of the atlas; a rebuild updates it in place.</summary>
public sealed class AtlasEntry
{
    public string Name { get; }
    public string SourcePath { get; }
    /// <summary>The colours substituted in the picture before rasterising (a recoloured sprite), else null.</summary>
    public SpriteColorMap? Map { get; }
    /// <summary>The atlas page holding the picture; null when the picture could not be rasterised.</summary>
    public Texture2D? Page { get; internal set; }
    internal int PageIndex;
    /// <summary>The picture's pixels on the page (without the padding around them).</summary>
    public Rectangle Region { get; internal set; }
    /// <summary>The picture on a texture of its own, for repeat-wrapped (scrolling) drawing; made on first need.</summary>
    internal Texture2D? Wrap;
    internal bool WrapFailed;

    internal AtlasEntry(string name, string sourcePath, SpriteColorMap? map) { Name = name; SourcePath = sourcePath; Map = map; }
}
