/*
 * Checks the enemy movers by flying real enemies through a stepped world. EnemyKit spawns the
 * enemy, attaches a mover, lets the test configure it and then initialises the enemy; that order
 * matters because the path movers build their points from the settings they find at
 * initialisation. A step is 0.02 seconds, which turns the speeds into the distances and step
 * counts expected here. Flights end with the enemy's root object destroyed, so the tests keep hold
 * of the root to read its last position.
 */
using System.Numerics;
using Halvex.Platform;
using Halvex.Shooter;
using Halvex.Shooter.Enemy;
using Halvex.Shooter.Enemy.Movement;
using Halvex.Shooter.Waves;
using static Halvex.Tests.Shooter.EnemyKit;

namespace Halvex.Tests.Shooter;

[Collection("Statics")]
public class EnemyMovementTests
{
    /// <summary>
    /// Attaches the mover that the theory row names and sets its side, which is SideMovement on
    /// some movers and SideBranch on others. A string without an arm of its own gives the big
    /// spline, so a new kind needs a new arm.
    /// </summary>
    private static EnemyPathMovement AddPath(ShooterEnemy enemy, string kind, Side side) => kind switch
    {
        "circle" => Set(enemy.SetMovement<EnemyMovementArroundCenter>(), m => m.SideMovement = side),
        "rectangle" => Set(enemy.SetMovement<EnemyMovementRectangle>(), m => m.SideMovement = side),
        "branching" => Set(enemy.SetMovement<EnemyMovementBranching>(), m => m.SideBranch = side),
        "spline" => Set(enemy.SetMovement<EnemyMovementSpline>(), m => m.SideMovement = side),
        "to centre" => Set(enemy.SetMovement<EnemyMovementToCenter>(), m => m.SideBranch = side),
        _ => Set(enemy.SetMovement<EnemyMovementBigSpline>(), m => m.SideMovement = side),
    };

    /// <summary>
    /// Returns the mover after the setter has run, so that a switch arm can stay a single
    /// expression.
    /// </summary>
    private static T Set<T>(T m, Action<T> set)
    {
        set(m);
        return m;
    }

    /// <summary>
    /// Each path from its spawn cell: the first point (the midpoint of two cells), the cell it ends on and
    /// its length; then flown at speed 6, told to exit on the way, to its end, where the enemy goes.
    /// </summary>
    [Theory]
    [InlineData("circle", Side.Left, 0, 7, -1, -1, -1, -1, 1, 0, 72)]
    [InlineData("circle", Side.Right, 4, 7, -1, -1, -1, -1, 3, 0, 72)]
    [InlineData("rectangle", Side.Left, 1, 7, 1, 7, 1, 7, 3, 7, 56)]
    [InlineData("rectangle", Side.None, 1, 7, 1, 7, 1, 7, 3, 7, 56)]
    [InlineData("rectangle", Side.Random, 1, 7, 1, 7, 1, 7, 3, 7, 56)]
    [InlineData("rectangle", Side.Right, 3, 7, 3, 7, 3, 7, 1, 7, 56)]
    [InlineData("branching", Side.Left, 2, 7, 2, 7, 2, 4, 0, 0, 25)]
    [InlineData("branching", Side.Right, 2, 7, 2, 7, 2, 4, 4, 0, 25)]
    [InlineData("spline", Side.Right, 0, 7, 2, 7, 3, 5, 3, 0, 24)]
    [InlineData("to centre", Side.Left, 0, 5, 0, 5, 1, 5, 2, 7, 41)]
    [InlineData("to centre", Side.Right, 4, 5, 4, 5, 3, 5, 2, 7, 41)]
    [InlineData("big spline", Side.None, 1, 7, 1, 7, 3, 6, 3, 0, 56)]
    public void A_path_mover_flies_its_smoothed_cells_to_the_last_point_and_ignores_exit(string kind, Side side, int spawnX, int spawnY,
        int ax, int ay, int bx, int by, int lastX, int lastY, int count)
    {
        // In a row, ax to by name the two cells whose midpoint is the first point, and -1 skips
        // that check. Branching to the left starts between cells (2, 7) and (2, 4), at (0, (6 +
        // 5/6) / 2), about (0, 3.42). Naming the same cell twice, as the rectangle rows do, means
        // the path starts on that cell. For the rectangle, None and Random expect the same path as
        // Left.
        using var w = new ShooterWorld(ship: false);
        var root = w.Engine.Instantiate(ShooterEnemyTemplates.ScoutPath)!;
        root.Transform.Position = new Vector3(w.Cell(spawnX, spawnY), 0f);
        var enemy = root.GetComponentInChildren<ShooterEnemy>()!;
        var mover = AddPath(enemy, kind, side);
        enemy.Initialize(1, 6f, false, 10);

        Assert.Equal(count, mover.Points.Count);
        if (ax >= 0) Assert.True(Near(mover.Points[0], (w.Cell(ax, ay) + w.Cell(bx, by)) * 0.5f), $"first {mover.Points[0]}");
        Assert.True(Near(mover.Points[^1], w.Cell(lastX, lastY)), $"last {mover.Points[^1]}");

        var last = Vector2.Zero;
        int frames = 0;
        // The position is read before the step because the enemy is gone after the final one. A
        // step covers 6 * 0.02 = 0.12 units, far more than the tolerance of Near, so the mover
        // must come to rest on the last cell before the step that removes it. The cap of 5000
        // frames ends the loop if a mover never finishes.
        while (!root.IsDestroyed && frames < 5000)
        {
            last = root.Transform.Position.XY();
            if (frames == 20) enemy.Exit();
            w.Step();
            frames++;
        }
        Assert.True(root.IsDestroyed, "the enemy is removed at the end of its path");
        Assert.True(Near(last, w.Cell(lastX, lastY)), $"left from {last}");
    }

