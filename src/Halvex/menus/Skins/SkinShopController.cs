using Halvex.Platform;

namespace Halvex.Menus;

/// <summary>
/// The root of the "Skins" scene. On its first frame it sets up the preview (which sets up the grid) and
/// then the confirmation popup, whose buy button buys the skin the grid offered. The back button returns
/// to the scene that opened "Skins".
/// </summary>
public class SkinShopController : Component
{
    [SerializeField] internal GUIPurchaseSkinPopup? _popupSkinPurchase;
    [SerializeField] internal GUISkinController? _controllerSkin;
    /// <summary>"Skin {0} bought": logged when a purchase from the popup went through.</summary>
    public const string BoughtLog = "Skin {0} bought";

    private string _selectedSkinID = "";
    private IAPElement? _iapElement;

    public string SelectedSkinID => _selectedSkinID;

    protected override void Start()
    {
        if (_controllerSkin.Exists()) _controllerSkin!.Initialize(this);
        if (_popupSkinPurchase.Exists()) _popupSkinPurchase!.Initialize(OnBuy);
    }

    /// <summary>The grid offers a locked skin: the popup shows its price and picture.</summary>
    public void OnPurchase(GUIPurchaseSkin skin)
    {
        _selectedSkinID = skin.Info.ID;
        if (_popupSkinPurchase.Exists()) _popupSkinPurchase!.Open(skin.Info.Price, skin.GetImage());
    }

    public void OnBuy()
    {
        _iapElement = HalvexIAPCatalog.Current.GetIAP(_selectedSkinID);
        HalvexIAPSystem.Buy(_iapElement, OnPurchaseComplete);
    }

    public void OnPurchaseComplete(string error)
    {
        if (string.IsNullOrEmpty(error))
        {
            Log.Info(string.Format(BoughtLog, _selectedSkinID));
            AudioController.Current.Play(SourceType.SOUND, SoundType.BUTTON_PURCHASE);
            if (_controllerSkin.Exists()) _controllerSkin!.PurchaseSuccess();
            if (_popupSkinPurchase.Exists()) _popupSkinPurchase!.Close();
        }
        else if (error == HalvexIAPSystem.NoCrystal)
            AudioController.Current.Play(SourceType.SOUND, SoundType.NO_MONEY);
    }

    public void OnMainMenu() => HalvexSceneManager.LoadingPrewSkinScene();
}
