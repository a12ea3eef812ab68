using System.Numerics;
using Halvex.TestScenes;

namespace Halvex.Tests.Window;

/// <summary>
/// The booster visuals on ships and the asteroid, enemy-ship and barricade bursts, drawn by the built host
/// mid-play. (The scene's ship death is removed after its length in real time, so a slow machine may miss it.)
/// </summary>
[Trait("Category", "Window")]
public sealed class EffectsWindowTests : IDisposable
{
    private readonly DirectoryInfo _tmp = Directory.CreateTempSubdirectory("halvex-effects-");

    public void Dispose()
    {
        try { _tmp.Delete(recursive: true); } catch (IOException) { }
    }

    // camera size 5 on a 540 x 960 window: 96 px per unit, the camera's centre in the middle
    private const float Ppu = 960f / (2f * EffectsScene.CameraSize);

    private static (int X, int Y) Pixel(Vector2 world) => ((int)(270 + world.X * Ppu), (int)(480 - world.Y * Ppu));

    /// <summary>Pixels within <paramref name="radius"/> world units of a point that match.</summary>
    private static int Around(PngImage shot, Vector2 at, float radius, Func<(byte R, byte G, byte B), bool> match)
    {
        var (cx, cy) = Pixel(at);
        int r = (int)(radius * Ppu);
        return shot.Count(Math.Max(0, cx - r), Math.Max(0, cy - r), Math.Min(shot.Width, cx + r), Math.Min(shot.Height, cy + r), match);
    }

    private static bool Reddish((byte R, byte G, byte B) p) => p.R > 150 && p.R > p.G + 60 && p.R > p.B + 50;
    private static bool Cyan((byte R, byte G, byte B) p) => p.B > 150 && p.G > 120 && p.R < p.B - 40;
    private static bool Amber((byte R, byte G, byte B) p) => p.R > 180 && p.G > 100 && p.B < p.G - 50;
    private static bool Violet((byte R, byte G, byte B) p) => p.R > 120 && p.B > 150 && p.G < p.B - 40;
    private static bool Bright((byte R, byte G, byte B) p) => Math.Max(p.R, Math.Max(p.G, p.B)) > 170;

    [Fact]
    public void Each_ship_shows_its_booster_visual_and_the_targets_burst_in_their_colours()
    {
        var png = Path.Combine(_tmp.FullName, "effects.png");
        var run = DesktopHostProcess.Run(_tmp.FullName, TimeSpan.FromSeconds(120), window: true,
            "--assembly", DesktopHostProcess.TestScenesAssembly, "--scene", EffectsScene.SceneName,
            "--frames", "12", "--screenshot", png, "--size", "540x960");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("Error", run.Output + run.Errors);
        var shot = PngImage.Read(png);

        // the magnet's red rings reach well round the hull; the shield's rim is cyan; the speed streaks amber; the glow violet and gold
        Assert.True(Around(shot, EffectsScene.ShipAt(0), 0.75f, Reddish) > 400, "no magnet field");
        Assert.True(Around(shot, EffectsScene.ShipAt(1), 0.75f, Cyan) > 400, "no shield bubble");
        Assert.True(Around(shot, EffectsScene.ShipAt(2) + new Vector2(0f, 0.2f), 0.7f, Amber) > 150, "no speed streaks");
        Assert.True(Around(shot, EffectsScene.ShipAt(3), 0.75f, Violet) + Around(shot, EffectsScene.ShipAt(3), 0.75f, Amber) > 150, "no combined glow");

        // the bursts: the asteroid's chunks in its colour, the enemy's fire, the barricade's pale shards
        Assert.True(Around(shot, EffectsScene.AsteroidAt, 1.2f, p => p.R > 150 && p.R > p.B + 60) > 150, "no asteroid burst in its colour");
        Assert.True(Around(shot, EffectsScene.BastardAt, 1.2f, Amber) > 200, "no enemy-ship fire ball");
        Assert.True(Around(shot, EffectsScene.BarricadeAt, 1.2f, Bright) > 150, "no barricade burst");
    }
}
