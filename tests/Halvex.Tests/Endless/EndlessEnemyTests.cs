/*
 * Checks what happens when Endless asteroids and enemy ships touch barricades, the player's ship,
 * bullets or each other. Piece assembles an enemy's object, and its builder adds the actual
 * behaviour on the next frame, so each test steps once before it reads the enemy or brings it into
 * contact. Outcomes are read from destroyed objects, remaining health and the world's log, where
 * "killed" marks a kill credited to the ship.
 */
using System.Numerics;
using Halvex.Effects;
using Halvex.Endless;
using Halvex.Enemy;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Tests.Gameplay;

namespace Halvex.Tests.Endless;

/// <summary>The Endless enemies' contacts, on the gameplay world (one frame = one fixed step): pieces made as the obstacle templates make them.</summary>
[Collection("Statics")]
public class EndlessEnemyTests
{
    /// <summary>An enemy piece at the point: trigger circle, piece with its explosion (or none) and the builder, which acts at the next frame.</summary>
    private static SceneObject Piece(GameplayWorld w, string name, bool asteroid, Vector2 at, bool withPart = true, int health = 0)
    {
        // The tag follows the kind, and it has to agree with the builder added below.
        var obj = new SceneObject(w.Engine, name) { Tag = asteroid ? EndlessObstacleTemplates.AsteroidTag : EndlessObstacleTemplates.BastardTag };
        obj.Transform.Position = new Vector3(at, 0f);
        var collider = obj.AddComponent<CircleCollider>();
        collider.Radius = 0.4f;
        collider.IsTrigger = true;
        if (withPart)
        {
            var part = obj.AddComponent<ObstacleEnemy>();
            part._explosionEffectPath = asteroid ? Effect.AsteroidExplosionPath : Effect.BastardExplosionPath;
            part.NotChangeCollider(true);
        }
        if (asteroid)
        {
            var builder = obj.AddComponent<AsteroidEndlessBuilder>();
            // Set before the first step, because the builder reads it when it acts; 0 leaves the
            // builder's own default in place.
            if (health > 0) builder._health = health;
        }
        else
        {
            var builder = obj.AddComponent<BastardEndlessBuilder>();
            if (health > 0) builder._health = health;
        }
        return obj;
    }

    /// <summary>
    /// Gives a usable result only after a step, since the builder has not added the behaviour
    /// before that.
    /// </summary>
    private static T Enemy<T>(SceneObject piece) where T : SpaceEnemyBehaviour => piece.GetComponent<T>()!;

    [Fact]
    public void Both_kinds_stand_on_the_space_enemy_base_and_explode_through_their_piece_when_a_barricade_touches_them()
    {
        using var w = new GameplayWorld();
        w.Player(new Vector2(0f, -4f));
        var rock = Piece(w, "Rock", true, new Vector2(-1.5f, 2f));
        var bastard = Piece(w, "Bastard", false, new Vector2(1.5f, 2f));
        w.Step();
        Assert.IsAssignableFrom<SpaceEnemyBehaviour>(Enemy<EndlessSpaceAsteroid>(rock));
        Assert.IsAssignableFrom<SpaceEnemyBehaviour>(Enemy<EndlessSpaceBastard>(bastard));
        // One wall carries the part tag and the other the barricade tag, so between them the two
        // enemies show that either tag is deadly.
        w.Tagged("Wall", Entity.BarricadePartTag, new Vector2(-1.5f, 2f));
        w.Tagged("Wall", Entity.BarricadeTag, new Vector2(1.5f, 2f));
        w.Step(2);
        Assert.True(rock.IsDestroyed);
        Assert.True(bastard.IsDestroyed);
        Assert.NotNull(w.Engine.Find("AsteroidExplosion"));
        w.Step(2); // the enemy ship's burst comes a frame later
        Assert.NotNull(w.Engine.Find("BastardExplosion"));
        // Dying on a barricade credits nobody with a kill.
        Assert.DoesNotContain("killed", w.Logged);
    }

    [Theory]
    [InlineData(true, 0, 4)] // an asteroid costs the ship 1
    [InlineData(false, 0, 3)] // an untouched enemy ship 2
    [InlineData(false, 3, 2)] // a tougher one its health
    public void The_ship_ramming_an_enemy_loses_the_enemys_health_and_kills_it_without_points(bool asteroid, int health, int shipLeft)
    {
        using var w = new GameplayWorld();
        var ship = w.Player(new Vector2(0f, -3f));
        var piece = Piece(w, "Enemy", asteroid, new Vector2(0f, 2f), health: health);
        w.Step();
        // Moved onto the ship only after the builder has acted, so the contact meets a finished
        // enemy. The rows fit a ship starting with 5 health: 5 - 1 = 4, 5 - 2 = 3, 5 - 3 = 2.
        piece.Transform.Position = new Vector3(0f, -2.9f, 0f);
        w.Step(3);
        Assert.Equal(shipLeft, ship.Health);
        Assert.True(piece.IsDestroyed);
        Assert.DoesNotContain("killed", w.Logged);
    }

