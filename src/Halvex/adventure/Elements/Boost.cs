using Halvex.Platform;

namespace Halvex.Adventure;

/// <summary>
/// A boost point: the ship gets an impulse on touching it (the player controller gives it). Its look
/// has two children, "active" (bright chevrons) and "deactive" (spent ones), found when it wakes;
/// <see cref="GetChangeStatus"/> swaps them and hands back <see cref="BoostForce"/>. A missing child is skipped.
/// </summary>
public class Boost : BasePathElement
{
    public const string ActiveName = "active";
    public const string DeactiveName = "deactive";

    public int BoostForce = 2;

    internal SceneObject? active, deactive;

    protected override void Awake()
    {
        base.Awake();
        active = Transform.Find(ActiveName)?.SceneObject;
        deactive = Transform.Find(DeactiveName)?.SceneObject;
    }

    /// <summary>Shows the spent look and gives the boost's force.</summary>
    public int GetChangeStatus()
    {
        active?.SetActive(false);
        deactive?.SetActive(true);
        return BoostForce;
    }

    public override void Execute() => GetChangeStatus();
}
