using Halvex.Menus;
using Halvex.TestScenes;

namespace Halvex.Tests.Window;

/// <summary>
/// The "Skins" scene in a real window, tapped like a player through xdotool: a first tap on a locked ship
/// only shows it, a second tap offers it, and the popup's Buy pays for it and applies it.
/// </summary>
[Trait("Category", "Window")]
public sealed class SkinsWindowTests : IDisposable
{
    private readonly XSession _x = new("halvex-skins-");

    public void Dispose() => _x.Dispose();

    // the 540 x 960 window is half the reference layout
    private static float Ref(float v) => v / 2f;

    private static bool Green((byte R, byte G, byte B) p) => p.G > 170 && p.R < 200 && p.B < 150;
    private static bool Gold((byte R, byte G, byte B) p) => p.R > 200 && p.G > 150 && p.B < 120;

    // the third cell of the first row (skin 2), in window pixels, and its padlock over the ship
    private const int CellX = 331, CellY = 635, LockY = 605;

    private static string? Grid(PngImage s) =>
        XSession.Count(s, 20, 560, 520, 700, Gold) < 300 ? "no padlocks on the grid" : null;

    private static string? Offer(PngImage s) =>
        XSession.Count(s, 140, 560, 400, 660, Green) < 4000 ? "no Buy button in the popup" : null;

    private static string? Bought(PngImage s) =>
        XSession.Count(s, CellX - 16, LockY - 18, CellX + 16, LockY + 18, Gold) > 120 ? "the padlock still shows on the bought ship"
        : XSession.Count(s, CellX - 62, CellY - 82, CellX + 62, CellY + 82, Green) < 150 ? "the bought ship's cell has no applied frame"
        : null;

    [Fact]
    public void Two_taps_on_a_locked_ship_offer_it_and_Buy_pays_for_it_and_applies_it()
    {
        var host = _x.StartHost(Path.Combine(_x.Folder.FullName, "data"),
            "--assembly", DesktopHostProcess.TestScenesAssembly, "--scene", SkinsShoppingScene.SceneName, "--size", "540x960");
        host.WaitFor("Scene loaded: Skins");
        var window = _x.Window(host.Process.Id);
        _x.AssertShows(window, "skins", Grid, host);
        Thread.Sleep(500);

        _x.Click(window, CellX, CellY);
        Thread.Sleep(600);
        _x.Click(window, CellX, CellY);
        _x.AssertShows(window, "skin offer", Offer, host);
        // the popup pops in for a third of a second: press Buy once it rests
        Thread.Sleep(800);
        _x.Click(window, Ref(540f), 609f);
        host.WaitFor(string.Format(SkinShopController.BoughtLog, "com.strandvoke.halvex.skin2"));
        Thread.Sleep(1200);
        _x.AssertShows(window, "skin bought", Bought, host);
        host.Stop();
        Assert.DoesNotContain(host.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }
}
