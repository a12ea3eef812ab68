/*
 * Tests an ordinary enemy's life: what shots and contacts cost it and the ship, what the kill is
 * worth, what it drops and when its guns fire. EnemyKit puts enemies into a world of 0.02 s
 * frames, Shoot sets a bolt right on the target, and a few steps let the hit play out. Scores
 * arrive through the player's OnKillEnemy event. The score modifier lives in the static
 * ShooterLevelBonusAgregator hub, which is cleared and initialised again to begin a new run.
 */
using System.Numerics;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Shooter;
using Halvex.Shooter.Enemy;
using Halvex.Shooter.Enemy.Movement;
using Halvex.Shooter.Waves;
using static Halvex.Tests.Shooter.EnemyKit;

namespace Halvex.Tests.Shooter;

[Collection("Statics")]
public class ShooterEnemyTests
{
    /// <summary>
    /// Six units above the ship's place in the hit cases, so the two do not touch until a case
    /// moves the enemy.
    /// </summary>
    private static readonly Vector2 Away = new(0f, 3f);

    /// <summary>A still projectile of the asset at the point, owned by <paramref name="owner"/>.</summary>
    private static void Shoot(string bullet, Vector2 at, Entity? owner, int damage = 1)
    {
        // A new Bullet takes over only the template of the loaded asset, so SetDamage changes this
        // instance and not the one Load returned.
        var asset = new Bullet { Template = Bullet.Load(bullet)!.Template };
        asset.SetDamage(damage);
        // At speed 0.01 the bolt hardly leaves its spot, so it is still on the enemy whenever the
        // enemy can be hit.
        asset.Spawn(at, new ForwardMovement { Speed = 0.01f, Direction = -Vector3.UnitY }, owner);
    }

    /// <summary>
    /// Relies on the enemy's sprites being white at rest: one sprite of another colour is enough to
    /// count as a flash.
    /// </summary>
    private static bool Flashed(ShooterEnemy enemy) =>
        enemy.Root.GetComponentsInChildren<SpriteRenderer>(true).Any(s => s.Color != Color.White);

    /// <summary>
    /// Each case gives what is left: the enemy's health (or "gone"), what the ship lost, the scores the
    /// ship was credited with, and the pickups on the field.
    /// </summary>
    [Theory]
    [InlineData("a shot in the first 0.3 s does nothing", "enemy 3 flash no ship 0 score - drops 0")]
    [InlineData("a shot after 0.3 s lands and flashes", "enemy 2 flash yes ship 0 score - drops 0")]
    [InlineData("an Easy enemy rams the ship", "enemy gone ship 1 score - drops 0")]
    [InlineData("a Normal enemy rams the ship", "enemy gone ship 5 score - drops 0")]
    [InlineData("a Rare enemy rams the ship", "enemy gone ship 5 score - drops 0")]
    [InlineData("an enemy's bolt passes another enemy", "enemy 3 flash no ship 0 score - drops 0")]
    [InlineData("the ship's bolt kills", "enemy gone ship 0 score 25 drops 0")]
    [InlineData("the ship's bolt kills a carrier", "enemy gone ship 0 score 25 drops 1")]
    [InlineData("a carrier leaves the screen", "enemy gone ship 0 score - drops 0")]
    public void Hits_and_contacts(string because, string expected)
    {
        using var w = new ShooterWorld();
        w.Ship.Position = new Vector3(0f, -3f, 0f);
        var scores = new List<int>();
        w.Player.OnKillEnemy += s => scores.Add(s);
        var ship = w.Player.Entity!;
        ship.SetHealth(PlayerEntity.MaxHealth);
        // Read after the health is set to its maximum, so the loss is counted from there.
        int shipBefore = w.Player.Health;
        ShooterEnemy enemy;
        bool flashed = false;
        // The case text is also the switch key. A text changed in only one of the two places falls
        // through to the default branch, the carrier that leaves the screen.
        switch (because)
        {
            case "a shot in the first 0.3 s does nothing":
                enemy = Standing(w, Away, health: 3);
                Shoot("PlayerBolt", Away, ship);
                // Eight frames are 0.16 s, so the bolt is watched only inside the first 0.3 s. The
                // flash is looked for in each frame because it is short and one look at the end
                // could miss it.
                for (int i = 0; i < 8; i++) { w.Step(); flashed |= Flashed(enemy); }
                break;
            case "a shot after 0.3 s lands and flashes":
                enemy = Standing(w, Away, health: 3);
                // 16 frames are 0.32 s, just past the 0.3 s in which a new enemy cannot be hurt.
                w.Step(16);
                Shoot("PlayerBolt", Away, ship);
                for (int i = 0; i < 8; i++) { w.Step(); flashed |= Flashed(enemy); }
                break;
            case "an Easy enemy rams the ship":
            case "a Normal enemy rams the ship":
            case "a Rare enemy rams the ship":
                // The ship's loss follows the wave type, 1 for Easy and 5 for Normal and Rare, and
                // not the enemy's own health of 2.
                var difficulty = because.Contains("Easy") ? Wave.WaveType.Easy : because.Contains("Normal") ? Wave.WaveType.Normal : Wave.WaveType.Rare;
                enemy = Standing(w, Away, health: 2, score: 25, difficulty: difficulty);
                w.Step(16);
                enemy.Root.Transform.Position = w.Ship.Position;
                w.Step(5);
                break;
            case "an enemy's bolt passes another enemy":
                var shooter = Standing(w, new Vector2(-2f, 3f));
                enemy = Standing(w, Away, health: 3);
                // With the first 0.3 s over, only the bolt's owner, another enemy, can explain why
                // the health stays at 3.
                w.Step(16);
                Shoot("EnemyBolt", Away, shooter);
                for (int i = 0; i < 8; i++) { w.Step(); flashed |= Flashed(enemy); }
                break;
            case "the ship's bolt kills":
                enemy = Standing(w, Away, health: 1, score: 25);
                w.Step(16);
                Shoot("PlayerBolt", Away, ship);
                w.Step(5);
                break;
            case "the ship's bolt kills a carrier":
                enemy = Standing(w, Away, health: 1, score: 25, template: ShooterEnemyTemplates.CarrierPath);
                w.Step(16);
                Shoot("PlayerBolt", Away, ship);
                w.Step(5);
                break;
            default:
                enemy = Spawn<EnemyMovementDirection>(w, ShooterEnemyTemplates.CarrierPath, new Vector2(2f, 3f),
                    m => m.DirectionType = EnemyMovement.MovementDirection.Right, speed: 4f);
                // The screen's right edge is at 270 / 96 = 2.8 units, less than one unit from the
                // start at x = 2, so 2 s at speed 4 take the carrier well past it.
                w.Step(100);
                break;
        }
        string left = enemy.Root.IsDestroyed ? "gone" : enemy.Health.ToString();
        // A dash means that the event never came, which a kill worth 0 points would not show. The
        // rams give a dash although their enemy is worth 25.
        string score = scores.Count == 0 ? "-" : string.Join(",", scores);
        int drops = w.Engine.FindAllWithTag(ShooterTemplates.BonusTag).Count;
        string flash = enemy.Root.IsDestroyed ? "" : $" flash {(flashed ? "yes" : "no")}";
        Assert.Equal(expected, $"enemy {left}{flash} ship {shipBefore - w.Player.Health} score {score} drops {drops}");
    }

