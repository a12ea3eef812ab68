/*
 * Tests the spaceship boss's fly-in, its sortie and its laser fan. The first two tests play the
 * wave and let the boss change state by itself. The third starts the fan's routine directly on a
 * separate object and samples the laser in each frame, so it needs neither state 2 nor a scripted
 * draw.
 */
using System.Collections;
using System.Numerics;
using Halvex.Platform;
using Halvex.Shooter;
using Halvex.Shooter.Enemy;
using static Halvex.Tests.Shooter.BossKit;

namespace Halvex.Tests.Shooter;

[Collection("Statics")]
public class SpaceShipBossTests
{
    [Fact]
    public void During_its_fly_in_a_ram_does_nothing_to_either()
    {
        using var w = new ShooterWorld();
        var wave = SpaceShipWave(60);
        Play(w, wave);
        var boss = wave.Boss!;
        w.Step(10);
        int ship = w.Player.Health;
        // The ship is put right on the boss, so only state 0 can explain why neither loses health.
        w.Ship.Position = boss.Transform.Position;
        w.Step(3);
        Assert.Equal(0, boss.BossState);
        Assert.Equal(ship, w.Player.Health);
        Assert.Equal(60, boss.Health);
    }

    [Fact]
    public void A_sortie_runs_on_into_the_second_phase_which_begins_back_at_the_centre()
    {
        using var w = new ShooterWorld();
        w.Engine.Random.Script(0.2f); // the sortie comes first in state 1
        var wave = SpaceShipWave(60, speed: 2f);
        Play(w, wave);
        var boss = (SpaceShipBossEnemy)wave.Boss!;
        UntilState1(w, boss);
        // Being past column 3 shows that the sortie is under way, so the hit lands in the middle
        // of it.
        Assert.True(w.Test.StepUntil(() => boss.Transform.Position.X > ShooterGrid.Point(3, 5).X, 400), "out to the right");
        Assert.True(boss.IsShipDrift);
        boss.MakeDamage(w.Player.Entity, 35);
        w.Step(3);
        Assert.Equal(2, boss.BossState);
        // the low pass from beyond the left edge still comes
        Assert.True(w.Test.StepUntil(() => boss.Transform.Position.Y < ShooterGrid.Point(0, 3).Y, 400), "the low pass");
        // The sortie goes on although BossState already reads 2. The boss has to be at the centre
        // when the drift flag drops.
        Assert.True(w.Test.StepUntil(() => !boss.IsShipDrift, 800));
        Assert.True(VectorMath.Approximately(boss.Transform.Position.XY(), ShooterGrid.Point(2, 5)));
    }

    [Fact]
    public void The_laser_fan_fires_at_190_170_and_140_degrees_then_sweeps_from_120_back_to_190()
    {
        using var w = new ShooterWorld();
        w.Test.FrameSeconds = 0.01;
        var wave = SpaceShipWave(60, speed: 2f);
        Play(w, wave);
        var boss = (SpaceShipBossEnemy)wave.Boss!;
        var laser = boss.Transform.Find(ShooterBossTemplates.FanLaserName)!.SceneObject.GetComponent<DefaultLaser>()!;
        var runner = new SceneObject(w.Engine, "Fan").AddComponent<Runner>();
        runner.StartRoutine(boss.State2Varriable1());
        var angles = new List<int>();
        // -1 means not seen yet. If the sweep's start or end never comes, the difference falls
        // outside the range at the end.
        float sweepStart = -1f, sweepEnd = -1f;
        bool wasOn = false;
        for (int i = 0; i < 3000 && sweepEnd < 0f; i++)
        {
            w.Step();
            float z = laser.Transform.EulerZ;
            // Brings a negative angle into 0 to 360, so that -170 reads as 190.
            if (z < 0f) z += 360f;
            // Only the change from off to on is recorded, which gives one angle for each firing,
            // the fourth being the start of the sweep.
            if (laser.IsActive && !wasOn) angles.Add((int)MathF.Round(z));
            wasOn = laser.IsActive;
            // The clock starts once the fourth firing has turned past 120 and stops when the laser
            // goes off, about 70 / 200 = 0.35 s later.
            if (sweepStart < 0f && MathF.Round(z) > 120f && MathF.Round(z) < 190f && angles.Count == 4) sweepStart = w.Engine.Time.Time;
            if (sweepStart >= 0f && !laser.IsActive) sweepEnd = w.Engine.Time.Time;
        }
        Assert.Equal(new[] { 190, 170, 140, 120 }, angles);
        Assert.Equal(100f, laser.DurationShot);
        // 70 degrees at 100 × 2 a second
        Assert.InRange(sweepEnd - sweepStart, 0.33f, 0.38f);
    }
}