    [Theory]
    [InlineData(Side.Left, 360f)]
    [InlineData(Side.Right, -360f)]
    public void The_encircling_path_goes_once_round_the_centre_at_one_row_height(Side side, float turn)
    {
        using var w = new ShooterWorld(ship: false);
        var enemy = Standing(w, w.Cell(0, 7));
        var mover = enemy.SetMovement<EnemyMovementArroundCenter>();
        mover.SideMovement = side;
        // Initialising the mover directly builds its points, which is enough here because nothing
        // is flown.
        mover.Initialize();
        var c = w.Cell(2, 4);
        float h = w.Cell(2, 6).Y - w.Cell(2, 5).Y;
        // the loop proper: the points between the entry leg and the exit leg
        float angle = 0f;
        // Points 12 to 60 span 48 steps, eight to a segment. Smoothing cuts the corners, so the
        // distance from the centre may fall to 0.7 of a row height, about 1.17 units. Summing the
        // signed angles between neighbouring points gives the turn with its direction, positive
        // for Left and negative for Right.
        for (int i = 12; i < 60; i++)
        {
            Assert.InRange(Vector2.Distance(mover.Points[i], c), 0.7f * h, 1.05f * h);
            angle += VectorMath.SignedAngle(mover.Points[i] - c, mover.Points[i + 1] - c);
        }
        // six of the eight segments of the loop lie between those points: most of a turn, the right way round
        Assert.Equal(MathF.Sign(turn), MathF.Sign(angle));
        // Six segments of eight make 270 degrees, the lower bound.
        Assert.InRange(MathF.Abs(angle), 0.75f * 360f, 360f);
    }

    [Fact]
    public void A_spline_enemy_starts_on_its_first_cell_and_faces_its_way()
    {
        using var w = new ShooterWorld(ship: false);
        var enemy = Spawn<EnemyMovementSpline>(w, ShooterEnemyTemplates.ScoutPath, Vector2.Zero, m => m.SideMovement = Side.Right, speed: 3f);
        // The spawn point given was the origin, so the mover itself placed the enemy. It starts on
        // the cell, not on Points[0], which for this path is the midpoint of cells (2, 7) and (3,
        // 5).
        Assert.True(Near(enemy.Root.Transform.Position.XY(), w.Cell(2, 7)));
        w.Step(60);
        // moving down and to the right: the nose (drawn down) turns toward +x, a positive angle short of 90
        Assert.InRange(enemy.Root.Transform.Rotation.ZDegrees(), 5f, 90f);
    }

