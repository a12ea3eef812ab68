using System.Numerics;
using Halvex.Enemy;
using Halvex.Enemy.Actions;
using Halvex.Platform;

namespace Halvex.Tests.Gameplay;

[Collection("Statics")]
public class EnemyActionTests
{
    private static readonly Vector2[] Triangle = { new(0f, 0f), new(1f, 0f), new(1f, 1f) };

    [Theory]
    [InlineData(true, false, false, "1 2 3 1 2 3 1 2 3")]
    [InlineData(false, true, false, "1 2 3 2 1 2 3 2 1 2")]
    [InlineData(true, true, false, "1 2 3 2 1 2 3 2 1 2")] // both flags: the reversal applies
    [InlineData(false, false, true, "1 2 3 gone")]
    [InlineData(false, false, false, "1 2 3")] // one-way without a spawner: it stays on the last point
    public void A_path_visits_its_points_in_the_order_its_flags_give(bool loop, bool repeat, bool spawner, string visits)
    {
        using var w = new GameplayWorld();
        w.Player(new Vector2(0f, -3f));
        var enemy = w.Spawn("AsteroidSmall", new Vector2(4f, 4f), SpaceEnemyKit.Path(10f, loop, repeat, spawner, Triangle));
        Assert.Equal(new Vector3(0f, 0f, 0f), enemy.Transform.Position); // set-up puts it on the first point
        w.Step(3);
        Assert.Equal(Vector3.Zero, enemy.Transform.Position); // still until activated
        // 10 units a second is 0.2 a frame: each side of the triangle takes 5 frames, the diagonal 7.07
        Assert.Equal(visits, w.Visits(enemy, Triangle, 48));
        Assert.False(w.Test.LogContains("Error"));
    }

    [Fact]
    public void Two_enemies_of_one_spawner_share_the_repeating_list_that_each_reverses()
    {
        using var w = new GameplayWorld();
        w.Player(new Vector2(0f, -3f));
        var points = new[] { new Vector2(0f, 0f), new Vector2(2f, 2f), new Vector2(4f, 0f) };
        var spawner = w.Test.Create("Spawner").AddComponent<SpaceEnemySpawner>();
        spawner.SpaceEnemy = SpaceObject.Load("AsteroidSmall");
        spawner.SecondInterval = 1f;
        spawner.Actions.Movement.IsRepeat = true;
        spawner.Actions.Movement.Positions = points.Select(p => new Vector3(p, 0f)).ToList();
        spawner.SpawnerStart();
        var first = Assert.Single(w.Engine.FindObjectsOfType<SpaceAsteroid>());
        w.Test.StepSeconds(1.02);
        var second = Assert.Single(w.Engine.FindObjectsOfType<SpaceAsteroid>(), a => a != first);
        spawner.Enabled = false; // no third one
        // the two meet on the way: keep them from ramming each other
        foreach (var a in new[] { first, second }) a.GetComponent<Collider>()!.Enabled = false;

        var firstSeen = new List<string>();
        var secondSeen = new List<string>();
        for (int f = 0; f < 600; f++)
        {
            w.Step();
            Note(first, firstSeen);
            Note(second, secondSeen);
        }
        // alone an enemy would turn back 3 2 1. The second, still on its way out when the first reversed the list,
        // reverses it back at the end and so flies from the last point straight to the first; the first, walking
        // the list by its own index, then heads for point 3 again instead of point 1
        Assert.Equal("2 3 2 3", string.Join(" ", firstSeen.Take(4)));
        Assert.Equal("2 3 1", string.Join(" ", secondSeen.Take(3)));
        Assert.Same(spawner.Actions.Movement, first.Actions!.Movement);

        void Note(SpaceEnemyBehaviour e, List<string> seen)
        {
            var p = e.Transform.Position;
            for (int i = 0; i < points.Length; i++)
                if (Vector2.Distance(new Vector2(p.X, p.Y), points[i]) < 1e-4f && (seen.Count == 0 || seen[^1] != (i + 1).ToString()))
                    seen.Add((i + 1).ToString());
        }
    }

