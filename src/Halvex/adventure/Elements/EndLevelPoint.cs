namespace Halvex.Adventure;

/// <summary>The finish of a level; the player controller runs the finish. No reaction of its own.</summary>
public class EndLevelPoint : BasePathElement
{
    protected override void Awake()
    {
        base.Awake();
        ElementType = PathElementType.EndLevel;
    }
}
