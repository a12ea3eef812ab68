using Halvex.TestScenes;

namespace Halvex.Tests.Window;

/// <summary>
/// The Adventure level's panels drawn by the host: the HUD's health pips as the level left them, and
/// a three-star win whose stars are all lit over the dimmed HUD once its count-ups have run.
/// </summary>
[Trait("Category", "Window")]
[Collection("Statics")]
public sealed class AdventurePanelsWindowTests : IDisposable
{
    private readonly DirectoryInfo _tmp = Directory.CreateTempSubdirectory("halvex-panels-");

    public void Dispose()
    {
        try { _tmp.Delete(recursive: true); } catch (IOException) { }
    }

    /// <summary>The 540 × 960 window shows the reference layout at half size.</summary>
    private static int Px(float reference) => (int)MathF.Round(reference * 0.5f);

    private static int Count(PngImage shot, float x, float y, int half, Func<(byte R, byte G, byte B), bool> test)
    {
        int cx = Px(x), cy = Px(y), n = 0;
        for (int j = cy - half; j <= cy + half; j++)
            for (int i = cx - half; i <= cx + half; i++)
                if (test(shot[i, j])) n++;
        return n;
    }

    private static bool Gold((byte R, byte G, byte B) p) => p.R > 200 && p.G > 150 && p.B < 130;
    private static bool Heart((byte R, byte G, byte B) p) => p.R > 200 && p.G < 140 && p.B > 80;

    private PngImage Shoot(string moment, int frames)
    {
        var png = Path.Combine(_tmp.FullName, moment + ".png");
        var run = DesktopHostProcess.Run(_tmp.FullName, TimeSpan.FromSeconds(120), window: true,
            "--assembly", DesktopHostProcess.TestScenesAssembly, "--scene", AdventurePanelsScene.Prefix + moment,
            "--frames", frames.ToString(), "--screenshot", png, "--size", "540x960");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("Error", run.Output + run.Errors);
        return PngImage.Read(png);
    }

    [Fact]
    public void The_hud_shows_two_full_pips_and_a_lost_one()
    {
        var shot = Shoot("Hud", 60);
        // pips from the left, a hundred reference units apart, on the HUD's top row
        Assert.True(Count(shot, 70f, 70f, 8, Heart) > 60, "the first pip is not full");
        Assert.True(Count(shot, 170f, 70f, 8, Heart) > 60, "the second pip is not full");
        Assert.True(Count(shot, 270f, 70f, 8, Heart) < 5, "the third pip is still full");
    }

    [Fact]
    public void A_three_star_win_lights_every_star()
    {
        // the window draws unpaced, a few hundred frames a second: give the real-time stars and count-ups seconds to run
        var shot = Shoot("Win", 1500);
        // the panel's stars: left, middle (raised and larger), right
        Assert.True(Count(shot, 310f, 640f, 10, Gold) > 150, "the first star is not lit");
        Assert.True(Count(shot, 540f, 590f, 10, Gold) > 150, "the second star is not lit");
        Assert.True(Count(shot, 770f, 640f, 10, Gold) > 150, "the third star is not lit");
    }
}
