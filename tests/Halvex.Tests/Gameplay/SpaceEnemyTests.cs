/*
 * Plays the shipped enemy kinds through their life in a small gameplay world: being made, woken,
 * hit, rammed, coloured, removed and scored. A test places the ship with Player, makes enemies
 * through Spawn, a SpaceEnemySpawner or a SpaceEnemyBuilder, and then steps frames, because
 * movement, contacts and destruction show only as frames pass. An enemy made by Spawn or a builder
 * waits until it is activated, so it stays put as a target. Results are read from the entities,
 * from the explosion objects found by name and from the world's log, where a "killed" line means
 * that the ship was credited.
 */
using System.Numerics;
using Halvex.Background;
using Halvex.Enemy;
using Halvex.Enemy.Actions;
using Halvex.Enemy.Shot;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Player;

namespace Halvex.Tests.Gameplay;

/// <summary>
/// The current background theme is static, so these tests must not run beside others that read or
/// set it.
/// </summary>
[Collection("Statics")]
public class SpaceEnemyTests
{
    /// <summary>
    /// The order counts: indexes 0 to 2 are asteroids and 3 to 5 are enemy ships, and the expected
    /// healths, types and guns are matched by index.
    /// </summary>
    private static readonly string[] Kinds = { "AsteroidSmall", "AsteroidMedium", "AsteroidLarge", "Scout", "Gunner", "Heavy" };

    [Fact]
    public void The_shipped_kinds_make_tagged_enemies_with_rising_health_and_score()
    {
        using var w = new GameplayWorld();
        w.Player(new Vector2(0f, -3f));
        var made = Kinds.Select((k, i) => w.Spawn(k, new Vector2(i - 2.5f, 2f))).ToList();
        Assert.Equal(new[] { 1, 2, 3, 2, 3, 5 }, made.Select(e => e.Health));
        for (int i = 0; i < 3; i++)
        {
            var rock = Assert.IsType<SpaceAsteroid>(made[i]);
            Assert.Equal(SpaceEnemyTemplates.AsteroidTag, rock.Tag);
            Assert.NotNull(rock.Transform.GetChild(0).GetComponent<SpriteRenderer>()!.Sprite);
            Assert.NotNull(rock._explosionEffect);
            // Scores rise only within a family. The step from the large asteroid to the scout is
            // left out because the score falls there, from 30 to 25.
            if (i > 0) Assert.True(made[i].GetScore() > made[i - 1].GetScore());
        }
        for (int i = 3; i < 6; i++)
        {
            var ship = Assert.IsType<SpaceBastard>(made[i]);
            Assert.Equal(SpaceEnemyTemplates.BastardTag, ship.Tag);
            Assert.NotNull(ship._explosionEffect);
            if (i > 3) Assert.True(made[i].GetScore() > made[i - 1].GetScore());
        }
        Assert.All(made, e => Assert.True(e.GetComponent<Collider>()!.IsTrigger));
        // The scout is unarmed, the gunner has exactly one plain gun, and the heavy has at least a
        // burst and a circular one. That is why the bullet check below skips the first four kinds.
        Assert.Empty(made[3].GetComponentsInChildren<Gun>());
        Assert.IsType<DefaultGun>(Assert.Single(made[4].GetComponentsInChildren<Gun>()));
        var heavyGuns = made[5].GetComponentsInChildren<Gun>();
        Assert.Contains(heavyGuns, g => g is GunBurst);
        Assert.Contains(heavyGuns, g => g is CircularGun);
        Assert.All(made.Skip(4).SelectMany(e => e.GetComponentsInChildren<Gun>()), g => Assert.NotNull(g.Bullet));
        Assert.False(w.Test.LogContains("Error"));
    }

