using Halvex.Platform;

namespace Halvex.Constructor;

/// <summary>
/// One group of a catalog: the templates registered directly under one path ("Prefab/Barricade/Stone Ahara"),
/// listed when the group is made. Templates further down ("…/Stone Ahara/Old/Arrow") belong to no group.
/// Templates are code registered by name, so the group's paths are registry prefixes and there is no
/// file-system root to cut them at: <see cref="AssetsPath"/> is the path itself.
/// </summary>
public sealed class CatalogGroup
{
    /// <summary>The group's own name, the last segment of its path.</summary>
    public string Name;
    /// <summary>The path as listed, without a closing "/".</summary>
    public string FullPath;
    /// <summary>The path from its first "Assets" on; the whole path when it has none.</summary>
    public string AssetsPath;
    /// <summary>The group's templates by their full registered path, in ordinal order.</summary>
    public Dictionary<string, CatalogElement> CatalogElements = new(StringComparer.Ordinal);

    public CatalogGroup(string name, string fullPath, string assetsPath)
    {
        Name = name;
        FullPath = fullPath;
        AssetsPath = assetsPath;
        AddElements();
    }

    /// <summary>Fills <see cref="CatalogElements"/> from the current engine's registered templates.</summary>
    public void AddElements()
    {
        if (!Engine.HasCurrent) return;
        var prefix = FullPath + "/";
        var found = new List<string>();
        foreach (var name in Engine.Current.Content.TemplateNames)
        {
            if (!name.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var rest = name.AsSpan(prefix.Length);
            if (rest.Length == 0 || rest.IndexOf('/') >= 0) continue; // a deeper template is no element of this group
            found.Add(name);
        }
        found.Sort(StringComparer.Ordinal);
        foreach (var path in found)
            CatalogElements.TryAdd(path, new CatalogElement(path[(path.LastIndexOf('/') + 1)..], path));
    }

    public override string ToString() => $"{Name} ({CatalogElements.Count})";
}
