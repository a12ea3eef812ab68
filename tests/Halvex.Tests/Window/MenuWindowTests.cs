using Halvex.Menus;
using Halvex.TestScenes;
using static Halvex.Tests.Window.XSession;

namespace Halvex.Tests.Window;

/// <summary>
/// The road into the campaign in a real window, driven like a player through xdotool: on a fresh
/// profile, Play on the main menu opens the mode select and the campaign card's Play leads to the
/// planet map resting on level 1; on a profile with three levels open, a drag from the selected planet
/// carries the camera to the next one up.
/// </summary>
[Trait("Category", "Window")]
public sealed class MenuWindowTests : IDisposable
{
    private readonly XSession _x = new("halvex-menus-");

    public void Dispose() => _x.Dispose();

    // the 540 x 960 window is half the reference layout; the world camera shows 96 px a unit, y down
    private static float Ref(float v) => v / 2f;

    private static bool Green((byte R, byte G, byte B) p) => p.G > 170 && p.R < 190 && p.B < 140;
    private static bool Warm((byte R, byte G, byte B) p) => p.R > 200 && p.G < 150 && p.B < 110;
    private static bool Gold((byte R, byte G, byte B) p) => p.R > 200 && p.G > 160 && p.B < 140;

    private static string? MainMenu(PngImage s) =>
        Count(s, 150, 730, 390, 800, Green) < 5000 ? "no Play button" : null;

    private static string? ModeSelect(PngImage s) =>
        Count(s, 100, 452, 440, 508, Warm) < 5000 ? "no Shooter button"
        : Count(s, 20, 220, 520, 340, Gold) < 150 ? "no leaderboard cards"
        : Count(s, 150, 840, 390, 910, Green) < 3000 ? "no campaign card"
        : Count(s, 150, 730, 390, 800, Green) > 2000 ? "the main panel's Play still shows"
        : null;

    private static string? MapWithPanel(PngImage s) =>
        Count(s, 0, 480, 540, 960, Green) < 3000 ? "no Play button on the selected planet" : null;

    [Fact]
    public void On_a_fresh_profile_Play_and_Adventure_lead_to_the_map_resting_on_level_1()
    {
        var host = _x.StartHost(Path.Combine(_x.Folder.FullName, "data"), "--scene", "MainMenu", "--size", "540x960");
        host.WaitFor("Scene loaded: MainMenu");
        var window = _x.Window(host.Process.Id);
        _x.AssertShows(window, "main menu", MainMenu, host);

        _x.Click(window, Ref(MainMenuScene.PlayAt.X), Ref(MainMenuScene.PlayAt.Y));
        _x.AssertShows(window, "mode select", ModeSelect, host);

        // the campaign card's Play: the card's middle is at the world height CardY, its button 1.15 below
        _x.Click(window, 270, 480 + (-(MainMenuScene.CardY - 1.15f)) * 96f);
        host.WaitFor("Scene loaded: Map");
        host.WaitFor(string.Format(MapController.SelectedLog, "1"));
        _x.AssertShows(window, "map", MapWithPanel, host);
        host.Stop();
        Assert.DoesNotContain(host.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void With_three_levels_open_a_drag_from_the_selected_planet_carries_the_camera_to_the_next()
    {
        var host = _x.StartHost(Path.Combine(_x.Folder.FullName, "data"),
            "--assembly", DesktopHostProcess.TestScenesAssembly, "--scene", MapProgressScene.SceneName, "--size", "540x960");
        host.WaitFor("Scene loaded: Map");
        host.WaitFor(string.Format(MapController.SelectedLog, "3"));
        var window = _x.Window(host.Process.Id);
        _x.AssertShows(window, "map on level 3", MapWithPanel, host);

        // a quarter of the screen down: the camera follows 2 units up, the release steps one planet up
        _x.Xdotool("mousemove", "--window", window, "270", "420");
        _x.Xdotool("mousedown", "1");
        for (int i = 1; i <= 8; i++)
        {
            Thread.Sleep(40);
            _x.Xdotool("mousemove", "--window", window, "270", Px(420 + i * 30));
        }
        Thread.Sleep(60);
        _x.Xdotool("mouseup", "1");
        host.WaitFor(string.Format(MapController.SelectedLog, "4"));
        Thread.Sleep(1500);
        _x.Screenshot(window, "map on level 4");
        host.Stop();
        Assert.DoesNotContain(host.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }
}
