/*
 * Checks how each boss looks by running the desktop host on a test scene, saving one screenshot
 * and counting the pixels whose hue, saturation and value fall in given ranges. Shoot does the run
 * and the counting, and returns one count per colour family for the upper half and one for the
 * band below it. Each test passes its families in a chosen order and reads the counts back by the
 * same index. Minimum counts show that a part is drawn, maximum counts that it is as good as
 * absent.
 */
using Halvex.TestScenes;

namespace Halvex.Tests.Window;

/// <summary>The Shooter's bosses drawn by the host: each in its first phase, the satellite and the TV in their second with their asteroids.</summary>
[Trait("Category", "Window")]
public sealed class ShooterBossesWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each test gets a folder of its own.
    /// </summary>
    private readonly DirectoryInfo _tmp = Directory.CreateTempSubdirectory("halvex-bosses-");

    public void Dispose()
    {
        try { _tmp.Delete(recursive: true); } catch (IOException) { }
    }


    /// <summary>Pixels of the upper half (the boss) and of the lower half above the ship (the asteroids) in each hue family.</summary>
    private (int[] upper, int[] lower) Shoot(string scene, params (float from, float to, float minS, float minV)[] families)
    {
        // The scene name becomes the file name, so a slash in it must not turn into a subfolder.
        // Two runs in one test keep separate pictures because their scene names differ.
        var png = Path.Combine(_tmp.FullName, scene.Replace('/', '_') + ".png");
        var run = DesktopHostProcess.Run(_tmp.FullName, TimeSpan.FromSeconds(120), window: true,
            "--assembly", DesktopHostProcess.TestScenesAssembly, "--scene", scene,
            "--frames", "1500", "--screenshot", png, "--size", "540x960");
        // Checked before the picture is read, so a failed run reports the host's output instead of
        // a missing file.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("Error", run.Output + run.Errors);
        var shot = PngImage.Read(png);
        var upper = new int[families.Length];
        var lower = new int[families.Length];
        // Rows 0 to 479 count as upper and 480 to 799 as lower; the rows from 800 down are left
        // out, since the ship's own colours would add to the counts.
        for (int y = 0; y < 800; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                var p = shot[x, y];
                var (h, s, v) = PixelHue.Hsv(p.R, p.G, p.B);
                for (int i = 0; i < families.Length; i++)
                {
                    var f = families[i];
                    // Both hue bounds are inclusive, and a pixel may count in several families.
                    // Ranges do not wrap past 360, so one whose start exceeds its end would match
                    // nothing.
                    if (h < f.from || h > f.to || s < f.minS || v < f.minV) continue;
                    if (y < 480) upper[i]++;
                    else lower[i]++;
                }
            }
        return (upper, lower);
    }

    // hue from, hue to, least saturation, least value
    private static readonly (float, float, float, float) Steel = (190f, 240f, 0.05f, 0.45f);
    private static readonly (float, float, float, float) Amber = (25f, 45f, 0.6f, 0.7f);
    private static readonly (float, float, float, float) Gold = (35f, 50f, 0.5f, 0.6f);
    private static readonly (float, float, float, float) PanelBlue = (212f, 232f, 0.6f, 0.35f);
    private static readonly (float, float, float, float) Rock = (8f, 30f, 0.3f, 0.25f);
    private static readonly (float, float, float, float) Walnut = (18f, 32f, 0.5f, 0.35f);

    [Fact]
    public void The_robot_fights_its_first_phase_in_steel_and_amber()
    {
        var (upper, _) = Shoot(ShooterBossesScene.Prefix + "Robot", Steel, Amber);
        Assert.True(upper[0] > 8000, $"only {upper[0]} steel pixels");
        Assert.True(upper[1] > 800, $"only {upper[1]} amber pixels");
    }

    [Fact]
    public void The_satellite_shows_its_panels_and_loses_them_for_an_asteroid_in_its_second_phase()
    {
        var (first, firstLower) = Shoot(ShooterBossesScene.Prefix + "Satellite", Gold, PanelBlue, Rock);
        Assert.True(first[0] > 4000, $"only {first[0]} gold pixels");
        Assert.True(first[1] > 3000, $"only {first[1]} panel pixels");
        Assert.True(firstLower[2] < 1500, $"{firstLower[2]} rock pixels before the second phase");

        var (second, secondLower) = Shoot(ShooterBossesScene.Prefix + "Satellite2", Gold, PanelBlue, Rock);
        // its wide sweep takes it to the screen edge, half the body out of sight
        Assert.True(second[0] > 2000, $"only {second[0]} gold pixels");
        Assert.True(second[1] < 300, $"{second[1]} panel pixels left");
        // an asteroid covers some 6,000 pixels; bolts and flames of that hue a few hundred
        Assert.True(second[2] + secondLower[2] > 3500, $"only {second[2] + secondLower[2]} rock pixels");
    }

    [Fact]
    public void The_skull_fights_its_first_phase_in_bone_with_violet_eyes()
    {
        var (upper, _) = Shoot(ShooterBossesScene.Prefix + "Skull", (25f, 55f, 0.04f, 0.75f), (268f, 292f, 0.55f, 0.5f));
        Assert.True(upper[0] > 8000, $"only {upper[0]} bone pixels");
        Assert.True(upper[1] > 600, $"only {upper[1]} violet pixels");
    }

    [Fact]
    public void The_space_ship_fights_its_first_phase_in_crimson_with_gold_turrets()
    {
        // The indexes below follow this order: crimson, turret gold, dome blue.
        var (upper, _) = Shoot(ShooterBossesScene.Prefix + "SpaceShip", (340f, 360f, 0.5f, 0.35f), (30f, 45f, 0.5f, 0.6f), (190f, 200f, 0.4f, 0.6f));
        Assert.True(upper[0] > 3000, $"only {upper[0]} crimson pixels");
        Assert.True(upper[1] > 300, $"only {upper[1]} turret pixels");
        Assert.True(upper[2] > 150, $"only {upper[2]} dome pixels");
    }

    [Fact]
    public void The_tv_shows_its_cabinet_and_two_asteroids_swing_below_it_in_its_second_phase()
    {
        // Walnut and Rock overlap: hue 25 with saturation 0.6 and value 0.5 passes both. The
        // cabinet could therefore count as rock, so the asteroid check below reads the lower half
        // alone.
        var (first, firstLower) = Shoot(ShooterBossesScene.Prefix + "TV", Walnut);
        Assert.True(first[0] > 6000, $"only {first[0]} walnut pixels");
        Assert.True(firstLower[0] < 1500, $"{firstLower[0]} brown pixels below the TV before its second phase");

        var (_, secondLower) = Shoot(ShooterBossesScene.Prefix + "TV2", Rock);
        Assert.True(secondLower[0] > 5000, $"only {secondLower[0]} rock pixels below the TV");
    }
}
