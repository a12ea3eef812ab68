using Halvex.Platform;

namespace Halvex.Constructor;

/// <summary>The catalog of the path elements, listed under the paths asset's <c>ElementsPath</c>.</summary>
public sealed class LevelElementsCatalog : BaseCatalog
{
    private static LevelElementsCatalog? _instance;

    /// <summary>The shared catalog, made on first use.</summary>
    public static LevelElementsCatalog Instance => _instance ??= new LevelElementsCatalog();

    [StaticReset]
    private static void ResetStatics() => _instance = null;

    public override string GetErrorString() => "There is no element with ID - ";

    public override string? GetPathType() => CatalogPathsSObject?.ElementsPath;
}
