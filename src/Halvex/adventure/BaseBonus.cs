namespace Halvex.Adventure;

/// <summary>
/// A pickup (tag "Bonus", a trigger) of any mode. The ship's interaction raises its bonus event with
/// it, then runs <see cref="Execute"/>, the kind's own reaction to being collected. Each kind sets its
/// <see cref="BonusType"/> before the scene's first frame. A renderer on the pickup's own object
/// coming into or leaving the main camera's view calls <see cref="VisualChange"/> with true or false.
/// </summary>
public abstract class BaseBonus : BaseTransform
{
    /// <summary>Resource path of the pickup's template, kept so the level can be saved again.</summary>
    public string BonusId = "";

    public BonusType BonusType { get; set; }

    /// <summary>An integer payload of the kind.</summary>
    public int Value { get; set; }

    /// <summary>The pickup was collected.</summary>
    public abstract void Execute();

    /// <summary>Called with true when the pickup comes onto the screen and with false when it leaves; nothing in the base.</summary>
    public virtual void VisualChange(bool arg) { }

    protected override void OnBecameVisible() => VisualChange(true);

    protected override void OnBecameInvisible() => VisualChange(false);
}
