using Halvex.Constructor;
using static Halvex.Tests.Window.XSession;

namespace Halvex.Tests.Window;

/// <summary>
/// The crystal-pack grid in a real window: three clicks (through xdotool) on grey cells turn them white
/// with a crystal on each, and the other cells stay grey.
/// </summary>
[Trait("Category", "Window")]
public sealed class CrystalPackGridWindowTests : IDisposable
{
    private readonly XSession _x = new("halvex-grid-");

    public void Dispose() => _x.Dispose();

    // the 540 x 960 window shows the grid's camera at 96 px a unit around its middle, y down
    private static (float X, float Y) Pixel(int column, int row) =>
        (270f + (CrystalPackGridScene.FirstCell.X + column * 0.6f) * 96f, 480f - (CrystalPackGridScene.FirstCell.Y + row * 0.6f) * 96f);

    private static readonly (int C, int R)[] Clicked = { (1, 1), (3, 4), (6, 6) };

    private static bool White((byte R, byte G, byte B) p) => p.R > 235 && p.G > 235 && p.B > 235;
    private static bool Grey((byte R, byte G, byte B) p) => p.R is > 45 and < 80 && p.G is > 45 and < 80 && p.B is > 48 and < 85;
    private static bool Cyan((byte R, byte G, byte B) p) => p.B > 170 && p.G > 140 && p.R < 150;

    /// <summary>Counts in the cell's box, inset from its edges.</summary>
    private static int InCell(PngImage s, int c, int r, Func<(byte R, byte G, byte B), bool> match)
    {
        var (x, y) = Pixel(c, r);
        return Count(s, (int)x - 24, (int)y - 24, (int)x + 24, (int)y + 24, match);
    }

    private static string? Grid(PngImage s, bool chosen)
    {
        for (int c = 0; c < CrystalPackGridScene.Columns; c++)
            for (int r = 0; r < CrystalPackGridScene.Rows; r++)
            {
                bool on = chosen && Clicked.Contains((c, r));
                if (on)
                {
                    if (InCell(s, c, r, White) < 150) return $"cell {c},{r} is not white";
                    if (InCell(s, c, r, Cyan) < 150) return $"cell {c},{r} has no crystal";
                }
                else if (InCell(s, c, r, Grey) < 1200) return $"cell {c},{r} is not grey";
            }
        return null;
    }

    [Fact]
    public void Three_clicked_cells_turn_white_with_a_crystal_each_among_the_grey_ones()
    {
        var host = _x.StartHost(Path.Combine(_x.Folder.FullName, "data"), "--scene", CrystalPackGridScene.SceneName, "--size", "540x960");
        host.WaitFor("Scene loaded: " + CrystalPackGridScene.SceneName);
        var window = _x.Window(host.Process.Id);
        _x.AssertShows(window, "empty grid", s => Grid(s, false), host);

        foreach (var (c, r) in Clicked)
        {
            var (x, y) = Pixel(c, r);
            _x.Click(window, x, y);
        }
        _x.AssertShows(window, "three crystals", s => Grid(s, true), host);
        host.Stop();
        Assert.DoesNotContain(host.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }
}
