using Halvex.Platform;

namespace Halvex.Shooter.Enemy;

/// <summary>
/// A Shooter wave enemy, one of the kinds whose kill scores for the ship.
/// For now it only has health, takes damage and dies as every entity does, and deals nothing on
/// contact; "Shooter: enemies, their movers and droppers, the hit flash and the wave base" gives it its behaviour.
/// </summary>
public class ShooterEnemy : Entity
{
    protected override void OnCollisionEntity(Entity entity) { }
    protected override void OnCollisionBarricade(SceneObject barricade) { }
}
