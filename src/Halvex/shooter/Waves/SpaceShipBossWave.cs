/*
 * Plays a boss wave whose boss template is the one its asset names.
 */
using Halvex.Shooter.Enemy;

namespace Halvex.Shooter.Waves;

/// <summary>The space-ship boss's wave.</summary>
public class SpaceShipBossWave : BossWave<SpaceShipBossEnemy>
{
    [TemplateName] public string _shipPrefab = "";

    protected override string BossTemplate => _shipPrefab;
}
