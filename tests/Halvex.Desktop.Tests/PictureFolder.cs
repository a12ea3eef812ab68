using Halvex.Desktop.Rendering;
using Halvex.Platform.Rendering;
using Microsoft.Xna.Framework;

namespace Halvex.Desktop.Tests;

/// <summary>A temporary content folder with SVG pictures, a picture cache beside it, and atlas pages that record uploads.</summary>
internal sealed class PictureFolder : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "halvex-pictures-" + Guid.NewGuid().ToString("N"));
    public string Sprites => Path.Combine(Root, "content", "Sprites");
    public string CacheFolder => Path.Combine(Root, "cache");
    public PictureCache Cache => new(CacheFolder);

    public PictureFolder() => Directory.CreateDirectory(Sprites);

    /// <summary>A picture of one filled rectangle.</summary>
    public string Add(string name, int width, int height, string fill)
    {
        var file = Path.Combine(Sprites, name + ".svg");
        File.WriteAllText(file,
            $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\" viewBox=\"0 0 {width} {height}\">" +
            $"<rect x=\"0\" y=\"0\" width=\"{width}\" height=\"{height}\" fill=\"{fill}\"/></svg>");
        return file;
    }

    /// <summary>A fresh atlas over the folder, as a new start of the game would make, with the disk cache.</summary>
    public (AtlasLayout Layout, RecordedPages Pages) Start(float scale = 1f, bool cache = true)
    {
        var pages = new RecordedPages();
        var c = cache ? Cache : null;
        var layout = new AtlasLayout(Sprites, scale, pages, (file, map, s, max) => PictureSource.Load(file, map, s, max, c));
        return (layout, pages);
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}

internal sealed class RecordedPages : IAtlasPages
{
    public readonly List<(int W, int H)> Pages = new();
    public readonly List<(AtlasEntry Entry, int Page, Rectangle Block, byte[] Pixels)> Uploads = new();
    public int Clears;

    public void AddPage(int width, int height) => Pages.Add((width, height));
    public void Upload(AtlasEntry entry, int page, Rectangle block, byte[] pixels) => Uploads.Add((entry, page, block, pixels));
    public void UploadWrap(AtlasEntry entry, RasterImage image) { }
    public void Clear() { Pages.Clear(); Uploads.Clear(); Clears++; }

    /// <summary>The premultiplied RGBA of a picture's centre pixel as uploaded.</summary>
    public uint Centre(AtlasEntry entry)
    {
        var up = Uploads.Last(u => u.Entry == entry);
        int x = up.Block.Width / 2, y = up.Block.Height / 2, i = (y * up.Block.Width + x) * 4;
        return BitConverter.ToUInt32(up.Pixels, i);
    }
}
