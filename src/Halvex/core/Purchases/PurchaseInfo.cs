using Halvex.Platform;

namespace Halvex;

/// <summary>Names the catalog item a shop button or cell sells.</summary>
public class PurchaseInfo : Component
{
    public string productId = "";

    public IAPElement GetPurchase() => HalvexIAPCatalog.Current.GetIAP(productId);
}
