using System.Globalization;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.UI;
using Halvex.Player.Skin;

namespace Halvex.Menus;

/// <summary>
/// The offer to buy the skin the player has just tried, "Prefab/Popup/SkinBuyPopup". It shows the skin and
/// its crystal price and plays the offer chime; the buy button runs its caller's action (which leads to the
/// "Skins" scene) and closes; close and not-now just close. It buys nothing itself.
/// </summary>
public class SkinBuyPopup : PopupBehaviour
{
    [SerializeField] internal Button? _buttonNotNow;
    [SerializeField] internal Button? _buttonBuy;
    [SerializeField] internal Button? _buttonClose;
    [SerializeField] internal Text? _skinPriceText;
    [SerializeField] internal Image? _imageSkin;
    [SerializeField] internal Image? _imageGlow;
    [SerializeField] internal Animator? _skinAmimator;
    private Action? _applyCallback;

    public void Initialize(SkinElement skin, Action? callbackApply)
    {
        InitializeButton(_buttonClose, Close);
        InitializeButton(_buttonNotNow, Close);
        InitializeButton(_buttonBuy, OnApply);
        Show();
        AudioController.Current.Play(SourceType.SOUND, SoundType.POPUP_AFTER_SLOTMACHINE);
        _applyCallback = callbackApply;
        SetSkin(skin);
    }

    public void SetSkin(SkinElement skin)
    {
        var price = HalvexIAPCatalog.Current.GetIAP(skin.ID).Price;
        InitializeText(_skinPriceText, price.ToString(CultureInfo.InvariantCulture));
        if (_imageSkin.Exists()) SkinPreviewKit.Dress(_imageSkin!, _imageGlow, _skinAmimator, skin);
    }

    public void SetAction(Action? callbackApply) => _applyCallback = callbackApply;

    public void OnApply()
    {
        _applyCallback?.Invoke();
        Close();
    }
}
