using System.Collections;
using Halvex.Enemy.Actions;
using Halvex.Platform;

namespace Halvex.Enemy;

/// <summary>
/// Base of the space enemies (asteroids and enemy ships, of the open sky and of the Endless course): an
/// <see cref="Entity"/> with a score for its killer, scripted actions (<see cref="ActionsBehaviour"/>, may be
/// absent) and a despawn rule.
///
/// Lifecycle: made by its kind (<see cref="SpaceObject.Spawn"/>, or an Endless builder), which calls
/// <see cref="Initialize"/> at once: health and score are set, each action's <c>Initialize</c> runs (path,
/// spin, orbit, chase, in that order) and the despawn check starts. The enemy then waits, still, until
/// <see cref="Activate"/> starts the actions' routines (<see cref="BehaviourStart"/>, same order; a failure
/// while starting them is logged and the rest stay off). It is gone when its death action or a barricade
/// destroys it, at the end of a spawner's path, or when the despawn check finds the ship (the object tagged
/// "Player", looked up once) more than <see cref="DespawnDistance"/> units above it: tested at once and then
/// every second of game time, removed without explosion, kill report or score. Without a ship the check
/// removes nothing. The contacts (<see cref="Entity.OnCollisionEntity"/>, <see cref="Entity.OnCollisionBarricade"/>)
/// are each kind's.
/// </summary>
public abstract class SpaceEnemyBehaviour : Entity
{
    public const string PlayerTag = "Player";
    /// <summary>The ship this far above an enemy, or more, removes it.</summary>
    public const float DespawnDistance = 18f;
    /// <summary>Seconds of game time between two despawn tests.</summary>
    public const float DespawnInterval = 1f;

    [SerializeField] internal ActionsBehaviour? _actionsBehaviour;
    [SerializeField] internal int _score;

    /// <summary>The actions given at set-up, or none.</summary>
    public ActionsBehaviour? Actions => _actionsBehaviour;

    public override int GetScore() => _score;

    /// <summary>Sets health, score and actions, prepares the actions and starts the despawn check.</summary>
    public virtual void Initialize(int health, int score, ActionsBehaviour? behaviour)
    {
        Health = health;
        _actionsBehaviour = behaviour;
        _score = score;
        if (behaviour is not null)
        {
            behaviour.Movement.Initialize(this);
            behaviour.Rotation.Initialize(this);
            behaviour.ArroundRotation.Initialize(this);
            behaviour.Kamikaze.Initialize(this);
        }
        StartRoutine(DestroyTimer());
    }

    /// <summary>Wakes the enemy: its actions start.</summary>
    public virtual void Activate() => BehaviourStart();

    /// <summary>Starts the actions' routines on the enemy; nothing without actions.</summary>
    protected void BehaviourStart()
    {
        var behaviour = _actionsBehaviour;
        if (behaviour is null) return;
        try
        {
            StartRoutine(behaviour.Movement.Action(this));
            StartRoutine(behaviour.Rotation.Action(this));
            StartRoutine(behaviour.ArroundRotation.Action(this));
            StartRoutine(behaviour.Kamikaze.Action(this));
        }
        catch (Exception e)
        {
            Log.Error(e.Message + " \n" + e.StackTrace);
        }
    }

    /// <summary>The despawn check, a routine on the enemy.</summary>
    private IEnumerator DestroyTimer()
    {
        var player = SceneObject.FindWithTag(PlayerTag);
        if (player is null) yield break;
        var wait = new WaitForSeconds(DespawnInterval);
        while (player.Exists())
        {
            if (player.Transform.Position.Y - Transform.Position.Y > DespawnDistance)
            {
                Destroy(SceneObject);
                yield break;
            }
            yield return wait;
        }
    }
}
