/*
 * Checks projectiles from spawn to removal: whom they damage, how they fly, and what ends them.
 * Tests spawn them from a bullet asset with a movement, either ForwardMovement for a straight line
 * or FollowMovement for homing, then step frames and look at health, position or heading. A
 * projectile can end by distance flown, by a barricade or by leaving the view, and those with an
 * animator may play an explosion state before they are destroyed. The waits therefore accept
 * either destruction or that state, and later checks tell the two apart.
 */
using System.Numerics;
using Halvex.Endless;
using Halvex.Enemy;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Shooter.Enemy;

namespace Halvex.Tests.Gameplay;

/// <summary>
/// Camera.Main is static and one test resizes it, so the tests are kept from running in parallel.
/// </summary>
[Collection("Statics")]
public class BulletTests
{
    /// <summary>
    /// Makes a target or owner of any kind at run time. The kind must derive from Entity or the
    /// cast throws, and the circle of radius 0.3 is a trigger, so a projectile placed over it hits
    /// without pushing.
    /// </summary>
    private static Entity MakeKind(GameplayWorld w, Type kind, string name, int health, Vector2 at)
    {
        var o = new SceneObject(w.Engine, name);
        o.Transform.Position = new Vector3(at, 0);
        var c = o.AddComponent<CircleCollider>();
        c.Radius = 0.3f;
        c.IsTrigger = true;
        var e = (Entity)o.AddComponent(kind);
        e.Health = health;
        // A player ship takes its health through Initialize as well as through the property set
        // above.
        if (e is PlayerEntity ship) ship.Initialize(health);
        return e;
    }

    /// <summary>
    /// Sides go by exact type in these rows, not by inheritance: SpaceBastard spares its own type,
    /// but DerivedBastard and EndlessSpaceBastard both damage it. SpaceBastard also spares
    /// asteroids, while EndlessSpaceAsteroid damages its own kind. A projectile without an owner
    /// does damage.
    /// </summary>
    [Theory]
    [InlineData(null, typeof(SpaceBastard), true)]
    [InlineData(typeof(SpaceBastard), typeof(SpaceBastard), false)]
    [InlineData(typeof(DerivedBastard), typeof(SpaceBastard), true)]
    [InlineData(typeof(SpaceBastard), typeof(SpaceAsteroid), false)]
    [InlineData(typeof(SpaceBastard), typeof(PlayerEntity), true)]
    [InlineData(typeof(SpaceAsteroid), typeof(SpaceAsteroid), false)]
    [InlineData(typeof(SpaceAsteroid), typeof(SpaceBastard), true)]
    [InlineData(typeof(TestBoss), typeof(OtherBoss), false)]
    [InlineData(typeof(TestBoss), typeof(PlayerEntity), true)]
    [InlineData(typeof(PlayerEntity), typeof(PlayerEntity), false)]
    [InlineData(typeof(PlayerEntity), typeof(ShooterEnemy), true)]
    [InlineData(typeof(ShooterEnemy), typeof(ShooterEnemy), false)]
    [InlineData(typeof(EndlessSpaceBastard), typeof(EndlessSpaceBastard), false)]
    [InlineData(typeof(EndlessSpaceBastard), typeof(SpaceBastard), true)]
    [InlineData(typeof(EndlessSpaceAsteroid), typeof(EndlessSpaceAsteroid), true)]
    [InlineData(typeof(PlayerEntity), typeof(BulletBehaviour), false)]
    public void A_projectile_spares_its_own_side_asteroids_of_enemy_ships_and_other_projectiles(Type? owner, Type target, bool damaged)
    {
        using var w = new GameplayWorld();
        // The owner stands more than four units from the target, so the motionless projectile
        // overlaps only the target.
        var attacker = owner is null ? null : MakeKind(w, owner, "Owner", 5, new Vector2(-3, -3));
        var victim = MakeKind(w, target, "Target", 5, Vector2.Zero);
        w.Step();
        GameplayWorld.BulletAsset(2).Spawn(new Vector2(0.1f, 0), new ForwardMovement { Speed = 0f }, attacker);
        w.Step(3);
        // The asset deals 2, so a hit leaves 5 - 2 = 3. Three frames of overlap still count as one
        // hit.
        Assert.Equal(damaged ? 3 : 5, victim.Health);
    }

