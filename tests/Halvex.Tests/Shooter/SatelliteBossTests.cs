/*
 * Checks how the satellite boss passes into state 2: the standstill, the collider that goes off,
 * and the centre volley, which depends on reaching grid point (2, 5) in time. Both tests wait for
 * state 1 and deal 35 of 60 health, so that less than half is left. The first boss gets to the
 * centre and fires; the second is too slow to arrive.
 */
using System.Numerics;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Shooter;
using Halvex.Shooter.Enemy;
using static Halvex.Tests.Shooter.BossKit;

namespace Halvex.Tests.Shooter;

[Collection("Statics")]
public class SatelliteBossTests
{
    [Fact]
    public void Losing_its_panels_it_stands_still_for_1_3_s_with_its_second_collider_off_then_volleys_from_the_centre()
    {
        using var w = new ShooterWorld();
        var wave = SatelliteWave(60);
        Play(w, wave);
        var boss = wave.Boss!;
        UntilState1(w, boss);
        var colliders = boss.SceneObject.GetComponents<Collider>();
        // The colliders are told apart by component order alone: index 1 goes off in state 2 and
        // index 0 stays on.
        Assert.True(colliders[1].Enabled);
        w.Step(40);
        boss.MakeDamage(w.Player.Entity, 35);
        Assert.True(w.Test.StepUntil(() => boss.BossState == 2, 5));
        Assert.False(colliders[1].Enabled);
        Assert.True(colliders[0].Enabled);
        var stop = boss.Transform.Position;
        float start = w.Engine.Time.Time;
        // still for 1.3 s, then off to the centre
        Assert.True(w.Test.StepUntil(() => boss.Transform.Position != stop, 200));
        // The window is 64 to 68 frames of 0.02 s; 1.3 s is 65.
        Assert.InRange(w.Engine.Time.Time - start, 1.28f, 1.36f);
        Assert.True(w.Test.StepUntil(() => VectorMath.Approximately(boss.Transform.Position.XY(), ShooterGrid.Point(2, 5)), 400));
        // once there the whole centre set fires
        Assert.True(w.Test.StepUntil(() => w.Engine.FindObjectsOfType<BulletBehaviour>().Count > 0, 200));
    }

    [Fact]
    public void A_centre_volley_that_cannot_reach_the_centre_in_time_fires_nothing()
    {
        using var w = new ShooterWorld();
        // slow enough that the centre volley's 4 s run out on the way back from the side
        var wave = SatelliteWave(60, speed: 0.05f);
        Play(w, wave);
        var boss = (SatelliteBossEnemy)wave.Boss!;
        UntilState1(w, boss);
        boss.Transform.Position = ShooterGrid.Point(3, 5).ToVector3();
        boss.MakeDamage(w.Player.Entity, 35);
        w.Step(3);
        Assert.Equal(2, boss.BossState);
        // Shots left from state 1 must go first, or the emptiness check would count them.
        foreach (var b in w.Engine.FindObjectsOfType<BulletBehaviour>()) SceneObject.Destroy(b.SceneObject);
        // 1.3 s standing, then the 4 s of the centre volley: no shot
        for (int i = 0; i < 260; i++)
        {
            // The 3 frames above and these 260 make 5.26 s, just short of 1.3 + 4 = 5.3 s, so the
            // loop ends before another attack can fire.
            w.Step();
            Assert.Empty(w.Engine.FindObjectsOfType<BulletBehaviour>());
        }
        Assert.False(VectorMath.Approximately(boss.Transform.Position.XY(), ShooterGrid.Point(2, 5)));
    }
}
