using Halvex.Adventure;
using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>
/// The speed booster pickup of the Endless course, on a child of its template's root. It is a
/// <see cref="BonusType.SpeedBooster"/> from its first frame; taken, it removes its template's root with
/// everything under it (the player controller gives what it brings).
/// </summary>
public class EndlessBoosterSpeed : BaseBonus
{
    public EndlessBoosterSpeed() => TimeValue = 1f;

    protected override void Start() => BonusType = BonusType.SpeedBooster;

    public override void Execute() => Destroy(Transform.Parent?.SceneObject ?? SceneObject);
}
