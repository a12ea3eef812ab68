using Halvex.Platform;
using Halvex.Platform.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Halvex.Desktop.Rendering;

/// <summary>
/// The pictures on the GPU: <see cref="AtlasLayout"/> decides what goes where, this puts it on textures.
/// Nothing is rasterised up front: a picture is made when a sprite first asks for it (or when a scene about
/// to load is known to draw it), on a worker thread, from the disk cache when it holds the picture at this
/// scale; until then the sprite is not drawn. <see cref="Update"/> puts finished pictures on their pages
/// once a frame, on the main thread. A recoloured picture (a colour map) is an entry of its own, keyed by
/// path and map, made from the substituted SVG once per map.
/// </summary>
public sealed class SpriteAtlas : IAtlasPages, IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly List<Texture2D> _pages = new();
    private readonly List<AtlasEntry> _wrapped = new();

    public AtlasLayout Layout { get; }

    public SpriteAtlas(GraphicsDevice device, string spritesFolder, float scale, PictureCache? cache)
    {
        _device = device;
        Layout = new AtlasLayout(spritesFolder, scale, this, (file, map, s, maxSide) => PictureSource.Load(file, map, s, maxSide, cache));
    }

    /// <summary>Pixels per authored picture pixel.</summary>
    public float Scale => Layout.Scale;
    public int PageCount => Layout.PageCount;
    public int EntryCount => Layout.EntryCount;
    /// <summary>Pictures asked for that are not drawable yet.</summary>
    public int Pending => Layout.Pending;

    /// <summary>The entry of a picture file (recoloured by a map when one is given); pending while its pixels are made.</summary>
    public AtlasEntry Get(string name, string sourcePath, SpriteColorMap? map = null) => Layout.Request(name, sourcePath, map);

    /// <summary>A picture of the sprites folder by name (file name without .svg); null when there is none.</summary>
    public AtlasEntry? Find(string name) => Layout.Find(name);

    /// <summary>Puts the pictures that finished since the last frame on their pages; main thread, once a frame.</summary>
    public int Update() => Layout.Drain();

    /// <summary>Waits until every picture asked for is drawable (or failed); false when time ran out.</summary>
    public bool WaitAll(TimeSpan timeout) => Layout.WaitAll(timeout);

    /// <summary>Everything again at a new scale (the window was resized); waits for it, as the old pages are gone.</summary>
    public void Rescale(float scale)
    {
        Layout.Rescale(scale);
        if (!Layout.WaitAll(TimeSpan.FromSeconds(30))) Log.Warning("Pictures at the new window size are still being made; they show as they are ready");
        Log.Info($"Sprite atlas: {EntryCount} pictures on {PageCount} page(s) at scale {Scale:0.###}");
    }

    /// <summary>
    /// The picture on its own texture, for sampling with wrap-around; null while it is being made
    /// (<paramref name="pending"/>) and when it cannot be made.
    /// </summary>
    public Texture2D? WrapTexture(AtlasEntry entry, out bool pending)
    {
        if (entry.WrapState is null) Layout.RequestWrap(entry);
        pending = entry.WrapState == PictureState.Pending;
        return entry.Wrap;
    }

    void IAtlasPages.AddPage(int width, int height) => _pages.Add(new Texture2D(_device, width, height, false, SurfaceFormat.Color));

    void IAtlasPages.Upload(AtlasEntry entry, int page, Rectangle block, byte[] pixels)
    {
        var texture = _pages[page];
        texture.SetData(0, block, pixels, 0, pixels.Length);
        entry.Page = texture;
    }

    void IAtlasPages.UploadWrap(AtlasEntry entry, RasterImage image)
    {
        var texture = new Texture2D(_device, image.Width, image.Height, false, SurfaceFormat.Color);
        texture.SetData(image.Pixels);
        entry.Wrap?.Dispose();
        entry.Wrap = texture;
        _wrapped.Add(entry);
    }

    void IAtlasPages.Clear() => DisposeTextures();

    private void DisposeTextures()
    {
        foreach (var p in _pages) p.Dispose();
        _pages.Clear();
        foreach (var e in _wrapped)
        {
            e.Wrap?.Dispose();
            e.Wrap = null;
        }
        _wrapped.Clear();
    }

    public void Dispose() => DisposeTextures();
}
