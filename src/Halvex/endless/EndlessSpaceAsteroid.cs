using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>
/// An asteroid of the Endless flight, one of the kinds whose kill scores for the ship.
/// For now it only has health, takes damage and dies as every entity does, and deals nothing on
/// contact; "Endless: obstacles, space enemies and the live obstacle generator" gives it its behaviour.
/// </summary>
public class EndlessSpaceAsteroid : Entity
{
    protected override void OnCollisionEntity(Entity entity) { }
    protected override void OnCollisionBarricade(SceneObject barricade) { }
}
