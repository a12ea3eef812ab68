/*
 * Covers the ship's health, death, restores, kill reports and ramming. Ship builds the entity and
 * connects it to a booster system, so that boosters reach it through events. Damage dealt in a
 * test shows its events in the next step, and the world logs them as a frame number, a colon and a
 * text, such as "2:Ship took". Most expected values are such logs, so the number and order of
 * steps before a hit are part of what is checked.
 */
using System.Numerics;
using Halvex.Boosters;
using Halvex.Endless;
using Halvex.Enemy;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Player;
using Halvex.Shooter;
using Halvex.Shooter.Enemy;

namespace Halvex.Tests.Gameplay;

/// <summary>A boss that is only an entity: no states, no moves.</summary>
internal abstract class BareBoss : BossEnemy
{
    public override void SetSpeed(float speed) { }
    /// <summary>
    /// The yield break makes each state an iterator that ends the first time it is advanced, so a
    /// coroutine running it does nothing.
    /// </summary>
    protected override System.Collections.IEnumerator State0() { yield break; }
    protected override System.Collections.IEnumerator State1() { yield break; }
    protected override System.Collections.IEnumerator State2() { yield break; }
}

/// <summary>
/// Its kill is reported although no list names this type: bosses count through their base class.
/// </summary>
internal sealed class TestBoss : BareBoss { }
internal sealed class OtherBoss : BareBoss { }
/// <summary>
/// Derived from a scoring kind and still not reported, since those kinds are matched by exact type.
/// </summary>
internal sealed class DerivedBastard : SpaceBastard { }

[Collection("Statics")]
public class PlayerEntityTests
{
    /// <summary>The ship as a controller composes it: health, events logged, the booster handed over from the booster system.</summary>
    private static (PlayerEntity ship, PlayerBoosterSystem boosters) Ship(GameplayWorld w, int health = 3, Vector2 at = default)
    {
        var ship = w.Make<PlayerEntity>("Ship", at: at);
        ship.Initialize(health);
        ship.OnExplosion += () => w.Note("Ship explosion");
        ship.OnKilled += victim => w.Note($"Ship killed {victim.GetType().Name}");
        var boosters = new PlayerBoosterSystem(1f);
        // These handlers must be attached before the first UseBooster, or the ship would never
        // learn of that booster.
        boosters.OnApplied += b =>
        {
            ship.UpdateBooster(b);
            // The text is the same whichever booster is applied, so a Magnet that ended would also
            // be logged as a shield stop.
            b.OnStop += _ => w.Note("shield stop");
        };
        // Passing null takes the booster off the ship, so its protection ends with it.
        boosters.OnStop += () => ship.UpdateBooster(null);
        return (ship, boosters);
    }

    /// <summary>
    /// Immortality, Speed, ComboBooster and Shield each keep the health at 3, while Magnet protects
    /// from nothing. A shield is used up by the hit even when the ship is immortal and did not need
    /// it.
    /// </summary>
    [Theory]
    [InlineData(null, false, 2, "2:Ship took")]
    [InlineData(null, true, 3, "")]
    [InlineData(BoosterType.Magnet, false, 2, "2:Ship took")]
    [InlineData(BoosterType.Magnet, true, 3, "")]
    [InlineData(BoosterType.Speed, false, 3, "")]
    [InlineData(BoosterType.Speed, true, 3, "")]
    [InlineData(BoosterType.ComboBooster, false, 3, "")]
    [InlineData(BoosterType.ComboBooster, true, 3, "")]
    [InlineData(BoosterType.Shield, false, 3, "2:shield stop")]
    [InlineData(BoosterType.Shield, true, 3, "2:shield stop")]
    public void Boosters_and_immortality_decide_which_hits_reach_the_ships_health(BoosterType? booster, bool immortal, int health, string expected)
    {
        using var w = new GameplayWorld();
        var (ship, boosters) = Ship(w);
        // Placed well away from the ship at the origin, so the two don't touch and the explicit
        // hit is the one under test.
        var enemy = w.Make<SpaceBastard>("E", 5, new Vector2(3, 3));
        if (booster is { } type) boosters.UseBooster(type);
        ship.Immortality(immortal);
        w.Step();
        // Restarts the frame numbers after the setup. The next step is frame 1, so a hit made
        // after it is logged in frame 2.
        w.ZeroFrames();
        w.Step();
        ship.MakeDamage(enemy, 1);
        w.Step(3);
        Assert.Equal(health, ship.GetHealth());
        // a shield absorbs the hit and ends at the next frame end; nothing else stops within these frames
        Assert.Equal(expected, w.Logged);
    }

    [Fact]
    public void A_fatal_hit_raises_took_damage_then_explosion_and_a_restored_ship_can_die_again()
    {
        using var w = new GameplayWorld();
        var (ship, _) = Ship(w, health: 1);
        ship.MakeDamage(null, 1);
        w.Step();
        Assert.Equal("1:Ship took 1:Ship explosion", w.Logged);
        Assert.True(ship.IsDie);
        // Death marks the ship but leaves its object alive, which is what makes the restore below
        // possible.
        Assert.False(ship.IsDestroyed);
        ship.RestoreHealth();
        Assert.Equal((1, false), (ship.GetHealth(), ship.IsDie));
        // A hit of 3 on a health of 1 still raises each event once.
        ship.MakeDamage(null, 3);
        w.Step();
        Assert.Equal("1:Ship took 1:Ship explosion 2:Ship took 2:Ship explosion", w.Logged);
    }

