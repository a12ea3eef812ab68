using System.Collections;
using Halvex.Endless;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Shooter;
using Halvex.Shooter.Enemy;

namespace Halvex.Enemy.Shot.Bullets;

/// <summary>
/// A projectile in flight: the entity added to each object a <see cref="Bullet"/> spawns. It carries
/// its damage and the entity that fired it (<see cref="GetAttacket"/>), by which the other side's
/// contact handlers let their own projectiles pass.
///
/// Life: <see cref="Initialize"/> starts the flight (its movement's routine) and a life timer of
/// 30 / speed seconds (30 units of flight); the projectile ends when the timer runs out, when it
/// touches a barricade, or when any damage lands on it (its health is 0, so any hit is fatal). Ending
/// (<see cref="Explosion"/>) stops the flight and the timer where it stands, plays the animator state
/// "Explosion" and removes the object after that state's length, or at once without an animator;
/// its trigger still hurts what newly touches it meanwhile. Leaving the camera's view before that
/// removes it at once. On touching another entity it deals its damage on behalf of its owner, unless
/// target and owner are of one side (a fixed list of kinds), the target is an asteroid and the owner
/// an enemy ship, or the target is a projectile.
/// </summary>
public class BulletBehaviour : Entity
{
    public const string ExplosionState = "Explosion";
    public const string InitializeError = "Error initialize Bullet Behaviour!";
    /// <summary>World units a projectile flies before its life ends.</summary>
    public const float Range = 30f;

    private float _lifeTime;
    private int _damage;
    private bool _explosion;
    private Entity? _damageOwner;
    private Animator? _animator;

    /// <summary>Starts the projectile: without a movement it logs the error and stays put, never timing out.</summary>
    public void Initialize(int dmg, BulletMovement? movement, Entity? attacker)
    {
        if (movement is null)
        {
            Log.Error(InitializeError);
            return;
        }
        _damageOwner = attacker;
        _animator = GetComponent<Animator>();
        _lifeTime = Range / movement.Speed;
        _damage = dmg;
        StartRoutine(LifeTime());
        StartRoutine(movement.Action(this));
    }

    /// <summary>The entity that fired the projectile, or none.</summary>
    public Entity? GetAttacket() => _damageOwner;

    protected override void OnCollisionEntity(Entity entity)
    {
        var owner = _damageOwner;
        if (owner is not null && SameSide(entity, owner)) return;
        if (entity.GetType() == typeof(SpaceAsteroid) && owner?.GetType() == typeof(SpaceBastard)) return;
        if (entity is BulletBehaviour) return;
        entity.MakeDamage(_damageOwner, _damage);
    }

    /// <summary>The six kinds whose projectiles spare their own kind, tested in this order.</summary>
    private static bool SameSide(Entity target, Entity owner)
    {
        Type t = target.GetType(), o = owner.GetType();
        if (t == typeof(SpaceBastard) && o == typeof(SpaceBastard)) return true;
        if (target is BossEnemy && owner is BossEnemy) return true;
        if (t == typeof(PlayerEntity) && o == typeof(PlayerEntity)) return true;
        if (t == typeof(SpaceAsteroid) && o == typeof(SpaceAsteroid)) return true;
        if (t == typeof(ShooterEnemy) && o == typeof(ShooterEnemy)) return true;
        return t == typeof(EndlessSpaceBastard) && o == typeof(EndlessSpaceBastard);
    }

    protected override void OnCollisionBarricade(SceneObject barricade) => Explosion();

    protected override void OnBecameInvisible()
    {
        if (!_explosion) Destroy(SceneObject);
    }

    protected override void Explosion()
    {
        _explosion = true;
        StopAllRoutines();
        if (_animator is not null) StartRoutine(OnFinishSubmit(ExplosionState));
        else base.Explosion();
    }

    /// <summary>Plays the state, waits until the animator shows it, then its length in game time, and removes the projectile.</summary>
    public IEnumerator OnFinishSubmit(string stateName)
    {
        var animator = _animator!;
        animator.Play(stateName);
        do yield return WaitForEndOfFrame.Instance;
        while (!animator.GetCurrentAnimatorStateInfo(0).IsName(stateName));
        yield return new WaitForSeconds(animator.GetCurrentAnimatorStateInfo(0).length);
        Destroy(SceneObject);
    }

    private IEnumerator LifeTime()
    {
        yield return new WaitForSeconds(_lifeTime);
        Explosion();
    }
}