    [Fact]
    public void A_path_with_rotation_faces_its_next_point_and_turns_smoothly_toward_each_next()
    {
        using var w = new GameplayWorld();
        w.Player(new Vector2(0f, -3f));
        var actions = SpaceEnemyKit.Path(1f, true, false, false, new(0f, 0f), new(2f, 0f), new(2f, -2f));
        actions.Movement.IsRotateToPoint = true;
        var enemy = w.Spawn("Gunner", new Vector2(0f, 3f), actions);
        // turned at set-up so that its guns' side (the negative up axis) points along the first leg
        AssertFaces(enemy, new Vector3(1f, 0f, 0f));
        enemy.Activate();
        w.Test.StepSeconds(2.0); // on the second point, the facing blends toward the third
        float turned = Vector3.Dot(-enemy.Transform.Up, new Vector3(0f, -1f, 0f));
        Assert.InRange(turned, -0.2f, 0.2f); // only just begun
        w.Test.StepSeconds(1.0);
        AssertFaces(enemy, new Vector3(0f, -1f, 0f), 0.99f);
    }

    private static void AssertFaces(SpaceEnemyBehaviour enemy, Vector3 direction, float atLeast = 0.9999f)
    {
        float dot = Vector3.Dot(Vector3.Normalize(-enemy.Transform.Up), Vector3.Normalize(direction));
        Assert.True(dot > atLeast, $"faces {-enemy.Transform.Up}, not {direction}");
    }

    [Fact]
    public void An_orbit_is_placed_by_degrees_at_set_up_and_jumps_to_its_radian_start_when_activated()
    {
        using var w = new GameplayWorld();
        w.Player(new Vector2(0f, -3f));
        var centre = w.Test.Create("Centre");
        centre.Transform.Position = new Vector3(1f, 1f, 0f);
        var actions = new ActionsBehaviour
        {
            ArroundRotation = new RotationArroundBehaviour
            {
                IsActive = true, Speed = 1f, SideRotation = Side.Right, StartAngle = 90f, Radius = 2f, RotationParentObject = centre.Transform,
            },
        };
        var enemy = w.Spawn("Scout", new Vector2(-3f, 0f), actions);
        AssertNear(new Vector2(1f, 3f), enemy); // 90 degrees from the x axis: 2 above the centre
        enemy.Activate();
        // 1.5 radians from the y axis, one frame on, clockwise
        AssertNear(new Vector2(1f + 2f * MathF.Sin(1.52f), 1f + 2f * MathF.Cos(1.52f)), enemy);
        w.Step(50); // one second more: one radian further, around the centre where it now stands
        centre.Transform.Position = new Vector3(0f, 0f, 0f);
        w.Step();
        AssertNear(new Vector2(2f * MathF.Sin(2.54f), 2f * MathF.Cos(2.54f)), enemy);
        Assert.Equal(0f, enemy.Transform.EulerZ, 3); // the orbit never turns the enemy
    }

    private static void AssertNear(Vector2 expected, Component enemy)
    {
        var p = enemy.Transform.Position;
        Assert.True(Vector2.Distance(expected, new Vector2(p.X, p.Y)) < 1e-3f, $"at {p}, not {expected}");
    }

    [Fact]
    public void A_random_side_is_drawn_anew_at_each_use_half_one_way_half_the_other()
    {
        using var w = new GameplayWorld();
        w.Engine.Random.Seed(21);
        var orbit = new RotationArroundBehaviour { SideRotation = Side.Random };
        var spin = new RotationBehaviour { SideRotation = Side.Random };
        int clockwise = 0, forward = 0;
        for (int i = 0; i < 400; i++)
        {
            int d = orbit.GetDirection();
            Assert.True(d is 1 or -1);
            if (d == 1) clockwise++;
            if (spin.GetDirection() == Vector3.UnitZ) forward++;
        }
        Assert.InRange(clockwise, 160, 240);
        Assert.InRange(forward, 160, 240);
        Assert.Equal(-1, new RotationArroundBehaviour { SideRotation = Side.Left }.GetDirection());
        Assert.Equal(-Vector3.UnitZ, new RotationBehaviour { SideRotation = Side.Right }.GetDirection());
        Assert.Equal(Vector3.UnitZ, new RotationBehaviour { SideRotation = Side.None }.GetDirectionWith(w, 0.7f));
        Assert.Equal(-Vector3.UnitZ, new RotationBehaviour { SideRotation = Side.None }.GetDirectionWith(w, 0.5f));
    }

