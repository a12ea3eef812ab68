/*
 * Checks the elements that lie along a level's path, from the templates they are made from to what
 * they do when executed. Most tests put a template into a GameplayWorld, step a frame so that its
 * start-up code runs, then read its state, its look and the log. Order matters for checkpoints,
 * which look for the ship during that first step, so the ship has to be in place before it. Bare
 * objects without the template's children or animator cover the fallbacks, and the last tests
 * cover the plain data records and the level trigger.
 */
using System.Numerics;
using Halvex.Adventure;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Tests.Gameplay;

namespace Halvex.Tests.Adventure;

[Collection("Statics")]
public class PathElementTests
{
    /// <summary>
    /// The position is set after instantiation but before the caller's first step. A checkpoint
    /// measures its distance to the ship in that step, so it already sees the final place.
    /// </summary>
    private static SceneObject Place(GameplayWorld w, string template, Vector2 at)
    {
        var obj = w.Engine.Instantiate(w.Engine.Assets.Load<Template>(template)!);
        obj.Transform.Position = new Vector3(at, 0f);
        return obj;
    }

    /// <summary>
    /// Counts entries of level Error alone, so warnings and plain messages do not fail a test that
    /// expects zero.
    /// </summary>
    private static int Errors(GameplayWorld w) => w.Test.Logged.Count(l => l.Level == LogLevel.Error);

    /// <summary>
    /// A renderer that is disabled or sits on an inactive object is left out, which is how a hidden
    /// marker counts as not drawn.
    /// </summary>
    private static int DrawnRenderers(SceneObject obj) =>
        obj.GetComponentsInChildren<Renderer>().Count(r => r.IsActiveAndEnabled);

    /// <summary>Each element template: its component, the kind the controllers see, and whether it draws in play.</summary>
    [Theory]
    [InlineData(AdventureTemplates.BoostPath, typeof(Boost), PathElementType.BoostPoint, true)]
    [InlineData(AdventureTemplates.CheckPointPath, typeof(CheckPoint), PathElementType.CheckPoint, true)]
    [InlineData(AdventureTemplates.EndPath, typeof(EndLevelPoint), PathElementType.EndLevel, true)]
    [InlineData(AdventureTemplates.CompoundPath, typeof(Compound), PathElementType.CompoundPoint, false)]
    [InlineData(AdventureTemplates.BoostCloserPath, typeof(BoostCloser), PathElementType.BoostCloser, false)]
    [InlineData(AdventureTemplates.CameraSize5Path, typeof(CameraResize), PathElementType.CameraSizeChange, false)]
    [InlineData(AdventureTemplates.CameraSize6Path, typeof(CameraResize), PathElementType.CameraSizeChange, false)]
    [InlineData(AdventureTemplates.CameraSize7Path, typeof(CameraResize), PathElementType.CameraSizeChange, false)]
    [InlineData(AdventureTemplates.CameraUnboundPath, typeof(CameraUnbound), PathElementType.CameraUnbound, false)]
    public void Element_templates_carry_their_kind_tag_trigger_and_id(string path, Type kind, PathElementType type, bool drawn)
    {
        using var w = new GameplayWorld();
        var obj = Place(w, path, new Vector2(0f, 1f));
        w.Step();
        var element = obj.GetComponent<BasePathElement>()!;
        Assert.IsType(kind, element);
        // The id is the template path itself, so renaming a template's path changes the id its
        // element reports.
        Assert.Equal((PlayerInteraction.PATH_ELEMENT, type, path), (obj.Tag, element.ElementType, element.ElementId));
        Assert.True(obj.GetComponent<Collider>()!.IsTrigger);
        Assert.Equal(drawn, DrawnRenderers(obj) > 0);
        // Undrawn elements still carry a marker with a sprite. The chain gives null, and so fails,
        // if the child, its renderer or the sprite is missing.
        if (!drawn) Assert.NotNull(obj.Transform.Find(AdventureTemplates.MarkerName)?.SceneObject.GetComponent<SpriteRenderer>()?.Sprite);
        // The expected camera size is read from the last character of the path: a path ending in 6
        // must give a size of 6. Sizes of two digits would not fit this reading.
        if (element is CameraResize resize)
            Assert.Equal((path[^1] - '0', 1f), (resize.CameraOrtSize, resize.Speed));
        Assert.Equal(0, Errors(w));
    }

