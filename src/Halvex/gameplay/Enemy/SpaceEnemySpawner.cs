using System.Collections;
using Halvex.Platform;

namespace Halvex.Enemy;

/// <summary>
/// A stream of enemies: after <see cref="SpawnerStart"/> it makes one enemy, wakes it, and waits
/// <see cref="SecondInterval"/> seconds of game time, forever (nothing is made while it has no kind). Its
/// path record is always active at speed 1 and marks every enemy as a spawner's, so each flies the waypoints of
/// <c>Actions.Movement</c> once and is removed at the last one: the spawner sets this when it is created and
/// again when it starts, so a scene may fill the record after adding the spawner.
/// </summary>
public class SpaceEnemySpawner : SpaceEnemyConstructor
{
    public const float SpawnerSpeed = 1f;

    public float SecondInterval = 5f;

    protected override void Awake() => SetUpMovement();

    /// <summary>Starts the spawn loop: the first enemy at once.</summary>
    public void SpawnerStart()
    {
        SetUpMovement();
        StartRoutine(SpawnLoop());
    }

    private void SetUpMovement()
    {
        var movement = Actions.Movement;
        movement.IsActive = true;
        movement.Speed = SpawnerSpeed;
        movement.IsSpawnerElement = true;
    }

    private IEnumerator SpawnLoop()
    {
        var wait = new WaitForSeconds(SecondInterval);
        while (true)
        {
            Spawn()?.Activate();
            if (wait.Seconds != SecondInterval) wait = new WaitForSeconds(SecondInterval);
            yield return wait;
        }
    }
}
