using Halvex.Platform;
using Halvex.Platform.Animation;

namespace Halvex.Menus;

/// <summary>
/// The skin grid of the "Skins" scene. A tap on an owned cell applies it; a first tap on a locked cell
/// shows it, a second tap on the same cell offers it for sale (<see cref="OnPurchase"/>). After a purchase
/// the preview plays its "Play" state.
/// </summary>
public class GUISkinShopCatalog : GUISkinCatalog
{
    public const string PlayState = "Play";

    public delegate void Purchase(GUIPurchaseSkin skin);

    [SerializeField] internal Animator? _imageSkinAnimator;

    public event Purchase? OnPurchase;

    public override void OnSkinSelect(GUIPurchaseSkin skin)
    {
        if (ReferenceEquals(skin, _currentSelectedSkin) && !skin.Info.IsOpen) OnPurchase?.Invoke(skin);
        Tap(skin, apply: true);
    }

    public override void PurchaseSuccess()
    {
        base.PurchaseSuccess();
        if (_imageSkinAnimator.Exists() && _imageSkinAnimator!.Controller is not null) _imageSkinAnimator.Play(PlayState, 0, 0f);
    }
}
