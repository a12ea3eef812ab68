using Halvex.Platform;

namespace Halvex.Shooter;

/// <summary>
/// Base of the Shooter's five bosses; a kill of any of them scores for the ship.
/// For now it only has health, takes damage and dies as every entity does, and deals nothing on
/// contact; "Shooter: the five bosses, their boss waves and the boss music" gives it its behaviour.
/// </summary>
public abstract class BossEnemy : Entity
{
    protected override void OnCollisionEntity(Entity entity) { }
    protected override void OnCollisionBarricade(SceneObject barricade) { }
}
