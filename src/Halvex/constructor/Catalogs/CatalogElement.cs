namespace Halvex.Constructor;

/// <summary>One template of a catalog group: its own name (the last path segment) and its registered path.</summary>
public sealed class CatalogElement
{
    /// <summary>The template's own name: "Arrow" of "Prefab/Barricade/Stone Ahara/Arrow".</summary>
    public string Name;
    /// <summary>The template's full registered path, the id that level data stores.</summary>
    public string Path;

    public CatalogElement(string name, string path)
    {
        Name = name;
        Path = path;
    }

    public override string ToString() => Path;
}
