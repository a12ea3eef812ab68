using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Menus;

/// <summary>
/// The skin strip of the main menu's mode panel, on the object of a horizontal scroll view. It sets
/// itself up when it wakes (its confirmation popup, then the cells). An owned cell is applied at the first
/// tap; a locked one opens the popup at once, whose buy button buys the tapped skin. Each time the mode
/// panel refreshes, <see cref="UpdateVisible"/> scrolls back to the start with the applied cell second.
/// </summary>
public class GUISkinMainMenuCatalog : GUISkinCatalog
{
    /// <summary>Where the applied cell goes among its siblings: the second place, so the first cell still peeks in.</summary>
    public const int AppliedSiblingIndex = 1;

    [SerializeField] internal GUIPurchaseSkinPopup? _popupSkinPurchase;
    private bool _isInitialize;
    private IAPElement? _iap;

    protected override void Awake() => Initialize();

    public override void Initialize()
    {
        if (_popupSkinPurchase.Exists()) _popupSkinPurchase!.Initialize(OnPurchase);
        base.Initialize();
        _isInitialize = true;
    }

    public override void OnSkinSelect(GUIPurchaseSkin skin)
    {
        if (!skin.Info.IsOpen && _popupSkinPurchase.Exists()) _popupSkinPurchase!.Open(skin.Info.Price, skin.GetImage());
        Tap(skin, apply: true);
    }

    public void UpdateVisible()
    {
        if (!_isInitialize) return;
        var scroll = GetComponent<ScrollRect>();
        if (scroll.Exists())
        {
            scroll!.StopMovement();
            scroll.HorizontalNormalizedPosition = 0f;
        }
        if (!_skinContent.Exists() || !_currentApplySkin.Exists()) return;
        foreach (var cell in _skinContent!.GetComponentsInChildren<GUIPurchaseSkin>())
        {
            if (!ReferenceEquals(cell, _currentApplySkin)) continue;
            cell.Transform.SetSiblingIndex(AppliedSiblingIndex);
            return;
        }
    }

    /// <summary>The popup's buy button: buys the tapped skin.</summary>
    public void OnPurchase()
    {
        if (!_currentSelectedSkin.Exists()) return;
        _iap = HalvexIAPCatalog.Current.GetIAP(_currentSelectedSkin!.Info.ID);
        HalvexIAPSystem.Buy(_iap, OnPurchaseComplete);
    }

    public void OnPurchaseComplete(string error)
    {
        if (string.IsNullOrEmpty(error))
        {
            if (_popupSkinPurchase.Exists() && _popupSkinPurchase!.SceneObject.ActiveSelf) _popupSkinPurchase.Close();
            AudioController.Current.Play(SourceType.SOUND, SoundType.BUTTON_PURCHASE);
            PurchaseSuccess();
        }
        else if (error == HalvexIAPSystem.NoCrystal)
            AudioController.Current.Play(SourceType.SOUND, SoundType.NO_MONEY);
    }
}
