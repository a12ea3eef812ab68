namespace Halvex;

/// <summary>Kinds of item; every record of the catalog is paid from the crystal balance.</summary>
public enum IAPType
{
    Domestic = 2,
}
