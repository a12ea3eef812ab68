using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Enemy;

/// <summary>
/// A space asteroid in the Adventure and Endless skies, one of the kinds whose kill scores for the ship.
/// For now it only has health, takes damage and dies as every entity does, and deals nothing on
/// contact; "Gameplay: space enemies and their scripted actions" gives it its behaviour.
/// Its colour (<see cref="BaseColor"/>, white until <see cref="SetColor"/>) tints the sprite of its first child
/// and the particles of its explosion.
/// </summary>
public class SpaceAsteroid : Entity
{
    public Color BaseColor { get; private set; } = Color.White;

    /// <summary>Takes the colour and tints the sprite of the first child with it (when there is one).</summary>
    public void SetColor(Color color)
    {
        BaseColor = color;
        if (Transform.ChildCount > 0 && Transform.GetChild(0).GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = color;
    }

    protected override void OnCollisionEntity(Entity entity) { }
    protected override void OnCollisionBarricade(SceneObject barricade) { }
}
