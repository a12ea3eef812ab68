/*
 * Plays a TestWave in a stepped shooter world and checks when its completion callback fires, when
 * the wave counts as fully complete, and which health, speed and exit time it uses. Each test
 * builds a wave with Kind and starts it with Play on a bare component from Runner. It then steps
 * the world or destroys spawned enemies to drive the wave on. Extra health and the speed factor
 * are set before Play, so that the enemies it spawns carry them.
 */
using System.Numerics;
using Halvex.Platform;
using Halvex.Player.Skin;
using Halvex.Shooter.Enemy;
using Halvex.Shooter.Enemy.Movement;
using Halvex.Shooter.Waves;

namespace Halvex.Tests.Shooter;

[Collection("Statics")]
public class WaveTests
{
    /// <summary>
    /// The third argument is the shooting level, which picks the entry in the wave's tables; level
    /// 0 takes the first.
    /// </summary>
    private static readonly SkinProperties Level0 = new(0, 0, 0);

    /// <summary>
    /// The two entries of each table differ, so a test can tell which was used: level 0 gives 1.5
    /// seconds, 2 health and speed 1.5, the last entry 2 seconds, 4 health and speed 2.
    /// </summary>
    private static TestWave Kind(Wave.WaveEndType end = Wave.WaveEndType.KillAll, int count = 3, float interval = 0f, bool loop = false,
        string enemy = ShooterEnemyTemplates.ScoutPath) => new()
    {
        Enemy = enemy,
        Count = count,
        Interval = interval,
        Loop = loop,
        At = new Vector2(0f, 3f),
        WaveTypeComplete = end,
        SecondExitTime = new[] { 1.5f, 2f },
        HealthEnemy = new[] { 2, 4 },
        SpeedMovement = new[] { 1.5f, 2f },
        ScorePerEnemy = 10,
        DifficultyType = Wave.WaveType.Normal,
    };

    private static Component Runner(ShooterWorld w) => new SceneObject(w.Engine, "Runner").AddComponent<WaveRunner>();

    /// <summary>
    /// Empty on purpose: Play needs a component that lives on a scene object, and no behaviour of
    /// its own may disturb the wave.
    /// </summary>
    private sealed class WaveRunner : Component { }

    [Fact]
    public void A_kill_all_wave_never_completes_while_an_enemy_lives()
    {
        using var w = new ShooterWorld(ship: false);
        var wave = Kind();
        int completed = 0;
        wave.Play(Runner(w), Level0, () => completed++);
        w.Step(300);
        Assert.Equal(0, completed);
        SceneObject.Destroy(wave.Spawned[0].Root);
        SceneObject.Destroy(wave.Spawned[1].Root);
        // With two of the three enemies gone, more time must still not complete the wave; only the
        // last kill may.
        w.Step(100);
        Assert.Equal(0, completed);
        Assert.False(wave.IsFullComplete);
        SceneObject.Destroy(wave.Spawned[2].Root);
        w.Step(2);
        Assert.Equal(1, completed);
        Assert.True(wave.IsFullComplete);
        // The extra steps would expose a callback that fires again after completion.
        w.Step(10);
        Assert.Equal(1, completed);
        Assert.All(wave.Spawned, e => Assert.Equal(Wave.WaveType.Normal, e.DifficultyType));
    }

    [Fact]
    public void A_timed_wave_completes_at_its_exit_time_and_sends_its_movers_to_their_exit()
    {
        using var w = new ShooterWorld(ship: false);
        var wave = Kind(Wave.WaveEndType.TimeExit, loop: true);
        // Elapsed time cannot be negative, so -1 marks a callback that has not come yet.
        float completedAt = -1f;
        float start = w.Engine.Time.Time;
        wave.Play(Runner(w), Level0, () => completedAt = w.Engine.Time.Time - start);
        Assert.Equal(1.5f, wave.ExitTime);
        Assert.True(w.Test.StepUntil(() => completedAt >= 0f, 200));
        Assert.InRange(completedAt, 1.47f, 1.53f);
        // Reaching the exit time only orders the movers out. The callback has already come while
        // enemies are still in flight, so full completion is awaited separately below.
        Assert.All(wave.Spawned, e => Assert.True(((EnemyMovementPointDelay)e.Mover!).IsExit));
        // they fly off and are gone on their own
        Assert.True(w.Test.StepUntil(() => wave.IsFullComplete, 1000));
    }

