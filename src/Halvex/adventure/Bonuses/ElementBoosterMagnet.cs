using Halvex.Platform;

namespace Halvex.Adventure;

/// <summary>A magnet booster capsule of a level: collected, the player controller starts the magnet booster and the capsule is gone.</summary>
public class ElementBoosterMagnet : BaseBonus
{
    protected override void Awake()
    {
        base.Awake();
        BonusType = BonusType.MagnetBooster;
    }

    public override void Execute() => Destroy(SceneObject);
}
