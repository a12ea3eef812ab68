/*
 * Checks boss waves from start to completion: a wave makes its boss, follows its state changes,
 * adds asteroids at state 2 where it has them, and completes when the boss dies. Waves come from
 * BossKit or from the asset folder, and damage is dealt in the ship's name because hits without an
 * owner do not count. A wave drops its boss after the death, so wave.Boss has to be read before
 * that.
 */
using System.Numerics;
using Halvex.Platform;
using Halvex.Shooter;
using Halvex.Shooter.Enemy;
using Halvex.Shooter.Waves;
using static Halvex.Tests.Shooter.BossKit;

namespace Halvex.Tests.Shooter;

[Collection("Statics")]
public class BossWaveTests
{
    [Fact]
    public void A_robot_wave_hears_its_boss_from_state_0_and_completes_only_at_its_death()
    {
        using var w = new ShooterWorld();
        var wave = RobotWave(60);
        int completed = 0;
        Play(w, wave, () => completed++);
        Assert.NotNull(wave.Boss);
        // No frame has passed since Play, so the wave must already be listening when the boss
        // announces its first state.
        Assert.True(w.Test.LogContains("State change : 0"));
        UntilState1(w, wave.Boss!);
        Assert.True(w.Test.LogContains("State change : 1"));
        // The boss is left alone for 90 s to show that time does not end the wave, even with an
        // exit time of 0.
        w.Test.StepSeconds(90);
        Assert.Equal(0, completed);
        // 60 - 40 leaves 20, below half, which brings state 2; the second 40 is more than what is
        // left and kills.
        wave.Boss!.MakeDamage(w.Player.Entity, 40);
        w.Step(3);
        Assert.True(w.Test.LogContains("State change : 2"));
        wave.Boss!.MakeDamage(w.Player.Entity, 40);
        w.Step(3);
        Assert.Equal(1, completed);
        Assert.Null(wave.Boss);
    }

    [Fact]
    public void A_boss_template_without_its_boss_logs_and_completes_the_wave_at_once()
    {
        using var w = new ShooterWorld();
        var wave = RobotWave();
        // The scout template loads but holds no robot boss. The wave then completes within the
        // Play call, so a spawner waiting for it is not stuck.
        wave._robotPrefabs = ShooterEnemyTemplates.ScoutPath;
        int completed = 0;
        Play(w, wave, () => completed++);
        Assert.Equal(1, completed);
        Assert.True(w.Test.LogContains("has no RobotBossEnemy", LogLevel.Error));
        // One frame lets the removal of the wrongly made enemy take effect before the search.
        w.Step();
        Assert.Empty(w.Engine.FindObjectsOfType<ShooterEnemy>());
    }

    [Fact]
    public void The_robot_wave_asset_is_read_and_its_boss_made()
    {
        using var w = new ShooterWorld();
        var wave = Assert.IsType<RobotBossWave>(w.Engine.Assets.Load<Wave>(Wave.Folder + "RobotBoss"));
        Assert.Equal(Wave.WaveType.Boss, wave.DifficultyType);
        // One entry for each of the shooting levels 0 to 4; Level0 selects the first.
        Assert.Equal(5, wave.HealthEnemy.Length);
        Assert.Equal(5, wave.SpeedMovement.Length);
        Play(w, wave);
        Assert.Equal(wave.HealthEnemy[0], wave.Boss!.MaxHealth);
    }

