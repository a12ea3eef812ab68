/*
 * Tests the grid of clickable cells on which crystals are placed. The first test builds a minimal
 * scene around a single cell and compares the positions and scales that the grid produces after
 * one step. The others load the real scene, one of them sending taps at cells and buttons through
 * screen coordinates. A tap must travel through the camera for a cell, or through the reference
 * layout for a button, so the helpers Screen and Ref do the conversion.
 */
using System.Globalization;
using System.Numerics;
using Halvex.Adventure;
using Halvex.Constructor;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.Testing;

namespace Halvex.Tests.Constructor;

/// <summary>The crystal-pack grid: the cells it lays out from its first one, and clicks on the cells and buttons of its scene.</summary>
[Collection("Statics")]
public class CrystalPackGridTests
{
    /// <summary>
    /// Rounds to two decimals in the invariant culture, so float noise such as 1.3000001 and the
    /// machine's decimal separator do not disturb the comparison.
    /// </summary>
    private static string P(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.##},{p.Y:0.##},{p.Z:0.##})");

    /// <summary>
    /// Needs a main camera, so the scene has to be loaded before a world point is converted.
    /// </summary>
    private static Vector2 Screen(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// The spacing is 0.3 times the scale. Height counts along X and Width along Y: with 2, 3 and
    /// scale 2 the step is 0.6, so X takes 1 and 1.6 while Y takes 2, 2.6 and 3.2.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1f, "(1,2,0.5)")]
    [InlineData(3, 2, 1f, "(1,2,0.5) (1,2.3,0.5) (1.3,2,0.5) (1.3,2.3,0.5) (1.6,2,0.5) (1.6,2.3,0.5)")]
    [InlineData(2, 3, 2f, "(1,2,0.5) (1,2.6,0.5) (1,3.2,0.5) (1.6,2,0.5) (1.6,2.6,0.5) (1.6,3.2,0.5)")]
    public void The_grid_makes_Height_columns_of_Width_cells_from_the_first_one(int height, int width, float scale, string cells)
    {
        using var t = new TestEngine(null, null, GameAssembly.Assembly);
        Grid? grid = null;
        t.LoadScene("GridTest", e =>
        {
            ScreenKit.MainCamera(e, 4f).Transform.Position = new Vector3(0, 0, -10);
            var planes = new SceneObject(e, "Planes");
            var first = new SceneObject(e, "Plane", planes.Transform);
            first.Transform.Position = new Vector3(1f, 2f, 0.5f);
            first.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
            first.AddComponent<PlaneElement>();
            grid = new SceneObject(e, "Grid").AddComponent<Grid>();
            // These fields get their values only after AddComponent has returned, so the grid has
            // to read them later than that. The test looks at the result after one Step.
            grid.firstPlane = first;
            grid.planesParent = planes.Transform;
            grid.Height = height;
            grid.Width = width;
            grid.scale = scale;
        });
        t.Step();

        // The camera starts at size 4 and grows with the cells: scale 2 makes it 8.
        Assert.Equal(4f * scale, Camera.Main!.OrthographicSize);
        var planes = t.Engine.Find("Planes")!.Transform.Children;
        // The cell placed by hand counts towards the total: 3 by 2 gives six children, not seven.
        Assert.Equal(height * width, planes.Count);
        // Sorted by X and then Y, so the order in which the cells were created does not matter.
        Assert.Equal(cells, string.Join(" ", planes.Select(c => c.Position).OrderBy(p => p.X).ThenBy(p => p.Y).Select(P)));
        Assert.All(planes, c => Assert.Equal(new Vector3(1.5f * scale, 1.5f * scale, scale), c.LocalScale));
        Assert.All(planes, c => Assert.NotNull(c.SceneObject.GetComponent<PlaneElement>()));
    }

    [Fact]
    public void A_cell_clicked_three_times_holds_a_fresh_crystal_and_hiding_keeps_the_cells_chosen()
    {
        using var t = new TestEngine(null, null, GameAssembly.Assembly);
        t.Engine.Scenes.LoadSceneNow(CrystalPackGridScene.SceneName);
        t.Step();
        var cells = t.Engine.Find(CrystalPackGridScene.PlanesName)!.Transform.Children.Select(c => c.SceneObject.GetComponent<PlaneElement>()!).ToList();
        Assert.Equal(64, cells.Count);
        Assert.Equal(5f, Camera.Main!.OrthographicSize);
        var crystals = t.Engine.Find(CrystalPackGridScene.CrystalsName)!;
        var cell = cells[10];
        var renderer = cell.GetComponent<SpriteRenderer>()!;
        Assert.Equal(PlaneElement.ClearedColor, renderer.Color);

        var states = new List<string>();
        // Holds the cell's crystal after each tap, so the entry for the second tap is null and the
        // first and third can be compared.
        var placed = new List<SceneObject?>();
        for (int i = 0; i < 3; i++)
        {
            t.Tap(Screen(cell.Transform.Position));
            // Puts the chosen flag, the cell's color and the number of crystals into one string,
            // so a failure shows which of the three fell out of step.
            states.Add($"{cell.isChoosed}:{(renderer.Color == Color.White ? "white" : renderer.Color == PlaneElement.ClearedColor ? "grey" : "?")}:{crystals.Transform.ChildCount}");
            placed.Add(cell.crystalOfPlane);
        }
        Assert.Equal(new[] { "True:white:1", "False:grey:0", "True:white:1" }, states);
        Assert.Null(placed[1]);
        Assert.NotSame(placed[0], placed[2]);
        // Clearing a cell destroys its crystal; the third tap has to make a new one instead of
        // bringing the old one back.
        Assert.True(placed[0]!.IsDestroyed);

        var crystal = placed[2]!;
        Assert.Equal("Untagged", crystal.Tag);
        Assert.Same(crystals.Transform, crystal.Transform.Parent);
        Assert.NotNull(crystal.GetComponent<CrystalBonus>());
        var at = cell.Transform.Position;
        // The crystal takes X and Y from its cell, but its Z is fixed at 1.
        Assert.Equal(new Vector3(at.X, at.Y, 1f), crystal.Transform.Position);
        Assert.All(cells.Where(c => c != cell), c => Assert.False(c.isChoosed));

        // the hide and show buttons switch the crystals' holder; a hidden crystal still goes with a click on its cell
        var grid = t.Engine.Find("Grid")!.GetComponent<Grid>()!;
        // A second chosen cell brings the holder to two crystals, so the later removal can be told
        // apart from losing them all.
        var other = cells[40];
        t.Tap(Screen(other.Transform.Position));
        t.Tap(Ref(CrystalPackGridScene.HideAt));
        Assert.False(crystals.ActiveSelf);
        Assert.False(grid.isActive);
        Assert.True(cell.isChoosed && other.isChoosed);
        t.Tap(Screen(other.Transform.Position));
        Assert.False(other.isChoosed);
        // Children of an inactive holder still count: the tap on the second cell took its crystal
        // away, and the first cell's remains.
        Assert.Equal(1, crystals.Transform.ChildCount);
        t.Tap(Ref(CrystalPackGridScene.ShowAt));
        Assert.True(crystals.ActiveSelf);
        Assert.True(grid.isActive);
        t.Tap(Ref(CrystalPackGridScene.CreateAt)); // makes nothing yet
        Assert.Equal(1, crystals.Transform.ChildCount);
    }

    /// <summary>A point of the 1080 × 1920 reference layout (y down) on the 540 × 960 test screen (y up).</summary>
    private static Vector2 Ref(Vector2 at) => new(at.X / 2f, 960f - at.Y / 2f);

    [Fact]
    public void The_grid_scene_has_its_captions_in_both_languages()
    {
        foreach (var (language, title) in new[] { ("English", "Crystal pack"), ("Russian", "Набор кристаллов") })
        {
            using var t = new TestEngine(null, null, GameAssembly.Assembly);
            // Set before the scene is loaded, so the captions are built in that language. Each
            // pass has its own engine, and nothing carries over between the languages.
            t.Device.LanguageOverride = language;
            t.Engine.Scenes.LoadSceneNow(CrystalPackGridScene.SceneName);
            t.Step();
            var texts = t.Engine.FindObjectsOfType<Halvex.Platform.UI.Text>().Select(x => x.Value).ToList();
            Assert.Contains(title, texts);
            Assert.DoesNotContain(texts, x => x.StartsWith('#'));
            Assert.False(t.LogContains("Error"), string.Join("\n", t.Logged.Select(l => l.Message)));
        }
    }
}
