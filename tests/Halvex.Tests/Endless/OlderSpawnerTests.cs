/*
 * Pins down how the static EndlessSpawner grows a course: a draw picks a list, a second picks an
 * entry, the entry's answer raises the top, and a booster or else a crystal may follow. Most cases
 * write the spawner's height fields directly, script the draws in the order the spawner takes
 * them, and make one call. Since that state is static, a case begins with Engine(), which sets up
 * lists and pickups before fields are changed. The last two cases run a whole course in a scene
 * and search the game's assembly for users of the builders.
 */
using System.Numerics;
using Halvex.Endless;
using Halvex.Platform;
using Halvex.Platform.Testing;
using Halvex.TestScenes;
using Halvex.Tests.Architecture;

namespace Halvex.Tests.Endless;

/// <summary>The older course builder's spawner: its two lists, the easy-or-hard choice, the pickups between entries, and its heights.</summary>
[Collection("Statics")]
public class OlderSpawnerTests
{
    /// <summary>
    /// The part after the last slash becomes the object's name, so "Test/Older/Crystal" is later
    /// found in the scene as "Crystal".
    /// </summary>
    public const string CrystalTemplate = "Test/Older/Crystal", HealthTemplate = "Test/Older/Health", BoostTemplate = "Test/Older/Boost", ShieldTemplate = "Test/Older/Shield";

    /// <summary>An engine with an empty scene and the spawner's lists and pickups set up; the pickups are plain named objects.</summary>
    internal static TestEngine Engine()
    {
        var t = new TestEngine(null, null, GameAssembly.Assembly);
        // The templates are registered before they are loaded by the same names further down.
        foreach (var name in new[] { CrystalTemplate, HealthTemplate, BoostTemplate, ShieldTemplate })
            t.Content.Template(name, (e, p) => new SceneObject(e, name[(name.LastIndexOf('/') + 1)..], p));
        t.LoadScene("Older", static _ => { });
        EndlessSpawner.SetBarricadeType(null);
        var a = t.Engine.Assets;
        // Four arguments of one type in the order crystal, shield, boost, health, which is not the
        // order of the constants; a swap would compile and only show as a wrong pickup.
        EndlessSpawner.SetTemplates(a.Load<Template>(CrystalTemplate), a.Load<Template>(ShieldTemplate), a.Load<Template>(BoostTemplate), a.Load<Template>(HealthTemplate));
        return t;
    }

    /// <summary>
    /// An entry is a delegate, so its target is the builder object and its method the builder
    /// method, giving names such as "Stick.BaseMovement".
    /// </summary>
    private static string Name(EndlessSpawner.Spawn entry) => entry.Target!.GetType().Name + "." + entry.Method.Name;

    /// <summary>
    /// In the order the spawner adds them for a shape; the lists are compared in order, so moving a
    /// name here breaks the comparison.
    /// </summary>
    private static readonly string[] Shape = { "BaseMovement", "BaseResize", "BaseRotation", "JerkMovement", "RotationMovement", "RotationToCenterMovement", "RotationWaveMovement", "ToCenterMovement", "DoubleRotation", "FastDelayMovement" };

    [Fact]
    public void The_easy_list_holds_59_entries_and_the_hard_list_15_in_their_order()
    {
        using var t = Engine();
        var easy = new List<string>();
        // Cross has its DoubleRotation in the hard list instead, so the shapes give 4 × 10 − 1 =
        // 39 entries, and the 20 below make 59.
        foreach (var shape in new[] { "Stick", "Triangle", "Cross", "Rectangle" })
            easy.AddRange(Shape.Where(m => shape != "Cross" || m != "DoubleRotation").Select(m => shape + "." + m));
        easy.AddRange(new[]
        {
            "Bracket.BracketMove", "Bracket.BaseRotation", "Circle.CircleRotation", "Special.SpecialPinPong", "Special.SpecialStickTransform",
            "Asteroids.Movement", "Asteroids.MovementRotation", "Asteroids.Rotation", "Asteroids.WaveMovement", "Asteroids.WaveMovementRotation",
            "Asteroids.MovementCombo", "Asteroids.BeltAsteroid", "Asteroids.Special1", "Asteroids.Special2",
            "Bastards.MovementFire", "Bastards.Rotation", "Bastards.RotationLittle", "Bastards.WaveMovementFire", "Bastards.Special1", "Bastards.Special2",
        });
        // Bastards.MovementFire stands in both lists.
        var hard = new[]
        {
            "Stick.DoubleFastMovement", "Stick.DelayRotation", "Triangle.DoubleFastMovement", "Rectangle.DoubleFastMovement",
            "Circle.BaseRotation", "Circle.InertiaRotation", "Cross.DoubleRotation",
            "Special.SpecialArrowRotation", "Special.SpecialCrossRotation", "Special.SpecialStickRotate", "Special.SpecialRectangleWave", "Special.SpecialStickWave",
            "Bastards.MovementFire", "Asteroids.Special3", "Asteroids.Special4",
        };
        Assert.Equal(59, easy.Count);
        Assert.Equal(easy, EndlessSpawner._easySpawn.Select(Name));
        Assert.Equal(hard, EndlessSpawner._hardSpawn.Select(Name));
        // the entries belong to the builders made for this catalog
        Assert.Same(EndlessGenerator.StickBuilder, EndlessSpawner._easySpawn[0].Target);
    }

