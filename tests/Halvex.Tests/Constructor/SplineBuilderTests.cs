/*
 * Tests the builder that keeps a way in two forms: a list of PathWayData and a tree of scene
 * objects, with parts under a root and points under the parts. Initializate makes the objects from
 * the list, and each frame the list is written again from the objects and raised through OnChange.
 * Edits to objects therefore last, while edits made only to the list are overwritten. Rig wraps an
 * engine and a builder and records what each frame raised. The way is compared as compact text, so
 * a case can state its whole expected outcome in a line.
 */
using System.Globalization;
using System.Numerics;
using Halvex.Adventure;
using Halvex.Constructor;
using Halvex.Platform;
using Halvex.Platform.Testing;

namespace Halvex.Tests.Constructor;

/// <summary>The spline builder: loading a stored way as objects, the per-frame rebuild after edits, and the authoring commands.</summary>
[Collection("Statics")]
public class SplineBuilderTests
{
    /// <summary>An engine with a constructor root holding a spline builder, and a log of what its rebuilds raised, frame by frame.</summary>
    private sealed class Rig : IDisposable
    {
        public TestEngine T { get; } = new(null, null, GameAssembly.Assembly);
        public SceneObject Root { get; }
        public SplineBuilder Builder { get; }
        public List<string> Frames { get; } = new();
        /// <summary>
        /// Holds only the latest raise; a second one within the same frame would replace the first.
        /// </summary>
        private string? _raised;

        public Rig(List<PathWayData> way)
        {
            T.LoadScene("Constructor", static e => { });
            Root = T.Create("Constuctor_Root");
            Builder = Root.AddComponent<SplineBuilder>();
            // Subscribed before Initializate, so the handler is in place from the start. What is
            // raised before the first Frame call is dropped there.
            Builder.OnChange += w => _raised = Text(w);
            Builder.Initializate(Root, way);
        }

        /// <summary>Steps one frame and writes down what was raised in it ("-" for nothing).</summary>
        public void Frame()
        {
            // Cleared first, so a raise from a command between two frames is not counted as this
            // frame's.
            _raised = null;
            T.Step();
            Frames.Add(_raised ?? "-");
        }

        public void Dispose() => T.Dispose();
    }

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
    private static string P(Vector2 p) => $"({F(p.X)},{F(p.Y)})";
    private static string P(Vector3 p) => $"({F(p.X)},{F(p.Y)},{F(p.Z)})";

    /// <summary>
    /// Each part is written as its position, a colon and its points, with " | " between parts. A
    /// part without points leaves the colon bare, as in "(3,0):".
    /// </summary>
    private static string Text(List<PathWayData> way) =>
        string.Join(" | ", way.Select(w => P(w.BasicPosition) + ":" + string.Join(" ", w.Points.Select(P))));

    /// <summary>The parts and points under the root, names and world positions.</summary>
    private static string Objects(SceneObject root) =>
        string.Join(" ", root.Transform.Children.Select(part =>
            $"{part.SceneObject.Name}@{P(part.Position)}[{string.Join(" ", part.Children.Select(pt => $"{pt.SceneObject.Name}@{P(pt.Position)}"))}]"));

    /// <summary>
    /// ToList gives each entry a point list of its own, so a test can add points to it afterwards.
    /// </summary>
    private static PathWayData Way(Vector2 at, params Vector2[] points) => new() { BasicPosition = at, Points = points.ToList() };

    /// <summary>
    /// A method and not a shared field: the builder and the tests change these lists, so each call
    /// has to give fresh ones.
    /// </summary>
    private static List<PathWayData> ThreeParts() => new()
    {
        Way(new(0, 0), new(0, 0), new(0, 1), new(0, 2)),
        Way(new(3, 0), new(3, 0), new(3, 1)),
        Way(new(6, 0), new(6, 0), new(6, 1)),
    };

    /// <summary>
    /// The texts that Text gives for the three entries of ThreeParts.
    /// </summary>
    private const string PartA = "(0,0):(0,0) (0,1) (0,2)", PartB = "(3,0):(3,0) (3,1)", PartC = "(6,0):(6,0) (6,1)";

