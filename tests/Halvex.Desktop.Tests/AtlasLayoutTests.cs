/*
 * Tests how AtlasLayout turns requested SVG files into regions on atlas pages. Each test writes
 * small pictures to a temporary folder, requests them, and lets WaitAll bring in the loads that
 * run in the background. RecordedPages stands in for the graphics side and keeps the pages and
 * uploads, which the tests compare with the entries the layout returned. Two tests hold the loader
 * behind a gate to fix the order of events. xUnit creates the class anew for each test, so no test
 * sees another's folder.
 */
using Halvex.Desktop.Rendering;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Desktop.Tests;

public class AtlasLayoutTests : IDisposable
{
    /// <summary>
    /// An upper limit, not a delay. It also bounds the gated loaders, so a test that fails before
    /// it opens the gate does not hold its worker for good.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);
    private readonly PictureFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_picture_asked_for_before_it_is_ready_is_drawable_from_the_frame_it_is()
    {
        var file = _folder.Add("ship", 40, 30, "#ff0000");
        using var gate = new ManualResetEventSlim();
        var pages = new RecordedPages();
        // The loader blocks on the gate, so the pending state below is certain to be seen rather
        // than a matter of timing.
        var layout = new AtlasLayout(_folder.Sprites, 1f, pages, (f, m, s, max) =>
        {
            gate.Wait(Wait);
            return PictureSource.Load(f, m, s, max, cache: null);
        });

        var entry = layout.Request("ship", file);
        Assert.Equal(PictureState.Pending, entry.State);
        // A second request for the same name and file returns the same entry and queues no second
        // load, which the Rasterised count of 1 at the end confirms.
        Assert.Same(entry, layout.Request("ship", file));
        Assert.Same(entry, layout.Find("ship"));
        Assert.Equal(0, layout.Drain()); // a frame while the worker is busy: nothing yet, nothing waits
        Assert.False(entry.IsReady);
        Assert.Empty(pages.Uploads);

        gate.Set();
        Assert.True(layout.WaitAll(Wait));
        Assert.True(entry.IsReady);
        Assert.Equal(0, layout.Pending);
        var up = Assert.Single(pages.Uploads);
        Assert.Equal((AtlasLayout.FirstPageSize, AtlasLayout.FirstPageSize), Assert.Single(pages.Pages));
        // The uploaded block carries padding on both sides, while the entry's region covers only
        // the picture within it: its X starts one padding in and its width stays 40.
        Assert.Equal(40 + 2 * AtlasLayout.Padding, up.Block.Width);
        Assert.Equal(30 + 2 * AtlasLayout.Padding, up.Block.Height);
        Assert.Equal(up.Block.X + AtlasLayout.Padding, entry.Region.X);
        Assert.Equal(40, entry.Region.Width);
        Assert.Equal(0xFF0000FFu, pages.Centre(entry)); // opaque red, RGBA in memory order
        Assert.Equal(1, layout.Rasterised);
    }

    [Fact]
    public void Pictures_share_shelves_on_growing_pages_and_never_overlap()
    {
        var (layout, pages) = _folder.Start(cache: false);
        var entries = new List<AtlasEntry>();
        // The remainders by 4 and by 3 pair up differently for all twelve values of i, so no two
        // of these pictures have the same size. Widths run from 30 to 81 and heights from 20 to
        // 42.
        for (int i = 0; i < 12; i++) entries.Add(layout.Request("p" + i, _folder.Add("p" + i, 30 + 17 * (i % 4), 20 + 11 * (i % 3), "#00ff00")));
        for (int i = 0; i < 6; i++) entries.Add(layout.Request("big" + i, _folder.Add("big" + i, 200, 200, "#ff00ff")));
        entries.Add(layout.Request("huge", _folder.Add("huge", 3000, 100, "#0000ff")));
        Assert.True(layout.WaitAll(Wait));
        Assert.All(entries, e => Assert.True(e.IsReady));
        // Blocks are compared only within their page, since blocks on different pages may have the
        // same coordinates. Starting b at a + 1 takes each pair once.
        for (int page = 0; page < pages.Pages.Count; page++)
        {
            var blocks = pages.Uploads.Where(u => u.Page == page).Select(u => u.Block).ToList();
            var (w, h) = pages.Pages[page];
            Assert.All(blocks, b => Assert.True(b.Right <= w && b.Bottom <= h, $"{b} leaves its {w}×{h} page"));
            for (int a = 0; a < blocks.Count; a++)
                for (int b = a + 1; b < blocks.Count; b++)
                    Assert.False(blocks[a].Intersects(blocks[b]), $"{blocks[a]} overlaps {blocks[b]}");
        }
        // a 512² page holds four of the 200 px pictures; the next page is 1024²; the one too wide for any has its own
        Assert.Equal(3, pages.Pages.Count);
        Assert.Contains((AtlasLayout.FirstPageSize, AtlasLayout.FirstPageSize), pages.Pages);
        Assert.Contains((2 * AtlasLayout.FirstPageSize, 2 * AtlasLayout.FirstPageSize), pages.Pages);
        // The page made for the wide picture is exactly its padded size, with no rounding up to a
        // square.
        Assert.Contains((3000 + 2 * AtlasLayout.Padding, 100 + 2 * AtlasLayout.Padding), pages.Pages);
    }