    /// <summary>
    /// The ship starts at height 0, so enemyY is the distance below it. 17 units are tolerated
    /// while 18.5 and 20 are not, so the limit lies between 17 and 18.5.
    /// </summary>
    [Theory]
    [InlineData(-20f, 0f, true)] // the ship 20 above: gone at the first test, at once
    [InlineData(-17f, 0f, false)]
    [InlineData(-17f, 1.5f, true)] // the ship climbs to 18.5 above: gone at the next test, within a second
    public void An_enemy_far_below_the_ship_is_removed_without_explosion_or_score(float enemyY, float shipClimb, bool gone)
    {
        using var w = new GameplayWorld();
        var ship = w.Player(new Vector2(0f, 0f));
        var rock = w.Spawn("AsteroidLarge", new Vector2(1f, enemyY));
        var bastard = w.Spawn("Gunner", new Vector2(-1f, enemyY));
        // Only the gunner is activated, so the removal is shown for a waiting enemy and for a
        // woken one.
        bastard.Activate();
        // This step runs the first distance test before the ship climbs. In the third case the
        // enemies pass it at 17 and can be caught only by a later one, for which the 1.05 seconds
        // leave time.
        w.Step();
        ship.Transform.Position += new Vector3(0f, shipClimb, 0f);
        w.Test.StepSeconds(1.05);
        Assert.Equal(gone, rock.IsDestroyed);
        Assert.Equal(gone, bastard.IsDestroyed);
        // Removal by distance differs from death: it leaves no explosion object and no kill in the
        // log.
        Assert.Null(w.Engine.Find("AsteroidExplosion"));
        Assert.Null(w.Engine.Find("BastardExplosion"));
        Assert.DoesNotContain("killed", w.Logged);
    }

    [Theory]
    [InlineData("AsteroidLarge", 0, 2)] // 3 health: the ship loses 3
    [InlineData("AsteroidMedium", 1, 4)] // 2 health, one of them shot away: the ship loses 1
    [InlineData("Scout", 0, 3)]
    public void An_enemy_rams_the_ship_with_its_current_health_and_dies_of_the_ships_without_a_kill(string kind, int shotAway, int shipLeft)
    {
        using var w = new GameplayWorld();
        var ship = w.Player(new Vector2(0f, -3f));
        var enemy = w.Spawn(kind, new Vector2(0f, 2f));
        if (shotAway > 0)
        {
            // The damage has no attacker, and the two steps let it take effect before the ram,
            // which must use the health that is left: 2 - 1 = 1, so the ship keeps 4 of 5.
            enemy.MakeDamage(null, shotAway);
            w.Step(2);
        }
        // 0.1 from the ship's centre is well inside its 0.4 radius, so the two touch at once.
        enemy.Transform.Position = new Vector3(0f, -3.1f, 0f);
        w.Step(4);
        Assert.Equal(shipLeft, ship.Health);
        Assert.True(enemy.IsDestroyed);
        Assert.DoesNotContain("killed", w.Logged);
    }

    [Fact]
    public void An_enemy_ships_projectile_passes_other_enemy_ships_and_is_ended_by_an_asteroid()
    {
        using var w = new GameplayWorld();
        w.Player(new Vector2(0f, -30f + 13f)); // far enough below to touch nothing, near enough to keep everyone
        var shooter = w.Spawn("Gunner", new Vector2(3f, 4f));
        var other = w.Spawn("Heavy", new Vector2(0f, 2f));
        var rock = w.Spawn("AsteroidSmall", new Vector2(0f, -1f));
        // The shooter stands at x = 3, out of the line of flight. At 5 units a second and 0.02 s a
        // frame, 30 frames bring the bullet from 3.2 to 0.2, past the heavy at 2, and 20 more
        // would bring it to -1.8, beyond the asteroid at -1.
        var bullet = GameplayWorld.BulletAsset(1).Spawn(new Vector2(0f, 3.2f), new ForwardMovement { Direction = -Vector3.UnitY, Speed = 5f }, shooter)!;
        w.Step(30); // 3 units down: through the heavy
        Assert.False(bullet.IsDestroyed);
        Assert.Equal(5, other.Health);
        w.Step(20); // on into the asteroid
        Assert.True(bullet.IsDestroyed);
        Assert.Equal(1, rock.Health);
        Assert.False(rock.IsDestroyed);
        // The bullet logs a "took" line of its own when it ends. With that removed, a remaining
        // "took" would mean that an enemy was hurt.
        Assert.DoesNotContain("took", w.Logged.Replace("BareBullet took", ""));
    }

