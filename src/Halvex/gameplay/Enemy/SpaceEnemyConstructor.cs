using Halvex.Enemy.Actions;
using Halvex.Platform;

namespace Halvex.Enemy;

/// <summary>
/// A scene component that pairs an enemy kind (<see cref="SpaceEnemy"/>) with the actions every enemy it makes
/// shares (<see cref="Actions"/>, all four records present; scene code fills the records in place). Its enemies
/// are made as its own children. The kinds: <see cref="SpaceEnemyBuilder"/> (one enemy, woken by the scene) and
/// <see cref="SpaceEnemySpawner"/> (a stream along a one-way path). Without a kind it makes nothing.
/// </summary>
public abstract class SpaceEnemyConstructor : Component
{
    public SpaceObject? SpaceEnemy;
    public ActionsBehaviour Actions = new();

    /// <summary>A new enemy of the kind with the shared actions, under this object; none without a kind.</summary>
    public SpaceEnemyBehaviour? Spawn() => SpaceEnemy?.Spawn(Actions, Transform);
}
