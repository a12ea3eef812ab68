namespace Halvex.Boosters;

/// <summary>The shield booster: it absorbs the first hit on the ship and ends. Lasts 4 s × <see cref="Booster.Multiple"/>.</summary>
public class ShieldBooster : Booster
{
    public const float BaseSeconds = 4f;

    public ShieldBooster(float multiple) : base(multiple) { }

    public override float Coldown => BaseSeconds * Multiple;
    public override BoosterType Type => BoosterType.Shield;
    public override bool CanUsed => GameData.Current.Player.ShieldCount > 0;
    public override Booster CombineBoosters(float multiple) => new ComboBooster(multiple);
}