    /// <summary>
    /// Fires an ownerless projectile of damage 1. The direction need not have length 1.
    /// </summary>
    private static BulletBehaviour Fire(GameplayWorld w, Vector2 at, Vector2 direction, float speed, string template = GameplayWorld.BareBulletTemplate) =>
        GameplayWorld.BulletAsset(1, template).Spawn(at, new ForwardMovement { Direction = new Vector3(direction, 0), Speed = speed }, null)!;

    [Theory]
    [InlineData(GameplayWorld.BareBulletTemplate, 0f)]
    [InlineData(BulletTemplates.PlayerBoltPath, BulletTemplates.ExplosionSeconds)]
    public void A_projectile_ends_after_flying_thirty_units(string template, float explosionSeconds)
    {
        using var w = new GameplayWorld();
        // out of the camera's view from the start, so only the life time ends it
        var bullet = Fire(w, new Vector2(100, 100), new Vector2(0, 2), 10f, template);
        // A projectile's up axis is its heading, so flying along +Y means no rotation.
        Assert.Equal(0f, bullet.Transform.EulerZ, 3);
        var animator = bullet.GetComponent<Animator>();
        // The bare template has no animator and can only end by being destroyed; the bolt enters
        // the explosion state first.
        Assert.True(w.Test.StepUntil(() => bullet.IsDestroyed || animator?.IsInState(BulletBehaviour.ExplosionState) == true, 400));
        // Thirty units at speed 10 take 3 s. The direction (0, 2) has length 2, so unless it were
        // normalised the projectile would cover 60 units in that time and miss the range around y
        // = 130 below.
        Assert.InRange(w.Test.Time.Time - 0.02f, 2.98f, 3.04f);
        var stoppedAt = bullet.Transform.Position;
        Assert.InRange(stoppedAt.Y, 129.6f, 130.4f);
        Assert.Equal(explosionSeconds > 0, !bullet.IsDestroyed);
        if (explosionSeconds == 0) return; // removed at once
        w.Test.StepSeconds(explosionSeconds * 0.8);
        Assert.False(bullet.IsDestroyed);
        Assert.Equal(stoppedAt, bullet.Transform.Position);
        // The two waits add up to 1.2 explosion lengths and two frames, so removal has to fall
        // between 0.8 and that.
        w.Test.StepSeconds(explosionSeconds * 0.4 + 0.04);
        Assert.True(bullet.IsDestroyed);
    }

    [Fact]
    public void A_projectile_without_speed_never_moves_nor_times_out_and_one_without_movement_is_an_error()
    {
        using var w = new GameplayWorld();
        var still = Fire(w, new Vector2(1, 1), new Vector2(0, 1), 0f);
        var lost = GameplayWorld.BulletAsset(1).Spawn(new Vector2(-1, 1), null!, null)!;
        Assert.True(w.Test.LogContains(BulletBehaviour.InitializeError));
        // Far longer than the 3 s a projectile at speed 10 gets, so neither of these two is on
        // such a timer.
        w.Test.StepSeconds(40);
        Assert.False(still.IsDestroyed);
        Assert.False(lost.IsDestroyed);
        Assert.Equal(new Vector3(1, 1, 0), still.Transform.Position);
        Assert.Equal(new Vector3(-1, 1, 0), lost.Transform.Position);
    }

    [Theory]
    [InlineData(GameplayWorld.BareBulletTemplate)]
    [InlineData(BulletTemplates.EnemyBulletPath)]
    public void A_projectile_that_hits_a_barricade_stops_there_and_explodes(string template)
    {
        using var w = new GameplayWorld();
        var wall = new SceneObject(w.Engine, "Wall") { Tag = Entity.BarricadeTag };
        wall.Transform.Position = new Vector3(0, 2, 0);
        // The wall's lower edge is at 2 - 0.1 = 1.9. At speed 5 the projectile moves 0.1 a frame,
        // so it gets there in about 19 frames.
        wall.AddComponent<BoxCollider>().Size = new Vector2(3, 0.2f);
        var bullet = Fire(w, new Vector2(0, 0), new Vector2(0, 1), 5f, template);
        var animator = bullet.GetComponent<Animator>();
        Assert.True(w.Test.StepUntil(() => bullet.IsDestroyed || animator?.IsInState(BulletBehaviour.ExplosionState) == true, 100));
        // The bare projectile is already gone, so there is no resting place or explosion to check.
        if (animator is null) return; // removed at once
        var stoppedAt = bullet.Transform.Position;
        Assert.InRange(stoppedAt.Y, 1.6f, 2.0f);
        w.Test.StepSeconds(BulletTemplates.ExplosionSeconds * 0.8);
        Assert.False(bullet.IsDestroyed);
        Assert.Equal(stoppedAt, bullet.Transform.Position);
        w.Test.StepSeconds(BulletTemplates.ExplosionSeconds * 0.4 + 0.04);
        Assert.True(bullet.IsDestroyed);
    }

