using Halvex.Platform;

namespace Halvex.Enemy;

/// <summary>
/// One placed enemy: made at the builder's first frame (<c>Start</c>), initialised and still, until the scene
/// calls <see cref="Active"/>. Once the enemy is gone (killed, despawned), <see cref="Active"/> does nothing.
/// </summary>
public class SpaceEnemyBuilder : SpaceEnemyConstructor
{
    internal SpaceEnemyBehaviour? _enemy;

    /// <summary>The enemy it made, or none (not yet made, or no kind).</summary>
    public SpaceEnemyBehaviour? Enemy => _enemy;

    protected override void Start() => _enemy = Spawn();

    /// <summary>Wakes the enemy it made, when there is one still in the scene.</summary>
    public void Active()
    {
        if (_enemy.Exists()) _enemy!.Activate();
    }
}
