using Halvex.TestScenes;

namespace Halvex.Tests.Window;

/// <summary>The eight Shooter enemies drawn by the host, flying their movers over the grid and firing.</summary>
[Trait("Category", "Window")]
public sealed class ShooterEnemiesWindowTests : IDisposable
{
    private readonly DirectoryInfo _tmp = Directory.CreateTempSubdirectory("halvex-enemies-");

    public void Dispose()
    {
        try { _tmp.Delete(recursive: true); } catch (IOException) { }
    }


    [Fact]
    public void Each_enemy_kind_shows_its_colours_on_the_field()
    {
        var png = Path.Combine(_tmp.FullName, "enemies.png");
        var run = DesktopHostProcess.Run(_tmp.FullName, TimeSpan.FromSeconds(120), window: true,
            "--assembly", DesktopHostProcess.TestScenesAssembly, "--scene", ShooterEnemiesScene.SceneName,
            "--frames", "900", "--screenshot", png, "--size", "540x960");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("Error", run.Output + run.Errors);
        var shot = PngImage.Read(png);

        // hue families that only one kind's hull wears: scout lime, bomber violet, saucer teal, sentry steel blue;
        // red (striker), orange (raider) and gold (wasp, carrier) hulls share theirs with flames and bolts
        var families = new (string name, float from, float to, float minS)[]
        {
            ("scout lime", 80f, 112f, 0.45f), ("bomber violet", 262f, 285f, 0.45f), ("saucer teal", 166f, 182f, 0.5f),
            ("sentry blue", 208f, 224f, 0.35f), ("red", 352f, 360f, 0.55f), ("orange", 20f, 32f, 0.6f), ("gold", 40f, 50f, 0.6f),
        };
        var counts = new int[families.Length];
        int lit = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                var p = shot[x, y];
                var (h, s, v) = PixelHue.Hsv(p.R, p.G, p.B);
                if (v < 0.35f) continue;
                lit++;
                for (int i = 0; i < families.Length; i++)
                    if (h >= families[i].from && h <= families[i].to && s >= families[i].minS) counts[i]++;
            }
        for (int i = 0; i < families.Length; i++)
            Assert.True(counts[i] > 120, $"only {counts[i]} pixels of {families[i].name}: {string.Join(", ", counts)}");
        Assert.True(lit > 15_000, $"only {lit} lit pixels");
    }
}
