using Halvex.Adventure;
using Halvex.Platform;

namespace Halvex;

/// <summary>
/// The ship's crystal magnet: on a child of the ship with a trigger of its own, larger than the hull's,
/// it starts the pull of every crystal (tag "Bonus" with a <see cref="CrystalBonus"/>) entering it,
/// toward this object. Its contacts reach only this child, never the ship's interaction or entity.
/// </summary>
public class PlayerCrystalPickup : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != PlayerInteraction.BONUS) return;
        var crystal = other.SceneObject.GetComponent<CrystalBonus>();
        crystal?.Magnet(Transform);
    }
}
