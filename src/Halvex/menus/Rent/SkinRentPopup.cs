using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.UI;
using Halvex.Player.Skin;

namespace Halvex.Menus;

/// <summary>
/// The trial offer "Prefab/Popup/SkinRentPopup": a ship the player does not own, to fly for one level. Try
/// runs its caller's action and closes; close and not-now just close (the closing animation, then the popup
/// goes). It plays no sound.
/// </summary>
public class SkinRentPopup : PopupBehaviour
{
    [SerializeField] internal Button? _buttonNotNow;
    [SerializeField] internal Button? _buttonTry;
    [SerializeField] internal Button? _buttonClose;
    [SerializeField] internal Image? _imageSkin;
    [SerializeField] internal Image? _imageGlow;
    [SerializeField] internal Animator? _skinAmimator;
    private Action? _applyCallback;

    public void Initialize(SkinElement skin, Action? callbackApply)
    {
        InitializeButton(_buttonClose, Close);
        InitializeButton(_buttonNotNow, Close);
        InitializeButton(_buttonTry, OnApply);
        Show();
        _applyCallback = callbackApply;
        SetSkin(skin);
    }

    public void SetSkin(SkinElement skin)
    {
        if (_imageSkin.Exists()) SkinPreviewKit.Dress(_imageSkin!, _imageGlow, _skinAmimator, skin);
    }

    public void SetAction(Action? callbackApply) => _applyCallback = callbackApply;

    public void OnApply()
    {
        _applyCallback?.Invoke();
        Close();
    }
}
