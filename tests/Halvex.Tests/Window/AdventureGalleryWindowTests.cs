/*
 * Runs the desktop host on the gallery scene for 90 frames and judges the screenshot it leaves by
 * its pixels. The scene's cell positions are turned into window positions. Around each one, a
 * count of pixels unlike the background shows that something was drawn, and for a few cells the
 * mean colour tells one look from another. The exit code and output are checked before the picture
 * is read, so a failed run is reported with its own output.
 */
using Halvex.Adventure;
using Halvex.TestScenes;

namespace Halvex.Tests.Window;

/// <summary>The host draws every Adventure element and pickup template of the gallery, in its own look.</summary>
[Trait("Category", "Window")]
[Collection("Statics")]
public sealed class AdventureGalleryWindowTests : IDisposable
{
    private readonly DirectoryInfo _tmp = Directory.CreateTempSubdirectory("halvex-adventure-");

    public void Dispose()
    {
        // A folder that cannot be deleted must not turn a finished test into a failure.
        try { _tmp.Delete(recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_gallery_draws_every_element_and_pickup_and_their_passed_looks()
    {
        var png = Path.Combine(_tmp.FullName, "adventure.png");
        var run = DesktopHostProcess.Run(_tmp.FullName, TimeSpan.FromSeconds(120), window: true,
            "--assembly", DesktopHostProcess.TestScenesAssembly, "--scene", AdventureGalleryScene.SceneName,
            "--frames", "90", "--screenshot", png, "--size", "540x960");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("Error", run.Output + run.Errors);
        var shot = PngImage.Read(png);

        // camera size 5 on a 540 x 960 window: 96 px a unit, the camera's centre in the middle
        const float ppu = 960f / (2f * AdventureGalleryScene.CameraSize);
        (int x, int y) Pixel(System.Numerics.Vector2 at, float up = 0f) => ((int)(270 + at.X * ppu), (int)(480 - (at.Y + up) * ppu));
        // the background is (9, 10, 26); a drawn pixel stands well off it
        int Drawn(int cx, int cy, int half)
        {
            // The loops stop short of the upper edge, so a box is 2 * half pixels a side: half 20
            // covers 40 x 40, the 1600 named in the failure message below.
            int n = 0;
            for (int y = cy - half; y < cy + half; y++)
                for (int x = cx - half; x < cx + half; x++)
                {
                    var p = shot[x, y];
                    if (Math.Abs(p.R - 9) + Math.Abs(p.G - 10) + Math.Abs(p.B - 26) > 60) n++;
                }
            return n;
        }
        (double r, double g, double b) Mean(int cx, int cy, int half)
        {
            double r = 0, g = 0, b = 0;
            int n = 0;
            for (int y = cy - half; y < cy + half; y++)
                for (int x = cx - half; x < cx + half; x++) { var p = shot[x, y]; r += p.R; g += p.G; b += p.B; n++; }
            return (r / n, g / n, b / n);
        }

        foreach (var cell in AdventureGalleryScene.Cells)
        {
            // These two templates are sampled above their point rather than on it: 0.55 units is
            // about 53 pixels up and 0.45 about 43.
            float up = cell.Template == AdventureTemplates.EndPath ? 0.55f : cell.Template == AdventureTemplates.CheckPointPath ? 0.45f : 0f;
            var (x, y) = Pixel(cell.At, up);
            int drawn = Drawn(x, y, 20);
            Assert.True(drawn > 200, $"{cell.Label} shows {drawn} drawn pixels of 1600");
        }

        // The two looks are told apart by comparing red with blue, not by exact shades: a ready
        // boost must be clearly redder than blue, a spent one at least as blue as red.
        var ready = Mean(Pixel(Cell("Boost").At).x, Pixel(Cell("Boost").At).y, 24);
        var spent = Mean(Pixel(Cell("Boost spent").At).x, Pixel(Cell("Boost spent").At).y, 24);
        Assert.True(ready.r > ready.b + 60 && spent.b >= spent.r, $"boost ready {ready}, spent {spent}");

        // the checkpoint's lamp, 0.84 units over its point: dark glass until taken, green once lit
        var idleLamp = Pixel(Cell("CheckPoint").At, 0.84f);
        // At 96 pixels a unit, 0.84 units is about 81 pixels above the cell's point; the mean is
        // then taken over a 16 x 16 box there.
        var litLamp = Pixel(Cell("CheckPoint taken").At, 0.84f);
        var dark = Mean(idleLamp.x, idleLamp.y, 8);
        var lit = Mean(litLamp.x, litLamp.y, 8);
        Assert.True(lit.g > 180 && lit.g > lit.r + 40 && dark.g < 120, $"lamp idle {dark}, taken {lit}");

        var gem = Pixel(Cell("Crystal").At);
        var crystal = Mean(gem.x, gem.y, 8);
        Assert.True(crystal.b > crystal.r + 60, $"crystal {crystal}");
    }

    /// <summary>
    /// Single throws when a label is missing or used twice, so a renamed cell stops the test
    /// instead of sampling the wrong place.
    /// </summary>
    private static (string Template, string Label, System.Numerics.Vector2 At, bool Executed) Cell(string label) =>
        AdventureGalleryScene.Cells.Single(c => c.Label == label);
}
