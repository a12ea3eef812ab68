/*
 * Fills a fixed list of rows from the current user's saves and turns taps into callbacks that
 * carry a slot id. UpdateSaveList rebuilds the rows and sets IsLoadMenu, which decides the menu
 * that a tap opens. A tap on a slot stores its id in _selectedID and opens the menu; the menu's
 * answer comes back to one of the OnSave methods, which passes that id on. AddListener has to run
 * first for the answers to reach anyone.
 */
using System.Globalization;
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.OrbisyncAsset.View;

/// <summary>
/// The account window's slot list: six rows, the user's slots in the service's order, then empty rows. A tap on a
/// slot opens the load menu while a free slot remains (<see cref="IsLoadMenu"/>), else the delete menu; a tap on an
/// empty row asks for a new slot. Rows stack down from the container's top, <see cref="RowStep"/> apart.
/// </summary>
public class GUISavesPanel : GUIBehaviour
{
    public const int RowCount = 6;
    public const float RowStep = 150f;
    public const string SaveInformationNewKey = "#labelSaveInformationNew";
    public const string SaveInformationKey = "#labelSaveInformation";

    [SerializeField] internal Button? _buttonClose;
    [SerializeField] internal SceneObject? _containerSaves;
    [SerializeField] internal GUISelectSaveMenu? _menu;
    [SerializeField] internal Template? _saveElementTemplate;
    [SerializeField] internal Template? _emptyElementTemplate;
    [SerializeField] internal Text? _textInformation;
    private Action? _callbackNewSave;
    private Action<int>? _callbackLoad, _callbackDelete, _callbackReplace;
    private int _selectedID = -1;
    /// <summary>
    /// Position of the next row, counted here rather than taken from the container's children, so
    /// old rows still being removed cannot shift the new ones.
    /// </summary>
    private int _rowsPlaced;

    /// <summary>A tap on a slot opens the load menu (a free slot remains) rather than the delete menu.</summary>
    public bool IsLoadMenu;

    public int SelectedID => _selectedID;

    public void Initialize()
    {
        UpdateSaveList();
        Show();
    }

    public void UpdateSaveList()
    {
        // Walks a copy of the children, since destroying one could change the collection during
        // the loop.
        if (_containerSaves.Exists())
            foreach (var child in _containerSaves!.Transform.Children.ToArray()) Destroy(child.SceneObject);
        _rowsPlaced = 0;
        // No user means no saves, so all six rows come out empty.
        var saves = OrbisyncManager.User?.Saves ?? Array.Empty<OrbisyncSave<PlayerData>>();
        for (int i = 0; i < RowCount; i++)
        {
            if (i < saves.Length)
            {
                var save = saves[i];
                OnCreateNewSave(save.ID.ToString(CultureInfo.InvariantCulture), save.Name ?? "", GUISaveElement.FormatDate(save.Date));
            }
            else CreateEmptySlot();
        }
        // Four saves give four slots, two empty rows and true; six give false. Saves past the
        // sixth get no row.
        IsLoadMenu = saves.Length < RowCount;
        InitializeText(_textInformation, (IsLoadMenu ? SaveInformationNewKey : SaveInformationKey).ToTranslate() ?? "");
    }

    public void OnCreateNewSave(string id, string name, string date)
    {
        if (_saveElementTemplate is null || !_containerSaves.Exists()) return;
        var row = Engine.Instantiate(_saveElementTemplate, _containerSaves!.Transform);
        PlaceRow(row);
        var element = row.GetComponent<GUISaveElement>();
        if (element is null) return;
        element.AddListener(OnClick_SelectSlot);
        element.Initialize(id, name, date);
    }

    public void CreateEmptySlot()
    {
        if (_emptyElementTemplate is null || !_containerSaves.Exists()) return;
        var row = Engine.Instantiate(_emptyElementTemplate, _containerSaves!.Transform);
        PlaceRow(row);
        if (row.GetComponent<Button>() is { } button) button.OnClick.AddListener(OnClick_EmptySlot);
    }

    /// <summary>
    /// Hangs the row from the container's top middle: the first sits at 0, the third at -2 * 150 =
    /// -300. The count rises even for a row without a RectTransform.
    /// </summary>
    private void PlaceRow(SceneObject row)
    {
        if (row.Transform is RectTransform rt)
        {
            rt.AnchorMin = new Vector2(0.5f, 1f);
            rt.AnchorMax = new Vector2(0.5f, 1f);
            rt.Pivot = new Vector2(0.5f, 1f);
            rt.AnchoredPosition = new Vector2(0f, -_rowsPlaced * RowStep);
        }
        _rowsPlaced++;
    }

    public void AddListener(Action<int> onLoad, Action<int> onReplace, Action<int> onDelete, Action onCreateNew, Action onClose)
    {
        _callbackLoad = onLoad;
        _callbackReplace = onReplace;
        _callbackDelete = onDelete;
        _callbackNewSave = onCreateNew;
        InitializeButton(_buttonClose, onClose);
        // The menu is shown only a name and a date, so it reports to this panel's own methods,
        // which add the selected id.
        if (_menu.Exists()) _menu!.AddListener(OnSaveLoading, OnSaveReplace, OnSaveDelete);
    }

    public void OnClick_SelectSlot(string saveID, string name, string date)
    {
        if (string.IsNullOrEmpty(saveID)) return;
        // The id was written as invariant text in UpdateSaveList and is read back the same way. A
        // failed parse writes 0 into _selectedID, which could pass for an id, so it is replaced by
        // -1.
        if (!int.TryParse(saveID, NumberStyles.Integer, CultureInfo.InvariantCulture, out _selectedID)) _selectedID = -1;
        OnOpenMenu(name, date);
    }

    public void OnOpenMenu(string name, string date)
    {
        if (!_menu.Exists()) return;
        if (IsLoadMenu) _menu!.ShowLoadMenu(name, date);
        else _menu!.ShowDeleteMenu(name, date);
    }

    public void OnClick_EmptySlot() => _callbackNewSave.Call();

    public void OnSaveLoading()
    {
        // The menu is closed before the callback runs, so whatever the callback shows does not
        // compete with it.
        _menu?.CloseMenu();
        _callbackLoad.Call(_selectedID);
    }

    public void OnSaveReplace()
    {
        _menu?.CloseMenu();
        _callbackReplace.Call(_selectedID);
    }

    public void OnSaveDelete()
    {
        _menu?.CloseMenu();
        _callbackDelete.Call(_selectedID);
    }
}
