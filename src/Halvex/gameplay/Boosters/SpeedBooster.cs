namespace Halvex.Boosters;

/// <summary>The speed booster: the ship ignores hits while it runs, and flies faster in the Adventure mode. Lasts 5 s × <see cref="Booster.Multiple"/>.</summary>
public class SpeedBooster : Booster
{
    public const float BaseSeconds = 5f;

    public SpeedBooster(float multiple) : base(multiple) { }

    public override float Coldown => BaseSeconds * Multiple;
    public override BoosterType Type => BoosterType.Speed;
    public override bool CanUsed => GameData.Current.Player.BoostCount > 0;
    public override Booster CombineBoosters(float multiple) => new ComboBooster(multiple);
}
