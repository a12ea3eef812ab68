using Halvex.Platform;

namespace Halvex.Constructor;

/// <summary>
/// A catalog of one kind of level object (barricades, pickups, path elements). Level data names each object
/// by its template's registered path; <see cref="GetElementById"/> turns such an id back into the template.
/// For authoring tools the catalog also lists the kind's templates in groups: the kind's prefix comes from
/// the "CatalogPaths" asset (<see cref="GetPathType"/>), each group is the next path segment under it, and
/// a group's elements are the templates directly in it.
///
/// Lifecycle: each kind's single instance is made on first use and lives as long as its engine (the
/// statics are reset with every fresh engine). The paths asset is kept once loaded; the groups are listed
/// on the first <see cref="GetGroups"/> that finds any and kept from then on, so a listing that found
/// nothing is tried again next time.
/// </summary>
public abstract class BaseCatalog
{
    /// <summary>The resource path of the paths asset (content/CatalogPaths.json).</summary>
    public const string CatalogsDataPath = "CatalogPaths";

    public const string NoPathMessage = "There is no path for catalog. Generate it from Menu/Halvex/Barricade Catalogue.";
    public const string NoPathHint = " Check that the data asset lies at the path '" + CatalogsDataPath + "'.";

    protected readonly Dictionary<string, CatalogGroup> _groups = new(StringComparer.Ordinal);

    /// <summary>The paths asset, loaded on first need.</summary>
    public CatalogPathsSObject? CatalogPathsSObject;

    /// <summary>The kind's "not found" text, ending in "ID - " for the id to follow.</summary>
    public abstract string GetErrorString();

    /// <summary>The kind's prefix in the paths asset (which is loaded by then), or none.</summary>
    public abstract string? GetPathType();

    /// <summary>The template registered at <paramref name="id"/>; null (and the resources' log line) when none is.</summary>
    public Template? GetElementById(string id) => HalvexUtility.LoadAsset<Template>(id);

    /// <summary>The kind's prefix; null, with one log line, when the paths asset or its entry is missing.</summary>
    public string? GetCataloguePath()
    {
        CatalogPathsSObject ??= HalvexUtility.LoadAsset<CatalogPathsSObject>(CatalogsDataPath);
        if (CatalogPathsSObject is not null && GetPathType() is { Length: > 0 } path) return path;
        Log.Error(NoPathMessage + NoPathHint);
        return null;
    }

    /// <summary>
    /// The groups of the kind by name, in ordinal order, each listed once: the listing runs until it finds
    /// a group and is kept from then on. Without a prefix there is nothing to list.
    /// </summary>
    public Dictionary<string, CatalogGroup> GetGroups()
    {
        if (_groups.Count > 0) return _groups;
        var root = GetCataloguePath();
        if (root is null || !Engine.HasCurrent) return _groups;
        if (!root.EndsWith('/')) root += "/";
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var template in Engine.Current.Content.TemplateNames)
        {
            if (!template.StartsWith(root, StringComparison.Ordinal)) continue;
            int slash = template.IndexOf('/', root.Length);
            if (slash > root.Length) names.Add(template[root.Length..slash]);
        }
        foreach (var name in names) AddGroup(root + name);
        return _groups;
    }

    /// <summary>Adds the group of one path; a second group of the same name is not added.</summary>
    public void AddGroup(string path)
    {
        path = path.TrimEnd('/');
        var name = path[(path.LastIndexOf('/') + 1)..];
        int assets = path.IndexOf("Assets", StringComparison.Ordinal);
        var assetsPath = assets >= 0 ? path[assets..] : path;
        _groups.TryAdd(name, new CatalogGroup(name, path, assetsPath));
    }
}