    [Fact]
    public void A_barricade_makes_an_enemy_explode_without_a_kill()
    {
        using var w = new GameplayWorld();
        w.Player(new Vector2(0f, -3f));
        var rock = w.Spawn("AsteroidMedium", new Vector2(-1f, 2f));
        var bastard = w.Spawn("Scout", new Vector2(1f, 2f));
        // The enemies live through a frame before the barricades appear on top of them, one with
        // each of the two barricade tags.
        w.Step();
        w.Tagged("Wall", Entity.BarricadeTag, new Vector2(-1f, 2f));
        w.Tagged("Part", Entity.BarricadePartTag, new Vector2(1f, 2f));
        w.Step(3);
        Assert.True(rock.IsDestroyed);
        Assert.True(bastard.IsDestroyed);
        Assert.NotNull(w.Engine.Find("AsteroidExplosion"));
        Assert.NotNull(w.Engine.Find("BastardExplosion"));
        Assert.DoesNotContain("killed", w.Logged);
    }

    [Fact]
    public void An_asteroid_takes_the_themes_debris_colour_and_stays_white_without_a_theme()
    {
        using var w = new GameplayWorld();
        w.Player(new Vector2(0f, -3f));
        // The theme is cleared first so that the plain asteroid is made without one, whatever ran
        // before. The finally block clears it again for the tests that follow.
        SpaceEnemyKit.SetTheme(null);
        var plain = (SpaceAsteroid)w.Spawn("AsteroidSmall", new Vector2(-1f, 2f));
        var theme = Resources.LoadAsset<BackgroundThemeElement>(BackgroundThemeElement.AssetFolder + "Stone_Magma")!;
        try
        {
            SpaceEnemyKit.SetTheme(theme);
            var tinted = (SpaceAsteroid)w.Spawn("AsteroidSmall", new Vector2(1f, 2f));
            // The theme is already set here, yet the first asteroid is still white: the colour is
            // taken when an asteroid is made, not when it is read.
            Assert.Equal(Color.White, plain.BaseColor);
            Assert.Equal(Color.White, plain.Transform.GetChild(0).GetComponent<SpriteRenderer>()!.Color);
            // Guards the test itself, since a white debris colour would make the tinted checks
            // prove nothing.
            Assert.NotEqual(Color.White, theme.Trash);
            Assert.Equal(theme.Trash, tinted.BaseColor);
            Assert.Equal(theme.Trash, tinted.Transform.GetChild(0).GetComponent<SpriteRenderer>()!.Color);

            // the explosion's particles take the asteroid's colour, white for the plain one
            foreach (var (rock, colour) in new[] { (plain, Color.White), (tinted, theme.Trash) })
            {
                rock.MakeDamage(null, 1);
                w.Step(2);
                var burst = w.Engine.Find("AsteroidExplosion")!;
                Assert.All(burst.GetComponentsInChildren<ParticleEmitter>(true), p => Assert.Equal(colour, p.StartColor));
                // The explosion has to go at once, or the next round's search by name could find
                // this one instead of the tinted asteroid's.
                SceneObject.DestroyImmediate(burst);
            }
        }
        finally { SpaceEnemyKit.SetTheme(null); }
    }

