using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;
using Halvex.Player.Skin;

namespace Halvex.Menus;

/// <summary>
/// The "Skins" scene's preview of the skin tapped last: its name, its price, the ship moved by its own
/// animator, and its trail colour. It follows the grid's <see cref="GUISkinCatalog.OnSelectedSkin"/>; it is
/// empty until the first tap (or the profile's skin, tapped at start). Its apply button applies the shown
/// skin only when it is owned and cannot be pressed on a locked one, so no skin is flown unbought; its shop
/// button opens the "Shop" scene.
/// </summary>
public class GUISkinController : GUIBehaviour
{
    public const string LogNoImage = "Error loading animator! Image skin not found!";
    public const string LogLockedApply = "Skin {0} is not owned; it is not applied";

    [SerializeField] internal Text? _textSkinName;
    [SerializeField] internal Text? _textPrice;
    [SerializeField] internal Image? _imageSkin;
    [SerializeField] internal Image? _imageTrail;
    /// <summary>The rig's glow, tinted like the trail.</summary>
    [SerializeField] internal Image? _imageGlow;
    [SerializeField] internal GUISkinShopCatalog? _catalogSkin;
    /// <summary>The apply button, pressable only on an owned skin.</summary>
    [SerializeField] internal Button? _buttonApply;
    /// <summary>Shown with the price while the shown skin is locked.</summary>
    [SerializeField] internal SceneObject? _pricePanel;
    private Animator? _animatorSkin;
    private PurchaseSkinInfo? _currentSkin;

    public PurchaseSkinInfo? CurrentSkin => _currentSkin;

    public void Initialize(SkinShopController shopController)
    {
        if (_imageSkin.Exists()) _animatorSkin = SkinPreviewKit.AnimatorOf(_imageSkin);
        else Log.Error(LogNoImage);
        SetApplyInteractable(false);
        if (!_catalogSkin.Exists()) return;
        _catalogSkin!.OnPurchase += shopController.OnPurchase;
        _catalogSkin.OnSelectedSkin += CatalogSkin_OnSelectedSkin;
        _catalogSkin.Initialize();
    }

    public void CatalogSkin_OnSelectedSkin(PurchaseSkinInfo info)
    {
        _currentSkin = info;
        UpdateDraw();
    }

    public void UpdateDraw()
    {
        if (_currentSkin is null) return;
        var skin = HalvexSkinCatalog.Current?.GetSkin(_currentSkin.ID) ?? new SkinElement();
        if (_animatorSkin.Exists())
        {
            if (string.IsNullOrEmpty(skin.PathImageSkin)) _animatorSkin!.Enabled = false;
            else
            {
                _animatorSkin!.Enabled = true;
                var controller = HalvexUtility.LoadAsset<AnimatorController>(skin.PathAnimatorSkin);
                if (!ReferenceEquals(_animatorSkin.Controller, controller)) _animatorSkin.Controller = controller;
            }
        }
        if (_imageSkin.Exists())
            SkinPreviewKit.SetSprite(_imageSkin!, string.IsNullOrEmpty(skin.PathImageSkin) ? null : HalvexUtility.LoadAsset<Sprite>(skin.PathImageSkin));
        InitializeText(_textPrice, _currentSkin.Price);
        InitializeText(_textSkinName, _currentSkin.Name);
        SetTrailColor(skin.TrailColor);
        if (_pricePanel.Exists()) _pricePanel!.SetActive(!_currentSkin.IsOpen);
        SetApplyInteractable(_currentSkin.IsOpen);
    }

    /// <summary>After the shown skin was bought: the apply chime, then the grid unlocks and applies it.</summary>
    public void PurchaseSuccess()
    {
        AudioController.Current.Play(SourceType.SOUND, SoundType.SKIN_APPLY);
        if (_catalogSkin.Exists()) _catalogSkin!.PurchaseSuccess();
    }

    /// <summary>The apply button: applies the shown skin when it is owned.</summary>
    public void OnApplySkin()
    {
        if (_currentSkin is null || !_currentSkin.IsOpen)
        {
            if (_currentSkin is not null) Log.Warning(string.Format(LogLockedApply, _currentSkin.ID));
            return;
        }
        AudioController.Current.Play(SourceType.SOUND, SoundType.SKIN_APPLY);
        if (_catalogSkin.Exists()) _catalogSkin!.OnApplaySkin();
    }

    public void OnShop() => HalvexSceneManager.LoadingSceneShop();

    public void SetTrailColor(Color color)
    {
        if (_imageTrail.Exists()) _imageTrail!.Color = color.WithAlpha(_imageTrail.Color.A);
        if (_imageGlow.Exists()) _imageGlow!.Color = color.WithAlpha(_imageGlow.Color.A);
    }

    private void SetApplyInteractable(bool on)
    {
        if (_buttonApply.Exists()) _buttonApply!.Interactable = on;
    }
}
