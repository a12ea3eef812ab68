/*
 * Checks a boss's health, phases, bar, score and modifiers, using robot waves from BossKit so that
 * each boss is made as in play. A usual case puts up the tagged bar, plays a wave, steps until the
 * boss has flown in and only then hits it, because hits during the fly-in are ignored. A few more
 * frames pass before the result is read. The modifier flags are static on BossEnemy and are set
 * through the bonus hub, so they outlive a single boss.
 */
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.UI;
using Halvex.Shooter;
using Halvex.Shooter.Enemy;
using Halvex.Shooter.Waves;
using static Halvex.Tests.Shooter.BossKit;

namespace Halvex.Tests.Shooter;

[Collection("Statics")]
public class BossEnemyTests
{
    /// <summary>
    /// A robot of the health, hit once in state 1 (by the ship unless said otherwise) or during its
    /// fly-in: its state, health and bar after the hit has landed, and whether it died.
    /// </summary>
    [Theory]
    [InlineData("61 loses 32: 29 is below 30", 61, 32, "ship", false, "state 2 health 29 bar 0.475 alive")]
    [InlineData("61 loses 31: 30 is not below 30", 61, 31, "ship", false, "state 1 health 30 bar 0.492 alive")]
    [InlineData("60 loses 31: 29 is below 30", 60, 31, "ship", false, "state 2 health 29 bar 0.483 alive")]
    [InlineData("60 loses 30: 30 is not below 30", 60, 30, "ship", false, "state 1 health 30 bar 0.5 alive")]
    [InlineData("from above half straight to 0 kills in state 1", 60, 60, "ship", false, "state 1 health 0 bar 0 dead")]
    [InlineData("a hit during the fly-in changes nothing", 60, 40, "ship", true, "state 0 health 60 bar 1 alive")]
    [InlineData("a hit without an owner changes nothing", 60, 40, "none", false, "state 1 health 60 bar 1 alive")]
    [InlineData("a hit from a boss changes nothing", 60, 40, "boss", false, "state 1 health 60 bar 1 alive")]
    public void A_landed_hit_moves_the_bar_and_enters_the_second_phase_below_half(string because, int health, int hit, string owner, bool early, string expected)
    {
        using var w = new ShooterWorld();
        var bar = HealthBar(w);
        var wave = RobotWave(health);
        Play(w, wave);
        var boss = wave.Boss!;
        // Five frames are too few for the fly-in to end, so the boss is still in state 0 when the
        // hit comes.
        if (!early) UntilState1(w, boss);
        else w.Step(5);
        var other = owner == "boss" ? MakeOtherBoss(w) : null;
        Entity? by = owner switch { "ship" => w.Player.Entity, "boss" => other, _ => null };
        boss.MakeDamage(by, hit);
        // The colour is read straight after the hit, before a frame passes. The final assertion
        // ties this flash to a real loss of health, so ignored hits must not show one.
        bool flashed = boss.Transform.Find("Body")!.SceneObject.GetComponent<Halvex.Platform.Rendering.SpriteRenderer>()!.Color != Color.White;
        w.Step(3);
        // The bar is health over maximum, rounded to three places: 29 / 61 = 0.475. Half of 61
        // counts as 30, rounded down, and health must be below it, so 30 left keeps state 1 and 29
        // enters state 2.
        string state = $"state {boss.BossState} health {boss.Health} bar {Math.Round(bar.FillAmount, 3)} {(boss.SceneObject.IsDestroyed ? "dead" : "alive")}";
        Assert.True(expected == state, $"{because}: {state}");
        Assert.Equal(boss.Health < health, flashed);
    }

    private static Image HealthBar(ShooterWorld w)
    {
        var o = new SceneObject(w.Engine, "Bar", uiTransform: true) { Tag = BossEnemy.HealthBarTag };
        var image = o.AddComponent<Image>();
        // The bar starts at 0.3, a value no case expects, so a full bar proves that the boss
        // filled it.
        image.FillAmount = 0.3f;
        return image;
    }

    private static BossEnemy MakeOtherBoss(ShooterWorld w)
    {
        var wave = RobotWave();
        Play(w, wave);
        return wave.Boss!;
    }

    [Fact]
    public void The_modifiers_raise_health_shrink_and_double_the_score_until_reset()
    {
        using var w = new ShooterWorld();
        var bar = HealthBar(w);
        var hub = ShooterLevelBonusAgregator.Event!;
        var first = RobotWave(40);
        Play(w, first);
        Assert.Equal(40, first.Boss!.MaxHealth);
        Assert.Equal(500, first.Boss.GetScore());

        // The doubled score applies at once, even to the boss already in play (500 becomes 1000).
        // Health and size are checked on a boss made afterwards: 40 becomes 100 and the scale 0.7.
        hub.Event_ApplyBonus(new[] { ShooterLevelBonusType.UpBossHP, ShooterLevelBonusType.BossLittle, ShooterLevelBonusType.HightScoreOnEnemy });
        Assert.Equal(1000, first.Boss.GetScore());
        var second = RobotWave(40);
        Play(w, second);
        Assert.Equal(100, second.Boss!.MaxHealth);
        Assert.Equal(1f, bar.FillAmount);
        Assert.Equal(new Vector3(0.7f, 0.7f, 0.7f), second.Boss.Transform.LocalScale);

        // The bonuses of one call are applied in array order. A ResetAll at the end wipes the
        // UpBossHP before it, while in the next call BossLittle follows the ResetAll and stays
        // set.
        hub.Event_ApplyBonus(new[] { ShooterLevelBonusType.UpBossHP, ShooterLevelBonusType.ResetAll });
        Assert.False(BossEnemy.IsUpBossHP || BossEnemy.IsLittle || BossEnemy.IsHightScore);
        Assert.Equal(500, second.Boss.GetScore());
        hub.Event_ApplyBonus(new[] { ShooterLevelBonusType.ResetAll, ShooterLevelBonusType.BossLittle });
        Assert.Equal((false, true, false), (BossEnemy.IsUpBossHP, BossEnemy.IsLittle, BossEnemy.IsHightScore));

        // a new run, with a hub of its own: its first boss keeps nothing of the last run's modifiers
        hub.Event_ApplyBonus(new[] { ShooterLevelBonusType.UpBossHP, ShooterLevelBonusType.HightScoreOnEnemy });
        ShooterLevelBonusAgregator.Clear();
        ShooterLevelBonusAgregator.Initialize(w.Player);
        var third = RobotWave(40);
        Play(w, third);
        Assert.Equal(40, third.Boss!.MaxHealth);
        Assert.Equal(Vector3.One, third.Boss.Transform.LocalScale);
        Assert.Equal(500, third.Boss.GetScore());
    }

    [Fact]
    public void A_kill_credits_the_ship_with_the_score_the_bar_empties_and_the_wave_completes()
    {
        using var w = new ShooterWorld();
        var bar = HealthBar(w);
        var scores = new List<int>();
        w.Player.OnKillEnemy += s => scores.Add(s);
        var wave = RobotWave(20);
        int completed = 0;
        Play(w, wave, () => completed++);
        var boss = wave.Boss!;
        UntilState1(w, boss);
        // 8 and 12 add up to exactly the 20 health, both within one frame. The score and the
        // completion must still come only once.
        boss.MakeDamage(w.Player.Entity, 8);
        boss.MakeDamage(w.Player.Entity, 12);
        w.Step(3);
        Assert.True(boss.SceneObject.IsDestroyed);
        Assert.Equal(0f, bar.FillAmount);
        Assert.Equal(new[] { 500 }, scores);
        Assert.Equal(1, completed);
    }
}
