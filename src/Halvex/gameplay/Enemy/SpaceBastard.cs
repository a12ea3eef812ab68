using System.Numerics;
using Halvex.Effects;
using Halvex.Enemy.Actions;
using Halvex.Enemy.Shot;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;

namespace Halvex.Enemy;

/// <summary>
/// An enemy ship of the open sky, made by <see cref="SpaceBastardObject"/>; its guns sit on its children.
/// <see cref="Activate"/> starts, when it shoots (<see cref="_isShoot"/>), the fire loop of every gun on its
/// object and its active children, owned by the ship, then its actions; the guns stop with it. It rams with
/// its current health: whatever entity touches it is dealt that much, except projectiles fired by an enemy
/// ship, which pass. A barricade touching it, or its death, plays its explosion where it stands and destroys it.
/// </summary>
public class SpaceBastard : SpaceEnemyBehaviour
{
    [SerializeField] internal bool _isShoot;
    [SerializeField] internal BastardExplosionEffect? _explosionEffect;

    public bool IsShoot => _isShoot;

    public void Initialize(int health, int score, ActionsBehaviour? behaviour, bool isShoot, BastardExplosionEffect? bastardExplosion)
    {
        _isShoot = isShoot;
        _explosionEffect = bastardExplosion;
        Initialize(health, score, behaviour);
    }

    public override void Activate()
    {
        if (_isShoot)
        {
            var guns = GetComponentsInChildren<Gun>();
            for (int i = 0; i < guns.Count; i++) guns[i].StartRoutine(guns[i].TimerSpawn(this, 0f));
        }
        BehaviourStart();
    }

    protected override void Explosion()
    {
        var at = Transform.Position;
        _explosionEffect?.Play(new Vector2(at.X, at.Y));
        Destroy(SceneObject);
    }

    protected override void OnCollisionEntity(Entity entity)
    {
        if (entity is BulletBehaviour bullet && bullet.GetAttacket() is SpaceBastard) return;
        entity.MakeDamage(this, Health);
    }

    protected override void OnCollisionBarricade(SceneObject barricade) => Explosion();
}
