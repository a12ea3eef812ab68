namespace Halvex.Effects;

/// <summary>The magnet booster's field: turning rings round the ship, opened and closed by its animator.</summary>
public sealed class PlayerMagnetEffect : PlayerAnimatedBoosterEffect
{
}
