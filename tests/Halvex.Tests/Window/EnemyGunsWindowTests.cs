using Halvex.TestScenes;

namespace Halvex.Tests.Window;

/// <summary>The enemies' guns and the laser drawn by the host: a beam down to the ship, rings of pellets, bursts of bolts.</summary>
[Trait("Category", "Window")]
public sealed class EnemyGunsWindowTests : IDisposable
{
    private readonly DirectoryInfo _tmp = Directory.CreateTempSubdirectory("halvex-guns-");

    public void Dispose()
    {
        try { _tmp.Delete(recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_laser_burns_down_to_the_ship_between_rings_of_pellets_and_bursts_of_bolts()
    {
        var png = Path.Combine(_tmp.FullName, "guns.png");
        // enough frames for the warm-up even when frames come fast; the beam then stays on
        var run = DesktopHostProcess.Run(_tmp.FullName, TimeSpan.FromSeconds(120), window: true,
            "--assembly", DesktopHostProcess.TestScenesAssembly, "--scene", EnemyGunsScene.SceneName,
            "--frames", "1200", "--screenshot", png, "--size", "540x960");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("Error", run.Output + run.Errors);
        var shot = PngImage.Read(png);

        // camera size 5 on a 540 x 960 window: 96 px per unit, the camera's centre in the middle
        const float ppu = 960f / (2f * EnemyGunsScene.CameraSize);
        int Px(float x) => (int)(270 + x * ppu);
        int Py(float y) => (int)(480 - y * ppu);

        // the beam: a bright pink-white line from under the laser's turret to the top of the ship
        int beamX = Px(EnemyGunsScene.LaserAt.X), from = Py(EnemyGunsScene.LaserAt.Y - 0.5f), to = Py(EnemyGunsScene.ShipAt.Y + 0.6f);
        int lit = 0;
        for (int y = from; y < to; y++)
        {
            bool row = false;
            for (int x = beamX - 6; x <= beamX + 6 && !row; x++)
            {
                var p = shot[x, y];
                row = p.R > 200 && p.B > 90;
            }
            if (row) lit++;
        }
        Assert.True(lit > (to - from) * 95 / 100, $"the beam lights {lit} of {to - from} rows");

        int pellets = 0, bolts = 0;
        for (int y = Py(4.5f); y < Py(-4.5f); y++)
            for (int x = 0; x < shot.Width; x++)
            {
                if (Math.Abs(x - beamX) < 20) continue;
                var p = shot[x, y];
                if (x < Px(-0.3f) && p.R > 200 && p.G < 150 && p.B > 90) pellets++;
                if (x > Px(1.8f) && y > Py(2.7f) && p.R > 200 && p.G > 90 && p.G < 225 && p.B < 130) bolts++;
            }
        Assert.True(pellets > 150, $"only {pellets} pixels of pellets on the ring gun's side");
        Assert.True(bolts > 60, $"only {bolts} pixels of bolts under the burst gun");
    }
}
