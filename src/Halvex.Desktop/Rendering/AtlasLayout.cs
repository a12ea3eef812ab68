using System.Collections.Concurrent;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Microsoft.Xna.Framework;

namespace Halvex.Desktop.Rendering;

/// <summary>
/// The atlas's bookkeeping, apart from the GPU: which pictures were asked for, the workers making their
/// pixels, and where each lands on the pages.
///
/// Contract:
/// <list type="bullet">
/// <item><see cref="Request"/> never waits: a picture asked for the first time is pending and its pixels are
/// made on a worker thread (from the disk cache or rasterised); asking again gives the same entry.</item>
/// <item><see cref="Drain"/>, called on the main thread once a frame, takes every finished picture, shelf-packs it
/// onto pages with 2 px of padding (its edge pixels repeated into the padding, so filtering at the border
/// never pulls in a neighbour) and uploads it; from then on it is ready and drawn. A picture too large for a page
/// gets a page of its own. Pages start small (512²) and each next one is twice as wide and tall, up to
/// 2048², so a scene of a few pictures does not hold megabytes of empty page. Recoloured pictures are packed by their
/// colour map: the pictures of one map (a theme's barricades) share pages of their own, apart from the plain
/// pictures and from every other map's, each chain of pages growing from 512² in the same way. A picture that
/// cannot be drawn is failed, logged once, and never drawn.</item>
/// <item><see cref="WaitAll"/> blocks until everything asked for is ready or failed (start-up, a rescale).</item>
/// <item><see cref="Rescale"/> lays everything out again at a new scale; work started for the old scale is dropped.</item>
/// <item>Log lines of the workers are written by <see cref="Drain"/>, on the main thread.</item>
/// </list>
/// </summary>
public sealed class AtlasLayout
{
    public const int PageSize = 2048;
    public const int FirstPageSize = 512;
    public const int Padding = 2;
    public const int MaxSide = 4096;

    /// <summary>Makes a picture's pixels; called on worker threads.</summary>
    public delegate PictureSource.Result LoadPicture(string file, SpriteColorMap? map, float scale, int maxSide);

    private readonly string _spritesFolder;
    private readonly IAtlasPages _pages;
    private readonly LoadPicture _load;
    private readonly bool _workers;
    private readonly Dictionary<string, AtlasEntry> _byKey = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AtlasEntry> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _noFile = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<Finished> _finished = new();
    private readonly SemaphoreSlim _signal = new(0);
    private readonly Dictionary<string, PageChain> _chains = new(StringComparer.Ordinal);
    private int _generation, _outstanding, _pageCount;

    private readonly record struct Finished(AtlasEntry Entry, bool Wrap, int Generation, PictureSource.Result Result);

    private sealed class Shelf
    {
        public int Y, Height, X;
    }

    /// <summary>The pages of one colour map (or of the plain pictures): the open one, its shelves and its side.</summary>
    private sealed class PageChain
    {
        public readonly List<Shelf> Shelves = new();
        public int OpenPage = -1, OpenPageTop, OpenSide;
    }

    /// <param name="workers">False makes every picture at once on the calling thread (tests that need no timing).</param>
    public AtlasLayout(string spritesFolder, float scale, IAtlasPages pages, LoadPicture load, bool workers = true)
    {
        _spritesFolder = Path.GetFullPath(spritesFolder);
        Scale = scale;
        _pages = pages;
        _load = load;
        _workers = workers;
    }

    /// <summary>Pixels per authored picture pixel.</summary>
    public float Scale { get; private set; }
    public string SpritesFolder => _spritesFolder;
    public int PageCount => _pageCount;
    public int EntryCount => _byKey.Count;
    /// <summary>Pictures asked for whose pixels are not on a page yet.</summary>
    public int Pending => _outstanding;
    /// <summary>Pictures rasterised from their SVG, and pictures read from the disk cache, since the start.</summary>
    public int Rasterised { get; private set; }
    public int ReadFromCache { get; private set; }
    public IEnumerable<AtlasEntry> Entries => _byKey.Values;

    /// <summary>The entry of a picture file, recoloured by a map when one is given; pending when it is new.</summary>
    public AtlasEntry Request(string name, string sourcePath, SpriteColorMap? map = null)
    {
        var full = Path.GetFullPath(sourcePath);
        if (map is { Pairs.Count: 0 }) map = null;
        var key = map is null ? full : full + "\n" + map.Key;
        if (_byKey.TryGetValue(key, out var hit)) return hit;
        var e = new AtlasEntry(name, full, map);
        _byKey[key] = e;
        if (map is null && string.Equals(Path.GetDirectoryName(full), _spritesFolder, StringComparison.Ordinal)) _byName[name] = e;
        Start(e, wrap: false);
        return e;
    }

    /// <summary>A picture of the sprites folder by name (file name without .svg); null when there is no such file.</summary>
    public AtlasEntry? Find(string name)
    {
        if (_byName.TryGetValue(name, out var e)) return e;
        if (_noFile.Contains(name)) return null;
        var file = Path.Combine(_spritesFolder, name + ".svg");
        if (File.Exists(file)) return Request(name, file);
        _noFile.Add(name);
        return null;
    }

