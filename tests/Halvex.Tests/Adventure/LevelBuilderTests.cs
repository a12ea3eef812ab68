/*
 * Checks how level data becomes a running level: the cursor that walks the sampled way, the
 * builders of lines and objects, and the state that outlives a scene. Each test opens a
 * GameplayWorld first, feeds in a small level or hand-made records, steps the world where objects
 * have to settle, and reads back scene objects, positions or the log. Unusable input is checked
 * both by its logged message and by what is absent from the scene.
 */
using System.Numerics;
using Halvex.Adventure;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Tests.Gameplay;

namespace Halvex.Tests.Adventure;

/// <summary>
/// LevelBuilder and AdventureLevelState are reached through static calls with no world passed in,
/// so two worlds at once could mix. xUnit runs the tests of one collection in turn.
/// </summary>
[Collection("Statics")]
public class LevelBuilderTests
{
    /// <summary>
    /// Sampled points per stretch of a part. A part of n control points gives (n - 2) × 8 points:
    /// the trunk has 7, so 40; a branch has 4, so 16; the final part has 6, so 32.
    /// </summary>
    private const int Smooth = 8;

    /// <summary>
    /// The cursor over the fork level (trunk 5 × 8 points, branches 2 × 8, final part 4 × 8), from a
    /// checkpoint record (point, branch), then given a branch: the points it holds, where it stands,
    /// the branch it keeps and whether the selection was refused with the index in the message.
    /// </summary>
    [Theory]
    [InlineData(0, 0, null, 40, 0, 0, false)]
    [InlineData(12, 0, null, 40, 12, 0, false)]
    [InlineData(45, 2, null, 88, 45, 2, false)]
    [InlineData(0, 0, 0, 40, 0, 0, false)]
    [InlineData(0, 0, 1, 88, 0, 1, false)]
    [InlineData(0, 0, 3, 40, 0, 3, true)]
    [InlineData(0, 0, 7, 40, 0, 7, true)]
    [InlineData(0, 2, -1, 88, 0, 2, false)]
    public void The_cursor_starts_from_its_checkpoint_and_appends_a_chosen_branch(
        int point, int branch, int? select, int count, int index, int keptBranch, bool refused)
    {
        using var w = new GameplayWorld(1.0 / 60.0);
        var way = new LevelWayData(LevelFixture.Fork().Way, Smooth);
        var cursor = new LevelPointSystem(way, new CheckPointData { IndexPosition = point, IndexBranch = branch });
        // A count of 40 means the trunk alone, and 88 is 40 + 16 + 32 once a branch is joined.
        // Index 3 is the final part and 7 is past the list, so both are refused, yet the cursor
        // still reports the refused number as its branch. -1 is neither refused nor stored, and
        // the checkpoint's branch 2 stays.
        if (select is { } s) cursor.SelectBranch(s);
        Assert.Equal((count, index, keptBranch), (cursor.PathPoints.Count, cursor.GetCurrentIndexPoint(), cursor.GetCurrentIndexBranch()));
        // Without a selection the text is built with -99, a number no row uses, so the search
        // finds nothing and agrees with the expected false.
        string refusal = string.Format(LevelWayData.BadBranchMessage, select ?? -99);
        Assert.Equal(refused, w.Test.LogContains(refusal, LogLevel.Error));
        if (count == 88)
        {
            // trunk, the branch, then the final part
            var path = cursor.PathPoints;
            // The trunk fills indexes 0 to 39, so index 40 must be the first point of the kept
            // branch.
            Assert.Equal(way._chachePathParts[keptBranch][0], path[40]);
            Assert.Equal(way.WayLastPart![^1], path[^1]);
        }
        Assert.Equal(cursor.PathPoints[Math.Min(index, count - 1)], cursor.GetCurrentPosition());
    }

