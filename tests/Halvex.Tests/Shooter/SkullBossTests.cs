/*
 * Follows the skull boss for 700 frames, 14 s, and checks that its sideways sway keeps its height,
 * reach and pace. The hit at frame 200 takes it from 60 to 25 health, so the change to state 2
 * falls within the same measured stretch.
 */
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Shooter;
using static Halvex.Tests.Shooter.BossKit;

namespace Halvex.Tests.Shooter;

[Collection("Statics")]
public class SkullBossTests
{
    [Fact]
    public void The_sway_reaches_a_sixth_of_the_screen_each_side_of_the_centre_and_runs_on_through_the_second_phase()
    {
        using var w = new ShooterWorld();
        var wave = SkullWave(60);
        Play(w, wave);
        var boss = wave.Boss!;
        UntilState1(w, boss);
        // The camera is centred on x = 0, so twice the right edge is the full width: 2.8125 × 2 /
        // 6 = 0.9375 units.
        float sixth = w.Engine.FindObjectOfType<Camera>()!.ScreenToWorldPoint(new System.Numerics.Vector3(w.Engine.ScreenWidth, 0f, 0f)).X * 2f / 6f;
        float centre = ShooterGrid.Point(2, 5).X;
        float min = 0f, max = 0f, biggestStep = 0f, last = boss.Transform.Position.X;
        for (int i = 0; i < 700; i++)
        {
            if (i == 200) boss.MakeDamage(w.Player.Entity, 35);
            w.Step();
            float x = boss.Transform.Position.X - centre;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
            biggestStep = MathF.Max(biggestStep, MathF.Abs(boss.Transform.Position.X - last));
            last = boss.Transform.Position.X;
            Assert.Equal(ShooterGrid.Point(2, 5).Y, boss.Transform.Position.Y, 4);
        }
        Assert.Equal(2, boss.BossState);
        // The sway must come within 0.01 of its full reach but may pass it only by rounding.
        Assert.InRange(max, sixth - 0.01f, sixth + 1e-4f);
        Assert.InRange(min, -sixth - 1e-4f, -sixth + 0.01f);
        // a steady sway at speed 1: never more than a sixth of the width times the frame's 0.02 s a frame
        Assert.True(biggestStep <= sixth * 0.02f + 1e-4f, $"jumped {biggestStep}");
    }
}