    [Fact]
    public void A_picture_that_cannot_be_drawn_fails_once_and_is_logged()
    {
        var file = Path.Combine(_folder.Sprites, "broken.svg");
        File.WriteAllText(file, "<svg this is not");
        var (layout, pages) = _folder.Start(cache: false);
        // Recording starts before the request so the worker's error cannot be missed, and the
        // finally block stops it even when an assertion fails.
        var log = Log.StartRecording();
        try
        {
            var entry = layout.Request("broken", file);
            Assert.True(layout.WaitAll(Wait));
            Assert.Equal(PictureState.Failed, entry.State);
            Assert.Null(entry.Page);
            Assert.Empty(pages.Uploads);
            // Single fails on two matches as well as on none, so this also proves the error is not
            // logged again.
            Assert.Single(log, l => l.Level == LogLevel.Error && l.Message.Contains("broken.svg"));
            Assert.Null(layout.Find("nowhere"));
        }
        finally { Log.StopRecording(); }
    }

    [Fact]
    public void A_rescale_drops_work_made_for_the_old_scale()
    {
        var file = _folder.Add("ship", 40, 30, "#ff0000");
        using var gate = new ManualResetEventSlim();
        var pages = new RecordedPages();
        var layout = new AtlasLayout(_folder.Sprites, 1f, pages, (f, m, s, max) =>
        {
            // Only loads at the old scale wait, so the load at scale 2 does not itself depend on
            // the gate.
            if (s == 1f) gate.Wait(Wait);
            return PictureSource.Load(f, m, s, max, cache: null);
        });
        var entry = layout.Request("ship", file);
        // The rescale has to come before the gate opens; otherwise the load at scale 1 could
        // finish first and there would be no stale work to drop.
        layout.Rescale(2f);
        gate.Set();
        Assert.True(layout.WaitAll(Wait));
        Assert.True(entry.IsReady);
        // 40 units at scale 2 make 80 pixels. The single upload below shows that the result for
        // scale 1 never reached a page.
        Assert.Equal(80, entry.Region.Width);
        Assert.Equal(80 + 2 * AtlasLayout.Padding, Assert.Single(pages.Uploads).Block.Width);
    }

    [Fact]
    public void A_recoloured_picture_is_an_entry_of_its_own_in_its_colours()
    {
        var file = _folder.Add("ship", 20, 20, "#ff0000");
        var (layout, pages) = _folder.Start();
        var plain = layout.Request("ship", file);
        var blue = layout.Request("ship", file, SpriteColorMap.FromHex(("#ff0000", "#0000ff")));
        // An empty colour map counts as no map, so it finds the plain entry.
        Assert.Same(plain, layout.Request("ship", file, new SpriteColorMap()));
        Assert.True(layout.WaitAll(Wait));
        Assert.NotSame(plain, blue);
        Assert.Equal(0xFF0000FFu, pages.Centre(plain));
        // Opaque blue: in little-endian memory the bytes read 00 00 FF FF, as red, green, blue,
        // alpha.
        Assert.Equal(0xFFFF0000u, pages.Centre(blue));
    }

    [Fact]
    public void The_pictures_of_one_colour_map_share_pages_of_their_own()
    {
        var (layout, pages) = _folder.Start(cache: false);
        var ahara = SpriteColorMap.FromHex(("#ff0000", "#b07a4e"));
        var lagoon = SpriteColorMap.FromHex(("#ff0000", "#3e6a6e"));
        var plain = new List<AtlasEntry>();
        var byMap = new Dictionary<SpriteColorMap, List<AtlasEntry>> { [ahara] = new(), [lagoon] = new() };
        // Requests alternate between plain and the two maps, so pictures of one map do not end up
        // together merely because they were asked for in a row.
        for (int i = 0; i < 3; i++)
        {
            var file = _folder.Add("slab" + i, 40 + 10 * i, 30, "#ff0000");
            plain.Add(layout.Request("slab" + i, file));
            foreach (var (map, list) in byMap) list.Add(layout.Request("slab" + i, file, map));
        }
        Assert.True(layout.WaitAll(Wait));
        // Requires the entries to be ready and to lie on exactly one page, then returns that
        // page's index.
        int PageOf(List<AtlasEntry> entries)
        {
            Assert.All(entries, e => Assert.True(e.IsReady));
            return Assert.Single(entries.Select(e => e.PageIndex).Distinct());
        }
        var all = new[] { PageOf(plain), PageOf(byMap[ahara]), PageOf(byMap[lagoon]) };
        Assert.Equal(3, all.Distinct().Count());
        // Every page has the first size, so the first page of another colour map is not doubled
        // the way a further page for plain pictures is.
        Assert.All(pages.Pages, p => Assert.Equal((AtlasLayout.FirstPageSize, AtlasLayout.FirstPageSize), p));
    }
}