    [Fact]
    public void A_projectile_is_removed_when_it_leaves_the_view_but_not_for_never_having_been_in_it()
    {
        using var w = new GameplayWorld();
        // Starts just inside the top edge of the view; after 0.05 s it is near y = 4.75 and still
        // there.
        var leaving = Fire(w, new Vector2(0, 4.5f), new Vector2(0, 1), 5f, BulletTemplates.PlayerBoltPath);
        var outside = Fire(w, new Vector2(0, 20), new Vector2(0, 1), 5f);
        w.Test.StepSeconds(0.05);
        Assert.False(leaving.IsDestroyed);
        var animator = leaving.GetComponent<Animator>()!;
        // Thirty frames are 0.6 s, far less than the 6 s that thirty units take at speed 5, so the
        // life time cannot be what ends it. An explosion would also end this wait, which is why
        // destruction is asserted next.
        Assert.True(w.Test.StepUntil(() => leaving.IsDestroyed || animator.IsInState(BulletBehaviour.ExplosionState), 30));
        Assert.True(leaving.IsDestroyed); // at once, without the explosion
        Assert.False(outside.IsDestroyed);
    }

    [Fact]
    public void A_homing_missile_keeps_its_heading_for_half_a_second_turns_until_three_and_a_half_then_flies_straight()
    {
        using var w = new GameplayWorld();
        Halvex.Platform.Rendering.Camera.Main!.OrthographicSize = 20f; // the whole flight in view
        // The missile finds its target by this tag.
        var ship = new SceneObject(w.Engine, "Ship") { Tag = FollowMovement.TargetTag };
        ship.Transform.Position = new Vector3(3, -2, 0);
        var missile = GameplayWorld.BulletAsset(1).Spawn(new Vector2(0, 0), new FollowMovement { Direction = new Vector3(0, -1, 0), Speed = 1f }, null)!;
        var headings = new List<(float t, Vector3 up, Vector3 at)>();
        // Straight down may be reported as 180 or -180, hence the absolute value.
        Assert.Equal(180f, MathF.Abs(missile.Transform.EulerZ), 2);
        // 250 frames of 0.02 s make 5 s: the straight half second, the turning up to 3.5 s, and
        // another 1.5 s of straight flight.
        for (int i = 1; i <= 250; i++)
        {
            w.Step();
            headings.Add((i * 0.02f, missile.Transform.Up, missile.Transform.Position));
        }
        // The squared limit 1e-8 allows a difference of 0.0001, enough to absorb rounding but not
        // a turn.
        static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-8f;
        var down = new Vector3(0, -1, 0);
        foreach (var (t, up, _) in headings)
            if (t < 0.49f) Assert.True(Same(up, down), $"turned at {t}");
        // The bounds here and around keep 0.01 to 0.05 s off the switches at 0.5 and 3.5 s,
        // because the exact frame of a switch is not what is tested.
        var turning = headings.Where(h => h.t > 0.55f && h.t < 3.45f).ToList();
        for (int i = 1; i < turning.Count; i++) Assert.False(Same(turning[i].up, turning[i - 1].up), $"no turn at {turning[i].t}");
        var last = headings.Where(h => h.t > 3.55f).ToList();
        foreach (var h in last) Assert.True(Same(h.up, last[0].up), $"turned after the window at {h.t}");
        // by the end of the window it points at the ship, and then flies on that line
        var end = headings.Last(h => h.t < 3.5f);
        var toShip = Vector3.Normalize(ship.Transform.Position - end.at);
        // A dot product above 0.95 means the heading is within about 18 degrees of the ship.
        Assert.True(Vector3.Dot(end.up, toShip) > 0.95f, $"heading {end.up} vs {toShip}");
        // The last frame's movement is compared with the heading, so the missile must travel where
        // it points and not drift sideways.
        var step = last[^1].at - last[^2].at;
        Assert.True(Vector3.DistanceSquared(Vector3.Normalize(step), last[0].up) < 1e-6f);
    }