    [Fact]
    public void The_satellite_and_tv_waves_add_their_asteroids_once_at_state_2_and_remove_them_at_the_death()
    {
        using var w = new ShooterWorld();
        var satellite = SatelliteWave(60);
        var tv = TVWave(60);
        int completed = 0;
        Play(w, satellite, () => completed++);
        Play(w, tv, () => completed++);
        UntilState1(w, satellite.Boss!);
        UntilState1(w, tv.Boss!);
        Assert.Empty(w.Engine.FindObjectsOfType<ShooterBossAsteroid>());
        // 60 - 35 leaves 25, below 30, so both bosses enter state 2. The satellite gets one rock
        // and the TV two, which makes the 3 counted below.
        satellite.Boss!.MakeDamage(w.Player.Entity, 35);
        tv.Boss!.MakeDamage(w.Player.Entity, 35);
        w.Step(3);
        Assert.NotNull(satellite.Asteroid);
        Assert.Equal(2, tv.Asteroids.Count);
        // more hits in state 2 bring no more rocks
        satellite.Boss!.MakeDamage(w.Player.Entity, 5);
        tv.Boss!.MakeDamage(w.Player.Entity, 5);
        // Besides showing that no more rocks come, the 8 s give the three time to finish their
        // entry and start swinging.
        w.Test.StepSeconds(8);
        Assert.Equal(3, w.Engine.FindObjectsOfType<ShooterBossAsteroid>().Count);
        Assert.All(w.Engine.FindObjectsOfType<ShooterBossAsteroid>(), a => Assert.True(a.IsSwinging));

        // Each boss has 20 left after the hit of 5. Both waves share the counter, hence 2.
        satellite.Boss!.MakeDamage(w.Player.Entity, 60);
        tv.Boss!.MakeDamage(w.Player.Entity, 60);
        w.Step(3);
        Assert.Equal(2, completed);
        Assert.Empty(w.Engine.FindObjectsOfType<ShooterBossAsteroid>());
    }

    [Fact]
    public void A_boss_killed_before_state_2_completes_its_wave_without_asteroids()
    {
        using var w = new ShooterWorld();
        var tv = TVWave(60);
        int completed = 0;
        Play(w, tv, () => completed++);
        UntilState1(w, tv.Boss!);
        // The whole health goes in one hit, so the boss dies in state 1 and the step that makes
        // asteroids is never reached.
        tv.Boss!.MakeDamage(w.Player.Entity, 60);
        w.Step(3);
        Assert.Equal(1, completed);
        Assert.Empty(tv.Asteroids);
        Assert.Empty(w.Engine.FindObjectsOfType<ShooterBossAsteroid>());
    }

    /// <summary>
    /// The sign of the start point's x decides the direction of entry, not the side's name: a left
    /// point at 1.8 lies right of the centre, so the rock comes from further right. An x of 0
    /// counts as left.
    /// </summary>
    [Theory]
    [InlineData(0f, Side.Left, -1f)]
    [InlineData(1.8f, Side.Left, 1f)]
    [InlineData(-1.8f, Side.Right, -1f)]
    public void An_asteroid_enters_from_the_side_of_its_start_point_and_takes_no_damage(float startX, Side side, float from)
    {
        using var w = new ShooterWorld();
        // The side says which of the two swing points is the start. That one gets startX, and the
        // other lies 2 units beyond it on its own side.
        var left = side == Side.Left ? new Vector2(startX, 1f) : new Vector2(startX - 2f, 1f);
        var right = side == Side.Right ? new Vector2(startX, 1f) : new Vector2(startX + 2f, 1f);
        var asteroid = BossAsteroids.Make(ShooterBossTemplates.AsteroidPath, Vector2.Zero, left, right, side)!;
        Assert.InRange(asteroid.Transform.Position.X - (startX + from * ShooterBossAsteroid.EntryOffset), -0.021f, 0.021f); // one frame of its entry already flown
        asteroid.MakeDamage(w.Player.Entity, 100);
        w.Step(3);
        Assert.False(asteroid.SceneObject.IsDestroyed);
        // Swinging begins only when the entry flight is over; reaching it also shows that the hit
        // of 100 did not stop the rock.
        Assert.True(w.Test.StepUntil(() => asteroid.IsSwinging, 600));
        asteroid.Exit();
        w.Step();
        Assert.True(asteroid.SceneObject.IsDestroyed);
    }
}
