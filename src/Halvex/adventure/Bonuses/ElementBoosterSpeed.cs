using Halvex.Platform;

namespace Halvex.Adventure;

/// <summary>A speed booster capsule of a level: collected, the player controller starts the speed booster and the capsule is gone.</summary>
public class ElementBoosterSpeed : BaseBonus
{
    protected override void Awake()
    {
        base.Awake();
        BonusType = BonusType.SpeedBooster;
    }

    public override void Execute() => Destroy(SceneObject);
}
