using Halvex.TestScenes;

namespace Halvex.Tests.Window;

/// <summary>The open sky's enemies drawn by the host: tinted asteroids, the three enemy ships on their paths, their fire.</summary>
[Trait("Category", "Window")]
public sealed class SpaceEnemiesWindowTests : IDisposable
{
    private readonly DirectoryInfo _tmp = Directory.CreateTempSubdirectory("halvex-enemies-");

    public void Dispose()
    {
        try { _tmp.Delete(recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Tinted_asteroids_and_enemy_ships_fly_their_paths_and_fire()
    {
        var png = Path.Combine(_tmp.FullName, "enemies.png");
        var run = DesktopHostProcess.Run(_tmp.FullName, TimeSpan.FromSeconds(120), window: true,
            "--assembly", DesktopHostProcess.TestScenesAssembly, "--scene", SpaceEnemiesScene.SceneName,
            "--frames", "1200", "--screenshot", png, "--size", "540x960");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("Error", run.Output + run.Errors);
        var shot = PngImage.Read(png);

        // camera size 5 on a 540 x 960 window: 96 px per unit, the camera's centre in the middle
        const float ppu = 960f / (2f * SpaceEnemiesScene.CameraSize);
        int Px(float x) => (int)(270 + x * ppu);
        int Py(float y) => (int)(480 - y * ppu);

        // the large asteroid spinning on the left wears the magma theme's rosy debris colour, not its own pale grey
        var rock = SpaceEnemiesScene.BigRockAt;
        int x0 = Px(rock.X - 0.35f), x1 = Px(rock.X + 0.35f), y0 = Py(rock.Y + 0.35f), y1 = Py(rock.Y - 0.35f);
        int rosy = shot.Count(x0, y0, x1, y1, p => p.R > 150 && p.R - p.B > 35 && p.G < p.R);
        int grey = shot.Count(x0, y0, x1, y1, p => p.R > 150 && Math.Abs(p.R - p.B) < 12 && Math.Abs(p.R - p.G) < 12);
        Assert.True(rosy > 1500, $"only {rosy} rosy pixels on the large asteroid");
        Assert.True(grey < rosy / 20, $"{grey} untinted grey pixels on the large asteroid");

        // the heavy patrols the top, the gunner flies its box under it, the scout orbits the middle
        int heavy = shot.Count(0, Py(5f), shot.Width, Py(3.4f), p => p.G > 90 && p.G > p.R + 30 && p.G > p.B + 30);
        int gunner = shot.Count(0, Py(3.4f), shot.Width, Py(1.7f), p => p.R > 120 && p.R > p.G + 90 && p.R > p.B + 60 && p.G < 90);
        int scout = shot.Count(0, Py(1.6f), shot.Width, Py(-1.4f), p => p.B > 130 && p.B > p.R + 40 && p.B > p.G + 70);
        Assert.True(heavy > 1200, $"only {heavy} pixels of the heavy's green hull");
        Assert.True(gunner > 1200, $"only {gunner} pixels of the gunner's crimson hull");
        Assert.True(scout > 400, $"only {scout} pixels of the scout's violet hull");

        // their bolts and the heavy's pellets on the way down, between the enemies and the ship
        int fire = shot.Count(0, Py(1.6f), shot.Width, Py(-3f), p => p.R > 220 && p.G > 80 && p.G < 230 && p.B < 150);
        Assert.True(fire > 40, $"only {fire} pixels of enemy fire below the enemies");
    }
}