    /// <summary>Replaces both lists with one entry each that notes its list and answers the height.</summary>
    private static List<string> Spies(int height)
    {
        // With one entry in a list, the draw for the entry can only pick that one, so the noted
        // text depends on the choice of list alone. The text also holds the height the entry was
        // called with.
        var calls = new List<string>();
        EndlessSpawner._easySpawn.Clear();
        EndlessSpawner._easySpawn.Add(y => { calls.Add($"easy@{y}"); return height; });
        EndlessSpawner._hardSpawn.Clear();
        EndlessSpawner._hardSpawn.Add(y => { calls.Add($"hard@{y}"); return height; });
        return calls;
    }

    [Theory]
    [InlineData(0f, 1f, "easy")]      // below 0.4 only easy entries are taken
    [InlineData(-3f, 1f, "easy")]     // clamped to 0
    [InlineData(0.5f, 0.88f, "easy")] // 1.4 − 0.5 = 0.9
    [InlineData(0.5f, 0.92f, "hard")]
    [InlineData(1f, 0.38f, "easy")]   // at 1 the easy list is taken below 0.4
    [InlineData(1f, 0.42f, "hard")]
    [InlineData(7f, 0.42f, "hard")]   // clamped to 1
    public void GenerateElement_takes_an_easy_entry_below_1_4_minus_v_else_a_hard_one(float value, float drawn, string list)
    {
        using var t = Engine();
        var calls = Spies(4);
        EndlessSpawner._currentY = 20;
        // The top reaches 24 after the entry, only 4 above both marks and so short of the 15 a
        // crystal and the 60 a booster need.
        EndlessSpawner._tempPositionBoosterY = EndlessSpawner._tempPositionCrystalY = 20f; // no pickup is due
        // The first draw chooses the list, the second the entry in it.
        t.Engine.Random.Script(drawn, 0f);
        EndlessSpawner.GenerateElement(value);
        Assert.Equal(new[] { $"{list}@20" }, calls);
        Assert.Equal(24, EndlessSpawner._currentY);
    }

    /// <summary>
    /// The chance is 0.7 − 0.4 × v, and the distance is tested as well: at 59 even a draw of 0
    /// places nothing. The second draw matters only after the first has passed; in the last row 0.2
    /// is not below 0.2, so it stays a boost.
    /// </summary>
    public static TheoryData<float, float, float[], string> Boosters => new()
    {
        // v, height since the last booster, the draws, what lies at the top − 2
        { 0f, 59f, new[] { 0f }, "" },              // too close to the last one
        { 0f, 60f, new[] { 0.69f, 0.5f }, "Boost" }, // chance 0.7 at v = 0
        { 0f, 60f, new[] { 0.71f }, "" },
        { 1f, 60f, new[] { 0.29f, 0.5f }, "Boost" }, // chance 0.3 at v = 1
        { 1f, 60f, new[] { 0.31f }, "" },
        { 0f, 80f, new[] { 0.5f, 0.19f }, "Health" }, // a second draw below 0.2 takes the health pickup
        { 1f, 80f, new[] { 0.1f, 0.2f }, "Boost" },
    };

