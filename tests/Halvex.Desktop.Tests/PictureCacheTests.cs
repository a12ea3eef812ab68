/*
 * Checks that rasterised pictures survive on disk between starts, and that a stale or damaged
 * cache file costs one more rasterisation and nothing else. PictureFolder supplies a temporary
 * content folder with a cache beside it, and StartGame plays the part of launching the game over
 * that folder. Pictures have to be added before StartGame, and repeated calls within one test
 * share the disk cache, so the Rasterised and ReadFromCache counters show where each picture came
 * from.
 */
using Halvex.Desktop.Rendering;
using Halvex.Platform;

namespace Halvex.Desktop.Tests;

public class PictureCacheTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);
    private readonly PictureFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Builds a new layout and new recorded pages on each call, so nothing but the files on disk
    /// carries over from an earlier start. It waits for both pictures before returning, so the
    /// counters and uploads are final when a test reads them.
    /// </summary>
    private (AtlasLayout Layout, RecordedPages Pages, AtlasEntry Ship, AtlasEntry Moon) StartGame(float scale = 1f)
    {
        var (layout, pages) = _folder.Start(scale);
        var ship = layout.Request("ship", Path.Combine(_folder.Sprites, "ship.svg"));
        var moon = layout.Request("moon", Path.Combine(_folder.Sprites, "moon.svg"));
        Assert.True(layout.WaitAll(Wait));
        return (layout, pages, ship, moon);
    }

    [Fact]
    public void A_second_start_reads_every_unchanged_picture_from_the_cache()
    {
        _folder.Add("ship", 40, 30, "#ff0000");
        _folder.Add("moon", 16, 16, "#00ff00");
        var first = StartGame();
        Assert.Equal((2, 0), (first.Layout.Rasterised, first.Layout.ReadFromCache));

        var second = StartGame();
        Assert.Equal((0, 2), (second.Layout.Rasterised, second.Layout.ReadFromCache));
        Assert.Equal(first.Ship.Region.Size, second.Ship.Region.Size);
        Assert.Equal(first.Pages.Uploads.Single(u => u.Entry == first.Ship).Pixels, second.Pages.Uploads.Single(u => u.Entry == second.Ship).Pixels);

        var larger = StartGame(scale: 2f); // another window size is another picture
        Assert.Equal((2, 0), (larger.Layout.Rasterised, larger.Layout.ReadFromCache));
        Assert.Equal(80, larger.Ship.Region.Width);
    }

    public static TheoryData<string> Damage => new() { "changed picture", "empty", "cut short", "one byte flipped", "someone else's file", "size too large" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_changed_picture_or_a_damaged_file_is_rasterised_again_and_the_cache_mended(string damage)
    {
        var shipFile = _folder.Add("ship", 40, 30, "#ff0000");
        _folder.Add("moon", 16, 16, "#00ff00");
        var first = StartGame();
        // The key has to be built from the same file bytes, scale and largest side that the loader
        // used, or the file looked up below would not exist.
        var shipKey = PictureCache.KeyOf(File.ReadAllBytes(shipFile), 1f, AtlasLayout.MaxSide - 2 * AtlasLayout.Padding);
        var cached = _folder.Cache.FileOf(shipKey);
        Assert.True(File.Exists(cached));
        var bytes = File.ReadAllBytes(cached);
        switch (damage)
        {
            // Rewrites the source and leaves the cache file alone. The new bytes give another key,
            // so this is a plain miss and logs no warning.
            case "changed picture": _folder.Add("ship", 40, 30, "#0000ff"); break;
            case "empty": File.WriteAllBytes(cached, []); break;
            case "cut short": File.WriteAllBytes(cached, bytes[..(bytes.Length - 5)]); break;
            case "one byte flipped": bytes[^3] ^= 0x5A; File.WriteAllBytes(cached, bytes); break;
            case "someone else's file": File.WriteAllText(cached, "not pixels at all, but long enough to hold a header of the cache's own"); break;
            case "size too large": BitConverter.TryWriteBytes(bytes.AsSpan(8), 1 << 20); File.WriteAllBytes(cached, bytes); break;
        }

        var log = Log.StartRecording();
        (AtlasLayout Layout, RecordedPages Pages, AtlasEntry Ship, AtlasEntry Moon) second;
        try { second = StartGame(); }
        finally { Log.StopRecording(); }
        // Only the ship was touched, so it is rasterised while the moon still comes from the
        // cache.
        Assert.Equal((1, 1), (second.Layout.Rasterised, second.Layout.ReadFromCache));
        Assert.True(second.Ship.IsReady);
        // The RGBA bytes are read as a little-endian number, so opaque blue (00 00 FF FF) is
        // 0xFFFF0000 and opaque red (FF 00 00 FF) is 0xFF0000FF.
        Assert.Equal(damage == "changed picture" ? 0xFFFF0000u : 0xFF0000FFu, second.Pages.Centre(second.Ship));
        Assert.Equal(damage != "changed picture", log.Exists(l => l.Level == LogLevel.Warning && l.Message.Contains("damaged")));

        // A further start finds both pictures in the cache, which shows that the second start
        // wrote a good file back.
        var third = StartGame();
        Assert.Equal((0, 2), (third.Layout.Rasterised, third.Layout.ReadFromCache));
    }
}