    [Fact]
    public void A_homing_missile_without_a_target_flies_straight()
    {
        using var w = new GameplayWorld();
        var missile = GameplayWorld.BulletAsset(1).Spawn(Vector2.Zero, new FollowMovement { Direction = new Vector3(1, 0, 0), Speed = 1f }, null)!;
        // Two seconds go well past the half second after which a missile with a target would begin
        // to turn.
        w.Test.StepSeconds(2);
        // Angles grow counter-clockwise from +Y, so flying along +X reads -90.
        Assert.Equal(-90f, missile.Transform.EulerZ, 2);
        Assert.InRange(missile.Transform.Position.X, 1.95f, 2.05f);
        Assert.Equal(0f, missile.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData("PlayerBolt")]
    [InlineData("PlayerHeavyBolt")]
    [InlineData("PlayerSideBolt")]
    [InlineData("EnemyBullet")]
    [InlineData("Rocket")]
    [InlineData("EnemyBolt")]
    [InlineData("EnemyPlasma")]
    [InlineData("EnemyPellet")]
    [InlineData("EnemyMissile")]
    public void Every_projectile_asset_spawns_a_new_tagged_object_with_a_trigger_and_an_explosion(string name)
    {
        using var w = new GameplayWorld();
        var asset = Bullet.Load(name);
        Assert.NotNull(asset);
        Assert.True(asset!.Damage > 0);
        var first = asset.Spawn(new Vector2(1, 2), new ForwardMovement { Direction = Vector3.UnitY, Speed = 0f }, null)!;
        var second = asset.Spawn(new Vector2(1, 2), new ForwardMovement { Direction = Vector3.UnitY }, null)!;
        // Two spawns from one asset at one place must give separate objects, or ending one shot
        // would end the other.
        Assert.NotSame(first.SceneObject, second.SceneObject);
        Assert.Equal(new Vector3(1, 2, 0), first.Transform.Position);
        Assert.Equal(BulletTemplates.BulletTag, first.Tag);
        Assert.True(first.GetComponent<Collider>()!.IsTrigger);
        Assert.NotNull(first.GetComponent<Halvex.Platform.Rendering.SpriteRenderer>()!.Sprite);
        // BulletBehaviour.ExplosionState is looked up by name, so each asset's animator has to
        // contain a state called exactly that.
        Assert.Contains(first.GetComponent<Animator>()!.Controller!.BaseLayer.StateList, s => s.Name == BulletBehaviour.ExplosionState);
        Assert.False(w.Test.LogContains("Error"));
    }

    [Theory]
    [InlineData("EnemyBolt", 1, false)]
    [InlineData("EnemyPlasma", 1, false)]
    [InlineData("EnemyPellet", 1, false)]
    [InlineData("EnemyMissile", 2, true)]
    public void The_enemy_guns_projectiles_deal_their_damage_and_the_missile_trails_smoke(string name, int damage, bool smoke)
    {
        using var w = new GameplayWorld();
        var asset = Bullet.Load(name)!;
        Assert.Equal(damage, asset.Damage);
        // With no tagged target in the scene the shot flies straight, one unit in the half second
        // below, so it is still alive when its smoke is counted.
        var shot = asset.Spawn(Vector2.Zero, new FollowMovement { Direction = Vector3.UnitY, Speed = 2f }, null)!;
        w.Test.StepSeconds(0.5);
        var puffs = shot.GetComponentInChildren<Halvex.Platform.Rendering.ParticleEmitter>();
        // The emitter must be present for the missile and absent for the other three, so a stray
        // smoke trail fails too.
        Assert.Equal(smoke, puffs is not null);
        if (puffs is not null) Assert.True(puffs.ParticleCount > 5, $"{puffs.ParticleCount} puffs");
    }
}