    /// <summary>Starts making the picture's own texture (for repeated drawing) unless it was asked for already.</summary>
    public void RequestWrap(AtlasEntry entry)
    {
        if (entry.WrapState is not null) return;
        entry.WrapState = PictureState.Pending;
        Start(entry, wrap: true);
    }

    private void Start(AtlasEntry e, bool wrap)
    {
        if (!wrap) e.State = PictureState.Pending;
        e.Generation = _generation;
        _outstanding++;
        int generation = _generation, maxSide = wrap ? MaxSide : MaxSide - 2 * Padding;
        float scale = Scale;
        var load = _load;
        void Work()
        {
            PictureSource.Result result;
            try { result = load(e.SourcePath, e.Map, scale, maxSide); }
            catch (Exception x)
            {
                result = new PictureSource.Result(null, false, [new LogEntry(LogLevel.Error, $"Error making the picture '{e.SourcePath}': {x.Message}")]);
            }
            _finished.Enqueue(new Finished(e, wrap, generation, result));
            _signal.Release();
        }
        if (_workers) Task.Run(Work);
        else Work();
    }

    /// <summary>Puts every finished picture on its page; the number that became ready.</summary>
    public int Drain()
    {
        int ready = 0;
        while (_finished.TryDequeue(out var f))
        {
            _outstanding--;
            foreach (var line in f.Result.Log) Log.Write(line.Level, line.Message, line.Caught);
            if (f.Generation != _generation) continue; // made for a scale that is gone; asked for again since
            var e = f.Entry;
            var image = f.Result.Image;
            if (image is not null)
            {
                if (f.Result.FromCache) ReadFromCache++;
                else Rasterised++;
            }
            if (f.Wrap)
            {
                if (image is null) e.WrapState = PictureState.Failed;
                else
                {
                    _pages.UploadWrap(e, image);
                    e.WrapState = PictureState.Ready;
                }
                continue;
            }
            if (image is null)
            {
                e.State = PictureState.Failed;
                continue;
            }
            int bw = image.Width + 2 * Padding, bh = image.Height + 2 * Padding;
            var (page, x, y) = Place(bw, bh, e.Map?.Key ?? "");
            _pages.Upload(e, page, new Rectangle(x, y, bw, bh), Padded(image));
            e.PageIndex = page;
            e.Region = new Rectangle(x + Padding, y + Padding, image.Width, image.Height);
            e.State = PictureState.Ready;
            ready++;
        }
        return ready;
    }

    /// <summary>Waits until nothing is pending, putting pictures on their pages as they finish; false when time ran out.</summary>
    public bool WaitAll(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        Drain();
        while (_outstanding > 0)
        {
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !_signal.Wait(left)) return false;
            Drain();
        }
        return true;
    }

    /// <summary>Everything again at a new scale (the window was resized): every picture is pending until made anew.</summary>
    public void Rescale(float scale)
    {
        Scale = scale;
        _generation++;
        _pages.Clear();
        _chains.Clear();
        _pageCount = 0;
        foreach (var e in _byKey.Values)
        {
            e.Page = null;
            e.PageIndex = -1;
            e.WrapState = null;
            Start(e, wrap: false);
        }
    }

    /// <summary>
    /// Finds room for a block among the pages of its colour map: on a shelf of the open page about as tall as the
    /// block, on a new shelf, on a new page, or on a page of its own when it is larger than a page.
    /// </summary>
    private (int page, int x, int y) Place(int w, int h, string chainKey)
    {
        if (w > PageSize || h > PageSize) return (NewPage(w, h), 0, 0);
        if (!_chains.TryGetValue(chainKey, out var c)) _chains[chainKey] = c = new PageChain();
        if (c.OpenPage >= 0)
        {
            foreach (var s in c.Shelves)
            {
                if (s.Height < h || s.Height > h + h / 2 + 4 || s.X + w > c.OpenSide) continue;
                var at = (c.OpenPage, s.X, s.Y);
                s.X += w;
                return at;
            }
        }
        if (c.OpenPage < 0 || c.OpenPageTop + h > c.OpenSide || w > c.OpenSide)
        {
            // the next page is twice the last one's side, and at least as large as the block
            int side = c.OpenPage < 0 ? FirstPageSize : Math.Min(PageSize, c.OpenSide * 2);
            while (side < Math.Max(w, h)) side *= 2;
            c.OpenSide = Math.Min(PageSize, side);
            c.OpenPage = NewPage(c.OpenSide, c.OpenSide);
            c.OpenPageTop = 0;
            c.Shelves.Clear();
        }
        var shelf = new Shelf { Y = c.OpenPageTop, Height = h, X = w };
        c.Shelves.Add(shelf);
        c.OpenPageTop += h;
        return (c.OpenPage, 0, shelf.Y);
    }

    private int NewPage(int w, int h)
    {
        _pages.AddPage(w, h);
        return _pageCount++;
    }

    /// <summary>The image with its edge pixels repeated <see cref="Padding"/> pixels outwards.</summary>
    internal static byte[] Padded(RasterImage image)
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
}
