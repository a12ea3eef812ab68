namespace Halvex.Boosters;

/// <summary>
/// The combined booster that any two boosters merge into: the ship ignores hits, and in the Adventure
/// mode it both pulls crystals and flies faster. Lasts 5 s × <see cref="Booster.Multiple"/>; needs no stock.
/// </summary>
public class ComboBooster : Booster
{
    public const float BaseSeconds = 5f;

    public ComboBooster(float multiple) : base(multiple) { }

    public override float Coldown => BaseSeconds * Multiple;
    public override BoosterType Type => BoosterType.ComboBooster;
    public override bool CanUsed => true;
    public override Booster CombineBoosters(float multiple) => new ComboBooster(multiple);
}
