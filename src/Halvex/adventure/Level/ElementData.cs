using System.Numerics;

namespace Halvex.Adventure;

/// <summary>A path element of a level: its template's resource path and where it stands (z 0).</summary>
public class ElementData
{
    /// <summary>Resource path of the element's template, copied into the element's <see cref="BasePathElement.ElementId"/>.</summary>
    public string ElementId = "";
    public Vector2 Position;
    /// <summary>Kept for the level constructor, which writes 0; the level run ignores it.</summary>
    public int CustomIntField;

    /// <summary>An empty record, for the reader.</summary>
    public ElementData() { }

    public ElementData(string elementId, Vector2 position)
    {
        ElementId = elementId;
        Position = position;
    }

    public ElementData(string elementId, Vector2 position, int customInt)
    {
        ElementId = elementId;
        Position = position;
        CustomIntField = customInt;
    }
}
