using Halvex.Platform;

namespace Halvex.Enemy;

/// <summary>
/// An enemy ship of the open sky, one of the kinds whose kill scores for the ship; its projectiles spare asteroids.
/// For now it only has health, takes damage and dies as every entity does, and deals nothing on
/// contact; "Gameplay: space enemies and their scripted actions" gives it its behaviour.
/// </summary>
public class SpaceBastard : Entity
{
    protected override void OnCollisionEntity(Entity entity) { }
    protected override void OnCollisionBarricade(SceneObject barricade) { }
}
