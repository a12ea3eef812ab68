namespace Halvex.Boosters;

/// <summary>The magnet booster: in the Adventure mode it pulls crystals to the ship. Lasts 4 s × <see cref="Booster.Multiple"/>.</summary>
public class MagnetBooster : Booster
{
    public const float BaseSeconds = 4f;

    public MagnetBooster(float multiple) : base(multiple) { }

    public override float Coldown => BaseSeconds * Multiple;
    public override BoosterType Type => BoosterType.Magnet;
    public override bool CanUsed => GameData.Current.Player.MagnetCount > 0;
    public override Booster CombineBoosters(float multiple) => new ComboBooster(multiple);
}
