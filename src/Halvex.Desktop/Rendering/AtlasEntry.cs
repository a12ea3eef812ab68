using Halvex.Platform.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Halvex.Desktop.Rendering;

/// <summary>
/// Where one picture lives on the GPU. Kept for the life of the atlas: asked for once, it is
/// <see cref="PictureState.Pending"/> while a worker makes its pixels, then <see cref="PictureState.Ready"/>
/// (on a page, drawable) or <see cref="PictureState.Failed"/>; a rescale makes it pending again and
/// updates it in place.
/// </summary>
public sealed class AtlasEntry
{
    public string Name { get; }
    public string SourcePath { get; }
    /// <summary>The colours substituted in the picture before rasterising (a recoloured sprite), else null.</summary>
    public SpriteColorMap? Map { get; }
    public PictureState State { get; internal set; }
    /// <summary>The atlas page holding the picture; null until it is ready, and when it could not be rasterised.</summary>
    public Texture2D? Page { get; internal set; }
    /// <summary>Index of the page among the atlas's pages, once ready.</summary>
    public int PageIndex { get; internal set; } = -1;
    /// <summary>The picture's pixels on the page (without the padding around them).</summary>
    public Rectangle Region { get; internal set; }
    /// <summary>The picture on a texture of its own, for repeat-wrapped (scrolling) drawing; made on first need.</summary>
    internal Texture2D? Wrap;
    /// <summary>Null until the wrapped texture is first asked for.</summary>
    internal PictureState? WrapState;
    /// <summary>The atlas generation (scale) the outstanding work was started for.</summary>
    internal int Generation;
    /// <summary>The scene record that last noted this picture (see <see cref="ScenePictures"/>).</summary>
    internal int SceneMark;

    internal AtlasEntry(string name, string sourcePath, SpriteColorMap? map) { Name = name; SourcePath = sourcePath; Map = map; }

    public bool IsReady => State == PictureState.Ready;
}
