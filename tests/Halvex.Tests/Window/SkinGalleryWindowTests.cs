/*
 * Runs the host once on the gallery scene and checks the ships in a single screenshot. The skin
 * catalogue, read in the test's own process, gives the colour to expect for each index, and the
 * scene's cell centres say where to look. The first loop checks each ship's colour and stores its
 * pixels; the second compares the stored cells pair by pair.
 */
using Halvex.Player.Skin;
using Halvex.TestScenes;

namespace Halvex.Tests.Window;

/// <summary>The sixteen ships drawn by the host in the skin gallery: each in its colour, no two alike.</summary>
[Trait("Category", "Window")]
[Collection("Statics")]
public sealed class SkinGalleryWindowTests : IDisposable
{
    private readonly DirectoryInfo _tmp = Directory.CreateTempSubdirectory("halvex-skins-");

    public void Dispose()
    {
        try { _tmp.Delete(recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_gallery_draws_sixteen_ships_apart_each_in_its_own_colour()
    {
        var png = Path.Combine(_tmp.FullName, "gallery.png");
        var run = DesktopHostProcess.Run(_tmp.FullName, TimeSpan.FromSeconds(120), window: true,
            "--assembly", DesktopHostProcess.TestScenesAssembly, "--scene", SkinGalleryScene.SceneName,
            "--frames", "45", "--screenshot", png, "--size", "540x960");
        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = PngImage.Read(png);
        Assert.DoesNotContain("Error", run.Output + run.Errors);

        using var engine = new Platform.Testing.TestEngine(gameAssemblies: GameAssembly.Assembly);
        var skins = HalvexSkinCatalog.Current!.GetSkinCatalog();
        // camera size 5 on a 540 x 960 window: 96 px per unit, the camera's centre in the middle
        const float ppu = 960f / (2f * SkinGalleryScene.CameraSize);
        const int half = 26; // the hull's middle, about 0.55 of the ship's 0.72 units
        var cells = new double[skins.Count][];
        for (int i = 0; i < skins.Count; i++)
        {
            var c = SkinGalleryScene.CellCentre(i);
            // World y points up while picture rows go down, hence the minus: a centre at (1, 2)
            // lands on pixel (366, 288).
            int cx = (int)(270 + c.X * ppu), cy = (int)(480 - c.Y * ppu);
            var colour = skins[i].TrailColor;
            int own = 0;
            var cell = new List<double>();
            for (int y = cy - half; y < cy + half; y++)
                for (int x = cx - half; x < cx + half; x++)
                {
                    var p = shot[x, y];
                    double dr = p.R - colour.R * 255, dg = p.G - colour.G * 255, db = p.B - colour.B * 255;
                    // Squared distance against a squared limit needs no root: 30 off in each
                    // channel gives 2700 and counts, 35 gives 3675 and does not.
                    if (dr * dr + dg * dg + db * db < 60 * 60) own++;
                    cell.Add(p.R); cell.Add(p.G); cell.Add(p.B);
                }
            Assert.True(own > 120, $"ship {i} shows {own} pixels of its colour");
            // 52 x 52 pixels of three channels make 8112 values, in the same order for each ship,
            // so cells compare index by index.
            cells[i] = cell.ToArray();
        }
        for (int a = 0; a < cells.Length; a++)
            for (int b = a + 1; b < cells.Length; b++)
            {
                double diff = 0;
                for (int k = 0; k < cells[a].Length; k++) diff += Math.Abs(cells[a][k] - cells[b][k]);
                // The mean is per channel value on the 0 to 255 scale: a quarter of the values
                // differing by 60 gives 15, too alike to pass.
                diff /= cells[a].Length;
                Assert.True(diff > 20, $"ships {a} and {b} look alike (mean difference {diff:0.0})");
            }
    }
}
