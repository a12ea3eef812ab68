using Halvex.Adventure;

namespace Halvex.Shooter;

/// <summary>A shield capsule: collected, the ship starts a shield booster (the long one while the shield modifier is in force).</summary>
public class ShooterBoosterShield : ShooterPickup
{
    protected override BonusType Kind => BonusType.Shield;
}
