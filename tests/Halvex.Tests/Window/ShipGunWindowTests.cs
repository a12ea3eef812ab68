using Halvex.TestScenes;
using static Halvex.Tests.Window.XSession;

namespace Halvex.Tests.Window;

/// <summary>
/// The ship's gun in a real window: a click (through xdotool) on the asteroid of the gun scene puts
/// the aim marker on it and sends the level-3 volley, a heavy bolt between two side bolts, on its way
/// from the ship toward it.
/// </summary>
[Trait("Category", "Window")]
public sealed class ShipGunWindowTests : IDisposable
{
    private readonly XSession _x = new("halvex-gun-");

    public void Dispose() => _x.Dispose();

    // camera size 5 on the 540 x 960 window: 96 px a unit, the view's middle at (270, 480), y down
    private const float Ppu = 960f / (2f * ShipGunScene.CameraSize);
    private static int X(float world) => (int)MathF.Round(270f + world * Ppu);
    private static int Y(float world) => (int)MathF.Round(480f - world * Ppu);

    /// <summary>The reticle's hot orange and red.</summary>
    private static bool Reticle((byte R, byte G, byte B) p) => p.R > 200 && p.G > 50 && p.G < 190 && p.B < 90;
    /// <summary>The bolts' white-blue cores and glows; the ship's hull is left out by the region.</summary>
    private static bool Bolt((byte R, byte G, byte B) p) => p.B > 200 && p.G > 150 && p.R > 100;

    private static string? Aimed(PngImage s)
    {
        var target = ShipGunScene.TargetAt;
        int half = (int)(ShipGunScene.TargetSize * Ppu * 0.75f);
        int marker = Count(s, X(target.X) - half, Y(target.Y) - half, X(target.X) + half, Y(target.Y) + half, Reticle);
        if (marker < 250) return $"no marker on the target ({marker} px)";
        // the volley: between a little above the ship and a little below the target, along the line of fire
        var ship = ShipGunScene.ShipAt;
        int top = Y(target.Y) + half, bottom = Y(ship.Y + 0.45f);
        int left = Math.Min(X(ship.X), X(target.X)) - 40, right = Math.Max(X(ship.X), X(target.X)) + 40;
        int bolts = Count(s, left, top, right, bottom, Bolt);
        return bolts < 60 ? $"no volley on its way ({bolts} px)" : null;
    }

    private static string? Waiting(PngImage s)
    {
        var target = ShipGunScene.TargetAt;
        int half = (int)(ShipGunScene.TargetSize * Ppu * 0.75f);
        return Count(s, X(target.X) - half, Y(target.Y) - half, X(target.X) + half, Y(target.Y) + half, Reticle) > 40 ? "a marker before the click" : null;
    }

    [Fact]
    public void A_click_on_an_asteroid_marks_it_and_sends_the_volley_toward_it()
    {
        var host = _x.StartHost(Path.Combine(_x.Folder.FullName, "data"),
            "--assembly", DesktopHostProcess.TestScenesAssembly, "--scene", ShipGunScene.SceneName, "--size", "540x960");
        host.WaitFor("Scene loaded: " + ShipGunScene.SceneName);
        var window = _x.Window(host.Process.Id);
        _x.AssertShows(window, "before the click", Waiting, host);

        // A click that lands while the scene still waits for its pictures (a loaded machine) is not yet the
        // game's: click again, as a player would, a few times before calling it a failure.
        var target = ShipGunScene.TargetAt;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            _x.Click(window, X(target.X), Y(target.Y));
            if (_x.TryShows(window, "aimed", Aimed, out _, null, TimeSpan.FromSeconds(4)) is not null) break;
        }
        _x.AssertShows(window, "aimed", Aimed, host);
        host.Stop();
        Assert.DoesNotContain(host.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }
}
