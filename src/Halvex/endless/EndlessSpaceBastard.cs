using Halvex.Enemy.Shot;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>
/// An enemy ship piece of an Endless obstacle, added by <see cref="Halvex.Enemy.BastardEndlessBuilder"/> when
/// the ship comes within 10 units below it: worth 10 points, its guns started when it shoots. Ramming deals the
/// touching entity its current health, except bullets of enemy ships, which pass through; a barricade makes it
/// explode; dead, it explodes through the piece's <see cref="ObstaclePart"/>. Until the shared space enemy base
/// exists it keeps health and score itself and removes itself once the ship is more than 18 units above it.
/// </summary>
public class EndlessSpaceBastard : Entity
{
    internal ObstaclePart? _obstaclePart;
    private int _score;

    public void Initialize(int health, int score, bool isShoot)
    {
        _obstaclePart = GetComponent<ObstaclePart>();
        if (isShoot)
            foreach (var gun in GetComponentsInChildren<Gun>()) gun.Play(this);
        EndlessEnemyLife.Begin(this, health, score, out _score);
    }

    /// <summary>Nothing to wake: the Endless enemy ships move with their obstacle's animation.</summary>
    public void Activate() { }

    public override int GetScore() => _score;

    protected override void Explosion() => EndlessEnemyLife.Explode(this, _obstaclePart);

    protected override void OnCollisionEntity(Entity entity)
    {
        if (entity is BulletBehaviour bullet && bullet.GetAttacket() is EndlessSpaceBastard) return;
        entity.MakeDamage(this, Health);
    }

    protected override void OnCollisionBarricade(SceneObject barricade) => Explosion();
}
