using Halvex.Enemy;
using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>
/// An asteroid piece of an Endless obstacle, added by <see cref="AsteroidEndlessBuilder"/> on the piece's
/// first frame: worth its score from then on, with no actions (the obstacle's animation moves it), and
/// removed by the base's despawn check once the ship is far above it. Ramming deals the touching entity the
/// asteroid's current health; a barricade touching it makes it explode; dead, it explodes through the
/// piece's <see cref="ObstaclePart"/> (or logs <see cref="NoPartLog"/>) and is destroyed.
/// </summary>
public class EndlessSpaceAsteroid : SpaceEnemyBehaviour
{
    public const string NoPartLog = "Not found ObstaclePart in : ";

    internal ObstaclePart? _obstaclePart;

    public void Initialize(int health, int score)
    {
        _obstaclePart = GetComponent<ObstaclePart>();
        Initialize(health, score, null);
    }

    protected override void Explosion() => Explode(this, _obstaclePart);

    protected override void OnCollisionEntity(Entity entity) => entity.MakeDamage(this, Health);

    protected override void OnCollisionBarricade(SceneObject barricade) => Explosion();

    /// <summary>The Endless enemies' death: the piece's explosion, or the warning without a piece, then the object goes.</summary>
    internal static void Explode(SpaceEnemyBehaviour enemy, ObstaclePart? part)
    {
        if (part is not null) part.Explosion();
        else Log.Warning(NoPartLog + enemy.Name + " !");
        Destroy(enemy.SceneObject);
    }
}