    /// <summary>
    /// "+" adds one point up to the limit of 5, while a number sets the health to that value: 2
    /// with "0" gives 0. A number above 5 is refused as a whole, so 3 with "6" keeps both the
    /// health and the death mark.
    /// </summary>
    [Theory]
    [InlineData(5, false, "+", 5, false)]
    [InlineData(4, true, "+", 5, false)]
    [InlineData(0, true, "+", 1, false)]
    [InlineData(3, true, "6", 3, true)]
    [InlineData(0, true, "5", 5, false)]
    [InlineData(2, false, "0", 0, false)]
    public void Restores_clear_the_death_mark_and_never_go_above_five(int health, bool dead, string op, int expectedHealth, bool expectedDead)
    {
        using var w = new GameplayWorld();
        var (ship, _) = Ship(w, health);
        // Set by hand to reach pairs such as health 4 and dead, which show that a restore clears
        // the mark whatever the health was.
        ship.IsDie = dead;
        if (op == "+") ship.RestoreHealth();
        else ship.RestoreHealth(int.Parse(op));
        Assert.Equal((expectedHealth, expectedDead), (ship.GetHealth(), ship.IsDie));
    }

    [Theory]
    [InlineData(typeof(SpaceBastard), true)]
    [InlineData(typeof(SpaceAsteroid), true)]
    [InlineData(typeof(ShooterEnemy), true)]
    [InlineData(typeof(EndlessSpaceAsteroid), true)]
    [InlineData(typeof(EndlessSpaceBastard), true)]
    [InlineData(typeof(TestBoss), true)]
    [InlineData(typeof(DerivedBastard), false)]
    [InlineData(typeof(BulletBehaviour), false)]
    [InlineData(typeof(Probe), false)]
    public void Kills_of_bosses_and_of_the_scoring_kinds_exactly_are_reported(Type kind, bool reported)
    {
        using var w = new GameplayWorld();
        var (ship, _) = Ship(w);
        var o = new SceneObject(w.Engine, "Victim");
        o.Transform.Position = new Vector3(3, 3, 0);
        // The type is known only at run time, so the component is added by Type and cast to the
        // shared base, through which health and damage are handled alike for enemies and
        // projectiles.
        var victim = (Entity)o.AddComponent(kind);
        victim.Health = 2;
        // The damage equals the health, so one hit kills, and the ship is passed as attacker so
        // that the kill can be credited to it.
        victim.MakeDamage(ship, 2);
        w.Step();
        Assert.True(victim.IsDie);
        Assert.Equal(reported ? $"1:Ship killed {kind.Name}" : "", w.Logged);
    }

    [Theory]
    [InlineData("enemy", false, true, 2)]
    [InlineData("ship", false, false, 3)]
    [InlineData("enemy", true, false, 2)]
    [InlineData("none", false, true, 2)]
    public void The_ship_rams_what_touches_it_except_its_own_projectiles_and_while_immortal(string owner, bool immortal, bool projectileEnds, int shipHealth)
    {
        using var w = new GameplayWorld();
        var (ship, _) = Ship(w);
        ship.Immortality(immortal);
        var enemy = w.Make<SpaceBastard>("E", 5, new Vector2(3, 3));
        // "none" leaves the attacker null. Such a projectile belongs to nobody and is treated like
        // an enemy's: it hurts the ship and is rammed.
        Entity? attacker = owner switch { "enemy" => enemy, "ship" => ship, _ => null };
        w.Step();
        // With speed 0 the bullet stays 0.2 from the ship's centre, so they touch from the start
        // and the result doesn't depend on flight time.
        var bullet = GameplayWorld.BulletAsset(1).Spawn(new Vector2(0, 0.2f), new ForwardMovement { Speed = 0f }, attacker)!;
        int rammed = 0;
        // Counts the hits the bullet takes. Exactly 1 over three frames means that lasting contact
        // rams it once.
        bullet.OnTookDamage += () => rammed++;
        w.Step(3);
        Assert.Equal(projectileEnds, bullet.IsDestroyed);
        Assert.Equal(projectileEnds ? 1 : 0, rammed);
        // the projectile's own filter: it hurts the ship unless the ship fired it; immortality ignores the hit
        Assert.Equal(immortal ? 3 : shipHealth, ship.GetHealth());
    }

    [Fact]
    public void Ramming_deals_an_enemy_its_own_health_without_an_owner_even_under_a_speed_booster()
    {
        using var w = new GameplayWorld();
        var (ship, boosters) = Ship(w);
        boosters.UseBooster(BoosterType.Speed);
        var enemy = w.Make<SpaceBastard>("E", 7, new Vector2(0.1f, 0));
        w.Step(3);
        // The enemy falls from 7 to dead in one hit, so the damage matched its health. No "Ship
        // killed" line follows, because ramming names no attacker to credit.
        Assert.Equal("2:E took", w.Logged);
        Assert.True(enemy.IsDie);
        // The speed booster keeps contact from costing health, but it does not stop the ship from
        // ramming.
        Assert.Equal(3, ship.GetHealth());
    }
}