    [Theory]
    [InlineData(true, 1, "killed Rock for 10")]
    [InlineData(false, 1, "")] // the enemy ship has 2: one shot is not enough
    [InlineData(false, 2, "killed Rock for 10")]
    public void The_ships_bullet_ends_on_an_enemy_and_a_fatal_one_reports_the_kill_worth_ten(bool asteroid, int damage, string kill)
    {
        using var w = new GameplayWorld();
        var ship = w.Player(new Vector2(0f, -4f));
        var piece = Piece(w, "Rock", asteroid, new Vector2(0f, 2f));
        w.Step();
        // The bullet climbs 0.1 a step from 1.2, and the enemy's lower edge is at 2 - 0.4 = 1.6,
        // so eight steps are enough to reach it.
        var bullet = GameplayWorld.BulletAsset(damage).Spawn(new Vector2(0f, 1.2f), new ForwardMovement { Direction = Vector3.UnitY, Speed = 5f }, ship)!;
        w.Step(8);
        Assert.True(bullet.IsDestroyed);
        Assert.Equal(kill != "", piece.IsDestroyed);
        // Cuts the frame prefix up to the first colon. No kill gives an empty string, and a kill
        // reported twice would not match the row.
        Assert.Equal(kill, string.Join(" ", w.Log.Where(l => l.Contains("killed")).Select(l => l[(l.IndexOf(':') + 1)..])));
    }

    [Fact]
    public void An_enemy_ships_bullet_passes_another_enemy_ship_and_harms_neither()
    {
        using var w = new GameplayWorld();
        w.Player(new Vector2(0f, -4f));
        // Two units to the side, so the shooter is clear of its own bullet's path along X = 0.
        var shooter = Piece(w, "Shooter", false, new Vector2(2f, 3f));
        var other = Piece(w, "Other", false, new Vector2(0f, 1f));
        w.Step();
        var owner = Enemy<EndlessSpaceBastard>(shooter);
        var bullet = GameplayWorld.BulletAsset(1).Spawn(new Vector2(0f, 2f), new ForwardMovement { Direction = -Vector3.UnitY, Speed = 5f }, owner)!;
        w.Step(20); // 2 units down, through the other enemy ship
        // The bullet went from 2 down to 0 through the other ship's circle, which spans 1.4 to
        // 0.6, and still exists.
        Assert.False(bullet.IsDestroyed);
        Assert.Equal(2, Enemy<EndlessSpaceBastard>(other).Health);
        Assert.Equal(2, owner.Health);
        Assert.DoesNotContain("took", w.Logged);
    }

    [Fact]
    public void Two_asteroids_touching_each_other_both_die_without_points()
    {
        using var w = new GameplayWorld();
        w.Player(new Vector2(0f, -4f));
        var a = Piece(w, "A", true, new Vector2(-1f, 2f));
        var b = Piece(w, "B", true, new Vector2(1f, 2f));
        w.Step();
        // The centres are now 0.2 apart, well inside the 0.8 the two radii add up to; before this
        // they were 2 apart and did not touch.
        b.Transform.Position = new Vector3(-0.8f, 2f, 0f);
        w.Step(3);
        Assert.True(a.IsDestroyed);
        Assert.True(b.IsDestroyed);
        Assert.DoesNotContain("killed", w.Logged);
    }

    [Fact]
    public void A_piece_without_its_obstacle_part_logs_the_warning_and_still_goes()
    {
        using var w = new GameplayWorld();
        w.Player(new Vector2(0f, -4f));
        var rock = Piece(w, "Loose", true, new Vector2(0f, 2f), withPart: false);
        w.Step();
        // Damage of 1 equals an asteroid's whole health, so it is fatal, and null means there is
        // no attacker to credit.
        Enemy<EndlessSpaceAsteroid>(rock).MakeDamage(null, 1);
        w.Step(2);
        Assert.True(rock.IsDestroyed);
        // The warning ends with the object's name, so the log tells which piece lacks its part.
        Assert.True(w.Test.LogContains(EndlessSpaceAsteroid.NoPartLog + "Loose !", LogLevel.Warning));
    }
}