    [Fact]
    public void A_straight_mover_keeps_its_line_and_completes_beyond_the_grid()
    {
        using var w = new ShooterWorld(ship: false);
        var enemy = Spawn<EnemyMovementDirection>(w, ShooterEnemyTemplates.ScoutPath, w.Cell(2, 6), m => m.DirectionType = EnemyMovement.MovementDirection.Left, speed: 2f);
        var root = enemy.Root;
        w.Step(50);
        // Fifty steps are one second, so the enemy has gone 2 units left without a change in
        // height.
        Assert.True(Near(root.Transform.Position.XY(), w.Cell(2, 6) - new Vector2(2f, 0f), 1e-3f));
        Assert.False(root.IsDestroyed);
        // The left column is 3.8125 units from the start, about 1.9 seconds at speed 2, so 200
        // further steps are plenty.
        Assert.True(w.Test.StepUntil(() => root.IsDestroyed, 200));
        Assert.True(root.Transform.Position.X < w.Cell(0, 6).X);
    }

    [Fact]
    public void A_dive_falls_at_its_given_speed_then_heads_for_the_ship_at_twice_its_target_speed()
    {
        using var w = new ShooterWorld();
        w.Ship.Position = new Vector3(-1.5f, -3.5f, 0f);
        var enemy = Spawn<EnemyMovementToPlayer>(w, ShooterEnemyTemplates.ScoutPath, new Vector2(1f, 4f), m =>
        {
            m.Player = w.Ship;
            m.Delay = 0.5f;
            m.SpeedMovementTarget = 3f;
        }, speed: 1f);
        var root = enemy.Root.Transform;
        w.Step(25);
        Assert.InRange(4f - root.Position.Y, 0.95f, 1.05f); // 0.5 s at two steps of 1 a second
        Assert.Equal(1f, root.Position.X, 3);
        var from = root.Position;
        // One second at twice the target speed of 3 is 6 units. The ship is about 6.96 units from
        // where the fall ended, so the enemy is still on its way and the distance measures its
        // speed. The course is taken from that same point, and a dot product above 0.999 allows
        // less than 3 degrees of error.
        w.Step(50);
        Assert.InRange(Vector3.Distance(from, root.Position), 5.9f, 6.1f);
        var course = Vector3.Normalize(new Vector3(-1.5f, -3.5f, 0f) - from);
        Assert.True(Vector3.Dot(Vector3.Normalize(root.Position - from), course) > 0.999f);
        Assert.True(w.Test.StepUntil(() => enemy.Root.IsDestroyed, 300));
    }

    [Fact]
    public void A_dive_without_a_ship_hangs_where_it_is()
    {
        using var w = new ShooterWorld(ship: false);
        var enemy = Spawn<EnemyMovementToPlayer>(w, ShooterEnemyTemplates.ScoutPath, new Vector2(0f, 2f), speed: 3f);
        // Four seconds at speed 3 would carry a moving enemy 12 units, so holding its place shows
        // that the mover waits when it has no player.
        w.Step(200);
        Assert.False(enemy.Root.IsDestroyed);
        Assert.True(Near(enemy.Root.Transform.Position.XY(), new Vector2(0f, 2f)));
    }

