using Halvex.Adventure;
using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>
/// The health point pickup of the Endless course, on a child of its template's root. It is a
/// <see cref="BonusType.HealthBooster"/> from its first frame; taken, it removes its template's root with
/// everything under it (the player controller gives what it brings).
/// </summary>
public class EndlessBoosterHealth : BaseBonus
{
    public EndlessBoosterHealth() => TimeValue = 1f;

    protected override void Start() => BonusType = BonusType.HealthBooster;

    public override void Execute() => Destroy(Transform.Parent?.SceneObject ?? SceneObject);
}
