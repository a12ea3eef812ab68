using System.Globalization;
using Halvex.TestScenes;
using static Halvex.Tests.Window.XSession;

namespace Halvex.Tests.Window;

/// <summary>
/// A small level flown in a real window: the ship flies the white path to the three-way signpost, the
/// game pauses there with the signpost offering its arrows in turn, and a click (through xdotool) on the
/// open screen picks the lit one; the ship then turns off along that branch. Screenshots before and
/// after the choice are kept in the session's folder.
/// </summary>
[Trait("Category", "Window")]
public sealed class AdventureForkWindowTests : IDisposable
{
    private readonly XSession _x = new("halvex-fork-");

    public void Dispose() => _x.Dispose();

    /// <summary>The lit arrow's warm gold.</summary>
    private static bool Gold((byte R, byte G, byte B) p) => p.R > 220 && p.G > 150 && p.B < 120;
    /// <summary>The path's white line.</summary>
    private static bool White((byte R, byte G, byte B) p) => p.R > 235 && p.G > 235 && p.B > 235;

    private static string? AtTheFork(PngImage s)
    {
        int gold = Count(s, 0, 0, 540, 960, Gold);
        int line = Count(s, 0, 0, 540, 960, White);
        if (gold < 150) return $"no lit arrow ({gold} px)";
        return line < 500 ? $"no path drawn ({line} px)" : null;
    }

    [Fact]
    public void The_ship_flies_to_the_fork_and_a_click_sends_it_along_the_lit_branch()
    {
        var host = _x.StartHost(Path.Combine(_x.Folder.FullName, "data"),
            "--assembly", DesktopHostProcess.TestScenesAssembly, "--scene", AdventureForkScene.SceneName, "--size", "540x960");
        host.WaitFor("Scene loaded: " + AdventureForkScene.SceneName);
        var window = _x.Window(host.Process.Id);
        host.WaitFor(AdventureForkScene.EnteredLine);
        _x.AssertShows(window, "before the choice", AtTheFork, host);

        _x.Click(window, 270, 880);
        host.WaitFor(AdventureForkScene.PickedLine);
        var picked = host.Lines.First(l => l.Contains(AdventureForkScene.PickedLine, StringComparison.Ordinal));
        int branch = int.Parse(picked[(picked.IndexOf(AdventureForkScene.PickedLine, StringComparison.Ordinal) + AdventureForkScene.PickedLine.Length)..].Trim(), CultureInfo.InvariantCulture);
        Assert.InRange(branch, 1, 3);
        host.WaitFor(AdventureForkScene.OnBranchLine + branch);
        _x.AssertShows(window, "after the choice", s => Count(s, 0, 0, 540, 960, White) < 300 ? "no path drawn" : null, host);
        host.Stop();
        Assert.Single(host.Lines, l => l.Contains(AdventureForkScene.PickedLine, StringComparison.Ordinal));
        Assert.DoesNotContain(host.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }
}
