using Halvex.TestScenes;
using static Halvex.Tests.Window.XSession;

namespace Halvex.Tests.Window;

/// <summary>
/// A whole level played in a real window with the mouse, as a player plays it: the start panel's play
/// button, the flight to the signpost, a click on the open screen that picks the lit branch, and the
/// flight on to the finish arch and the win panel. Screenshots of each moment are kept in the session's folder.
/// </summary>
[Trait("Category", "Window")]
public sealed class AdventureLevelWindowTests : IDisposable
{
    private readonly XSession _x = new("halvex-level-");

    public void Dispose() => _x.Dispose();

    private static bool Green((byte R, byte G, byte B) p) => p.G > 170 && p.R < 150 && p.B < 150;
    private static bool Gold((byte R, byte G, byte B) p) => p.R > 220 && p.G > 150 && p.B < 120;
    private static bool White((byte R, byte G, byte B) p) => p.R > 235 && p.G > 235 && p.B > 235;
    private static bool Pink((byte R, byte G, byte B) p) => p.R > 200 && p.G < 140 && p.B > 110;

    [Fact]
    public void A_level_plays_from_the_play_button_through_the_fork_to_the_win_panel()
    {
        var host = _x.StartHost(Path.Combine(_x.Folder.FullName, "data"),
            "--assembly", DesktopHostProcess.TestScenesAssembly, "--scene", AdventureLevelTestScene.SceneName, "--size", "540x960");
        host.WaitFor("Scene loaded: " + AdventureLevelTestScene.SceneName);
        var window = _x.Window(host.Process.Id);
        // the play button, green, in the lower part of the start panel
        _x.AssertShows(window, "start panel", s => Count(s, 150, 645, 390, 710, Green) < 4000 ? "no play button" : null, host);

        _x.Click(window, 270, 677);
        host.WaitFor(AdventureLevelTestScene.ForkLine);
        _x.AssertShows(window, "at the fork", s =>
            Count(s, 0, 120, 540, 820, Gold) < 150 ? "no lit arrow" : Count(s, 0, 120, 540, 820, White) < 500 ? "no path" : null, host);

        // the open sky between the score and the booster buttons
        _x.Click(window, 270, 420);
        host.WaitFor(AdventureLevelTestScene.PickedLine);
        host.WaitFor(AdventureLevelTestScene.WinLine);
        _x.AssertShows(window, "win panel", s => Count(s, 130, 145, 410, 190, Pink) < 3000 ? "no win banner" : null, host);
        host.Stop();

        Assert.Single(host.Lines, l => l.Contains(AdventureLevelTestScene.PickedLine, StringComparison.Ordinal));
        Assert.Contains(host.Lines, l => l.Contains("'Complete' of level '7'", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }
}
