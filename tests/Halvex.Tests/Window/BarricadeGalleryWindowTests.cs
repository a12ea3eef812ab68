using System.Numerics;
using Halvex.Background;
using Halvex.TestScenes;

namespace Halvex.Tests.Window;

/// <summary>The host draws the barricade gallery: every form and variant of a theme of each family, recoloured per theme.</summary>
[Trait("Category", "Window")]
[Collection("Statics")]
public sealed class BarricadeGalleryWindowTests : IDisposable
{
    private readonly DirectoryInfo _tmp = Directory.CreateTempSubdirectory("halvex-barricades-");

    public void Dispose()
    {
        try { _tmp.Delete(recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_gallery_draws_every_barricade_in_its_themes_colours()
    {
        var png = Path.Combine(_tmp.FullName, "barricades.png");
        var run = DesktopHostProcess.Run(_tmp.FullName, TimeSpan.FromSeconds(120), window: true,
            "--assembly", DesktopHostProcess.TestScenesAssembly, "--scene", BarricadeGallerySceneName,
            "--frames", "60", "--screenshot", png, "--size", "720x1280");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("Error", run.Output + run.Errors);
        var shot = PngImage.Read(png);

        // camera size 8 on a 720 x 1280 window: 80 px a unit, the camera's centre in the middle
        const float ppu = 1280f / (2f * BarricadeGalleryScene.CameraSize);
        (int x, int y) Pixel(Vector2 at) => ((int)(360 + at.X * ppu), (int)(640 - at.Y * ppu));
        (double r, double g, double b) Mean(Vector2 at, int half)
        {
            var (cx, cy) = Pixel(at);
            double r = 0, g = 0, b = 0;
            int n = 0;
            for (int y = cy - half; y < cy + half; y++)
                for (int x = cx - half; x < cx + half; x++) { var p = shot[x, y]; r += p.R; g += p.G; b += p.B; n++; }
            return (r / n, g / n, b / n);
        }

        foreach (var (theme, name, at) in BarricadeGalleryScene.Cells)
        {
            // the panel's own colour, on its empty left margin at the cell's height
            var panel = shot[Pixel(new Vector2(-4.05f, at.Y)).x, Pixel(new Vector2(-4.05f, at.Y)).y];
            // the bracket is open in its middle: look at its top bar instead
            var (cx, cy) = Pixel(at + (name == "Bracket" ? new Vector2(0f, 0.3f * BarricadeGalleryScene.Scale) : Vector2.Zero));
            int drawn = 0;
            for (int y = cy - 8; y < cy + 8; y++)
                for (int x = cx - 8; x < cx + 8; x++)
                {
                    var p = shot[x, y];
                    if (Math.Abs(p.R - panel.R) + Math.Abs(p.G - panel.G) + Math.Abs(p.B - panel.B) > 60) drawn++;
                }
            Assert.True(drawn > 180, $"{theme} {name} shows {drawn} drawn pixels of 256");
        }

        var stone = Mean(Cell(BackgroundTheme.Stone_Ahara, "Rectangle") + new Vector2(-0.25f, 0f), 6);
        var core = Mean(Cell(BackgroundTheme.Atom_Lagoon, "Circle"), 3);
        var ice = Mean(Cell(BackgroundTheme.Crystals_Ice, "Rectangle") + new Vector2(-0.25f, 0f), 6);
        Assert.True(stone.r > stone.b + 40, $"Stone Ahara rock {stone}");
        Assert.True(core.g > core.r + 25 && core.b > core.r + 25, $"Atom Lagoon core {core}");
        Assert.True(ice.b > ice.r + 30, $"Crystals Ice gem {ice}");
        // the deadly mark: red spikes and ring round a skull, the same in every theme
        foreach (var theme in BarricadeGalleryScene.Themes)
        {
            var (dx, dy) = Pixel(Cell(theme, "Circle Deadly"));
            int red = 0;
            for (int y = dy - 16; y < dy + 16; y++)
                for (int x = dx - 16; x < dx + 16; x++) { var p = shot[x, y]; if (p.R > p.G + 80 && p.R > p.B + 80) red++; }
            Assert.True(red > 12, $"{theme} deadly mark has {red} red pixels");
        }
    }

    private const string BarricadeGallerySceneName = BarricadeGalleryScene.SceneName;

    private static Vector2 Cell(BackgroundTheme theme, string name) =>
        BarricadeGalleryScene.Cells.Single(c => c.Theme == theme && c.Name == name).At;
}
