using Halvex.Shooter.Enemy;

namespace Halvex.Shooter.Waves;

/// <summary>The robot boss's wave; it logs every state change of its boss.</summary>
public class RobotBossWave : BossWave<RobotBossEnemy>
{
    [TemplateName] public string _robotPrefabs = "";

    protected override string BossTemplate => _robotPrefabs;

    protected override void OnChangeState(int state) => LogState(state);
}
