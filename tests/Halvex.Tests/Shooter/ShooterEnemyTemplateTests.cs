/*
 * Builds each enemy template once, in a world without a ship, and checks that its parts sit where
 * the game looks for them. The root carries the visual, the animator and the dropper, while its
 * first child carries the enemy, the trigger collider and the sprite, with the guns on or under
 * it. Each case pairs a template with the type names of its guns, in the order they are found.
 */
using Halvex.Enemy.Shot;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using Halvex.Shooter;
using Halvex.Shooter.Enemy;

namespace Halvex.Tests.Shooter;

[Collection("Statics")]
public class ShooterEnemyTemplateTests
{
    [Theory]
    [InlineData(ShooterEnemyTemplates.ScoutPath, "")]
    [InlineData(ShooterEnemyTemplates.WaspPath, "DefaultGun")]
    [InlineData(ShooterEnemyTemplates.StrikerPath, "DefaultGun")]
    [InlineData(ShooterEnemyTemplates.RaiderPath, "GunBurst GunBurst")]
    [InlineData(ShooterEnemyTemplates.BomberPath, "RocketGun RocketGun")]
    [InlineData(ShooterEnemyTemplates.SaucerPath, "CircularGun")]
    [InlineData(ShooterEnemyTemplates.SentryPath, "DefaultGun")]
    [InlineData(ShooterEnemyTemplates.CarrierPath, "DefaultGun")]
    public void Each_enemy_is_built_the_way_the_waves_expect(string template, string guns)
    {
        using var w = new ShooterWorld(ship: false);
        var root = w.Engine.Instantiate(template)!;
        w.Step();
        // Child order matters: another child placed first would be taken for the body.
        var body = root.Transform.GetChild(0).SceneObject;
        Assert.NotNull(body.GetComponent<ShooterEnemy>());
        Assert.True(body.GetComponent<CircleCollider>()!.IsTrigger);
        Assert.NotNull(body.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Null(root.GetComponent<ShooterEnemy>());

        var visual = root.GetComponent<ShooterEnemyVisual>()!;
        Assert.NotNull(visual.ExplosionEffect);
        // Sprites return to white after a flash, so a white flash could not be seen.
        Assert.NotEqual(Color.White, visual.FlashColor);
        Assert.True(root.GetComponent<Animator>()!.Controller is not null);

        var dropper = root.GetComponent<EnemyDropper>();
        if (template == ShooterEnemyTemplates.CarrierPath)
        {
            var rare = Assert.IsType<EnemyRareDropper>(dropper);
            // The three chances add up to 100.
            Assert.Equal((30f, 30f, 40f), (rare.ChanceHealth, rare.ChanceShield, rare.ChanceWapon));
            Assert.NotNull(rare.CurrentBooster);
        }
        else
        {
            // IsType wants the exact type, so a derived dropper fails too.
            var crystal = Assert.IsType<EnemyDefaultDropper>(dropper);
            Assert.Equal(0f, crystal.Chance);
            Assert.Equal(ShooterTemplates.CrystalPath, crystal.BonusPrefab!.Name);
        }

        var found = body.GetComponentsInChildren<Gun>();
        Assert.Equal(guns, string.Join(" ", found.Select(g => g.GetType().Name)));
        // Assert.All passes on an empty list; a missing gun is caught by the name comparison
        // above.
        Assert.All(found, g => Assert.StartsWith("Prefab/Bullets/Enemy", g.Bullet!.Template));
        Assert.DoesNotContain(w.Test.Logged, l => l.Level >= LogLevel.Warning);
    }
}
