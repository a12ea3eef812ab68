using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>
/// The menu over the slot list for the slot tapped: the load sub-menu (load, replace, delete; while a free slot
/// remains) or the delete sub-menu (replace, delete). Each sub-menu may carry its own replace and delete buttons.
/// </summary>
public class GUISelectSaveMenu : GUIBehaviour
{
    [SerializeField] internal SceneObject? _menuLoad;
    [SerializeField] internal SceneObject? _menuDelete;
    [SerializeField] internal Button? _buttonLoad;
    [SerializeField] internal Button[] _buttonReplace = Array.Empty<Button>();
    [SerializeField] internal Button[] _buttonDelete = Array.Empty<Button>();
    [SerializeField] internal Text? _textSelectedSaveLoad;
    [SerializeField] internal Text? _textSelectedSaveDelete;
    private SceneObject? _currentMenu;

    /// <summary>The sub-menu shown now (null before the first).</summary>
    public SceneObject? CurrentMenu => _currentMenu;

    public void AddListener(Action onLoad, Action onReplace, Action onDelete)
    {
        InitializeButton(_buttonLoad, onLoad);
        foreach (var button in _buttonDelete) InitializeButton(button, onDelete);
        foreach (var button in _buttonReplace) InitializeButton(button, onReplace);
    }

    public void ShowLoadMenu(string name, string date)
    {
        ChangeMenu(_menuLoad);
        Show();
        InitializeText(_textSelectedSaveLoad, Describe(name, date));
    }

    public void ShowDeleteMenu(string name, string date)
    {
        ChangeMenu(_menuDelete);
        Show();
        InitializeText(_textSelectedSaveDelete, Describe(name, date));
    }

    private static string Describe(string name, string date) => name + " \n " + date;

    public void ChangeMenu(SceneObject? menu)
    {
        if (_currentMenu.Exists()) _currentMenu!.SetActive(false);
        _currentMenu = menu;
        menu?.SetActive(true);
    }

    public void CloseMenu() => Hide();
}