    [Fact]
    public void Score_doubles_under_the_modifier_and_a_new_run_starts_at_single_score()
    {
        using var w = new ShooterWorld();
        var scores = new List<int>();
        w.Player.OnKillEnemy += s => scores.Add(s);
        var ship = w.Player.Entity!;

        void Kill()
        {
            var enemy = Standing(w, Away, health: 1, score: 10);
            w.Step(16);
            Shoot("PlayerBolt", Away, ship);
            w.Step(5);
            Assert.True(enemy.Root.IsDestroyed);
        }

        Kill();
        // Doubling is applied along with a second modifier and has to last for more than one kill.
        ShooterLevelBonusAgregator.Event!.Event_ApplyBonus(new[] { ShooterLevelBonusType.OnlyHard, ShooterLevelBonusType.HightScoreOnEnemy });
        Kill();
        Kill();
        ShooterLevelBonusAgregator.Event!.Event_ApplyBonus(new[] { ShooterLevelBonusType.ResetAll });
        Kill();
        ShooterLevelBonusAgregator.Event!.Event_ApplyBonus(new[] { ShooterLevelBonusType.HightScoreOnEnemy });
        // the run ends under double score; the next run has a hub of its own
        ShooterLevelBonusAgregator.Clear();
        ShooterLevelBonusAgregator.Initialize(w.Player);
        Kill();
        ShooterLevelBonusAgregator.Event!.Event_ApplyBonus(new[] { ShooterLevelBonusType.HightScoreOnEnemy });
        Kill();
        // In order: a plain kill, two under the modifier, one after ResetAll, one in the new run
        // although the old one ended doubled, and one after the new hub gets the modifier.
        Assert.Equal(new[] { 10, 20, 20, 10, 10, 20 }, scores);
    }

    [Fact]
    public void Guns_fire_only_when_the_wave_shoots_and_stop_at_exit()
    {
        using var w = new ShooterWorld(ship: false);
        int Bolts() => w.Engine.FindAllWithTag(BulletTemplates.BulletTag).Count;
        var silent = Spawn<EnemyMovementDirection>(w, ShooterEnemyTemplates.StrikerPath, new Vector2(-1f, 3f), speed: 0f, shoot: false);
        // 250 frames are 5 s, the same time in which the armed enemy below has to fire, so the
        // silence is not just a short wait.
        w.Step(250);
        Assert.Equal(0, Bolts());

        var armed = Spawn<EnemyMovementDirection>(w, ShooterEnemyTemplates.StrikerPath, new Vector2(1f, 3f), speed: 0f, shoot: true);
        Assert.NotEmpty(armed.Guns);
        Assert.True(w.Test.StepUntil(() => Bolts() > 0, 250), "an armed enemy fires within its interval");
        armed.Exit();
        // Bolts in flight are removed so that a count of 0 means nothing was fired after Exit.
        foreach (var o in w.Engine.FindAllWithTag(BulletTemplates.BulletTag)) SceneObject.Destroy(o);
        w.Step(250);
        Assert.Equal(0, Bolts());
        // The unarmed enemy is still there, so its guns were silent and not merely gone.
        Assert.False(silent.Root.IsDestroyed);
    }
}
