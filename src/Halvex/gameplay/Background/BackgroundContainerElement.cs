namespace Halvex.Background;

/// <summary>A group of space objects, either one of which or all of which a container may hold.</summary>
public sealed class BackgroundContainerElement
{
    public bool IsSingle;
    public List<ElementProbability> Elements = new();

    public BackgroundContainerElement() { }

    /// <summary>A group of one object, placed for certain.</summary>
    public BackgroundContainerElement(Halvex.Platform.Template obj) => Elements.Add(new ElementProbability(obj, 1f));
}
