using Halvex.Adventure;
using Halvex.Platform;

namespace Halvex.Shooter;

/// <summary>
/// Base of the Shooter's dropped pickups. The pickup component sits on a child of the dropped object
/// (the template's root holds it), so collecting it removes the whole drop: <see cref="Execute"/>
/// destroys the parent object, or the pickup's own object when it has none. Each kind sets its
/// <see cref="BaseBonus.BonusType"/> when its first frame begins (<see cref="Start"/>), which is always
/// before its first contact.
/// </summary>
public abstract class ShooterPickup : BaseBonus
{
    /// <summary>The kind this pickup reports to the ship.</summary>
    protected abstract BonusType Kind { get; }

    protected override void Start() => BonusType = Kind;

    public override void Execute() => DestroyDrop(Transform);

    /// <summary>Removes the drop a pickup part belongs to: its parent object, else its own.</summary>
    internal static void DestroyDrop(Transform part) => Destroy((part.Parent ?? part).SceneObject);
}
