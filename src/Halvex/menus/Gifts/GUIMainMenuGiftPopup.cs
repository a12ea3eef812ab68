using System.Collections;
using System.Globalization;
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.UI;

namespace Halvex.Menus;

/// <summary>
/// The main menu's reveal of a claimed gift (daily gifts, the birthday greeting). <see cref="Open"/> shows the
/// panel and plays its "OpenPopup"; once that has played (real time) the gift's icon is placed in the middle
/// (an earlier reveal's icon is removed first), its count or the new-ship banner shows, and the gift is
/// granted. The close button runs the close callback once and hides the panel.
/// </summary>
public class GUIMainMenuGiftPopup : GUIBehaviour
{
    public const string OpenState = "OpenPopup";

    [SerializeField] internal SceneObject? _boosters;
    [SerializeField] internal SceneObject? _objectCount;
    [SerializeField] internal SceneObject? _objectSkinContainer;
    [SerializeField] internal SceneObject? _giftIconContainer;
    [SerializeField] internal SceneObject? _particleObject;
    [SerializeField] internal Text? _boosterCount;
    [SerializeField] internal Button? _buttonClose;
    private Action? _callbackClose;
    private Animator? _animator;
    private SceneObject? _icon;
    private Routine? _reveal;
    private bool _closeBound;

    /// <summary>The icon placed by the latest reveal, or null.</summary>
    public SceneObject? Icon => _icon;

    public void Open(GiftElement gift, Action? onClose)
    {
        _callbackClose = onClose;
        _animator ??= GetComponent<Animator>();
        Show();
        if (_animator.Exists())
        {
            _animator!.Enabled = true;
            _animator.Reset();
        }
        if (_particleObject.Exists()) _particleObject!.SetActive(true);
        if (_reveal is not null) StopRoutine(_reveal);
        _reveal = StartRoutine(Reveal(gift));
    }

    private IEnumerator Reveal(GiftElement gift)
    {
        if (_animator.Exists() && _animator!.Controller is not null)
        {
            while (!_animator.GetCurrentAnimatorStateInfo(0).IsName(OpenState)) yield return null;
            yield return new WaitForSecondsRealtime(_animator.GetCurrentAnimatorStateInfo(0).length);
        }
        _reveal = null;
        if (_giftIconContainer.Exists())
        {
            _giftIconContainer!.SetActive(true);
            if (_icon.Exists()) Destroy(_icon!);
            _icon = string.IsNullOrEmpty(gift.GiftIcon) ? null : Engine.Instantiate(gift.GiftIcon, _giftIconContainer.Transform);
            if (_icon is not null)
            {
                if (_icon.Transform is RectTransform rt) rt.AnchoredPosition = Vector2.Zero;
                _icon.Transform.SetAsFirstSibling();
            }
            else Log.Error($"Error: the gift '{gift.NameKey}' has no icon template '{gift.GiftIcon}'");
        }
        if (gift.IsSkin)
        {
            _objectCount?.SetActive(false);
            _boosters?.SetActive(false);
            _objectSkinContainer?.SetActive(true);
        }
        else
        {
            _objectCount?.SetActive(true);
            _boosters?.SetActive(true);
            _objectSkinContainer?.SetActive(false);
            InitializeText(_boosterCount, GetCount(gift).ToString(CultureInfo.InvariantCulture));
        }
        GameData.Current.Player.ApproveGift(gift);
        if (!_closeBound)
        {
            _closeBound = true;
            InitializeButton(_buttonClose, OnClose);
        }
    }

    public void OnClose()
    {
        var callback = _callbackClose;
        _callbackClose = null;
        callback?.Invoke();
        Hide();
    }

    /// <summary>The last positive value among Boost, Crystal, Magnet and Shield (in this order); 0 when none is.</summary>
    public int GetCount(GiftElement gift) => GiftPopup.LastPositive(gift.Items).Count;

    public override void Hide()
    {
        if (_animator.Exists()) _animator!.Enabled = false;
        if (_particleObject.Exists()) _particleObject!.SetActive(false);
        SceneObject.SetActive(false);
    }

    public override void Show() => SceneObject.SetActive(true);
}
