using Halvex.Platform;

namespace Halvex;

/// <summary>The receiver of what <see cref="PlayerInteraction"/> sorts out of the ship's contacts.</summary>
public interface IPlayerInteraction
{
    void OnBarricadeInteract(SceneObject? barricade);
    void OnBonusInteract(SceneObject? bonus);
    void OnPathElementInteract(SceneObject? pathElement);
    void OnBlackHole();
}
