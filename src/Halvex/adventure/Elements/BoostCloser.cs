namespace Halvex.Adventure;

/// <summary>Where the running booster ends; the player controller stops it. No reaction of its own.</summary>
public class BoostCloser : BasePathElement
{
    protected override void Awake()
    {
        base.Awake();
        ElementType = PathElementType.BoostCloser;
    }
}
