using System.Numerics;
using Halvex.Shooter.Enemy;

namespace Halvex.Shooter.Waves;

/// <summary>The TV boss's wave: two boss asteroids swing below the boss from its second phase on, and go with it.</summary>
public class TVBossWave : BossWave<TVBossEnemy>
{
    /// <summary>World units the asteroids' lines lie above their grid rows.</summary>
    public const float Lift = 0.5f;

    [TemplateName] public string _asteroidPrefab = "";
    [TemplateName] public string _tvPrefab = "";
    private List<ShooterBossAsteroid> _asteroidScripts = new();

    public IReadOnlyList<ShooterBossAsteroid> Asteroids => _asteroidScripts;

    protected override string BossTemplate => _tvPrefab;

    protected override void BeforeBoss() => _asteroidScripts = new List<ShooterBossAsteroid>();

    protected override void OnChangeState(int state)
    {
        if (state != 2) return;
        var up = new Vector2(0f, Lift);
        var first = BossAsteroids.Make(_asteroidPrefab, ShooterGrid.Point(4, 3) + up, ShooterGrid.Point(1, 3) + up, ShooterGrid.Point(3, 3) + up, Side.Left);
        var second = BossAsteroids.Make(_asteroidPrefab, ShooterGrid.Point(0, 2) + up, ShooterGrid.Point(1, 2) + up, ShooterGrid.Point(3, 2) + up, Side.Right);
        if (first is not null) _asteroidScripts.Add(first);
        if (second is not null) _asteroidScripts.Add(second);
    }

    protected override void OnBossDie()
    {
        foreach (var asteroid in _asteroidScripts)
            if (!asteroid.IsDestroyed) asteroid.Exit();
        _asteroidScripts.Clear();
        base.OnBossDie();
    }
}