    [Theory]
    [MemberData(nameof(Boosters))]
    public void A_booster_lies_two_below_the_top_when_60_above_the_last_and_drawn_within_0_7_minus_0_4_v(float v, float since, float[] draws, string placed)
    {
        using var t = Engine();
        EndlessSpawner._currentY = 100;
        EndlessSpawner._tempPositionBoosterY = 100 - since;
        t.Engine.Random.Script(draws);
        bool done = EndlessSpawner.SpawnBoosterElements(v, EndlessSpawner.BoosterDistance);
        Assert.Equal(placed != "", done);
        var made = t.Engine.Find(placed == "" ? "Boost" : placed);
        Assert.Equal(placed != "", made is not null);
        Assert.Null(t.Engine.Find(placed == "Boost" ? "Health" : "Boost"));
        // A refused try leaves the mark where it was, so the next entry can try again at once.
        if (made is null) { Assert.Equal(100 - since, EndlessSpawner._tempPositionBoosterY); return; }
        Assert.Equal(new Vector3(0f, 98f, 0f), made.Transform.Position);
        // The mark takes the top, 100, and not the pickup's own height of 98.
        Assert.Equal(100f, EndlessSpawner._tempPositionBoosterY);
    }

    [Theory]
    [InlineData(0f, 14f, 0f, false)]
    [InlineData(0f, 15f, 0.09f, true)]  // chance 0.1 at v = 0
    [InlineData(0f, 15f, 0.11f, false)]
    [InlineData(1f, 15f, 0.59f, true)]  // chance 0.6 at v = 1
    [InlineData(1f, 15f, 0.61f, false)]
    public void A_crystal_lies_two_below_the_top_when_15_above_the_last_and_drawn_within_0_1_plus_0_5_v(float v, float since, float drawn, bool placed)
    {
        using var t = Engine();
        EndlessSpawner._currentY = 50;
        EndlessSpawner._tempPositionCrystalY = 50 - since;
        t.Engine.Random.Script(drawn);
        EndlessSpawner.SpawnCrystalElements(v, EndlessSpawner.CrystalDistance);
        var crystal = t.Engine.Find("Crystal");
        Assert.Equal(placed, crystal is not null);
        // As with boosters, the mark moves to the top only when a crystal was placed.
        Assert.Equal(placed ? 50f : 50 - since, EndlessSpawner._tempPositionCrystalY);
        if (placed) Assert.Equal(new Vector3(0f, 48f, 0f), crystal!.Transform.Position);
    }

    [Theory]
    [InlineData(0, false)] // an entry that builds nothing: the same height, the pickups still tried there
    [InlineData(5, true)]
    public void The_top_rises_by_what_the_entry_answers_and_a_crystal_follows_when_no_booster_was_placed(int height, bool rises)
    {
        using var t = Engine();
        var calls = Spies(height);
        EndlessSpawner._currentY = 30;
        // From the top at 30 the distance is 130, well above the 60 needed, so only the draw can
        // refuse the booster.
        EndlessSpawner._tempPositionBoosterY = -100f; // a booster is due, and refused by its draw
        EndlessSpawner._tempPositionCrystalY = 0f;
        // easy (0.1), the entry (0), the booster refused (0.99), the crystal taken (0.05)
        t.Engine.Random.Script(0.1f, 0f, 0.99f, 0.05f);
        EndlessSpawner.GenerateElement(0f);
        Assert.Equal(new[] { "easy@30" }, calls);
        // Pickups are placed after the rise: an answer of 5 puts the crystal at 35 − 2 = 33, an
        // answer of 0 at 30 − 2 = 28.
        int top = rises ? 35 : 30;
        Assert.Equal(top, EndlessSpawner._currentY);
        Assert.Null(t.Engine.Find("Boost"));
        Assert.Equal(new Vector3(0f, top - 2f, 0f), t.Engine.Find("Crystal")!.Transform.Position);
    }

