namespace Halvex.Adventure;

/// <summary>A barricade's interaction flags, kept for the level constructor; the tap and swipe reactions are components of the barricade's template.</summary>
public class AdditionalData
{
    public bool IsTapBehavior;
    public bool IsSwipeBehavior;

    public AdditionalData() { }

    public AdditionalData(bool isTapBehavior, bool isSwipeBehavior)
    {
        IsTapBehavior = isTapBehavior;
        IsSwipeBehavior = isSwipeBehavior;
    }
}
