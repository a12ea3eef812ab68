using System.Globalization;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;
using Halvex.Player.Skin;

namespace Halvex.Menus;

/// <summary>
/// One skin cell of a skin list. Its object carries a <see cref="PurchaseInfo"/> naming the skin's
/// purchase item. <see cref="Initialize"/> fills <see cref="Info"/> from the item, the skin catalog and the
/// profile, and draws the cell; afterwards only its list changes it. Four panels show its state: the lock
/// overlay (not owned), the applied mark (the profile's skin), the highlight (tapped) and the plain frame.
/// Every change of the toggle, on or off, is a tap, handed to the list's click callback. The hidden skin
/// <see cref="HiddenSkinId"/> keeps its cell switched off until it is owned (and, in the "Skins" scene,
/// the slot the cell sits in).
/// </summary>
public class GUIPurchaseSkin : GUIBehaviour
{
    public const string HiddenSkinId = "com.strandvoke.halvex.skin15";
    public const string LogNoPurchaseInfo = "Error init GUI IAP {0}! PurchaseInfo not found!";
    public const string LogNoToggle = "Error initiazlie toggle purchase!";
    public const string LogNoName = "Error loading Name in {0}";
    public const string LogNoPrice = "Error loading Price in {0}";
    public const string LogNoLock = "Error change active lock panel. Object is null!";
    public const string LogNoSelect = "Error change active select panel. Object is null!";
    public const string LogNoActive = "Error change active panel. Object is null!";
    public const string LogNoStandart = "Error change active standart panel. Object is null!";
    public const string LogNoImage = "Error loading skin. Image Skin not found!";

    [SerializeField] internal Text? _textName;
    [SerializeField] internal Text? _textPrice;
    [SerializeField] internal Toggle? _togglePurchase;
    [SerializeField] internal Image? _imageSkin;
    [SerializeField] internal SceneObject? _paneLock;
    [SerializeField] internal SceneObject? _panelSelect;
    [SerializeField] internal SceneObject? _panelActive;
    [SerializeField] internal SceneObject? _panelStandart;
    [SerializeField] internal GUISkinProperties? _skinProperties;
    private Action<GUIPurchaseSkin>? _onClickAction;
    private bool _toggleBound;

    public PurchaseSkinInfo Info { get; private set; } = new();

    public void Initialize()
    {
        Info = new PurchaseSkinInfo();
        var purchase = GetComponent<PurchaseInfo>();
        SkinElement? skin = null;
        if (purchase is null) Log.Error(string.Format(LogNoPurchaseInfo, Name));
        else
        {
            var item = purchase.GetPurchase();
            skin = HalvexSkinCatalog.Current?.GetSkin(item.ID);
            Info.ID = item.ID;
            Info.Name = item.Title.ToTranslate() ?? "";
            Info.Price = item.Price.ToString(CultureInfo.InvariantCulture);
        }
        if (!_togglePurchase.Exists()) Log.Error(LogNoToggle);
        else if (!_toggleBound)
        {
            _togglePurchase!.OnValueChanged.AddListener(OnChangeTogglePurchase);
            _toggleBound = true;
        }
        if (skin is not null && _imageSkin.Exists())
            _imageSkin!.Sprite = string.IsNullOrEmpty(skin.PathImageSkin) ? null : HalvexUtility.LoadAsset<Sprite>(skin.PathImageSkin);
        if (_textName.Exists()) _textName!.Value = Info.Name;
        else Log.Error(string.Format(LogNoName, Info.Name));
        if (_textPrice.Exists()) _textPrice!.Value = Info.Price;
        else Log.Error(string.Format(LogNoPrice, Name));
        if (skin is not null && _skinProperties.Exists()) _skinProperties!.Initialize(skin.SkinProperty);
        InitializeStatus();
    }

    private void InitializeStatus()
    {
        var player = GameData.Current.Player;
        Info.IsOpen = Info.ID.Length > 0 && player.CheckOpenSkin(Info.ID);
        if (Info.ID == HiddenSkinId && !Info.IsOpen)
        {
            SceneObject.SetActive(false);
            if (HalvexSceneManager.GetCurrentSceneName() == HalvexSceneManager.SKIN_SCENE)
                Transform.Parent?.SceneObject.SetActive(false);
        }
        if (Info.IsOpen)
        {
            Info.IsSelected = player.IsSelectSkin(Info.ID);
            UnlockSkin(false);
        }
        else Info.IsSelected = false;
        UpdateStatus(Info.IsSelected);
    }

    /// <summary>Lock overlay on exactly when locked; an unlocked icon is drawn in its own colours.</summary>
    public void UnlockSkin(bool locked)
    {
        SetPanel(_paneLock, locked, LogNoLock);
        if (!locked) SetImageColor(Color.White);
    }

    /// <summary>Highlights the cell or not; the applied cell keeps its panels and only follows its lock.</summary>
    public void UpdateStatus(bool highlight)
    {
        UnlockSkin(!Info.IsOpen);
        if (Info.IsSelected) return;
        SetPanel(_panelActive, highlight, LogNoActive);
        SetPanel(_panelStandart, !highlight, LogNoStandart);
    }

    public void ApplaySkinSelect()
    {
        SetPanel(_panelActive, false, LogNoActive);
        SetPanel(_panelSelect, true, LogNoSelect);
        SetPanel(_panelStandart, false, LogNoStandart);
        Info.IsSelected = true;
    }

    public void ApplaySkinUnselect()
    {
        SetPanel(_panelSelect, false, LogNoSelect);
        SetPanel(_panelStandart, true, LogNoStandart);
        Info.IsSelected = false;
    }

    public void Unlock()
    {
        UnlockSkin(false);
        Info.IsOpen = true;
    }

    public Sprite? GetImage() => _imageSkin.Exists() ? _imageSkin!.Sprite : null;

    public void ActiveSkin(bool active)
    {
        SetPanel(_panelActive, active, LogNoActive);
        SetPanel(_panelStandart, !active, LogNoStandart);
    }

    public void SelectedSkin(bool selected)
    {
        SetPanel(_panelSelect, selected, LogNoSelect);
        SetPanel(_panelStandart, !selected, LogNoStandart);
    }

    public void Select() => UpdateStatus(true);

    public void Unselect() => UpdateStatus(false);

    public void AddSelectListener(Action<GUIPurchaseSkin>? action) => _onClickAction = action;

    public void OnChangeTogglePurchase(bool value) => Event_Click();

    public void Event_Click()
    {
        AudioController.Current.Play(SourceType.SOUND, SoundType.BUTTON_STANDART);
        _onClickAction?.Invoke(this);
    }

    private static void SetPanel(SceneObject? panel, bool active, string missing)
    {
        if (!panel.Exists()) { Log.Error(missing); return; }
        panel!.SetActive(active);
    }

    private void SetImageColor(Color color)
    {
        if (!_imageSkin.Exists()) { Log.Error(LogNoImage); return; }
        _imageSkin!.Color = color;
    }
}
