using Halvex.Platform;

namespace Halvex.Menus;

/// <summary>
/// The row of day cells of the gift calendar (cell k is day k + 1). Days before the day to claim show
/// claimed, that day open when its time has come (else closed), later days closed. It refreshes itself each
/// time it is enabled; a press on an open day goes to the callback given to <see cref="Load"/>.
/// </summary>
public class GUIWeeklyGiftPanel : Component
{
    [SerializeField] internal GUIWeekGiftElement[] _giftElements = Array.Empty<GUIWeekGiftElement>();
    private bool _isInitialize;
    private int _dayNumber;
    private bool _isCurrentDay;
    private Action<GiftElement>? _callbackGetGift;
    private bool _loaded;

    public int DayNumber => _dayNumber;
    public bool IsCurrentDay => _isCurrentDay;
    public IReadOnlyList<GUIWeekGiftElement> Days => _giftElements;

    /// <summary>Binds the cells' presses to <paramref name="onGetGift"/>, once.</summary>
    public void Load(Action<GiftElement> onGetGift)
    {
        _callbackGetGift = onGetGift;
        if (_loaded) return;
        _loaded = true;
        _giftElements = SceneObject.GetComponentsInChildren<GUIWeekGiftElement>(includeInactive: true).ToArray();
        foreach (var cell in _giftElements) cell.OnClick += OnClick;
    }

    public void Initialize(int dayNumber, bool isCurrentDay)
    {
        if (!_loaded) return;
        _dayNumber = dayNumber;
        _isCurrentDay = isCurrentDay;
        _isInitialize = true;
        Refresh();
    }

    protected override void OnEnable()
    {
        if (_isInitialize) Refresh();
    }

    private void Refresh()
    {
        for (int i = 0; i < _giftElements.Length; i++)
        {
            var cell = _giftElements[i];
            cell.Initialize();
            int day = i + 1;
            if (day < _dayNumber) cell.Deactive();
            else if (day == _dayNumber && _isCurrentDay) cell.Active();
            else cell.Close();
        }
    }

    /// <summary>The day was claimed: it shows its check mark and the next day waits closed.</summary>
    public void GiftCopmlete()
    {
        _isCurrentDay = false;
        _dayNumber++;
        Refresh();
    }

    public void OnClick(GiftElement gift) => _callbackGetGift?.Invoke(gift);
}
