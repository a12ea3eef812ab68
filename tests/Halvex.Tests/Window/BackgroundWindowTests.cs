using Halvex.Background;
using Halvex.TestScenes;

namespace Halvex.Tests.Window;

/// <summary>The world background in its Shooter form, drawn by the built host, under themes of the three families.</summary>
[Trait("Category", "Window")]
public sealed class BackgroundWindowTests : IDisposable
{
    private static readonly TimeSpan WindowTimeout = TimeSpan.FromSeconds(120);
    private readonly DirectoryInfo _tmp = Directory.CreateTempSubdirectory("halvex-background-");

    public void Dispose()
    {
        try { _tmp.Delete(recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The backdrop fills the view in the theme's colour (its mean over the picture leans the theme's way),
    /// and the planet and the sun stand out of it bright and full-coloured.
    /// </summary>
    [Theory]
    [InlineData(BackgroundTheme.Stone_Magma, 'R')]
    [InlineData(BackgroundTheme.Atom_Hakaton, 'B')]
    [InlineData(BackgroundTheme.Crystals_Oktus, 'G')]
    public void A_theme_tints_the_sky_and_shows_its_planet_and_sun(BackgroundTheme theme, char strongest)
    {
        var png = Path.Combine(_tmp.FullName, theme + ".png");
        var run = DesktopHostProcess.Run(_tmp.FullName, WindowTimeout, window: true,
            "--assembly", DesktopHostProcess.TestScenesAssembly, "--scene", SpaceBackgroundScenes.Prefix + theme,
            "--frames", "30", "--screenshot", png, "--size", "540x960");
        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = PngImage.Read(png);

        double r = 0, g = 0, b = 0;
        int bright = 0, black = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                var p = shot[x, y];
                r += p.R; g += p.G; b += p.B;
                int max = Math.Max(p.R, Math.Max(p.G, p.B)), min = Math.Min(p.R, Math.Min(p.G, p.B));
                if (max > 190 && max - min > 60) bright++;
                if (max < 4) black++;
            }
        double top = strongest switch { 'R' => r, 'G' => g, _ => b };
        Assert.True(top >= Math.Max(r, Math.Max(g, b)), $"{theme}: the sky is not tinted its way (R {r:0}, G {g:0}, B {b:0})");
        Assert.True(black < shot.Width * shot.Height / 50, $"{theme}: {black} pixels are bare black, the backdrop does not cover the view");
        Assert.True(bright > 4000, $"{theme}: only {bright} bright coloured pixels, no planet or sun in view");
    }
}
