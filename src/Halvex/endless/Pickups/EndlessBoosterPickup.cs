using Halvex.Adventure;
using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>
/// Base of the Endless booster pickups (health, shield, speed), each on a child of its template's root:
/// from its first frame it is of its <see cref="Kind"/>; taken, it removes its template's root with
/// everything under it (the player controller gives what it brings). When the pickup alone is destroyed
/// (the element destroyer takes the object it touched), the root goes with it, as a crystal's does.
/// </summary>
public abstract class EndlessBoosterPickup : BaseBonus
{
    protected EndlessBoosterPickup() => TimeValue = 1f;

    /// <summary>The kind of pickup.</summary>
    protected abstract BonusType Kind { get; }

    protected override void Start() => BonusType = Kind;

    public override void Execute() => Destroy(Transform.Parent?.SceneObject ?? SceneObject);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Transform.Parent?.SceneObject is { } root && root.Exists()) Destroy(root);
    }
}
