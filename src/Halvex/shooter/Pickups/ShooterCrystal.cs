using Halvex.Adventure;

namespace Halvex.Shooter;

/// <summary>A crystal dropped by a Shooter enemy: collected, the ship's run counts one crystal more.</summary>
public class ShooterCrystal : ShooterPickup
{
    protected override BonusType Kind => BonusType.Crystal;
}
