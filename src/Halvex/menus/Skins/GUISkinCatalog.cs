using Halvex.Platform;

namespace Halvex.Menus;

/// <summary>
/// Base of the two skin lists (the "Skins" scene's grid and the main menu's strip). <see cref="Initialize"/>
/// sets up every active cell under <see cref="_skinContent"/>, hands it this list's tap reaction, and taps
/// and applies the cell of the profile's skin. The list remembers the cell tapped last and the cell applied;
/// <see cref="OnApplaySkin"/> makes the tapped cell's skin the profile's. <see cref="OnSelectedSkin"/> tells
/// the screen which skin to show after every tap and apply.
/// </summary>
public abstract class GUISkinCatalog : Component
{
    public const string LogNoContent = "Error loadig skin system. Skin Content is null!";

    public delegate void SelectSkin(PurchaseSkinInfo skinInfo);

    [SerializeField] internal SceneObject? _skinContent;
    protected GUIPurchaseSkin? _currentApplySkin;
    protected GUIPurchaseSkin? _currentSelectedSkin;

    public event SelectSkin? OnSelectedSkin;

    public GUIPurchaseSkin? CurrentApplySkin => _currentApplySkin;
    public GUIPurchaseSkin? CurrentSelectedSkin => _currentSelectedSkin;

    public virtual void Initialize()
    {
        if (!_skinContent.Exists()) { Log.Error(LogNoContent); return; }
        var cells = _skinContent!.GetComponentsInChildren<GUIPurchaseSkin>();
        foreach (var cell in cells)
        {
            cell.Initialize();
            cell.AddSelectListener(OnSkinSelect);
            if (cell.Info.IsSelected)
            {
                OnSkinSelect(cell);
                OnApplaySkin();
            }
        }
    }

    /// <summary>A tap on a cell: highlights it (a tap on the cell already tapped is ignored).</summary>
    public virtual void OnSkinSelect(GUIPurchaseSkin skin)
    {
        if (ReferenceEquals(skin, _currentSelectedSkin)) return;
        Tap(skin, apply: false);
    }

    /// <summary>The steps every tap shares: the previous cell loses its highlight, this one becomes the tapped one and is applied (when asked and owned) or highlighted, and the screen is told.</summary>
    protected void Tap(GUIPurchaseSkin skin, bool apply)
    {
        if (_currentSelectedSkin.Exists()) _currentSelectedSkin!.UpdateStatus(false);
        _currentSelectedSkin = skin;
        if (apply && skin.Info.IsOpen) OnApplaySkin();
        else skin.UpdateStatus(true);
        Event_SelectedSkin(skin.Info);
    }

    /// <summary>Makes the tapped cell's skin the profile's selected skin and marks the cell applied.</summary>
    public void OnApplaySkin()
    {
        if (!_currentSelectedSkin.Exists()) return;
        if (_currentApplySkin.Exists()) _currentApplySkin!.ApplaySkinUnselect();
        GameData.Current.Player.ApplySkin(_currentSelectedSkin!.Info.ID);
        _currentApplySkin = _currentSelectedSkin;
        _currentApplySkin.ApplaySkinSelect();
        Event_SelectedSkin(_currentApplySkin.Info);
    }

    /// <summary>After the tapped skin was bought: unlock its cell and apply it.</summary>
    public virtual void PurchaseSuccess()
    {
        if (!_currentSelectedSkin.Exists()) return;
        _currentSelectedSkin!.Unlock();
        OnApplaySkin();
    }

    public void Event_SelectedSkin(PurchaseSkinInfo info) => OnSelectedSkin?.Invoke(info);
}
