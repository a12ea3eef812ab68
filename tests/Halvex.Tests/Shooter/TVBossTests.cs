/*
 * Tests the TV boss's entry, its score and the laser attack of state 2. CurrentScreen names what
 * the boss is doing, so the tests read it to tell the entry, the laser attack and the gun attack
 * apart. Both laser tests wait for state 1 and deal 35 of 60 health to get to state 2.
 */
using System.Numerics;
using Halvex.Platform;
using Halvex.Shooter;
using Halvex.Shooter.Enemy;
using static Halvex.Tests.Shooter.BossKit;

namespace Halvex.Tests.Shooter;

[Collection("Statics")]
public class TVBossTests
{
    [Fact]
    public void On_entry_it_cannot_be_hurt_but_kills_the_ship_it_touches()
    {
        using var w = new ShooterWorld();
        var wave = TVWave(60);
        Play(w, wave);
        var boss = wave.Boss!;
        w.Step(5);
        Assert.Equal(0, boss.BossState);
        Assert.Equal("Screen_entry", ((TVBossEnemy)boss).CurrentScreen!.Name);
        boss.MakeDamage(w.Player.Entity, 10);
        w.Step(3);
        Assert.Equal(60, boss.Health);
        w.Ship.Position = boss.Transform.Position;
        w.Step(3);
        Assert.True(w.Player.IsDie || w.Player.Health == 0);
    }

    [Fact]
    public void It_is_never_worth_double()
    {
        using var w = new ShooterWorld();
        // The doubling flag is static, so it is reset first in case it was left on.
        ShooterLevelBonusAgregator.Event!.Event_ApplyBonus(new[] { ShooterLevelBonusType.ResetAll });
        var wave = TVWave(60);
        Play(w, wave);
        ShooterLevelBonusAgregator.Event!.Event_ApplyBonus(new[] { ShooterLevelBonusType.HightScoreOnEnemy });
        Assert.True(BossEnemy.IsHightScore);
        Assert.Equal(500, wave.Boss!.GetScore());
        // The robot is the control: 500 becomes 1000 under the same modifier, so the TV boss's 500
        // is an exemption and not a modifier that failed to apply.
        var robot = RobotWave(score: 500);
        Play(w, robot);
        Assert.Equal(1000, robot.Boss!.GetScore());
    }

    [Fact]
    public void Its_lasers_stay_silent_when_the_laser_attack_runs_out_before_it_reaches_the_centre()
    {
        using var w = new ShooterWorld();
        var wave = TVWave(60, speed: 0.05f);
        Play(w, wave);
        var boss = (TVBossEnemy)wave.Boss!;
        UntilState1(w, boss);
        // At speed 0.05 the way back from column 3 takes longer than the laser attack lasts.
        boss.Transform.Position = ShooterGrid.Point(3, 5).ToVector3();
        boss.MakeDamage(w.Player.Entity, 35);
        w.Step(3);
        Assert.Equal(2, boss.BossState);
        Assert.Equal("Screen_lasers", boss.CurrentScreen!.Name);
        bool fired = false;
        while (boss.CurrentScreen!.Name == "Screen_lasers")
        {
            w.Step();
            fired |= boss.LasersFiring;
            // Turns an attack that never ends into a failure instead of an endless loop.
            Assert.True(w.Engine.Time.Time < 60f);
        }
        Assert.False(fired);
        // The guns come next even though the lasers never fired.
        Assert.Equal("Screen_guns", boss.CurrentScreen.Name);
    }

    [Fact]
    public void At_the_centre_its_lasers_fire_and_swing_in_mirror_image()
    {
        using var w = new ShooterWorld();
        var wave = TVWave(60);
        Play(w, wave);
        var boss = (TVBossEnemy)wave.Boss!;
        UntilState1(w, boss);
        boss.MakeDamage(w.Player.Entity, 35);
        var left = boss.Transform.Find(ShooterBossTemplates.LeftLaserMountName)!;
        var right = boss.Transform.Find(ShooterBossTemplates.RightLaserMountName)!;
        Assert.True(w.Test.StepUntil(() => boss.LasersFiring, 300));
        // 60 frames, 1.2 s, give the mounts time to turn.
        w.Step(60);
        // Two mounts at rest would pass this as well, so the check for more than 5 degrees is what
        // proves the swing.
        Assert.Equal(left.Rotation.ZDegrees(), -right.Rotation.ZDegrees(), 2);
        Assert.True(MathF.Abs(left.Rotation.ZDegrees()) > 5f);
    }
}