    [Fact]
    public void The_cursor_stops_on_its_last_point_and_an_empty_way_gives_a_cursor_without_points()
    {
        using var w = new GameplayWorld(1.0 / 60.0);
        var cursor = new LevelPointSystem(new LevelWayData(LevelFixture.Fork().Way, Smooth), CheckPointData.Zero);
        // 100 steps overrun the 40 points of the trunk. With no branch chosen there is nothing to
        // go on to, so the index has to stay at 39.
        for (int i = 0; i < 100; i++) cursor.NextPosition();
        Assert.Equal(39, cursor.GetCurrentIndexPoint());

        // An empty way is logged as an error but still gives a cursor that can be called: stepping
        // and selecting change nothing, and the position reads as zero.
        var none = new LevelPointSystem(new LevelWayData(new List<PathWayData>(), Smooth), CheckPointData.Zero);
        Assert.True(w.Test.LogContains(LevelWayData.EmptyMessage, LogLevel.Error));
        none.NextPosition();
        none.SelectBranch(1);
        Assert.False(none.HasPoints);
        Assert.Equal((0, Vector2.Zero), (none.GetCurrentIndexPoint(), none.GetCurrentPosition()));
        // The point here is that a null way does not make the constructor throw, since new itself
        // does not return null.
        Assert.NotNull(new LevelWayData(null, Smooth));
    }

    [Fact]
    public void Every_way_part_gets_its_white_line_and_an_empty_part_keeps_its_index()
    {
        using var w = new GameplayWorld(1.0 / 60.0);
        // The extra branch has two control points, too few to sample, and takes index 3, which
        // moves the final part to index 4.
        var level = LevelFixture.Fork(empty: true);
        var drawer = LevelBuilder.BuildWay(level.Way);
        w.Step();
        Assert.Equal(LevelBuilder.DrawerName, drawer.SceneObject.Name);
        var lines = drawer.LineRenderers;
        Assert.Equal(5, lines.Count);
        // Drawn lines use 12 points per stretch, not the 8 of the cursor tests: 5 × 12 = 60, 2 ×
        // 12 = 24, 4 × 12 = 48. The short part keeps a line with no points, so line i still
        // belongs to way part i.
        Assert.Equal(new[] { 60, 24, 24, 0, 48 }, lines.Select(l => l.PositionCount));
        for (int i = 0; i < lines.Count; i++)
        {
            Assert.Equal(LevelPathBuilder.LineNamePrefix + i, lines[i].SceneObject.Name);
            Assert.Same(drawer.Transform, lines[i].Transform.Parent);
            Assert.Equal((Color.White, Color.White), (lines[i].StartColor, lines[i].EndColor));
            Assert.Equal(LevelPathLineTemplate.Width, lines[i].StartWidth);
        }
        // the final part is drawn where it lies, from its first sampled point
        Assert.Equal(new Vector3(0f, 8.5f, 0f), lines[4].GetPosition(0));
        Assert.Equal(1, w.Test.LogCount(LevelPathBuilder.EmptyMessage));
        Assert.Equal(0, w.Test.LogCount(LevelPathBuilder.BadIndexMessage));
    }

    [Fact]
    public void The_builders_place_their_copies_and_skip_records_they_cannot_use()
    {
        using var w = new GameplayWorld(1.0 / 60.0);
        // This template can be copied but carries neither a bonus nor a path element, which is a
        // different refusal from a path with no template at all.
        w.Test.Content.Template("Test/Rock", static (e, parent) => new SceneObject(e, "Rock", parent));
        var level = new PathDataStorage();
        level.Bonuses.Add(new BonusData(AdventureTemplates.CrystalPath, new Vector3(1f, 2f, 0f)));
        level.Bonuses.Add(new BonusData("Prefab/Bonus/Nothing", new Vector3(0f, 0f, 0f)));
        level.Bonuses.Add(new BonusData(AdventureTemplates.ShieldPath, new Vector3(-1f, 3f, 0f)));
        level.Bonuses.Add(new BonusData("Test/Rock", new Vector3(0f, 4f, 0f)));
        level.Elements.Add(new ElementData(AdventureTemplates.BoostPath, new Vector2(0f, 5f)));
        level.Elements.Add(new ElementData("Test/Rock", new Vector2(0f, 6f)));
        level.Elements.Add(new ElementData(BranchTemplates.Branch3Path, new Vector2(0f, 7f)));
        LevelBuilder.Build(level);
        w.Step();

        var bonuses = w.Engine.Find(LevelBuilder.BonusName)!.Transform;
        // Four records give two children in record order: a skipped record does not stop the ones
        // after it.
        Assert.Equal(new[] { (AdventureTemplates.CrystalPath, new Vector3(1f, 2f, 0f)), (AdventureTemplates.ShieldPath, new Vector3(-1f, 3f, 0f)) },
            bonuses.Children.Select(c => (c.SceneObject.GetComponent<BaseBonus>()!.BonusId, c.Position)));
        var elements = w.Engine.Find(LevelBuilder.ElementsName)!.Transform;
        Assert.Equal(new[] { AdventureTemplates.BoostPath, BranchTemplates.Branch3Path },
            elements.Children.Select(c => c.SceneObject.GetComponent<BasePathElement>()!.ElementId));
        // The barricade parent is made even though this level has no barricades.
        Assert.NotNull(w.Engine.Find(LevelBuilder.BarricadeName));
        Assert.True(w.Test.LogContains(string.Format(LevelBonusBuilder.MissingMessage, "Prefab/Bonus/Nothing"), LogLevel.Error));
        Assert.True(w.Test.LogContains(string.Format(LevelObjectSpawn.MissingComponentMessage, "Test/Rock", nameof(BaseBonus)), LogLevel.Error));
        Assert.True(w.Test.LogContains(string.Format(LevelObjectSpawn.MissingComponentMessage, "Test/Rock", nameof(BasePathElement)), LogLevel.Error));
        Assert.Null(w.Engine.Find("Rock"));
    }

