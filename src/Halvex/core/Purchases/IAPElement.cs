namespace Halvex;

/// <summary>
/// One item of the catalog. A record whose id contains "skin" gives the skin of that id.
/// </summary>
public class IAPElement
{
    public string ID = "";
    /// <summary>Display name, a localisation key.</summary>
    public string Title = "";
    /// <summary>Price in crystals; the whole part is charged.</summary>
    public float Price;

    /// <summary>The crystals a purchase charges: the whole part of the price, without its sign; a price that is no number is never affordable.</summary>
    public int CrystalPrice => float.IsFinite(Price) ? (int)Math.Min(Math.Abs((long)(int)Price), int.MaxValue) : int.MaxValue;
    public IAPType IapType = IAPType.Domestic;
    public IAPElementItem Items = new();
}
