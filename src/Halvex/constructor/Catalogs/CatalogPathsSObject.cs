namespace Halvex.Constructor;

/// <summary>
/// Where each kind of level object is registered: the template-name prefix of the barricades, the
/// pickups and the path elements (content/CatalogPaths.json, loaded as "CatalogPaths"). Each group of a
/// kind is the next path segment under its prefix.
/// </summary>
public sealed class CatalogPathsSObject
{
    public string BarricadesPath = "";
    public string BonusesPath = "";
    public string ElementsPath = "";
}
