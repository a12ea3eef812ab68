using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>
/// An asteroid piece of an Endless obstacle, added by <see cref="Halvex.Enemy.AsteroidEndlessBuilder"/> on
/// the piece's first frame: worth 10 points from then on. Ramming deals the touching entity the asteroid's
/// current health; a barricade touching it makes it explode; dead, it explodes through the piece's
/// <see cref="ObstaclePart"/>. Until the shared space enemy base exists it keeps health and score itself and
/// removes itself once the ship is more than 18 units above it (tested once a second of game time).
/// </summary>
public class EndlessSpaceAsteroid : Entity
{
    internal ObstaclePart? _obstaclePart;
    private int _score;

    public void Initialize(int health, int score)
    {
        _obstaclePart = GetComponent<ObstaclePart>();
        EndlessEnemyLife.Begin(this, health, score, out _score);
    }

    public override int GetScore() => _score;

    protected override void Explosion() => EndlessEnemyLife.Explode(this, _obstaclePart);

    protected override void OnCollisionEntity(Entity entity) => entity.MakeDamage(this, Health);

    protected override void OnCollisionBarricade(SceneObject barricade) => Explosion();

}
