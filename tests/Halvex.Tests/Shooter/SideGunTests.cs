/*
 * Tests the ship's side guns: which one comes on, which bullet they fire and how a shot leaves.
 * ActivateGun brings in the right gun, then the left, and after that changes nothing. The first
 * bullet given serves both guns until ResetGun.
 */
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Shooter;
using Halvex.Tests.Gameplay;

namespace Halvex.Tests.Shooter;

[Collection("Statics")]
public class SideGunTests
{
    private static readonly Bullet A = GameplayWorld.BulletAsset(1, ShooterTemplates.NeedleBulletPath);
    private static readonly Bullet B = GameplayWorld.BulletAsset(2, ShooterTemplates.FlareBulletPath);

    /// <summary>
    /// Reads as guns on, the controller's bullet, the right gun's bullet: "R- A A" is the right gun
    /// alone with A. The left gun's bullet is not included and needs a check of its own.
    /// </summary>
    private static string State(ShooterAdditionalGunController guns) =>
        $"{(guns.RightGun!.SceneObject.ActiveSelf ? "R" : "-")}{(guns.LeftGun!.SceneObject.ActiveSelf ? "L" : "-")} " +
        $"{(guns.CurrentBullet == A ? "A" : guns.CurrentBullet == B ? "B" : "none")} {(guns.RightGun.Bullet == A ? "A" : guns.RightGun.Bullet == B ? "B" : "none")}";

    [Fact]
    public void Side_guns_come_right_then_left_then_nothing_all_firing_the_first_kind_until_reset()
    {
        using var w = new ShooterWorld();
        var guns = w.Player.AdditionalGuns!;
        Assert.Equal("-- none none", State(guns));
        guns.ActivateGun(null);
        Assert.Equal("-- none none", State(guns));
        guns.ActivateGun(A);
        Assert.Equal("R- A A", State(guns));
        guns.ActivateGun(B);
        Assert.Equal("RL A A", State(guns));
        Assert.Same(A, guns.LeftGun!.Bullet);
        guns.ActivateGun(B);
        Assert.Equal("RL A A", State(guns));

        guns.ResetGun();
        // Only the start is compared, which leaves open what bullet the switched-off right gun
        // still holds.
        Assert.StartsWith("-- none", State(guns));
        guns.ActivateGun(B);
        Assert.Equal("R- B B", State(guns));
    }

    [Fact]
    public void A_side_gun_fires_up_the_screen_with_the_ship_as_owner()
    {
        using var w = new ShooterWorld();
        var guns = w.Player.AdditionalGuns!;
        guns.ActivateGun(A);
        // One interval and a little more, so exactly one shot must exist.
        w.Test.StepSeconds(ShooterTemplates.SideGunInterval + 0.1);
        var shot = Assert.Single(w.Engine.FindObjectsOfType<BulletBehaviour>());
        Assert.Same(w.Player.Entity, shot.GetAttacket());
        Assert.True(shot.Transform.Position.X > w.Ship.Position.X);
        float y = shot.Transform.Position.Y;
        w.Step(5);
        // Half a unit in five frames, 0.1 s, means more than 5 units a second.
        Assert.True(shot.Transform.Position.Y > y + 0.5f);
    }
}