    [Fact]
    public void A_sway_swings_half_a_unit_each_side_of_its_falling_base_with_a_period_of_about_2_point_09_seconds()
    {
        using var w = new ShooterWorld(ship: false);
        var enemy = Spawn<EnemyMovemenWave>(w, ShooterEnemyTemplates.ScoutPath, new Vector2(0f, 5f), m => m.Axist = Vector3.UnitX, speed: 0.5f);
        var root = enemy.Root.Transform;
        float min = 0f, max = 0f;
        var ups = new List<float>();
        float previous = 0f;
        for (int i = 0; i < 300; i++)
        {
            w.Step();
            float x = root.Position.X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
            // Records the time of each rise through zero; the gap between two of them is one
            // period. Times fall on whole steps, so the measured gap can be off by up to 0.02
            // seconds, which the range below allows for.
            if (previous < 0f && x >= 0f) ups.Add(w.Engine.Time.Time);
            previous = x;
        }
        Assert.InRange(max, 0.49f, 0.5001f);
        Assert.InRange(min, -0.5001f, -0.49f);
        Assert.InRange(ups[1] - ups[0], 2.06f, 2.12f);
        Assert.InRange(5f - root.Position.Y, 2.95f, 3.05f); // 6 s at 0.5 a second
        // The base is near y = 2 by now and needs about 16 more seconds, or 800 steps, to pass the
        // bottom row at -6.
        Assert.True(w.Test.StepUntil(() => enemy.Root.IsDestroyed, 2000));
    }

    [Fact]
    public void A_waypoint_loop_visits_its_points_in_order_until_exit_then_leaves_for_its_exit_point()
    {
        using var w = new ShooterWorld(ship: false);
        var points = new List<Vector2> { new(-1f, 3f), new(1f, 3f), new(0f, 1f) };
        var exit = new Vector2(0f, -7f);
        EnemyMovementPointDelay mover = null!;
        var enemy = Spawn<EnemyMovementPointDelay>(w, ShooterEnemyTemplates.ScoutPath, points[0], m =>
        {
            m.MovementPoints = points;
            m.PointExit = exit;
            m.DelayBetweenPoints = 1f;
            mover = m;
        }, speed: 8f);
        var visits = new List<int>();
        for (int i = 0; i < 600; i++)
        {
            w.Step();
            // Only a change of index is recorded, so the steps spent on the way to or resting at a
            // point count as one visit. With a rest of one second at each point, three laps take
            // about 11.4 of the 12 seconds flown.
            if (visits.Count == 0 || visits[^1] != mover.CurrentIndex) visits.Add(mover.CurrentIndex);
        }
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2, 0, 1, 2, 0 }, visits.Take(10));
        Assert.False(enemy.Root.IsDestroyed);

        enemy.Exit();
        var root = enemy.Root;
        for (int i = 0; i < 200 && !root.IsDestroyed; i++) w.Step();
        Assert.True(root.IsDestroyed);
        // The exit point lies below the bottom row at -6, so the enemy is not removed on leaving
        // the grid but only on reaching the point.
        Assert.True(Near(root.Transform.Position.XY(), exit), "removed on its exit point");
    }

    [Fact]
    public void A_waypoint_enemy_aimed_at_the_ship_turns_its_body_to_face_it()
    {
        using var w = new ShooterWorld();
        w.Ship.Position = new Vector3(2f, -3f, 0f);
        var enemy = Spawn<EnemyMovementPointDelay>(w, ShooterEnemyTemplates.SentryPath, new Vector2(-1f, 3f), m =>
        {
            // A single waypoint keeps the enemy in place, so the direction to the ship stays
            // constant while the body turns.
            m.MovementPoints = new List<Vector2> { new(-1f, 3f) };
            m.PointExit = new Vector2(-1f, 8f);
            m.RotationToPlayer(w.Ship);
        }, speed: 2f);
        w.Step(150);
        // the nose is drawn down: facing the ship it points along (3, -6)
        var nose = Vector3.Transform(-Vector3.UnitY, enemy.Transform.Rotation);
        var toShip = Vector3.Normalize(new Vector3(3f, -6f, 0f));
        // 0.995 allows the nose to be off by a little under 6 degrees.
        Assert.True(Vector3.Dot(nose, toShip) > 0.995f, $"nose {nose}");
        Assert.True(Quaternion.Dot(enemy.Root.Transform.Rotation, Quaternion.Identity) > 0.9999f, "only the body turns");
    }
}