    [Fact]
    public void A_spawner_makes_its_first_enemy_at_start_and_one_more_every_interval_each_flying_its_path_once()
    {
        using var w = new GameplayWorld();
        w.Player(new Vector2(0f, -3f));
        var spawner = w.Test.Create("Spawner").AddComponent<SpaceEnemySpawner>();
        Assert.Equal(5f, spawner.SecondInterval);
        spawner.SpaceEnemy = SpaceObject.Load("Scout");
        // a scene that hands the spawner a record of its own still gets a one-way path at speed 1
        spawner.Actions = SpaceEnemyKit.Path(7f, false, false, false, new(-2f, 4f), new(-2f, -4f));
        spawner.Actions.Movement.IsActive = false;
        int made = 0;
        // Counts each scout once by renaming it as it is counted. Rename comes last in the
        // condition, so it touches only new scouts, and the running total still includes those
        // that have since been destroyed.
        int Made() => made += w.Engine.FindObjectsOfType<SpaceBastard>().Count(b => b.Name.StartsWith("Scout") && b.SceneObject.Name != "counted" && Rename(b));
        static bool Rename(SpaceBastard b) { b.SceneObject.Name = "counted"; return true; }

        w.Step(10);
        Assert.Equal(0, Made());
        // Starting makes the first enemy at once and rewrites the movement record: it becomes
        // active, is marked as a spawner's and drops from speed 7 to 1.
        spawner.SpawnerStart();
        Assert.Equal(1, Made());
        var movement = spawner.Actions.Movement;
        Assert.True(movement.IsActive && movement.IsSpawnerElement);
        Assert.Equal(1f, movement.Speed);
        // Enemies are due 0, 5 and 10 seconds after the start. The checks fall at 4.9, 5.1 and
        // 10.1 seconds, just before the second and just after the second and third.
        w.Test.StepSeconds(4.9);
        Assert.Equal(1, Made());
        w.Test.StepSeconds(0.2);
        Assert.Equal(2, Made());
        w.Test.StepSeconds(5.0);
        Assert.Equal(3, Made());
        // 8 units at 1 a second: the first is gone at the end of its path, the others fly on
        w.Test.StepSeconds(0.5);
        // At 10.6 seconds the first has passed the 8 seconds its path takes, while the second has
        // flown about 5.6 units and the third 0.6.
        Assert.Equal(2, w.Engine.FindObjectsOfType<SpaceBastard>().Count);
        Assert.All(w.Engine.FindObjectsOfType<SpaceBastard>(), b => Assert.Same(spawner.Transform, b.Transform.Parent));
    }