    [Fact]
    public void The_level_state_is_made_once_survives_a_scene_load_and_clears()
    {
        using var w = new GameplayWorld(1.0 / 60.0);
        var state = AdventureLevelState.Initialize();
        Assert.Equal((0, 0, 0, 1, 0), (state.CheckPoint.IndexPosition, state.CheckPoint.IndexBranch, state.ScoreData.Score, state.ScoreData.Multiplier, state.Health));
        state.CheckPoint = new CheckPointData { IndexPosition = 17, IndexBranch = 2 };
        // The checkpoint set above must be seen through the same object after another scene is
        // loaded; it takes Clear to make the next Initialize start over.
        w.Test.LoadScene("Other", static e => ScreenKit.MainCamera(e, 5f));
        w.Step(2);
        var again = AdventureLevelState.Initialize();
        Assert.Same(state, again);
        Assert.Equal(17, again.CheckPoint.IndexPosition);
        AdventureLevelState.Clear();
        var fresh = AdventureLevelState.Initialize();
        Assert.NotSame(state, fresh);
        Assert.Equal(0, fresh.CheckPoint.IndexPosition);
    }

    [Fact]
    public void Barricades_take_their_whole_record_and_a_template_without_one_is_removed()
    {
        using var w = new GameplayWorld(1.0 / 60.0);
        w.Test.Content.Template("Test/NoBarricade", static (e, parent) => new SceneObject(e, "Plain", parent));
        const string arrow = BarricadeTemplates.Root + "Stone Ahara/Arrow";
        var record = BarricadeData.Rotate(new Vector3(1f, 4f, 0.5f), 45f, true);
        record.BarricadeId = arrow;
        record.Scale = new Vector3(1.5f, 1.5f, 1f);
        // Rotate leaves Rotation at its default, whose four parts are zero and describe no turn,
        // so the identity is set by hand.
        record.Rotation = Quaternion.Identity;
        var builder = LevelBuilder.BuildBarricads(new List<BarricadeData>
        {
            record,
            new() { BarricadeId = "Prefab/Barricade/Nothing", Scale = Vector3.One, Rotation = Quaternion.Identity },
            new() { BarricadeId = "Test/NoBarricade", Scale = Vector3.One, Rotation = Quaternion.Identity },
        });
        w.Step();
        // Three records leave one child. Assert.Single also fails if the unknown path or the plain
        // object left anything under the builder.
        var made = Assert.Single(builder.Transform.Children).SceneObject.GetComponent<Barricade>()!;
        Assert.Equal(LevelBuilder.BarricadeName, builder.SceneObject.Name);
        Assert.True(made.Enabled);
        Assert.Equal((arrow, true, 45f), (made.BarricadeId, made.IsRotation, made.RotationSpeed));
        Assert.Equal(new Vector3(1f, 4f, 0.5f), made.Transform.Position);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), made.Transform.LocalScale);
        Assert.True(w.Test.LogContains(string.Format(LevelBarricadeBuilder.MissingMessage, "Prefab/Barricade/Nothing"), LogLevel.Error));
        Assert.True(w.Test.LogContains(string.Format(LevelObjectSpawn.MissingComponentMessage, "Test/NoBarricade", nameof(Barricade)), LogLevel.Error));
        Assert.Null(w.Engine.Find("Plain"));
    }
}
