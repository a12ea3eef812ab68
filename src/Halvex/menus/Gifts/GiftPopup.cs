using System.Collections;
using System.Globalization;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.UI;
using Halvex.Player.Skin;

namespace Halvex.Menus;

/// <summary>
/// The reward popup "Prefab/Popup/GiftPopup": shows one gift and grants it at once, as it is filled in
/// (<see cref="Initialize(GiftElement, Action?)"/>), before it is shown. A skin gift shows the ship moved by
/// its own animator and the skin's title; an item gift shows the picture and count of its last positive item
/// in the order speed boosters, crystals, magnets, shields. Get it closes it; the close callback runs once,
/// just before the popup goes.
/// </summary>
public class GiftPopup : PopupBehaviour
{
    public const string OpenState = "Open";

    [SerializeField] internal SceneObject? _imageBoost;
    [SerializeField] internal SceneObject? _imageShield;
    [SerializeField] internal SceneObject? _imageMagnet;
    [SerializeField] internal SceneObject? _imageCrystal;
    /// <summary>The ship rig shown for a skin gift (see <see cref="SkinPreviewKit"/>).</summary>
    [SerializeField] internal SceneObject? _imageSkin;
    [SerializeField] internal Image? _shipImage;
    [SerializeField] internal Image? _shipGlow;
    [SerializeField] internal SceneObject? _countPanel;
    [SerializeField] internal SceneObject? _bgFon;
    [SerializeField] internal Text? _textName;
    [SerializeField] internal Text? _textCount;
    [SerializeField] internal Button? _buttonGetIt;
    private Action? _callbackClose;
    private bool _closing;

    public void Initialize(GiftElement gift) => Initialize(gift, null);

    public void Initialize(GiftElement gift, Action? onClose)
    {
        _callbackClose = onClose;
        SceneObject? picture;
        if (gift.IsSkin)
        {
            var skin = HalvexSkinCatalog.Current?.GetSkin(gift.NameKey) ?? new SkinElement();
            picture = _imageSkin;
            if (_shipImage.Exists()) SkinPreviewKit.Dress(_shipImage!, _shipGlow, SkinPreviewKit.AnimatorOf(_shipImage), skin);
            if (_countPanel.Exists()) _countPanel!.SetActive(false);
            InitializeText(_textName, HalvexIAPCatalog.Current.GetIAP(skin.ID).Title.ToTranslate() ?? "");
        }
        else
        {
            var (count, which) = LastPositive(gift.Items);
            picture = which switch
            {
                0 => _imageBoost,
                1 => _imageCrystal,
                2 => _imageMagnet,
                3 => _imageShield,
                _ => null,
            };
            InitializeText(_textCount, count.ToString(CultureInfo.InvariantCulture));
            InitializeText(_textName, gift.NameKey.ToTranslate() ?? "");
            if (_countPanel.Exists()) _countPanel!.SetActive(true);
        }
        if (picture.Exists()) picture!.SetActive(true);
        if (_buttonGetIt.Exists()) InitializeButton(_buttonGetIt, OnGetIt);
        else Log.Error(string.Format(ButtonNotFound, nameof(OnGetIt)));
        GameData.Current.Player.ApproveGift(gift);
    }

    /// <summary>The last positive count among speed boosters, crystals, magnets and shields (in this order) and its place in that order; (0, -1) when none is positive.</summary>
    public static (int Count, int Which) LastPositive(PlayerItemData items)
    {
        int count = 0, which = -1;
        if (items.Boost > 0) (count, which) = (items.Boost, 0);
        if (items.Crystal > 0) (count, which) = (items.Crystal, 1);
        if (items.Magnet > 0) (count, which) = (items.Magnet, 2);
        if (items.Shield > 0) (count, which) = (items.Shield, 3);
        return (count, which);
    }

    public override void Show()
    {
        AudioController.Current.Play(SourceType.SOUND, SoundType.POPUP_AFTER_SLOTMACHINE);
        base.Show();
    }

    /// <summary>Shows the popup without its backdrop, already opened.</summary>
    public void ShopWithoutBackground()
    {
        if (_bgFon.Exists()) _bgFon!.SetActive(false);
        Show();
        if (animator.Exists()) animator!.Play(OpenState, 0, 1f);
    }

    public void OnGetIt() => Close();

    public override void Close()
    {
        if (_closing) return;
        if (IsWithoutAnimatios || !animator.Exists() || !IsActiveAndEnabled)
        {
            _closing = true;
            _callbackClose?.Invoke();
            if (!SceneObject.IsDestroyed) Destroy(SceneObject);
            return;
        }
        _closing = true;
        StartRoutine(Closing(animator!));
    }

    private IEnumerator Closing(Animator a)
    {
        if (a.GetCurrentAnimatorStateInfo(0).IsName(CloseState)) yield return null;
        _callbackClose?.Invoke();
        a.Play(CloseState);
        yield return null;
        yield return new WaitForSeconds(a.GetCurrentAnimatorStateInfo(0).length);
        Destroy(SceneObject);
    }
}
