using Halvex.Adventure;

namespace Halvex.Endless;

/// <summary>The health point pickup of the Endless course (see <see cref="EndlessBoosterPickup"/>).</summary>
public class EndlessBoosterHealth : EndlessBoosterPickup
{
    protected override BonusType Kind => BonusType.HealthBooster;
}