    [Theory]
    [InlineData(69, 13)]
    [InlineData(70, 8)]
    [InlineData(0, 13)]
    public void The_start_height_leaves_room_for_the_hints_below_a_best_of_70(int best, int start)
    {
        using var t = Engine();
        GameData.Current.Player.SetBestScore(GameMode.Endless, best);
        // Values that Initialize must overwrite, so that the resets below are seen to happen.
        EndlessSpawner._currentY = 99;
        EndlessSpawner._tempPositionBoosterY = EndlessSpawner._tempPositionCrystalY = 5f;
        EndlessSpawner.Initialize(4);
        Assert.Equal(start, EndlessSpawner._currentY);
        // The stored difficulty is the reciprocal of the argument, 1 / 4.
        Assert.Equal(0.25f, EndlessSpawner._difficulty);
        Assert.Equal(0f, EndlessSpawner._tempPositionBoosterY);
        Assert.Equal(0f, EndlessSpawner._tempPositionCrystalY);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_difficulty_of_zero_or_less_is_refused_with_a_log_line(int difficulty)
    {
        using var t = Engine();
        // A valid start first, so that the refused call has a difficulty of 1/3 and a height of 40
        // to leave untouched.
        EndlessSpawner.Initialize(3);
        EndlessSpawner._currentY = 40;
        EndlessSpawner.Initialize(difficulty);
        Assert.True(t.LogContains($"the older Endless spawner needs a difficulty above 0, not {difficulty}", LogLevel.Error));
        Assert.Equal(1f / 3f, EndlessSpawner._difficulty);
        Assert.Equal(40, EndlessSpawner._currentY);
    }

    [Fact]
    public void CanCreate_holds_while_the_top_is_at_most_15_above_the_transform_and_a_fresh_engine_starts_at_8()
    {
        using var t = Engine();
        Assert.Equal(8, EndlessSpawner._currentY);
        var ship = t.Create("Ship");
        EndlessSpawner._currentY = 40;
        // With the top at 40, a ship at 25 is exactly 15 below and still allowed, while 24.9
        // leaves 15.1 and is not. A ship above the top, at 60, gives a negative distance and is
        // allowed.
        foreach (var (y, can) in new[] { (25f, true), (24.9f, false), (30f, true), (60f, true) })
        {
            ship.Transform.Position = new Vector3(0f, y, 0f);
            Assert.Equal(can, EndlessSpawner.CanCreate(ship.Transform));
        }
    }

    [Fact]
    public void A_headless_run_stacks_thirty_elements_upwards_one_a_frame()
    {
        // The assembly of the test scenes is passed as well, since the course scene and its run
        // component are declared there and not in the game.
        using var t = new TestEngine(null, null, GameAssembly.Assembly, typeof(OlderCourseScene).Assembly);
        t.Engine.Scenes.LoadSceneNow(OlderCourseScene.SceneName);
        var run = t.Engine.Find("OlderCourse")!.GetComponent<OlderCourseRun>()!;
        // One element is built a frame, so the run must still be open one step before the last;
        // the wait after it allows a few frames for the finish.
        t.Step(OlderCourseScene.Steps - 1);
        Assert.False(run.Finished);
        Assert.True(t.StepUntil(() => run.Finished, 5));

        Assert.Equal(13, run.StartY); // a fresh profile has no best score
        // every entry of both lists answers at least 3
        Assert.InRange(EndlessSpawner.CurrentY - run.StartY, OlderCourseScene.Steps * 3, OlderCourseScene.Steps * 22);
        var groups = t.Engine.Scenes.ActiveScene.RootObjects.Where(o => o.Name.Contains("Group")).ToList();
        Assert.NotEmpty(groups);
        // A group may stand up to 4 above the height its entry was called with, hence the margin
        // over the final top.
        Assert.All(groups, g => Assert.InRange(g.Transform.Position.Y, run.StartY, EndlessSpawner.CurrentY + 4));
        Assert.False(t.LogContains("Error"), string.Join("\n", t.Logged.Select(l => l.Message)));
        Assert.True(t.LogContains($"Older course: 30 steps from 13 to {EndlessSpawner.CurrentY}"));
    }

    [Fact]
    public void Nothing_in_the_game_names_the_older_builders_entry_points()
    {
        var entries = new[] { typeof(EndlessSpawner), typeof(EndlessGenerator), typeof(EndlessBarricadeBuilder) };
        // Types nested in the three entry points count as part of them, so their references to
        // each other are not reported.
        bool Older(Type t) => entries.Any(e => t == e || t.IsNestedIn(e));
        // Only the game's own assembly is searched; the tests' use of the builders does not count.
        // A new user in the game fails the test with its full type name.
        var callers = GameAssembly.Assembly.GetTypes()
            .Where(t => !Older(t))
            .Where(t => TypeReferences.Of(t).Any(entries.Contains))
            .Select(t => t.FullName).ToList();
        Assert.Empty(callers);
    }
}

internal static class NestingExtensions
{
    /// <summary>True when the type is declared inside the other, at any depth.</summary>
    public static bool IsNestedIn(this Type type, Type outer)
    {
        // Starts at the declaring type, so a type is not nested in itself, and ends at null once a
        // top-level type is reached.
        for (var t = type.DeclaringType; t is not null; t = t.DeclaringType)
            if (t == outer) return true;
        return false;
    }
}
