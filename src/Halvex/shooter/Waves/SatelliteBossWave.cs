using Halvex.Platform;
using Halvex.Shooter.Enemy;

namespace Halvex.Shooter.Waves;

/// <summary>The satellite boss's wave: one boss asteroid swings below the boss from its second phase on, and goes with it.</summary>
public class SatelliteBossWave : BossWave<SatelliteBossEnemy>
{
    [TemplateName] public string _asteroidPrefab = "";
    [TemplateName] public string _satellitePrefabs = "";
    private ShooterBossAsteroid? _asteroidScript;

    public ShooterBossAsteroid? Asteroid => _asteroidScript;

    protected override string BossTemplate => _satellitePrefabs;

    protected override void OnChangeState(int state)
    {
        if (state != 2) return;
        _asteroidScript = BossAsteroids.Make(_asteroidPrefab, ShooterGrid.Point(4, 3), ShooterGrid.Point(1, 3), ShooterGrid.Point(3, 3), Side.Random);
    }

    protected override void OnBossDie()
    {
        base.OnBossDie();
        if (_asteroidScript.Exists()) _asteroidScript!.Exit();
        _asteroidScript = null;
    }
}