    [Fact]
    public void A_timed_wave_whose_enemies_are_all_killed_completes_at_once()
    {
        using var w = new ShooterWorld(ship: false);
        var wave = Kind(Wave.WaveEndType.TimeExit, count: 2);
        int completed = 0;
        wave.Play(Runner(w), Level0, () => completed++);
        w.Step();
        foreach (var e in wave.Spawned) SceneObject.Destroy(e.Root);
        // The kills and these few steps fall well before the 1.5 second exit time, so the
        // completion can only come from the kills.
        w.Step(2);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_wave_is_not_fully_complete_while_enemies_are_still_due()
    {
        using var w = new ShooterWorld(ship: false);
        var wave = Kind(count: 3, interval: 1f);
        wave.Play(Runner(w), Level0, null);
        // The first enemy appears within Play itself, before any step; the other two are due at
        // one-second intervals. Destroying it leaves no living enemy but only 1 of 3 spawned, so
        // an empty Enemies list alone must not count as full completion.
        Assert.Single(wave.Spawned);
        SceneObject.Destroy(wave.Spawned[0].Root);
        w.Step(5);
        Assert.Empty(wave.Enemies);
        Assert.False(wave.IsFullComplete);
        Assert.Equal(1, wave.CountSpawnedEnemy);
    }

    /// <summary>
    /// In the first row -5 is raised to 0 and 0.5 to 1, leaving the base 2 health and speed 1.5. In
    /// the second, 2 + 3 gives 5 health and 1.5 * 2 gives speed 3.
    /// </summary>
    [Theory]
    [InlineData(-5, 0.5f, 0, 1f, 2, 1.5f)]
    [InlineData(3, 2f, 3, 2f, 5, 3f)]
    public void Extra_health_and_the_speed_factor_are_clamped_and_reach_the_enemies(int hp, float factor, int keptHp, float keptFactor, int health, float speed)
    {
        using var w = new ShooterWorld(ship: false);
        var wave = Kind(loop: true, count: 1);
        wave.SetHpAdditional(hp);
        wave.SetSpeedMultipler(factor);
        Assert.Equal(keptHp, wave.AdditionalHP);
        Assert.Equal(keptFactor, wave.MultipleSpeed);
        wave.Play(Runner(w), Level0, null);
        Assert.Equal(health, wave.Spawned[0].Health);
        Assert.Equal(speed, wave.Spawned[0].Mover!.SpeedMovement);
    }

    [Fact]
    public void A_table_too_short_for_the_shooting_level_uses_its_last_entry_and_says_so()
    {
        using var w = new ShooterWorld(ship: false);
        var wave = Kind(count: 1);
        // Level 4 is past the end of the two-entry tables, so the last entries apply: 2 seconds
        // and 4 health.
        wave.Play(Runner(w), new SkinProperties(0, 0, 4), null);
        Assert.Equal(2f, wave.ExitTime);
        Assert.Equal(4, wave.Spawned[0].Health);
        Assert.True(w.Test.LogContains("SecondExitTime has no entry for shooting level 4", LogLevel.Error));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_play_of_fifteen_chooses_at_most_two_crystal_carriers(int seed)
    {
        using var w = new ShooterWorld(ship: false, seed: seed);
        var wave = Kind(count: 15);
        wave.Play(Runner(w), Level0, null);
        var carriers = wave.Spawned.Count(e => e.Root.GetComponent<EnemyDefaultDropper>()!.IsDropp);
        // The wave's own tally must match the droppers actually flagged, so a count kept apart
        // from the enemies would be caught.
        Assert.Equal(carriers, wave.CountSpawnCrystal);
        Assert.InRange(carriers, 1, 2);
    }
}
