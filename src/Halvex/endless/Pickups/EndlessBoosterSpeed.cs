using Halvex.Adventure;

namespace Halvex.Endless;

/// <summary>The speed booster pickup of the Endless course (see <see cref="EndlessBoosterPickup"/>).</summary>
public class EndlessBoosterSpeed : EndlessBoosterPickup
{
    protected override BonusType Kind => BonusType.SpeedBooster;
}
