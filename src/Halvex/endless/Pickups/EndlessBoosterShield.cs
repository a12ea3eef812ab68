using Halvex.Adventure;
using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>
/// The shield pickup of the Endless course, on a child of its template's root. It is a
/// <see cref="BonusType.Shield"/> from its first frame; taken, it removes its template's root with
/// everything under it (the player controller gives what it brings).
/// </summary>
public class EndlessBoosterShield : BaseBonus
{
    public EndlessBoosterShield() => TimeValue = 1f;

    protected override void Start() => BonusType = BonusType.Shield;

    public override void Execute() => Destroy(Transform.Parent?.SceneObject ?? SceneObject);
}
