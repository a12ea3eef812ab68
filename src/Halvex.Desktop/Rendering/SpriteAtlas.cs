using Halvex.Platform;
using Halvex.Platform.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Halvex.Desktop.Rendering;

/// <summary>
/// Every picture of content/Sprites rasterised at the window's scale and shelf-packed onto
/// 2048² pages with 2 px of padding, the picture's edge pixels repeated into the padding so
/// filtering at the border never pulls in a neighbour. Pictures that are registered later, or
/// that live elsewhere, are rasterised on demand into the open page. A recoloured picture (a colour map) is
/// an entry of its own, keyed by path and map, rasterised from the substituted SVG once per map.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    public const int PageSize = 2048;
    public const int Padding = 2;
    public const int MaxSide = 4096;

    private readonly GraphicsDevice _device;
    private readonly string _spritesFolder;
    private readonly Dictionary<string, AtlasEntry> _byPath = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AtlasEntry> _byName = new(StringComparer.Ordinal);
    private readonly List<Page> _pages = new();
    private int _openPage = -1, _shelfX, _shelfY, _shelfHeight;

    /// <summary>Pixels per authored picture pixel.</summary>
    public float Scale { get; private set; }
    public int PageCount => _pages.Count;
    public int EntryCount => _byPath.Count;

    private sealed class Page
    {
        public int Width, Height;
        public byte[]? Cpu;      // only while a build is packing
        public Texture2D? Texture;
    }

    public SpriteAtlas(GraphicsDevice device, string spritesFolder, float scale)
    {
        _device = device;
        _spritesFolder = Path.GetFullPath(spritesFolder);
        Scale = scale;
    }

    /// <summary>Rasterises every *.svg of the sprites folder and packs them.</summary>
    public void BuildAll()
    {
        if (Directory.Exists(_spritesFolder))
        {
            foreach (var file in Directory.GetFiles(_spritesFolder, "*.svg"))
            {
                var full = Path.GetFullPath(file);
                if (!_byPath.ContainsKey(full)) AddEntry(Path.GetFileNameWithoutExtension(full), full, null);
            }
        }
        else Log.Warning($"No sprites folder at '{_spritesFolder}'");
        Rebuild();
    }

    /// <summary>Rasterises everything again at a new scale (the window was resized).</summary>
    public void Rescale(float scale)
    {
        Scale = scale;
        Rebuild();
    }

    /// <summary>
    /// The entry of a picture file (recoloured by a map when one is given), rasterised now if it is not on a
    /// page yet; null when it cannot be drawn.
    /// </summary>
    public AtlasEntry? Get(string name, string sourcePath, SpriteColorMap? map = null)
    {
        var full = Path.GetFullPath(sourcePath);
        if (map is { Pairs.Count: 0 }) map = null;
        if (_byPath.TryGetValue(KeyOf(full, map), out var hit)) return hit.Page is null ? null : hit;
        var image = SvgRaster.Rasterize(full, map, Scale, MaxSide - 2 * Padding);
        if (image is null) return null;
        var entry = AddEntry(name, full, map);
        PlaceAndUpload(entry, image);
        return entry;
    }

    /// <summary>A picture of the sprites folder by name (file name without .svg); null when there is none.</summary>
    public AtlasEntry? Find(string name)
    {
        if (_byName.TryGetValue(name, out var e)) return e.Page is null ? null : e;
        var file = Path.Combine(_spritesFolder, name + ".svg");
        return File.Exists(file) ? Get(name, file) : null;
    }

    /// <summary>The picture on its own texture, for sampling with wrap-around; null when it cannot be made.</summary>
    public Texture2D? WrapTexture(AtlasEntry entry)
    {
        if (entry.Wrap is not null || entry.WrapFailed) return entry.Wrap;
        var image = SvgRaster.Rasterize(entry.SourcePath, entry.Map, Scale, MaxSide);
        if (image is null) { entry.WrapFailed = true; return null; }
        var tex = new Texture2D(_device, image.Width, image.Height, false, SurfaceFormat.Color);
        tex.SetData(image.Pixels);
        entry.Wrap = tex;
        return tex;
    }

    private static string KeyOf(string fullPath, SpriteColorMap? map) => map is null ? fullPath : fullPath + "\n" + map.Key;

    private AtlasEntry AddEntry(string name, string fullPath, SpriteColorMap? map)
    {
        var e = new AtlasEntry(name, fullPath, map);
        _byPath[KeyOf(fullPath, map)] = e;
        if (map is null && string.Equals(Path.GetDirectoryName(fullPath), _spritesFolder, StringComparison.Ordinal)) _byName[name] = e;
        return e;
    }

    private void Rebuild()
    {
        DisposeTextures();
        _pages.Clear();
        _openPage = -1;
        _shelfX = _shelfY = _shelfHeight = 0;

        var entries = new AtlasEntry[_byPath.Count];
        _byPath.Values.CopyTo(entries, 0);
        var images = new RasterImage?[entries.Length];
        float scale = Scale;
        Parallel.For(0, entries.Length, i => images[i] = SvgRaster.Rasterize(entries[i].SourcePath, entries[i].Map, scale, MaxSide - 2 * Padding));

        // tallest first keeps the shelves tight
        var order = new int[entries.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) =>
        {
            int c = (images[b]?.Height ?? 0).CompareTo(images[a]?.Height ?? 0);
            return c != 0 ? c : string.CompareOrdinal(entries[a].SourcePath, entries[b].SourcePath);
        });
        foreach (var i in order)
        {
            var image = images[i];
            if (image is null) continue;
            var (page, x, y) = Place(image.Width + 2 * Padding, image.Height + 2 * Padding, building: true);
            var block = Padded(image);
            Blit(block, image.Width + 2 * Padding, image.Height + 2 * Padding, _pages[page], x, y);
            entries[i].Region = new Rectangle(x + Padding, y + Padding, image.Width, image.Height);
            entries[i].PageIndex = page;
        }
        foreach (var p in _pages)
        {
            p.Texture = new Texture2D(_device, p.Width, p.Height, false, SurfaceFormat.Color);
            p.Texture.SetData(p.Cpu!);
            p.Cpu = null;
        }
        for (int i = 0; i < entries.Length; i++)
            entries[i].Page = images[i] is null ? null : _pages[entries[i].PageIndex].Texture;
        Log.Info($"Sprite atlas: {entries.Length} pictures on {_pages.Count} page(s) at scale {Scale:0.###}");
    }

    private void PlaceAndUpload(AtlasEntry entry, RasterImage image)
    {
        int bw = image.Width + 2 * Padding, bh = image.Height + 2 * Padding;
        var (page, x, y) = Place(bw, bh, building: false);
        var p = _pages[page];
        p.Texture!.SetData(0, new Rectangle(x, y, bw, bh), Padded(image), 0, bw * bh * 4);
        entry.Region = new Rectangle(x + Padding, y + Padding, image.Width, image.Height);
        entry.Page = p.Texture;
    }

    /// <summary>Finds room for a block: on the open page's shelves, on a new page, or on a page of its own when it is large.</summary>
    private (int page, int x, int y) Place(int w, int h, bool building)
    {
        if (w > PageSize || h > PageSize) return (NewPage(w, h, building), 0, 0);
        if (_openPage >= 0 && _shelfX + w > PageSize)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        if (_openPage < 0 || _shelfY + h > PageSize)
        {
            _openPage = NewPage(PageSize, PageSize, building);
            _shelfX = _shelfY = _shelfHeight = 0;
        }
        var at = (_openPage, _shelfX, _shelfY);
        _shelfX += w;
        _shelfHeight = Math.Max(_shelfHeight, h);
        return at;
    }

    private int NewPage(int w, int h, bool building)
    {
        var p = new Page { Width = w, Height = h };
        if (building) p.Cpu = new byte[w * h * 4];
        else
        {
            p.Texture = new Texture2D(_device, w, h, false, SurfaceFormat.Color);
            p.Texture.SetData(new byte[w * h * 4]); // start transparent
        }
        _pages.Add(p);
        return _pages.Count - 1;
    }

    /// <summary>The image with its edge pixels repeated <see cref="Padding"/> pixels outwards.</summary>
    private static byte[] Padded(RasterImage image)
    {
        int w = image.Width, h = image.Height, bw = w + 2 * Padding, bh = h + 2 * Padding;
        var block = new byte[bw * bh * 4];
        var src = image.Pixels;
        for (int by = 0; by < bh; by++)
        {
            int sy = Math.Clamp(by - Padding, 0, h - 1);
            int row = by * bw * 4;
            Buffer.BlockCopy(src, sy * w * 4, block, row + Padding * 4, w * 4);
            for (int p = 0; p < Padding; p++)
            {
                Buffer.BlockCopy(src, sy * w * 4, block, row + p * 4, 4);
                Buffer.BlockCopy(src, (sy * w + w - 1) * 4, block, row + (Padding + w + p) * 4, 4);
            }
        }
        return block;
    }

    private static void Blit(byte[] block, int bw, int bh, Page page, int x, int y)
    {
        var dst = page.Cpu!;
        for (int row = 0; row < bh; row++)
            Buffer.BlockCopy(block, row * bw * 4, dst, ((y + row) * page.Width + x) * 4, bw * 4);
    }

    private void DisposeTextures()
    {
        foreach (var p in _pages) p.Texture?.Dispose();
        foreach (var e in _byPath.Values)
        {
            e.Wrap?.Dispose();
            e.Wrap = null;
            e.WrapFailed = false;
        }
    }

    public void Dispose()
    {
        DisposeTextures();
        _pages.Clear();
    }
}
