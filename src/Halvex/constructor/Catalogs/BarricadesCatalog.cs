using Halvex.Platform;

namespace Halvex.Constructor;

/// <summary>The catalog of the barricades, listed under the paths asset's <c>BarricadesPath</c>.</summary>
public sealed class BarricadesCatalog : BaseCatalog
{
    private static BarricadesCatalog? _instance;

    /// <summary>The shared catalog, made on first use.</summary>
    public static BarricadesCatalog Instance => _instance ??= new BarricadesCatalog();

    [StaticReset]
    private static void ResetStatics() => _instance = null;

    public override string GetErrorString() => "There is no barricade with ID - ";

    public override string? GetPathType() => CatalogPathsSObject?.BarricadesPath;
}
