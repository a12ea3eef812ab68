using System.Globalization;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>
/// Base of a shop button that sells one catalog item for crystals. The button's object also carries a
/// <see cref="PurchaseInfo"/> naming the item; when the object is created the button shows the item's
/// translated title and the crystals a purchase charges, and binds its own button to buy it. The answer
/// of the purchase comes to <see cref="OnPurchaseComplete"/>, which sounds it (the purchase chime on
/// success, the empty-purse sound on any error); shop buttons add their own reaction and call the base.
/// </summary>
public abstract class GUIIapElement : GUIBehaviour
{
    /// <summary>The item sold; an empty record when the button names none.</summary>
    [SerializeField] internal IAPElement _iapElement = new();
    [SerializeField] internal Text? _textName;
    [SerializeField] internal Text? _textPrice;
    /// <summary>Set by the layout; the base button does not use it.</summary>
    [SerializeField] internal Canvas? _rootCanvas;
    private Action<string>? _onPurchaseComplete;

    protected override void Awake()
    {
        if (GetComponent<PurchaseInfo>() is { } info) _iapElement = info.GetPurchase();
        else
        {
            _iapElement = new IAPElement();
            Log.Error(string.Format("Error init GUI IAP {0}! PurchaseInfo not found!", Name));
        }
        SetName(_iapElement.Title.ToTranslate() ?? "");
        // the catalog's prices are whole crystals: show the number a purchase charges
        SetPrice(_iapElement.CrystalPrice.ToString(CultureInfo.CurrentCulture));
        var button = GetComponent<Button>();
        if (button is null)
        {
            Log.Error(string.Format("Error loading Button in {0}", Name));
            return;
        }
        button.OnClick.AddListener(OnPurchase);
    }

    public void SetName(string name)
    {
        if (_textName.Exists()) _textName!.Value = name;
        else Log.Error(string.Format("Error loading Name in {0}", Name));
    }

    public void SetPrice(string price)
    {
        if (_textPrice.Exists()) _textPrice!.Value = price;
        else Log.Error(string.Format("Error loading Price in {0}", Name));
    }

    /// <summary>Buys the item; the answer comes to <see cref="OnPurchaseComplete"/>.</summary>
    public void OnPurchase() => HalvexIAPSystem.Buy(_iapElement, _onPurchaseComplete ??= OnPurchaseComplete);

    /// <summary>The purchase's answer: empty on success, else an error key such as "NoCrystal".</summary>
    public virtual void OnPurchaseComplete(string error)
    {
        var sound = string.IsNullOrEmpty(error) ? SoundType.BUTTON_PURCHASE : SoundType.NO_MONEY;
        AudioController.Current.Play(SourceType.SOUND, sound);
    }
}
