namespace Halvex.Adventure;

/// <summary>
/// A marker along an Adventure level's path (tag "PathElement", a trigger). The ship's interaction
/// reports it with its <see cref="ElementType"/>; the player controller decides what follows and calls
/// <see cref="Execute"/> where the kind has a reaction of its own.
/// </summary>
public abstract class BasePathElement : BaseLevelObject
{
    /// <summary>The kind the controllers switch on; <see cref="PathElementType.None"/> does nothing.</summary>
    public PathElementType ElementType;

    /// <summary>Resource path of the element's template, kept so the level can be saved again.</summary>
    public string ElementId = "";

    /// <summary>The element's own reaction to contact; nothing in the base.</summary>
    public virtual void Execute() { }
}
