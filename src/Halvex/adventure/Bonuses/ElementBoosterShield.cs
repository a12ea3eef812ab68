using Halvex.Platform;

namespace Halvex.Adventure;

/// <summary>A shield booster capsule of a level: collected, the player controller starts the shield booster and the capsule is gone.</summary>
public class ElementBoosterShield : BaseBonus
{
    protected override void Awake()
    {
        base.Awake();
        BonusType = BonusType.Shield;
    }

    public override void Execute() => Destroy(SceneObject);
}
