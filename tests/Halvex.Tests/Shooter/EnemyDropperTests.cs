/*
 * Checks how an enemy decides what to leave behind and when the pickup appears. The choice and the
 * drop are separate steps: the rare dropper has already chosen once the enemy is spawned, the
 * crystal dropper settles it in Initialize, and DropBonus then acts on the result. The tests step
 * the world once after DropBonus before they look for objects with the bonus tag.
 */
using Halvex.Platform;
using Halvex.Shooter;
using Halvex.Shooter.Enemy;
using static Halvex.Tests.Shooter.EnemyKit;

namespace Halvex.Tests.Shooter;

[Collection("Statics")]
public class EnemyDropperTests
{
    /// <summary>
    /// The first two rows differ only in the third weight and expect the same counts: 100 - 30 - 30
    /// = 40 percent goes to the last index. Weights of 100 and 100 share the draws equally and
    /// leave it nothing.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f, 30f, 3000, 3000, 4000)]
    [InlineData(30f, 30f, 40f, 3000, 3000, 4000)]
    [InlineData(0f, 0f, 0f, 0, 0, 10000)]
    [InlineData(100f, 100f, 0f, 5000, 5000, 0)]
    public void The_weighted_choice_leaves_what_the_weights_miss_of_100_to_the_last(float health, float shield, float weapon, int h, int s, int wpn)
    {
        using var w = new ShooterWorld(ship: false, seed: 11);
        var dropper = new SceneObject(w.Engine, "Dropper").AddComponent<EnemyDropper>();
        var counts = new int[3];
        for (int i = 0; i < 10_000; i++) counts[dropper.Choose(health, shield, weapon)]++;
        // The spread of such a count is at most about 50 in 10,000 draws, so 200 leaves ample
        // room.
        Assert.InRange(counts[0], h - 200, h + 200);
        Assert.InRange(counts[1], s - 200, s + 200);
        Assert.InRange(counts[2], wpn - 200, wpn + 200);
    }

    [Theory]
    [InlineData(0.1f, 0, "Health")]
    [InlineData(0.45f, 1, "Shield")]
    [InlineData(0.95f, 2, "Weapon")]
    public void A_carrier_shows_the_pickup_it_chose_when_made_and_drops_it_when_killed(float draw, int index, string shown)
    {
        using var w = new ShooterWorld(ship: false);
        // The script must be in place before the spawn, because the choice is made during it.
        w.Engine.Random.Script(draw);
        var enemy = Standing(w, new(0f, 3f), template: ShooterEnemyTemplates.CarrierPath);
        w.Engine.Random.Unscript();
        var dropper = enemy.Root.GetComponent<EnemyRareDropper>()!;
        Assert.Equal(index, dropper.ChosenIndex);
        var cargo = enemy.Root.Transform.Find(ShooterEnemyTemplates.BodyName)!.Find(ShooterEnemyTemplates.CargoName)!;
        var active = cargo.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.Name);
        Assert.Equal(new[] { shown }, active);

        dropper.DropBonus();
        w.Step();
        var drop = Assert.Single(w.Engine.FindAllWithTag(ShooterTemplates.BonusTag));
        Assert.Equal(shown, drop.Transform.Parent!.Name);
    }

    [Fact]
    public void A_crystal_dropper_drops_only_once_chosen()
    {
        using var w = new ShooterWorld(ship: false);
        var plain = Standing(w, new(-1f, 3f)).Root.GetComponent<EnemyDefaultDropper>()!;
        plain.DropBonus();
        w.Step();
        Assert.Empty(w.Engine.FindAllWithTag(ShooterTemplates.BonusTag));
        plain.Chance = 1f;
        // Initialize runs again so that the choice is made with the new chance.
        plain.Initialize();
        plain.DropBonus();
        w.Step();
        Assert.Single(w.Engine.FindAllWithTag(ShooterTemplates.BonusTag));
    }
}
