using Halvex.Adventure;

namespace Halvex.Endless;

/// <summary>The shield pickup of the Endless course (see <see cref="EndlessBoosterPickup"/>).</summary>
public class EndlessBoosterShield : EndlessBoosterPickup
{
    protected override BonusType Kind => BonusType.Shield;
}
