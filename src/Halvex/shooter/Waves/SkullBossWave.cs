using Halvex.Shooter.Enemy;

namespace Halvex.Shooter.Waves;

/// <summary>The skull boss's wave; it logs every state change of its boss.</summary>
public class SkullBossWave : BossWave<SkullBossEnemy>
{
    [TemplateName] public string _skullPrefabs = "";

    protected override string BossTemplate => _skullPrefabs;

    protected override void OnChangeState(int state) => LogState(state);
}
