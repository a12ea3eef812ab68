/*
 * Holds the committed campaign files to their rules and to the code that produces and plays them.
 * Level files are read back, rewritten and measured along their sampled splines; flight scripts
 * are replayed through FlightRunner, and their lowest score per level must yield the catalog's
 * star thresholds. The generator is run again for two levels and must give the same text. File
 * helpers read from the test's output folder, and the geometry helpers work on the point lists
 * returned by Sampled.
 */
using System.Globalization;
using System.Numerics;
using Halvex.Adventure;
using Halvex.Platform;
using Halvex.Platform.Testing;
using Halvex.Tools.LevelGen;

namespace Halvex.Tests.Adventure;

/// <summary>
/// The twenty campaign levels as committed: their files, the rules every level keeps, their scene rows,
/// their flights (each route of each level flown from the start panel's play button with its script) and
/// their star thresholds.
/// </summary>
[Collection("Statics")]
public class CampaignTests
{
    public static IEnumerable<object[]> Levels => Enumerable.Range(1, 20).Select(i => new object[] { i });

    /// <summary>
    /// Yields one case per level and route. The scripts are read while xUnit collects the cases, so
    /// a missing or unreadable flight file shows up there and not inside a flight test.
    /// </summary>
    public static IEnumerable<object[]> Routes()
    {
        for (int id = 1; id <= 20; id++)
        {
            var script = Script(id);
            for (int r = 0; r < script.Routes.Count; r++) yield return new object[] { id, r };
        }
    }

    private static string Folder => AppContext.BaseDirectory;

    /// <summary>
    /// A script that does not parse with status Ok fails here, which is why callers can use the
    /// result without a null check.
    /// </summary>
    private static FlightScript Script(int id)
    {
        var text = File.ReadAllText(Path.Combine(Folder, "Flights", $"Level_{id}.json"));
        Assert.Equal(JsonReadStatus.Ok, Json.TryDeserialize<FlightScript>(text, out var script, out _));
        return script!;
    }

    private static string LevelText(int id) => File.ReadAllText(Path.Combine(Folder, "content", "Levels", $"Level_{id}.json"));

    /// <summary>The sampled way of a part, as the ship follows it.</summary>
    private static List<Vector2> Sampled(PathWayData part) => SplineMathf.Spline(part.Points, AdventureInitializator.FollowSmooth);

    /// <summary>
    /// Shortest distance from p to any segment of any part. Each segment is handled on its own, so
    /// no segment joins the end of one part to the start of the next. Without segments the result
    /// is float.MaxValue, which fails the callers' upper limits.
    /// </summary>
    private static float DistanceTo(IEnumerable<List<Vector2>> parts, Vector2 p)
    {
        float best = float.MaxValue;
        foreach (var pts in parts)
            for (int i = 0; i + 1 < pts.Count; i++)
            {
                var a = pts[i];
                var ab = pts[i + 1] - a;
                // t is the projection of p on the segment, clamped to its ends: for a = (0, 0), b
                // = (2, 0) and p = (3, 1) it is 1.5, cut to 1, so the distance is taken to b.
                // Nearly coincident points use t = 0 to avoid dividing by zero.
                float t = ab.LengthSquared() < 1e-10f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
            }
        return best;
    }

