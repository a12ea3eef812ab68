/*
 * Checks the pickups that enemies drop: their kind and tag, how they move and how they are
 * removed. The world's Drop helper returns the whole dropped object and the part inside it that
 * moves and carries the bonus, so position is read from the part and removal from the whole.
 * Capsules fall straight down until they pass the bottom row, while the crystal flies to the ship.
 * Tests of the crystal's flight switch off the player's collider so that it is not collected on
 * the way.
 */
using System.Numerics;
using Halvex.Adventure;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Shooter;

namespace Halvex.Tests.Shooter;

[Collection("Statics")]
public class PickupTests
{
    public static TheoryData<string, BonusType> Kinds => new()
    {
        { ShooterTemplates.CrystalPath, BonusType.Crystal },
        { ShooterTemplates.HealthPath, BonusType.HealthBooster },
        { ShooterTemplates.ShieldPath, BonusType.Shield },
        { ShooterTemplates.WeaponPath, BonusType.Weapon },
    };

    [Theory, MemberData(nameof(Kinds))]
    public void Each_drop_is_a_tagged_pickup_of_its_kind_whose_collection_removes_the_whole_drop(string template, BonusType kind)
    {
        using var w = new ShooterWorld(ship: false);
        var (drop, part) = w.Drop(template, new Vector2(0f, 2f));
        w.Step();
        var bonus = part.GetComponent<BaseBonus>()!;
        Assert.Equal(kind, bonus.BonusType);
        Assert.Equal(PlayerInteraction.BONUS, part.SceneObject.Tag);
        Assert.NotNull(part.GetComponent<Collider>());
        // Collecting acts on the part, yet the whole drop must be gone after the next step, so
        // that no empty parent stays behind.
        bonus.Execute();
        w.Step();
        Assert.True(drop.IsDestroyed);
    }

    [Fact]
    public void The_weapon_capsule_carries_two_projectile_kinds_and_draws_each_about_half_the_time()
    {
        using var w = new ShooterWorld(ship: false);
        var (_, part) = w.Drop(ShooterTemplates.WeaponPath, Vector2.Zero);
        var weapon = part.GetComponent<ShooterBoosterWeapon>()!;
        Assert.Equal(2, weapon.Bullets.Count);
        Assert.All(weapon.Bullets, b => Assert.NotNull(w.Engine.Content.FindTemplate(b.Template)));
        int first = 0;
        for (int i = 0; i < 2000; i++) if (weapon.GetRandomBullet() == weapon.Bullets[0]) first++;
        // The spread of the count is about 22 in 2000 even draws, so a margin of 120 is over five
        // times that.
        Assert.InRange(first, 880, 1120);
        // A weapon with no projectiles to choose from yields null instead of throwing.
        Assert.Null(new ShooterBoosterWeapon().GetRandomBullet());
    }

    [Fact]
    public void A_falling_capsule_drops_two_units_a_second_and_goes_once_below_the_bottom_row()
    {
        using var w = new ShooterWorld(ship: false);
        var (drop, part) = w.Drop(ShooterTemplates.ShieldPath, new Vector2(1f, -5f));
        w.Step();
        Assert.Equal(-6f, part.GetComponent<ShootingBonusMovement>()!.MinY);
        w.Test.StepSeconds(0.4);
        // At 2 units a second the capsule falls 0.8 units in 0.4 seconds, from about -5 to about
        // -5.8, still above the limit of -6; the next 0.2 seconds take it to about -6.2.
        Assert.InRange(part.Position.Y, -5.85f, -5.75f);
        Assert.False(drop.IsDestroyed);
        w.Test.StepSeconds(0.2);
        Assert.True(drop.IsDestroyed);
    }

    /// <summary>The crystal flies at 7 / distance units a second; it is never taken off below the screen.</summary>
    [Theory]
    [InlineData(2f, 3.5f)]
    [InlineData(1f, 7f)]
    public void A_crystal_homes_on_the_ship_faster_the_closer_it_is(float distance, float speed)
    {
        using var w = new ShooterWorld();
        w.Ship.Position = new Vector3(0f, -5.5f, 0f);
        w.Player.GetComponent<Collider>()!.Enabled = false;
        var (drop, part) = w.Drop(ShooterTemplates.CrystalPath, new Vector2(distance, -5.5f));
        // the first frame starts the flight and makes its first step, from the distance given
        w.Step();
        float moved = distance - part.Position.X;
        // A step lasts 0.02 seconds, so from a distance of 2 the crystal moves about 0.07 units
        // and from 1 about 0.14. The 3 percent margin absorbs rounding.
        Assert.InRange(moved / 0.02f, speed * 0.97f, speed * 1.03f);
        Assert.Equal(-5.5f, part.Position.Y, 4);
        w.Test.StepSeconds(1);
        Assert.False(drop.IsDestroyed);
    }

    [Fact]
    public void A_crystal_lands_on_the_ship_and_stays_there_instead_of_being_flung_past_it()
    {
        using var w = new ShooterWorld();
        w.Ship.Position = new Vector3(0f, 0f, 0f);
        // no collider: nothing collects it, as in the moment after a continue
        w.Player.GetComponent<Collider>()!.Enabled = false;
        // At a distance of about 0.051 the speed rule gives some 137 units a second, or 2.7 units
        // in one step. The step must therefore be cut short at the ship, and the exact zero below
        // shows that it is.
        var (drop, part) = w.Drop(ShooterTemplates.CrystalPath, new Vector2(0.05f, 0.01f));
        w.Step(3);
        Assert.Equal(Vector3.Zero, part.Position);
        w.Step(10);
        Assert.Equal(Vector3.Zero, part.Position);
        Assert.False(drop.IsDestroyed);
    }

    [Fact]
    public void A_crystal_touching_the_ship_counts_and_is_gone()
    {
        using var w = new ShooterWorld();
        w.Ship.Position = Vector3.Zero;
        var (drop, _) = w.Drop(ShooterTemplates.CrystalPath, new Vector2(1.5f, 0f));
        w.Test.StepSeconds(1);
        Assert.True(drop.IsDestroyed);
        // The key must be reported exactly once, so a crystal that touches the ship over several
        // frames may not count twice.
        Assert.Equal(ShooterControllerMethod.Player.PICKUP_CRYSTAL, Assert.Single(w.Keys, k => k == ShooterControllerMethod.Player.PICKUP_CRYSTAL));
    }
}
