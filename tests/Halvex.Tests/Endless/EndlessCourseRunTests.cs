/*
 * Runs the Endless spawn controller frame by frame and checks how fast it places obstacles and how
 * far ahead of the ship they reach. One test loads the whole scene, moves ship and camera by hand
 * and samples the controller after each step. The other builds a bare controller with three
 * hand-made elements and uses the time scale to separate frames from game time. Both read the
 * controller's running count and its next placement height, so every check depends on the steps
 * taken before it.
 */
using System.Numerics;
using Halvex.Endless;
using Halvex.Platform;
using Halvex.Platform.Testing;
using Xunit.Abstractions;

namespace Halvex.Tests.Endless;

/// <summary>The generator in the running "Endless" scene, with a ship that cannot be hit climbing steadily.</summary>
[Collection("Statics")]
public class EndlessCourseRunTests
{
    private readonly ITestOutputHelper _out;
    public EndlessCourseRunTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Three_minutes_of_climbing_keep_the_course_ahead_placing_at_most_one_obstacle_a_frame()
    {
        using var t = new TestEngine(gameAssemblies: GameAssembly.Assembly);
        // A fixed seed makes the random picks, and so the measured figures, repeat from run to
        // run.
        t.Engine.Random.Seed(39);
        t.LoadScene(EndlessScene.SceneName, EndlessScene.Build);
        t.Step();
        var ship = t.Engine.FindWithTag(EndlessScene.PlayerTag)!;
        // the scripted ship: no flight of its own and no hull to be hit with
        ship.GetComponent<EndlessPlayerMovement>()!.Enabled = false;
        ship.GetComponent<CircleCollider>()!.Enabled = false;
        var camera = t.Engine.FindObjectOfType<EndlessFollowCamera>()!;
        camera.Enabled = false; // the view rides 3 above the scripted ship
        var spawn = t.Engine.FindObjectOfType<EndlessSpawnController>()!;
        Assert.NotNull(spawn._catalog);

        const float climb = 2.5f; // units a second
        int frames = 180 * 60, lastPlaced = spawn.PlacedCount, mostInAFrame = 0, mostLive = 0;
        float leastAhead = float.MaxValue;
        for (int f = 0; f < frames; f++)
        {
            var p = ship.Transform.Position;
            // A step of 2.5 / 60, about 0.042 units, over 10800 frames lifts the ship some 450
            // units in all.
            ship.Transform.Position = new Vector3(0f, p.Y + climb / 60f, p.Z);
            var c = camera.Transform.Position;
            camera.Transform.Position = new Vector3(c.X, ship.Transform.Position.Y + 3f, c.Z);
            t.Step();
            // The count was first read after the opening step, so obstacles placed while the scene
            // was set up do not enter the maximum.
            mostInAFrame = Math.Max(mostInAFrame, spawn.PlacedCount - lastPlaced);
            lastPlaced = spawn.PlacedCount;
            // The first 121 frames are left out, so the course's opening state cannot set the
            // minimum.
            if (f > 120) leastAhead = Math.Min(leastAhead, spawn._positionY - ship.Transform.Position.Y);
            // Sampled once in 60 frames, so a short peak between two samples goes unseen.
            if (f % 60 == 0) mostLive = Math.Max(mostLive, t.Engine.FindObjectsOfType<ObstacleRoot>().Count);
        }
        var parts = t.Engine.FindObjectsOfType<ObstaclePart>();
        // Min throws on an empty list, so this line also needs at least one part to be alive at
        // the end.
        _out.WriteLine($"parts {parts.Count}, on {parts.Count(p => p._collider?.Enabled == true)}, lowest {parts.Min(p => p.Transform.Position.Y)}");
        _out.WriteLine($"placed {spawn.PlacedCount}, most in a frame {mostInAFrame}, least ahead {leastAhead:0.00}, most live roots {mostLive}, height {ship.Transform.Position.Y:0}");
        // Equality also fails a run that places nothing, which a plain upper limit would let
        // through.
        Assert.Equal(1, mostInAFrame);
        Assert.True(leastAhead > 5f, $"the course fell to {leastAhead} ahead of the ship");
        Assert.True(spawn.PlacedCount >= 50);
        // what fell below the screen was removed: live obstacles stay bounded
        Assert.True(mostLive < 40, $"{mostLive} obstacles alive at once");
    }

    [Fact]
    public void A_pause_lets_the_running_cycle_finish_and_starts_none()
    {
        using var t = new TestEngine(gameAssemblies: GameAssembly.Assembly);
        t.LoadScene("Course", _ => { });
        var ship = t.Create("Ship");
        var spawn = t.Create("Spawn").AddComponent<EndlessSpawnController>();
        var score = t.Create("Score").AddComponent<EndlessScoreController>();
        // one element in each band at n = 10, so every slot places
        spawn._gnerationsElements = new[] { 2, 6, 9 }.Select(c => (GenerationBaseElement)new GenerationDefaultElement
        {
            Template = EndlessObstacleTemplates.ObstaclePrefix + "Block", Complexity = c,
        }).ToArray();
        // The hook is static and makes each shuffle draw 0, so the order of the slots is the same
        // on each run.
        HalvexExtension.ShuffleDraw = _ => 0;
        // Initialize places the first element itself, which is why the count is 1 before any step
        // and the loop below starts at 2.
        spawn.Initialize(score, ship, null);
        Assert.Equal(1, spawn.PlacedCount);
        t.Engine.Time.TimeScale = 0f;
        for (int f = 2; f <= EndlessSpawnController.Slots; f++)
        {
            t.Step();
            Assert.Equal(f, spawn.PlacedCount); // one a frame, paused or not
        }
        // With game time still stopped, 200 more frames must not start another cycle.
        t.Step(200);
        Assert.Equal(EndlessSpawnController.Slots, spawn.PlacedCount);
        // Putting the ship level with the next placement height uses up all the course ahead, so a
        // new cycle is due once time runs again.
        ship.Transform.Position = new Vector3(0f, spawn._positionY, 0f);
        t.Engine.Time.TimeScale = 1f;
        t.StepSeconds(1.1);
        Assert.True(spawn.PlacedCount > EndlessSpawnController.Slots);
    }
}
