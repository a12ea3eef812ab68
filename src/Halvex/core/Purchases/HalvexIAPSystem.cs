using Halvex.Platform;

namespace Halvex;

/// <summary>
/// Buys catalog items with crystals. One purchase runs at a time; a crystal purchase completes inside
/// <see cref="Buy(IAPElement, Action{string})"/>, whose callback gets "" on success or an error key
/// ("NoContainsIAP", "SystemBusy", "NoCrystal", "Error purchase IAP"). The dispatcher is free again
/// before the callback runs, so the callback may start the next purchase.
/// </summary>
public static class HalvexIAPSystem
{
    public const string NoContainsIAP = "NoContainsIAP";
    public const string SystemBusy = "SystemBusy";
    public const string NoCrystal = "NoCrystal";
    public const string ErrorPurchase = "Error purchase IAP";

    private static Action<string>? _callbackComplete;
    private static bool _busy;

    /// <summary>
    /// The profile purchases are paid from and credited to: the game root's (<c>GameData.Current.Player</c>),
    /// made on first use as everywhere else, so a scene started on its own buys as the game does.
    /// </summary>
    public static PlayerManager? Player => PlayerOverride ?? GameData.Current.Player;

    /// <summary>Tests: a profile made without the game root that purchases use instead.</summary>
    internal static PlayerManager? PlayerOverride { get; set; }

    [StaticReset]
    internal static void ResetState()
    {
        _callbackComplete = null;
        _busy = false;
        PlayerOverride = null;
    }

    /// <summary>Looks the item up by id and buys it.</summary>
    public static void Buy(string id, Action<string>? callbackComplete) => Buy(HalvexIAPCatalog.Current.GetIAP(id), callbackComplete);

    public static void Buy(IAPElement iap, Action<string>? callbackComplete)
    {
        if (iap is null || !HalvexIAPCatalog.Current.Contains(iap))
        {
            Log.Error(string.Format("Purchase failed IAP form ID : {0}", iap?.ID));
            callbackComplete?.Invoke(NoContainsIAP);
            return;
        }
        if (_busy)
        {
            Log.Error("Purchase failed! Purchase system is busy!");
            callbackComplete?.Invoke(SystemBusy);
            return;
        }
        _busy = true;
        _callbackComplete = callbackComplete;

        var player = Player;
        if (player is null)
        {
            Log.Error($"Error purchase IAP {iap.ID}! No player profile to pay from");
            Event_Complete(ErrorPurchase);
            return;
        }
        if (iap.IapType != IAPType.Domestic)
        {
            Log.Error($"Error purchase IAP {iap.ID}! Items of kind {iap.IapType} are not sold for crystals");
            Event_Complete(ErrorPurchase);
            return;
        }
        if (!player.ExchangeCrystals(iap.CrystalPrice))
        {
            Event_Complete(NoCrystal);
            return;
        }
        ApprovePlayer(player, iap);
        Event_Complete("");
    }

    private static void ApprovePlayer(PlayerManager player, IAPElement iap) => player.ApprovePurchase(iap);

    /// <summary>Frees the dispatcher, then answers the purchase that was running.</summary>
    private static void Event_Complete(string error)
    {
        var callback = _callbackComplete;
        _callbackComplete = null;
        _busy = false;
        callback?.Invoke(error);
    }
}