    [Fact]
    public void A_constructor_without_a_kind_makes_nothing()
    {
        using var w = new GameplayWorld();
        w.Player(new Vector2(0f, -3f));
        var spawner = w.Test.Create("Spawner").AddComponent<SpaceEnemySpawner>();
        var builder = w.Test.Create("Builder").AddComponent<SpaceEnemyBuilder>();
        spawner.SpawnerStart();
        // Eleven seconds cover two intervals of 5, so a spawner without a kind must stay silent at
        // its start and at later ticks.
        w.Test.StepSeconds(11.0);
        builder.Active();
        Assert.Null(builder.Enemy);
        Assert.Empty(w.Engine.FindObjectsOfType<SpaceEnemyBehaviour>());
        Assert.DoesNotContain(w.Test.Logged, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_builders_enemy_waits_until_it_is_woken_and_a_despawned_one_is_not()
    {
        using var w = new GameplayWorld();
        w.Player(new Vector2(0f, -3f));
        var near = w.Test.Create("Near").AddComponent<SpaceEnemyBuilder>();
        near.SpaceEnemy = SpaceObject.Load("Gunner");
        near.Actions.Movement = SpaceEnemyKit.Path(1f, true, false, false, new(0f, 3f), new(2f, 3f)).Movement;
        var far = w.Test.Create("Far").AddComponent<SpaceEnemyBuilder>();
        // 27 units below the ship is beyond the removal distance, so this builder's enemy is gone
        // before it is woken.
        far.Transform.Position = new Vector3(0f, -30f, 0f);
        far.SpaceEnemy = SpaceObject.Load("Gunner");
        w.Step();
        var enemy = near.Enemy!;
        Assert.Same(near.Transform, enemy.Transform.Parent);
        w.Test.StepSeconds(3.0);
        // The builder stands at the origin, yet its waiting enemy is already on the first point of
        // its path.
        Assert.Equal(new Vector3(0f, 3f, 0f), enemy.Transform.Position);
        Assert.Empty(w.Engine.FindObjectsOfType<BulletBehaviour>()); // its gun waits too

        Assert.True(far.Enemy!.IsDestroyed);
        // Waking a builder whose enemy has been destroyed must do nothing, and the error check at
        // the end covers this call too.
        far.Active();
        near.Active();
        w.Test.StepSeconds(2.5);
        // In 2.5 seconds at speed 1 the enemy covers the 2 units to the second point and has half
        // a second left; the bound of 1.4 allows for the way back.
        Assert.True(enemy.Transform.Position.X > 2f - 0.6f);
        Assert.NotEmpty(w.Engine.FindObjectsOfType<BulletBehaviour>()); // woken, it fires
        Assert.All(w.Engine.FindObjectsOfType<BulletBehaviour>(), b => Assert.Same(enemy, b.GetAttacket()));
        Assert.False(w.Test.LogContains("Error"));
    }

    [Fact]
    public void Only_an_enemy_ship_that_shoots_starts_its_guns_and_they_stop_with_it()
    {
        using var w = new GameplayWorld();
        w.Player(new Vector2(0f, -3f));
        var heavy = (SpaceBastard)w.Spawn("Heavy", new Vector2(0f, 3f));
        var quiet = (SpaceBastard)w.Spawn("Heavy", new Vector2(2f, 3f));
        // The flag has to be cleared before Activate, which is what starts the guns.
        quiet._isShoot = false;
        heavy.Activate();
        quiet.Activate();
        w.Test.StepSeconds(4.5);
        var shots = w.Engine.FindObjectsOfType<BulletBehaviour>();
        Assert.Contains(shots, b => b.Name == "EnemyBolt");
        Assert.Contains(shots, b => b.Name == "EnemyPellet");
        Assert.All(shots, b => Assert.Same(heavy, b.GetAttacket()));
        Assert.True(heavy.IsShoot);

        SceneObject.Destroy(heavy.SceneObject);
        w.Step();
        // Shots already in the air outlive their ship, so they are cleared first. A bullet found 4
        // seconds later would then have to be a new one, from the dead heavy or from the quiet
        // one.
        foreach (var b in w.Engine.FindObjectsOfType<BulletBehaviour>()) SceneObject.DestroyImmediate(b.SceneObject);
        w.Test.StepSeconds(4.0);
        Assert.Empty(w.Engine.FindObjectsOfType<BulletBehaviour>());
    }

    [Fact]
    public void The_ships_aimed_shots_kill_the_enemies_and_each_kill_is_reported_with_its_score()
    {
        using var w = new GameplayWorld();
        var ship = w.Player(new Vector2(0f, -3.5f));
        var gun = ShipKit.AddGun(ship.SceneObject);
        gun.Initialize(0, ship);
        var targets = new (string kind, Vector2 at)[] { ("AsteroidSmall", new(-1.5f, 2f)), ("AsteroidLarge", new(1.5f, 3f)), ("Scout", new(0f, 1f)), ("Gunner", new(-1f, 3.5f)) };
        // None of these enemies is activated, so they hang still where the taps aim and the gunner
        // does not fire back. The ship therefore ends with its full 5 health.
        var enemies = targets.Select(t => w.Spawn(t.kind, t.at)).ToList();
        w.Step();
        for (int i = 0; i < targets.Length; i++)
        {
            var enemy = enemies[i];
            // Larger enemies need several hits, so each gets up to ten taps, with 0.6 seconds
            // after each for the shot to arrive.
            for (int tap = 0; tap < 10 && !enemy.IsDestroyed; tap++)
            {
                w.Test.Tap(PointerKit.ScreenOf(targets[i].at));
                w.Test.StepSeconds(0.6);
            }
            Assert.True(enemy.IsDestroyed, $"{targets[i].kind} survived ten aimed shots");
        }
        // Log entries read "frame:text". Cutting at the first colon drops the frame, which depends
        // on how many taps were needed, and keeps the order of the kills.
        var kills = w.Log.Where(l => l.Contains("killed")).Select(l => l[(l.IndexOf(':') + 1)..]).ToList();
        Assert.Equal(new[] { "killed AsteroidSmall for 10", "killed AsteroidLarge for 30", "killed Scout for 25", "killed Gunner for 40" }, kills);
        Assert.Equal(5, ship.Health);
        Assert.False(w.Test.LogContains("Error"));
    }
}
