/*
 * Builds boss waves in code and plays them for the boss tests. Each factory fills in the fields
 * that the wave reads, with one entry in every per-level array, so these waves go with Level0.
 * Play starts a wave on a runner of its own and the wave makes its boss during that call, so a
 * test can read wave.Boss straight afterwards. UntilState1 then steps past the fly-in, during
 * which hits are ignored.
 */
using Halvex.Platform;
using Halvex.Player.Skin;
using Halvex.Shooter;
using Halvex.Shooter.Enemy;
using Halvex.Shooter.Waves;

namespace Halvex.Tests.Shooter;

/// <summary>Bosses made through their waves, the way the spawner plays them, in a <see cref="ShooterWorld"/>.</summary>
internal static class BossKit
{
    /// <summary>
    /// A wave played with this skin takes the entry at index 0 of its health array, the only one
    /// that the factories here supply.
    /// </summary>
    public static readonly SkinProperties Level0 = new(0, 0, 0);

    /// <summary>
    /// An empty component, there only to give a wave something to be played on.
    /// </summary>
    public sealed class Runner : Component { }

    public static RobotBossWave RobotWave(int health = 60, float speed = 1.5f, int score = 500) => new()
    {
        DifficultyType = Wave.WaveType.Boss,
        _robotPrefabs = ShooterBossTemplates.RobotPath,
        HealthEnemy = new[] { health },
        SpeedMovement = new[] { speed },
        SecondExitTime = new[] { 0f },
        ScorePerEnemy = score,
    };

    /// <summary>
    /// Unlike the robot and skull waves, this one also needs an asteroid template, for the rock it
    /// adds in state 2.
    /// </summary>
    public static SatelliteBossWave SatelliteWave(int health = 60, float speed = 1f) => new()
    {
        DifficultyType = Wave.WaveType.Boss,
        _satellitePrefabs = ShooterBossTemplates.SatellitePath,
        _asteroidPrefab = ShooterBossTemplates.AsteroidPath,
        HealthEnemy = new[] { health },
        SpeedMovement = new[] { speed },
        SecondExitTime = new[] { 0f },
        ScorePerEnemy = 500,
    };

    public static SkullBossWave SkullWave(int health = 60, float speed = 1f) => new()
    {
        DifficultyType = Wave.WaveType.Boss,
        _skullPrefabs = ShooterBossTemplates.SkullPath,
        HealthEnemy = new[] { health },
        SpeedMovement = new[] { speed },
        SecondExitTime = new[] { 0f },
        ScorePerEnemy = 500,
    };

    public static SpaceShipBossWave SpaceShipWave(int health = 60, float speed = 1f) => new()
    {
        DifficultyType = Wave.WaveType.Boss,
        _shipPrefab = ShooterBossTemplates.SpaceShipPath,
        HealthEnemy = new[] { health },
        SpeedMovement = new[] { speed },
        SecondExitTime = new[] { 0f },
        ScorePerEnemy = 500,
    };

    public static TVBossWave TVWave(int health = 60, float speed = 1f) => new()
    {
        DifficultyType = Wave.WaveType.Boss,
        _tvPrefab = ShooterBossTemplates.TVPath,
        _asteroidPrefab = ShooterBossTemplates.AsteroidPath,
        HealthEnemy = new[] { health },
        SpeedMovement = new[] { speed },
        SecondExitTime = new[] { 0f },
        ScorePerEnemy = 500,
    };

    /// <summary>Plays the wave on a new runner; the count of completions goes into <paramref name="completed"/>.</summary>
    public static void Play(ShooterWorld w, Wave wave, Action? onComplete = null)
    {
        // Each call makes its own runner, so several waves can be played side by side in one
        // world.
        var runner = new SceneObject(w.Engine, "Spawner").AddComponent<Runner>();
        wave.Play(runner, Level0, onComplete);
    }

    /// <summary>Steps until the boss has flown in and entered state 1.</summary>
    public static void UntilState1(ShooterWorld w, BossEnemy boss) =>
        Assert.True(w.Test.StepUntil(() => boss.BossState >= 1, 1000), "the boss flies in");
}