    /// <summary>Distance along a sampled part to the point of it nearest to p.</summary>
    private static float ArcOf(List<Vector2> pts, Vector2 p)
    {
        float arc = 0f, bestArc = 0f, best = float.MaxValue;
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            var a = pts[i];
            var ab = pts[i + 1] - a;
            float len = ab.Length();
            float t = len < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / (len * len), 0f, 1f);
            float d = Vector2.Distance(p, a + ab * t);
            // The strict comparison keeps the earliest of equally near points, so on a way that
            // meets itself the smaller arc is returned. The arc is the length of the segments
            // before this one plus the share t of this one.
            if (d < best) { best = d; bestArc = arc + t * len; }
            arc += len;
        }
        return bestArc;
    }

    /// <summary>
    /// Sums the straight segments, the same measure ArcOf uses, so the two can be subtracted to get
    /// the path left after a point.
    /// </summary>
    private static float Length(List<Vector2> pts)
    {
        float s = 0f;
        for (int i = 0; i + 1 < pts.Count; i++) s += Vector2.Distance(pts[i], pts[i + 1]);
        return s;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_file_rewrites_to_its_bytes_names_live_templates_and_keeps_the_rules(int id)
    {
        using var test = new TestEngine(gameAssemblies: GameAssembly.Assembly);
        var level = LevelDataFile.Load("Levels/Level_" + id);
        Assert.NotNull(level);
        // Comparing whole texts also pins number formatting, property order and line ends: a hand
        // edit that loads well but is written differently fails.
        Assert.Equal(LevelText(id), LevelDataFile.ToJson(level!));

        // every id names a registered template carrying its component
        var engine = test.Engine;
        foreach (var e in level!.Elements) Assert.NotNull(engine.Instantiate(e.ElementId)?.GetComponent<BasePathElement>());
        foreach (var b in level.Bonuses) Assert.NotNull(engine.Instantiate(b.BonusId)?.GetComponent<BaseBonus>());
        foreach (var b in level.Barricades) Assert.NotNull(engine.Instantiate(b.BarricadeId)?.GetComponent<Barricade>());

        // the way: one part, or a trunk, its branches and a final part; joined where they meet
        var way = level.Way;
        // Two parts would be a trunk and a final part with no branch between them, so the count is
        // 1 or at least 3.
        Assert.NotEqual(2, way.Count);
        Assert.All(way, part => Assert.True(part.Points.Count >= 3));
        // The trunk and the final part are not branches: a way of four parts has two.
        int branches = way.Count == 1 ? 0 : way.Count - 2;
        var sampled = way.Select(Sampled).ToList();
        var trunk = way[0];
        var final = way[^1];
        // Neighbouring parts share two control points, not one: a branch starts with the trunk's
        // last two points and ends with the final part's first two. Moving such a point therefore
        // means changing it in each part that holds it.
        for (int b = 1; b <= branches; b++)
        {
            var part = way[b].Points;
            Assert.Equal(trunk.Points[^2], part[0]);
            Assert.Equal(trunk.Points[^1], part[1]);
            Assert.Equal(final.Points[0], part[^2]);
            Assert.Equal(final.Points[1], part[^1]);
        }
        if (branches > 0) Assert.True(way[1].Points.Average(p => p.X) < trunk.Points[^1].X, "branch 1 does not leave to the left");

        var elements = level.Elements;
        var choosers = elements.Where(e => e.ElementId.StartsWith(AdventureTemplates.ElementRoot + "Branch/", StringComparison.Ordinal)).ToList();
        if (branches == 0) Assert.Empty(choosers);
        else
        {
            var chooser = Assert.Single(choosers);
            Assert.Equal(branches == 2 ? BranchTemplates.Branch2Path : BranchTemplates.Branch3Path, chooser.ElementId);
            // The chooser stands 1.5 units before the trunk's end, measured along the curve. Both
            // values are rounded to one decimal, so about 1.45 to 1.55 passes.
            Assert.Equal(1.5f, Length(sampled[0]) - ArcOf(sampled[0], chooser.Position), 1);
        }
        var start = sampled[0][0];
        foreach (var e in elements) Assert.True(DistanceTo(sampled, e.Position) <= 0.3f, $"{e.ElementId} at {e.Position} is off the path");
        var checkpoints = elements.Where(e => e.ElementId == AdventureTemplates.CheckPointPath).Select(e => e.Position).ToList();
        Assert.InRange(checkpoints.Count, 1, 2);
        Assert.All(checkpoints, c => Assert.True(Vector2.Distance(c, start) > 3f));
        foreach (var b in level.Barricades)
        {
            // Positions of barricades are three-dimensional; the distances are taken in the plane,
            // and z is checked to be zero separately.
            var at = new Vector2(b.Position.X, b.Position.Y);
            Assert.True(Vector2.Distance(at, start) >= 3f, $"a barricade at {at} stands by the start");
            Assert.All(checkpoints, c => Assert.True(Vector2.Distance(at, c) >= 3f, $"a barricade at {at} stands by a checkpoint"));
            Assert.Equal(0f, b.Position.Z);
            Assert.StartsWith(BarricadeTemplates.Root + BarricadeTemplates.ThemeWords(LevelDesigner.ThemeOf(id)) + "/", b.BarricadeId);
            Assert.NotNull(b.RotationData);
            Assert.NotNull(b.MoveData);
            Assert.NotNull(b.ResizeData);
            Assert.NotNull(b.DeactivateData);
            Assert.NotNull(b.AdditionalData);
            // A barricade without a list of points is accepted and treated as an empty one.
            Assert.All(b.MoveData!.PointsList ?? new(), p => Assert.Equal(0f, p.Position.Z));
        }

        // the finish on the final part (the trunk without a fork), the camera's release after it and 4 units of path beyond
        var endPart = sampled[^1];
        var end = Assert.Single(elements, e => e.ElementId == AdventureTemplates.EndPath);
        var unbound = Assert.Single(elements, e => e.ElementId == AdventureTemplates.CameraUnboundPath);
        Assert.True(DistanceTo(new[] { endPart }, end.Position) <= 0.3f);
        // Both arcs are measured on the same last part, which makes them comparable: the camera's
        // release must have the larger one and leave at least 4 units behind it.
        float endArc = ArcOf(endPart, end.Position), unboundArc = ArcOf(endPart, unbound.Position);
        Assert.True(unboundArc > endArc);
        Assert.True(Length(endPart) - unboundArc >= 4f);

        // The number of crystals grows by three a level: 43 in level 1, 100 in level 20.
        Assert.Equal(40 + 3 * id, level.Bonuses.Count(b => b.BonusId == AdventureTemplates.CrystalPath));
        // a booster pickup every 60 units of the first route
        float route = sampled.Count == 1 ? Length(sampled[0]) : Length(sampled[0]) + Length(sampled[1]) + Length(sampled[^1]);
        // The route runs through branch 1 when there is a fork. The cast drops the fraction: a
        // route of 100 units gives 55 / 60, so 0 + 1 = 1 pickup, while 105 units gives 60 / 60 and
        // so 2.
        Assert.Equal((int)((route - 15f - 30f) / 60f) + 1, level.Bonuses.Count(b => b.BonusId != AdventureTemplates.CrystalPath));
    }

    [Fact]
    public void The_scene_table_registers_the_twenty_levels_over_their_themes()
    {
        using var test = new TestEngine(gameAssemblies: GameAssembly.Assembly);
        var table = test.Engine.Assets.Load<LevelSceneTable>(LevelSceneTable.AssetPath)!;
        Assert.Equal(Enumerable.Range(1, 20), table.Scenes.Select(r => r.Id));
        foreach (var row in table.Scenes)
        {
            Assert.Equal(0, row.Flow);
            Assert.Equal("Levels/Level_" + row.Id, row.Level);
            Assert.Equal(LevelDesigner.ThemeOf(row.Id), row.Theme);
            Assert.True(test.Engine.Content.HasScene("Level_" + row.Id));
        }
        // The list is indexed from zero, so entries 18 and 19 are levels 19 and 20.
        Assert.Equal(Halvex.Background.BackgroundTheme.Stone_NewEarth, table.Scenes[18].Theme);
        Assert.Equal(Halvex.Background.BackgroundTheme.Atom_Lagoon, table.Scenes[19].Theme);
    }

    /// <summary>Each route of each level, flown with its script: clean, as scripted, three stars, the level passed and the next opened; at 40 frames a second still clean.</summary>
    [Theory]
    [MemberData(nameof(Routes))]
    public void Each_route_flies_clean_to_the_finish_as_its_script_says(int id, int route)
    {
        var script = Script(id).Routes[route];
        // Branch choices and inputs both come from the script, so a change in ship speed, physics
        // or scoring can break the recorded result without any level file having changed.
        var flight = FlightRunner.FlyScene(null, id, script.Branches, script.Inputs);
        Assert.True(flight.Finished, string.Join("; ", flight.Errors));
        Assert.Empty(flight.Errors);
        Assert.Empty(flight.Touched);
        Assert.Equal(0, flight.HealthLost);
        Assert.Equal((script.Score, script.Crystals, script.Seconds), (flight.Score, flight.Crystals, flight.Seconds));
        Assert.Equal(3, flight.Stars);
        Assert.Equal(LevelStatus.Passed, flight.StatusAfter);
        // Level 20 is the last one and has no next level to open.
        if (id < 20) Assert.Equal(LevelStatus.Open, flight.NextStatusAfter);

        // The same inputs at a longer frame time of 25 ms. Score, crystals and seconds are not
        // compared here, since they may differ with the step; finishing untouched and without loss
        // of health is what must hold.
        var slow = FlightRunner.FlyScene(null, id, script.Branches, script.Inputs, 1.0 / 40.0);
        Assert.True(slow.Finished, string.Join("; ", slow.Errors));
        Assert.Empty(slow.Touched);
        Assert.Equal(0, slow.HealthLost);
    }

    [Fact]
    public void The_catalog_thresholds_are_ninety_sixty_and_thirty_percent_of_the_lowest_route_score()
    {
        using var test = new TestEngine(gameAssemblies: GameAssembly.Assembly);
        var catalog = HalvexLevelInfoCatalog.Current;
        for (int id = 1; id <= 20; id++)
        {
            // The lowest route counts, so the thresholds stay within reach whichever branch the
            // player takes.
            int s = Script(id).Routes.Min(r => r.Score);
            var info = catalog.GetLevelInfo(id.ToString(CultureInfo.InvariantCulture));
            // Integer arithmetic from left to right rounds down to a multiple of ten: a score of
            // 1270 gives 38100 / 100 = 381, then 38 × 10 = 380. Writing it out checks
            // Writer.Threshold against an independent calculation.
            Assert.Equal(s * 30 / 100 / 10 * 10, info.OneStar);
            Assert.Equal(Writer.Threshold(s, 30), info.OneStar);
            Assert.Equal(Writer.Threshold(s, 60), info.TwoStar);
            Assert.Equal(Writer.Threshold(s, 90), info.ThreeStar);
            Assert.Equal(0, info.ThreeStar % 10);
            Assert.Equal("#level_name_" + id, info.Name);
        }
    }

    [Fact]
    public void The_generator_makes_the_committed_first_and_last_levels_again()
    {
        var repo = Repository.Root(AppContext.BaseDirectory);
        // Generated files go to a temporary folder, so the committed ones are not overwritten; the
        // finally block removes it even when a comparison fails.
        var temp = Directory.CreateTempSubdirectory("halvex-levelgen-");
        try
        {
            foreach (var id in new[] { 1, 20 })
            {
                // The default seed is what makes the output repeatable. A change to the generator
                // that alters its results fails here until the committed level and flight files
                // are generated again.
                var made = LevelGenerator.Generate(Path.Combine(Folder, "content"), id, LevelGenerator.DefaultSeed);
                Writer.Level(temp.FullName, made);
                Assert.Equal(LevelText(id), File.ReadAllText(Writer.LevelFile(temp.FullName, id)));
                Assert.Equal(File.ReadAllText(Path.Combine(Folder, "Flights", $"Level_{id}.json")), File.ReadAllText(Writer.FlightFile(temp.FullName, id)));
            }
            Assert.True(Directory.Exists(repo));
        }
        finally
        {
            temp.Delete(recursive: true);
        }
    }
}
