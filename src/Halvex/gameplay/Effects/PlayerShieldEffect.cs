namespace Halvex.Effects;

/// <summary>The shield booster's bubble round the ship, opened and closed by its animator.</summary>
public sealed class PlayerShieldEffect : PlayerAnimatedBoosterEffect
{
}