    /// <summary>
    /// The limit is inclusive: exactly 1 unit counts as near, 1.01 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, true)]
    [InlineData(1.01f, false)]
    public void A_checkpoint_shows_itself_taken_when_the_ship_starts_within_one_unit(float distance, bool taken)
    {
        using var w = new GameplayWorld();
        var ship = w.Tagged("Ship", CheckPoint.PlayerTag, new Vector2(0.6f, 2f), 0.3f);
        // the distance is measured in space: part of it lies along z
        ship.Transform.Position = new Vector3(0.6f, 2f + distance * 0.6f, distance * 0.8f);
        var point = Place(w, AdventureTemplates.CheckPointPath, new Vector2(0.6f, 2f)).GetComponent<CheckPoint>()!;
        w.Step();
        var light = point.Transform.Find(AdventureAnimators.LightName)!.SceneObject.GetComponent<SpriteRenderer>()!;
        var animator = point._animator!;
        Assert.Equal(taken ? CheckPoint.ExecuteState : AdventureAnimators.IdleState, animator.CurrentStateName);
        if (taken)
        {
            // After one step the animation is already at its end: a checkpoint taken earlier
            // appears lit instead of lighting up again.
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).normalizedTime >= 1f);
            Assert.Equal(1f, light.Color.A, 3);
        }
        else Assert.True(light.Color.A < 0.2f);
        // Looking taken is a matter of display; IsActive stays false until Execute is called.
        Assert.False(point.IsActive);
        Assert.Equal(0, Errors(w));
    }

    /// <summary>
    /// Covers a checkpoint with no ship in the world and one with no animator. Both log what is
    /// missing and still become active when executed.
    /// </summary>
    [Fact]
    public void A_checkpoint_executed_lights_up_from_the_start_and_tells_what_it_lacks()
    {
        using var w = new GameplayWorld();
        var point = Place(w, AdventureTemplates.CheckPointPath, Vector2.Zero).GetComponent<CheckPoint>()!;
        w.Step();
        Assert.Equal(1, w.Test.LogCount(CheckPoint.NoPlayerMessage));
        point.Execute();
        w.Step();
        var info = point._animator!.GetCurrentAnimatorStateInfo(0);
        // Execute plays the state from its beginning, so little of it has run after one step,
        // unlike the set-up near a ship, which jumps to the end.
        Assert.True(info.IsName(CheckPoint.ExecuteState) && info.normalizedTime < 0.2f, $"{info.Name} at {info.normalizedTime}");
        Assert.True(point.IsActive);

        // a checkpoint without an animator: set-up near the ship and Execute each log, Execute still counts
        w.Tagged("Ship", CheckPoint.PlayerTag, new Vector2(3f, 0f), 0.3f);
        // This object lies 0.5 units from the ship, within reach, so set-up tries to show it taken
        // and logs the missing animator. Execute logs it again, which makes two.
        var bare = new SceneObject(w.Engine, "Bare");
        bare.Transform.Position = new Vector3(3.5f, 0f, 0f);
        var plain = bare.AddComponent<CheckPoint>();
        w.Step();
        plain.Execute();
        Assert.Equal(2, w.Test.LogCount(CheckPoint.NoAnimatorMessage));
        Assert.True(plain.IsActive);
    }

    [Fact]
    public void A_boost_point_turns_spent_once_and_stays_so()
    {
        using var w = new GameplayWorld();
        var boost = Place(w, AdventureTemplates.BoostPath, Vector2.Zero).GetComponent<Boost>()!;
        w.Step();
        // Gives the active flags of the unspent and the spent child, in that order, so "True
        // False" is a fresh boost.
        string Look() => $"{boost.Transform.Find(Boost.ActiveName)!.SceneObject.ActiveSelf} {boost.Transform.Find(Boost.DeactiveName)!.SceneObject.ActiveSelf}";
        Assert.Equal("True False", Look());
        Assert.Equal(2, boost.GetChangeStatus());
        boost.Execute();
        Assert.Equal("False True", Look());

        // a boost point without its children is switched without complaint
        var bare = new SceneObject(w.Engine, "BareBoost").AddComponent<Boost>();
        w.Step();
        // The status is the same 2 as for the full template, so it does not depend on the
        // children.
        Assert.Equal(2, bare.GetChangeStatus());
        Assert.Equal(0, Errors(w));
    }

    /// <summary>
    /// One compound is executed twice with an end point between. The message appears once for both
    /// calls, and the list shows that the loop got past all three elements.
    /// </summary>
    [Fact]
    public void A_compound_point_executed_by_a_test_player_logs_once_and_lets_it_carry_on()
    {
        using var w = new GameplayWorld();
        var compound = Place(w, AdventureTemplates.CompoundPath, Vector2.Zero).GetComponent<Compound>()!;
        var end = Place(w, AdventureTemplates.EndPath, Vector2.One).GetComponent<BasePathElement>()!;
        w.Step();
        var executed = new List<string>();
        foreach (var element in new BasePathElement[] { compound, end, compound })
        {
            element.Execute();
            executed.Add(element.ElementType.ToString());
        }
        Assert.Equal("CompoundPoint EndLevel CompoundPoint", string.Join(" ", executed));
        Assert.Equal(1, w.Test.LogCount(Compound.NoReactionMessage));
    }

    /// <summary>
    /// One record is changed before the second is fetched, so a shared Zero instance would show its
    /// 5 crystals and 9 points in the second.
    /// </summary>
    [Fact]
    public void Checkpoint_records_start_at_zero_and_scores_at_their_originals()
    {
        var a = CheckPointData.Zero;
        a.Crystals = 5;
        a.Score.Score = 9;
        var b = CheckPointData.Zero;
        Assert.Equal((0, 0, 0, 0, 0), (b.Crystals, b.IndexPosition, b.IndexBranch, b.Score.Score, b.Score.Multiplier));
        Assert.Equal((0, 1), (ScoreArg.Original.Score, ScoreArg.Original.Multiplier));
        // The branch index comes before the point index in the constructor. Both are integers, so
        // swapping them would compile; the different values 3 and 4 catch it.
        var arg = new CheckPointEventArg(new Vector2(1f, 2f), 3, 4);
        Assert.Equal((new Vector2(1f, 2f), 3, 4), (arg.Position, arg.BranchIndex, arg.PointIndex));
    }

    /// <summary>
    /// The rock and the ship have the same size and both lie 0.1 units from the gate's centre, so
    /// the tag decides which of them raises the event.
    /// </summary>
    [Fact]
    public void A_level_trigger_answers_the_ship_alone()
    {
        using var w = new GameplayWorld();
        var trigger = w.Tagged("Gate", "Untagged", new Vector2(0f, 2f), 0.3f).AddComponent<TriggerLevelElement>();
        int raised = 0;
        trigger.customEvent += () => raised++;
        w.Tagged("Rock", PlayerInteraction.BARRICADE, new Vector2(0f, 2.1f), 0.2f);
        w.Step(2);
        Assert.Equal(0, raised);
        w.Tagged("Ship", CheckPoint.PlayerTag, new Vector2(0f, 1.9f), 0.2f);
        w.Step(2);
        Assert.Equal(1, raised);
    }
}
