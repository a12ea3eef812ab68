using Halvex.Adventure;

namespace Halvex.Shooter;

/// <summary>A repair capsule: collected, the ship gets one health point back (at most 5).</summary>
public class ShooterBoosterHealth : ShooterPickup
{
    protected override BonusType Kind => BonusType.HealthBooster;
}
