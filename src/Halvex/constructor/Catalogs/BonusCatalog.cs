using Halvex.Platform;

namespace Halvex.Constructor;

/// <summary>The catalog of the pickups, listed under the paths asset's <c>BonusesPath</c>.</summary>
public sealed class BonusCatalog : BaseCatalog
{
    private static BonusCatalog? _instance;

    /// <summary>The shared catalog, made on first use.</summary>
    public static BonusCatalog Instance => _instance ??= new BonusCatalog();

    [StaticReset]
    private static void ResetStatics() => _instance = null;

    public override string GetErrorString() => "There is no bonus with ID - ";

    public override string? GetPathType() => CatalogPathsSObject?.BonusesPath;
}
