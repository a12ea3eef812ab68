using Halvex.Enemy;
using Halvex.Enemy.Shot;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>
/// An enemy ship piece of an Endless obstacle, added by <see cref="BastardEndlessBuilder"/> when the ship comes
/// within 10 units below it: worth its score, its guns started (owned by it) when it shoots, with no actions
/// (so <see cref="SpaceEnemyBehaviour.Activate"/> starts nothing), and removed by the base's despawn check once
/// the ship is far above it. Ramming deals the touching entity its current health, except projectiles of
/// Endless enemy ships, which pass through; a barricade makes it explode; dead, it explodes through the
/// piece's <see cref="ObstaclePart"/> and is destroyed.
/// </summary>
public class EndlessSpaceBastard : SpaceEnemyBehaviour
{
    internal ObstaclePart? _obstaclePart;

    public void Initialize(int health, int score, bool isShoot)
    {
        _obstaclePart = GetComponent<ObstaclePart>();
        if (isShoot)
        {
            var guns = GetComponentsInChildren<Gun>();
            for (int i = 0; i < guns.Count; i++) guns[i].Play(this);
        }
        Initialize(health, score, null);
    }

    protected override void Explosion() => EndlessSpaceAsteroid.Explode(this, _obstaclePart);

    protected override void OnCollisionEntity(Entity entity)
    {
        if (entity is BulletBehaviour bullet && bullet.GetAttacket() is EndlessSpaceBastard) return;
        entity.MakeDamage(this, Health);
    }

    protected override void OnCollisionBarricade(SceneObject barricade) => Explosion();
}
