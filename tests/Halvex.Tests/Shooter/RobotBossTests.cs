/*
 * Plays a robot boss wave in frames of 0.02 s and checks the boss's sway speed, its arm swing and
 * its change from state 1 to state 2. Each test scripts the random source before the wave is
 * played, because the draws decide which attack comes first. It then waits for state 1 and deals
 * 35 of the boss's 60 health, which leaves 25, under half, and so brings on state 2. From there it
 * steps frame by frame and reads positions, rotations or bolts.
 */
using System.Numerics;
using Halvex.Platform;
using Halvex.Shooter;
using Halvex.Shooter.Enemy;
using static Halvex.Tests.Shooter.BossKit;

namespace Halvex.Tests.Shooter;

[Collection("Statics")]
public class RobotBossTests
{
    [Fact]
    public void The_sway_runs_at_the_wave_speed_faster_in_a_laser_sweep_and_at_one_after_it_without_a_jump()
    {
        using var w = new ShooterWorld();
        // every draw low: the laser sweep comes first in state 2
        w.Engine.Random.Script(0.2f);
        var wave = RobotWave(60, speed: 1.5f);
        Play(w, wave);
        var boss = (RobotBossEnemy)wave.Boss!;
        UntilState1(w, boss);
        Assert.True(Vector2.Distance(boss.Transform.Position.XY(), ShooterGrid.Point(2, 5) - Vector2.UnitY) < 0.06f);
        w.Step(30);
        Assert.Equal(1.5f, boss.SpeedMultipler);

        boss.MakeDamage(w.Player.Entity, 35);
        // Starts with the factor in use before the change and grows only when the value differs
        // from its last entry, so 400 frames shrink to 1.5, 3.5, 1. Only the first three entries
        // are compared later, which leaves further changes open.
        var factors = new List<float> { boss.SpeedMultipler };
        float biggestStep = 0f;
        var last = boss.Transform.Position;
        for (int i = 0; i < 400; i++)
        {
            w.Step();
            biggestStep = MathF.Max(biggestStep, Vector3.Distance(last, boss.Transform.Position));
            last = boss.Transform.Position;
            if (factors.Count == 0 || factors[^1] != boss.SpeedMultipler) factors.Add(boss.SpeedMultipler);
        }
        Assert.Equal(2, boss.BossState);
        Assert.Equal(new[] { 1.5f, 3.5f, 1f }, factors.Take(3));
        // the sway's fastest step at factor 3.5: half the span × 3.5 a second × 0.02 s
        float span = Vector2.Distance(ShooterGrid.Point(1, 5) + new Vector2(0.5f, -1f), ShooterGrid.Point(3, 5) - new Vector2(0.5f, 1f));
        // The ends of the span are columns 1 and 3 of row 5, each moved half a unit towards the
        // other and one unit down. A sway that started over when its factor changed would leap
        // further in one frame than this bound allows.
        Assert.True(biggestStep <= span / 2f * 3.5f * 0.02f + 1e-3f, $"jumped {biggestStep}");
    }

    [Fact]
    public void The_arm_swing_turns_the_arms_in_mirror_image_and_returns_them_to_rest()
    {
        using var w = new ShooterWorld();
        w.Engine.Random.Script(0.8f); // every draw high: the arm swing comes first in state 2
        var wave = RobotWave(60);
        Play(w, wave);
        var boss = (RobotBossEnemy)wave.Boss!;
        UntilState1(w, boss);
        var left = boss.Transform.Find(ShooterBossTemplates.LeftArmName)!;
        var right = boss.Transform.Find(ShooterBossTemplates.RightArmName)!;
        boss.MakeDamage(w.Player.Entity, 35);
        // Both start at 0, the rest angle, so the left arm can only register a positive turn and
        // the right arm a negative one. An arm turning the wrong way would leave its value at 0
        // and fail the ranges below.
        float maxLeft = 0f, minRight = 0f;
        for (int i = 0; i < 150; i++)
        {
            w.Step();
            maxLeft = MathF.Max(maxLeft, left.Rotation.ZDegrees());
            minRight = MathF.Min(minRight, right.Rotation.ZDegrees());
            Assert.Equal(left.Rotation.ZDegrees(), -right.Rotation.ZDegrees(), 2);
        }
        Assert.InRange(maxLeft, 10f, 25f);
        Assert.InRange(minRight, -25f, -10f);
        // the swing lasts its seconds; the arms are home a few seconds later
        Assert.True(w.Test.StepUntil(() => MathF.Abs(left.Rotation.ZDegrees()) < 0.2f && MathF.Abs(right.Rotation.ZDegrees()) < 0.2f, 1000));
    }

    [Fact]
    public void A_hit_below_half_during_a_first_phase_volley_stops_its_guns_and_starts_the_second_phase()
    {
        using var w = new ShooterWorld();
        w.Engine.Random.Script(0.8f); // the centre volley comes first, then the arm swing in state 2
        var wave = RobotWave(60);
        Play(w, wave);
        var boss = (RobotBossEnemy)wave.Boss!;
        UntilState1(w, boss);
        // 60 frames are 1.2 s, which puts the hit in the middle of the volley; the next check
        // makes sure state 1 is still running.
        w.Step(60);
        Assert.Equal(1, boss.BossState);
        boss.MakeDamage(w.Player.Entity, 35);
        w.Step(3);
        Assert.Equal(2, boss.BossState);
        // the shoulder cannons and the core gun fired in state 1; in state 2 they are silent
        foreach (var o in w.Engine.FindAllWithTag(Halvex.Enemy.Shot.Bullets.BulletTemplates.BulletTag)) SceneObject.Destroy(o);
        // Shots in flight were destroyed just above, so a bolt found after these 100 frames was
        // fired in state 2. The check goes by name, so bullets with other names may be present.
        w.Step(100);
        var bolts = w.Engine.FindObjectsOfType<Halvex.Enemy.Shot.Bullets.BulletBehaviour>();
        Assert.All(bolts, b => Assert.DoesNotContain("Bolt", b.Name));
    }
}