    /// <summary>
    /// Null objects means that the objects are not compared. Positions are world positions: in
    /// "stored part" the part stands at (5,2) but its points stay at (0,0) and (0,4), not moved by
    /// the part. An entry without points makes no part, so the one after it becomes PathPart_1. A
    /// part stripped of its points is still written once, empty, and is gone a frame later; a
    /// deleted part is gone at the next frame. With no parts left, nothing is raised.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // name, the objects made, what three frames raised (the edit comes after the first)
        { "new level", "PathPart_0@(0,0,0)[Point_0@(0,0,0) Point_1@(0,1,0)]", "(0,0):(0,0) (0,1) ; (0,0):(0,0) (0,1) ; (0,0):(0,0) (0,1)" },
        { "stored part", "PathPart_0@(5,2,0)[Point_0@(0,0,0) Point_1@(0,4,0)]", "(5,2):(0,0) (0,4) ; (5,2):(0,0) (0,4) ; (5,2):(0,0) (0,4)" },
        { "entry without points", "PathPart_0@(0,0,0)[Point_0@(0,0,0) Point_1@(0,1,0) Point_2@(0,2,0)] PathPart_1@(6,0,0)[Point_0@(6,0,0) Point_1@(6,1,0)]", $"{PartA} | {PartC} ; {PartA} | {PartC} ; {PartA} | {PartC}" },
        { "points stripped", null!, $"{PartA} | {PartB} | {PartC} ; {PartA} | (3,0): | {PartC} ; {PartA} | {PartC}" },
        { "middle part deleted", null!, $"{PartA} | {PartB} | {PartC} ; {PartA} | {PartC} ; {PartA} | {PartC}" },
        { "all parts deleted", null!, $"{PartA} | {PartB} | {PartC} ; - ; -" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_way_is_loaded_as_objects_and_rebuilt_from_them_every_frame(string name, string? objects, string frames)
    {
        // The last arm serves the three cases that edit objects; they share a starting way and
        // differ only in the switch below.
        var way = name switch
        {
            "new level" => new List<PathWayData>(),
            "stored part" => new List<PathWayData> { Way(new(5, 2), new(0, 0), new(0, 4)) },
            "entry without points" => new List<PathWayData> { ThreeParts()[0], Way(new(3, 0)), ThreeParts()[2] },
            _ => ThreeParts(),
        };
        using var rig = new Rig(way);
        if (objects is not null) Assert.Equal(objects, Objects(rig.Root));
        rig.Frame();
        var parts = rig.Builder.Elements;
        switch (name)
        {
            case "points stripped":
                // Iterates over a copy, since destroying points may change the collection while
                // the loop runs.
                foreach (var point in parts[1].ToList()) SceneObject.DestroyImmediate(point.CurrentObject);
                break;
            case "middle part deleted":
                SceneObject.DestroyImmediate(parts[1].CurrentObject);
                break;
            case "all parts deleted":
                foreach (var part in parts.ToList()) SceneObject.DestroyImmediate(part.CurrentObject);
                break;
        }
        // Two frames after the edit, because a stripped part needs the second one to disappear.
        rig.Frame();
        rig.Frame();
        Assert.Equal(frames, string.Join(" ; ", rig.Frames));
        if (name == "all parts deleted")
        {
            Assert.Empty(rig.Builder.Elements);
            Assert.Equal($"{PartA} | {PartB} | {PartC}", Text(rig.Builder.WayData)); // the way written last stays
        }
    }

    [Fact]
    public void A_moved_point_and_a_new_part_reach_the_next_rebuild()
    {
        using var rig = new Rig(new List<PathWayData> { Way(new(5, 2), new(0, 0), new(0, 4)) });
        rig.Frame();
        // The position is a world position whose Z is not written: the point appears as (-1,2)
        // while its part keeps (5,2).
        rig.Builder.Elements[0].First().SetPosition(new Vector3(-1, 2, 0));
        var part = rig.Builder.AddPathPart();
        Assert.Equal("PathPart_1", part.CurrentObject.Name);
        rig.Frame();
        // A part added with AddPathPart starts at the origin with two points, (0,0) and (0,1), and
        // follows the existing one.
        Assert.Equal("(5,2):(-1,2) (0,4) | (0,0):(0,0) (0,1)", rig.Frames[^1]);
    }

    public static TheoryData<float, int> Draws => new()
    {
        // the drawn value v gives r = ⌊100 v⌋: a curve (4 points) from 60, a point from 20, a loop (9) below
        { 1f, 40 }, { 0.605f, 40 }, { 0.595f, 10 }, { 0.205f, 10 }, { 0.195f, 90 }, { 0f, 90 },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void RandomGenerate_makes_ten_steps_of_curve_point_or_loop(float drawn, int added)
    {
        using var rig = new Rig(new List<PathWayData>());
        // The single scripted value serves all ten draws, so each case makes ten steps of one
        // sort: 0.605 gives 60 and ten curves of 4 points, 0.595 gives 59 and ten single points.
        rig.T.Engine.Random.Script(drawn);
        rig.Builder.RandomGenerate(0);
        // The 2 stands for the points a new level's first part begins with.
        Assert.Equal(2 + added, rig.Builder.Elements[0].GetCount());
    }

    [Fact]
    public void RandomGenerate_adds_between_10_and_90_points_whatever_the_seed()
    {
        using var rig = new Rig(new List<PathWayData>());
        rig.T.Engine.Random.Script(0.7f, 0.3f, 0.1f);
        rig.Builder.RandomGenerate(0);
        // The script repeats over ten draws: 0.7 comes up four times, 0.3 and 0.1 three times
        // each. That makes 2 + 16 + 3 + 27 = 48 points.
        Assert.Equal(2 + 4 * 4 + 3 * 1 + 3 * 9, rig.Builder.Elements[0].GetCount());
        rig.T.Engine.Random.Unscript();

        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 40; seed++)
        {
            rig.T.Engine.Random.Seed(seed);
            // CreatePart gives a part without points, so the range below has no starting 2: ten
            // single points make 10, ten loops make 90.
            var part = rig.Builder.CreatePart();
            // The new part is the last one, and parts pile up in the same builder from seed to
            // seed, so the index has to be worked out each time.
            rig.Builder.RandomGenerate(rig.Builder.Elements.Count - 1);
            Assert.InRange(part.GetCount(), 10, 90);
            seen.Add(part.GetCount());
            // every point one after another: names follow the count
            Assert.Equal(Enumerable.Range(0, part.GetCount()).Select(i => "Point_" + i), part.Select(p => p.CurrentObject.Name));
        }
        // Guards against a generator that ignores its seed: equal counts for each seed would pass
        // the range check above.
        Assert.True(seen.Count > 5, "the seeds should give different paths");
    }

    [Fact]
    public void A_curve_steps_right_in_its_middle_and_a_loop_circles_to_the_right_of_the_last_point()
    {
        using var rig = new Rig(new List<PathWayData>());
        rig.Builder.AddBezier(0);
        rig.Frame();
        // From (0,1) the curve adds four points: one up, one up and right, one up, then one up and
        // back to the left, ending at (0,5).
        Assert.Equal("(0,0):(0,0) (0,1) (0,2) (1,3) (1,4) (0,5)", rig.Frames[^1]);

        rig.Builder.AddLoop(0);
        rig.Frame();
        // The last point is (0,5), so the circle is asked for one to its right. Its eight points
        // and one more, a unit above the circle's last, make up the nine that a loop adds.
        var circle = SplineMathf.Circle(new Vector2(1, 5), 8, 1, 1);
        var expected = "(0,0):(0,0) (0,1) (0,2) (1,3) (1,4) (0,5) " + string.Join(" ", circle.Select(P)) + " " + P(circle[^1] + Vector2.UnitY);
        Assert.Equal(expected, rig.Frames[^1]);
    }

    [Fact]
    public void A_loop_on_a_part_without_points_and_commands_on_a_missing_part_log_and_add_nothing()
    {
        using var rig = new Rig(new List<PathWayData>());
        // The new part has index 1, behind the first part that an empty way gets by itself.
        var empty = rig.Builder.CreatePart();
        rig.Builder.AddLoop(1);
        Assert.Equal(0, empty.GetCount());
        Assert.True(rig.T.LogContains("AddLoop needs a point to start from; the part 'PathPart_1' has none", LogLevel.Error));

        // The two indexes lie on either side of the valid range, 5 above and -1 below. Part 0 must
        // keep its two points after both.
        rig.Builder.AddPoint(5);
        rig.Builder.RandomGenerate(-1);
        Assert.True(rig.T.LogContains("AddPoint has no way part 5", LogLevel.Error));
        Assert.True(rig.T.LogContains("RandomGenerate has no way part -1", LogLevel.Error));
        Assert.Equal(2, rig.Builder.Elements[0].GetCount());

        // a part whose points were all deleted starts again at the origin
        foreach (var p in rig.Builder.Elements[0].ToList()) SceneObject.DestroyImmediate(p.CurrentObject);
        rig.Builder.AddPoint(0);
        rig.Frame();
        Assert.Equal("(0,0):(0,0)", rig.Frames[^1]); // the empty part writes nothing
    }

    [Theory]
    [InlineData(5, "A:a0 a1 b0 e0")]
    [InlineData(6, "A:a0 a1 b0 e0 | F:f0")]
    [InlineData(4, "A:a0 a1 | B:b0 | C:c0 | D:d0")]
    public void Remove_joins_the_trunk_branch_and_final_part_of_the_current_way_until_the_next_rebuild(int entries, string after)
    {
        var names = "ABCDEF";
        var way = new List<PathWayData>();
        for (int i = 0; i < entries; i++)
        {
            // Position and point both carry the entry's index as X, so Named can tell from a
            // point's X which entry it came from after the lists are joined. Entry 0 gets a second
            // point at Y 1 to show that its own points stay in front.
            var w = Way(new(i, 0), new Vector2(i, 0));
            if (i == 0) w.Points.Add(new Vector2(i, 1));
            way.Add(w);
        }
        using var rig = new Rig(way);
        // the way list the command works on, with the points named by their part
        string Named(List<PathWayData> list) => string.Join(" | ", list.Select(w =>
            names[(int)w.BasicPosition.X] + ":" + string.Join(" ", w.Points.Select(p => char.ToLowerInvariant(names[(int)p.X]) + F(p.Y)))));

        rig.Builder.Remove();
        // entries 2 and 3 go, entry 1's and the former entry 4's points join entry 0, then entries 1 and 2 go
        Assert.Equal(after, Named(rig.Builder.WayData));
        // Comparing the two conditions covers both directions: four entries must log the error,
        // and five or six must not.
        Assert.Equal(entries < 5, rig.T.LogContains($"Remove needs five way parts; the way has {entries}", LogLevel.Error));

        rig.Frame(); // the objects stand as they were: the rebuild undoes it
        // The full count returns because the command changed only the list, and the frame writes
        // the list anew from the objects.
        Assert.Equal(entries, rig.Builder.WayData.Count);
    }

    [Fact]
    public void Reverse_swaps_the_first_two_branches_and_needs_three_entries()
    {
        // The X positions 0, 1 and 2 serve as names, so the check below can read the new order
        // from them.
        var way = new List<PathWayData> { Way(new(0, 0), Vector2.Zero), Way(new(1, 0), Vector2.UnitX), Way(new(2, 0), new Vector2(2, 0)) };
        using var rig = new Rig(way);
        rig.Builder.Reverse();
        // Entry 0, the trunk, keeps its place; only entries 1 and 2 trade theirs.
        Assert.Equal(new[] { 0f, 2f, 1f }, rig.Builder.WayData.Select(w => w.BasicPosition.X));

        // With two entries there is no second branch to swap with, so the order must stay and the
        // error must give the count.
        using var small = new Rig(new List<PathWayData> { Way(new(0, 0), Vector2.Zero), Way(new(1, 0), Vector2.UnitX) });
        small.Builder.Reverse();
        Assert.Equal(new[] { 0f, 1f }, small.Builder.WayData.Select(w => w.BasicPosition.X));
        Assert.True(small.T.LogContains("Reverse needs three way parts; the way has 2", LogLevel.Error));
    }
}
