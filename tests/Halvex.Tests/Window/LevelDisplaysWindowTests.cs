using Halvex.Menus;
using Halvex.TestScenes;

namespace Halvex.Tests.Window;

/// <summary>
/// The level displays drawn by the host: the booster bar idle, with a magnet running and with the
/// super timer, the Endless display with a shield, and the crystal counter, each where the gallery
/// puts it and looking as it should.
/// </summary>
[Trait("Category", "Window")]
[Collection("Statics")]
public sealed class LevelDisplaysWindowTests : IDisposable
{
    private readonly DirectoryInfo _tmp = Directory.CreateTempSubdirectory("halvex-displays-");

    public void Dispose()
    {
        try { _tmp.Delete(recursive: true); } catch (IOException) { }
    }

    /// <summary>The 540 × 960 window shows the reference layout at half size.</summary>
    private const float Scale = 0.5f;

    private static int Px(float reference) => (int)MathF.Round(reference * Scale);

    /// <summary>Pixels in the square of half-side <paramref name="half"/> round a reference point that pass the test.</summary>
    private static int Count(PngImage shot, float x, float y, int half, Func<(byte R, byte G, byte B), bool> test)
    {
        int cx = Px(x), cy = Px(y), n = 0;
        for (int j = cy - half; j <= cy + half; j++)
            for (int i = cx - half; i <= cx + half; i++)
                if (test(shot[i, j])) n++;
        return n;
    }

    private static double Brightness(PngImage shot, float x, float y, int half)
    {
        int cx = Px(x), cy = Px(y);
        double sum = 0;
        int n = 0;
        for (int j = cy - half; j <= cy + half; j++)
            for (int i = cx - half; i <= cx + half; i++) { var p = shot[i, j]; sum += p.R + p.G + p.B; n++; }
        return sum / n;
    }

    private static bool Face((byte R, byte G, byte B) p) => p.B > 90 && p.B > p.R + 50;
    private static bool Red((byte R, byte G, byte B) p) => p.R > 170 && p.G < 130 && p.B < 140;
    private static bool Hot((byte R, byte G, byte B) p) => p.R > 200 && p.G < p.R - 30;
    private static bool Green((byte R, byte G, byte B) p) => p.G > 140 && p.G > p.R + 40 && p.G > p.B + 40;
    private static bool Cyan((byte R, byte G, byte B) p) => p.G > 190 && p.B > 210 && p.R < 200;
    private static bool White((byte R, byte G, byte B) p) => p.R > 200 && p.G > 200 && p.B > 200;

    [Fact]
    public void The_gallery_draws_each_display_in_its_state()
    {
        var png = Path.Combine(_tmp.FullName, "displays.png");
        var run = DesktopHostProcess.Run(_tmp.FullName, TimeSpan.FromSeconds(120), window: true,
            "--assembly", DesktopHostProcess.TestScenesAssembly, "--scene", LevelDisplaysScene.SceneName,
            "--frames", "45", "--screenshot", png, "--size", "540x960");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("Error", run.Output + run.Errors);
        var shot = PngImage.Read(png);

        // the bar's buttons: speed, shield, magnet from the left, a third of the bar apart
        float step = DisplayTemplates.BoosterBarSize.X / 3f, left = 540f - DisplayTemplates.BoosterBarSize.X / 2f;
        float[] xs = { left + step * 0.5f, left + step * 1.5f, left + step * 2.5f };
        // the left side of a button's ring, outside its face and its icon
        float ringLeft = (DisplayTemplates.ButtonSize * 0.5f + DisplayTemplates.RingOutset) * 114f / 128f;

        // idle: three lit faces, no ring; the empty shield stock shows the green badge
        foreach (var x in xs) Assert.True(Count(shot, x - 70f, LevelDisplaysScene.IdleRowY, 4, Face) > 40, $"no button face at {x} in the idle bar");
        Assert.True(Count(shot, xs[2] - ringLeft, LevelDisplaysScene.IdleRowY, 4, Red) < 5, "the idle magnet shows a ring");
        float badge = DisplayTemplates.ButtonSize * 0.5f - 30f;
        Assert.True(Count(shot, xs[1] + badge, LevelDisplaysScene.IdleRowY + badge, 10, Green) > 100, "the empty stock shows no green badge");
        Assert.True(Count(shot, xs[0] + badge, LevelDisplaysScene.IdleRowY + badge, 10, Green) < 5, "a stock of 3 shows the empty badge");

        // a magnet running: its red ring, the two other buttons dimmed
        Assert.True(Count(shot, xs[2] - ringLeft, LevelDisplaysScene.MagnetRowY, 4, Red) > 30, "the running magnet shows no ring");
        for (int k = 0; k < 2; k++)
        {
            double idle = Brightness(shot, xs[k], LevelDisplaysScene.IdleRowY, 30), dim = Brightness(shot, xs[k], LevelDisplaysScene.MagnetRowY, 30);
            Assert.True(dim < idle * 0.75, $"button {k} is not dimmed beside the magnet ({dim:0} against {idle:0})");
        }

        // the combined booster: the hot super timer fill in place of the buttons
        Assert.True(Count(shot, 540f, LevelDisplaysScene.SuperRowY, 20, Hot) > 600, "no super timer fill");
        // below the bar, where the buttons' faces would be
        float under = DisplayTemplates.TimerBarSize.Y / 2f + 12f;
        foreach (var x in xs)
        {
            Assert.True(Count(shot, x, LevelDisplaysScene.IdleRowY + under, 3, Face) > 30, $"no button face at {x} in the idle bar");
            Assert.True(Count(shot, x, LevelDisplaysScene.SuperRowY + under, 3, Face) < 5, $"a button face shows at {x} beside the super timer");
        }

        // the Endless display with a shield: the cyan ring round the icon bar
        float iconRing = (DisplayTemplates.IconBarSize * 0.5f + DisplayTemplates.RingOutset) * 114f / 128f;
        Assert.True(Count(shot, LevelDisplaysScene.EndlessX - iconRing, LevelDisplaysScene.EndlessRowY, 4, Cyan) > 30, "the Endless display shows no ring");
        Assert.True(Count(shot, LevelDisplaysScene.CrystalIconX, LevelDisplaysScene.EndlessRowY, 16, Cyan) > 150, "no crystal icon");

        // the crystal counter: its digits on the right of the pill, the crystal on its left
        float half = DisplayTemplates.CrystalCounterSize.X / 2f;
        Assert.True(Count(shot, 540f + half * 0.45f, LevelDisplaysScene.CrystalRowY, 14, White) > 40, "the counter shows no number");
        Assert.True(Count(shot, 540f - half + 58f, LevelDisplaysScene.CrystalRowY, 12, Cyan) > 100, "the counter shows no crystal");
    }
}
