namespace Halvex;

/// <summary>What a bought item adds to the profile.</summary>
public class IAPElementItem
{
    public int CrystalCount;
    public int BoostCount;
    public int ShieldCount;
    public int MagnetCount;
}