    [Theory]
    [InlineData(Side.Left, 90f)] // counter-clockwise as the camera sees it
    [InlineData(Side.Right, -90f)]
    public void A_spin_turns_the_enemy_at_its_speed_in_degrees_a_second_the_way_its_side_says(Side side, float afterOneSecond)
    {
        using var w = new GameplayWorld();
        w.Player(new Vector2(0f, -3f));
        var enemy = w.Spawn("AsteroidMedium", new Vector2(1f, 1f), new ActionsBehaviour { Rotation = new RotationBehaviour { IsActive = true, Speed = 90f, SideRotation = side } });
        Assert.Equal(afterOneSecond * 0.02f, enemy.Transform.EulerZ, 3); // one step at set-up
        enemy.Activate(); // and one more at once
        w.Step(48);
        Assert.Equal(afterOneSecond, enemy.Transform.EulerZ, 2);
        Assert.Equal(new Vector3(1f, 1f, 0f), enemy.Transform.Position); // about its own centre
    }

    [Fact]
    public void A_chase_at_speed_2_closes_2_units_a_second_facing_the_ship_wherever_it_goes()
    {
        using var w = new GameplayWorld();
        var ship = w.Player(new Vector2(0f, -3f));
        var enemy = w.Spawn("Scout", new Vector2(3f, 1f), new ActionsBehaviour { Kamikaze = new KamikazeBehaviour { IsActive = true, Speed = 2f } });
        float Distance() => Vector3.Distance(enemy.Transform.Position, ship.Transform.Position);
        Assert.Equal(5f - 0.04f, Distance(), 4); // set-up takes one step toward the ship
        enemy.Activate();
        w.Step(49);
        Assert.Equal(5f - 2f - 0.04f, Distance(), 3);
        AssertFaces(enemy, ship.Transform.Position - enemy.Transform.Position);

        ship.Transform.Position = new Vector3(-2f, 1.5f, 0f);
        w.Step();
        AssertFaces(enemy, ship.Transform.Position - enemy.Transform.Position);
        Assert.False(w.Test.LogContains("Error"));
    }

    [Fact]
    public void A_chase_without_a_ship_logs_and_does_nothing()
    {
        using var w = new GameplayWorld();
        var enemy = w.Spawn("Scout", new Vector2(3f, 1f), new ActionsBehaviour { Kamikaze = new KamikazeBehaviour { IsActive = true, Speed = 2f } });
        enemy.Activate();
        w.Step(10);
        Assert.Equal(new Vector3(3f, 1f, 0f), enemy.Transform.Position);
        Assert.Equal(2, w.Test.LogCount(KamikazeBehaviour.PlayerNotFoundLog)); // at set-up and at activation
    }

    [Fact]
    public void A_failure_while_starting_the_actions_is_logged_and_leaves_the_rest_off()
    {
        using var w = new GameplayWorld();
        w.Player(new Vector2(0f, -3f));
        var actions = SpaceEnemyKit.Path(1f, true, false, false, new(0f, 0f), new(0f, 2f));
        actions.Kamikaze = new KamikazeBehaviour { IsActive = true, Speed = 5f };
        var enemy = w.Spawn("Scout", new Vector2(0f, 0f), actions);
        w.Step();
        actions.Rotation = null!; // a record gone missing after set-up
        enemy.Activate();
        w.Step(25);
        var p = enemy.Transform.Position;
        Assert.Equal(0f, p.X, 4);
        Assert.Equal(0.52f, p.Y, 3); // the path runs, the chase (started after the spin) never did
        var line = Assert.Single(w.Test.Logged, e => e.Level == LogLevel.Error);
        Assert.Contains(" \n", line.Message);
        Assert.Contains(nameof(SpaceEnemyBehaviour), line.Message); // the stack trace
    }
}

internal static class RotationTestExtensions
{
    /// <summary>The spin axis drawn with the next random value scripted.</summary>
    public static Vector3 GetDirectionWith(this RotationBehaviour spin, GameplayWorld w, float draw)
    {
        w.Engine.Random.Script(draw);
        try { return spin.GetDirection(); }
        finally { w.Engine.Random.Unscript(); }
    }
}
