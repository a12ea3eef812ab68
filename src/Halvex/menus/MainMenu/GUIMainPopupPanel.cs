/*
 * Initialize stores a callback and hooks up the button; a click runs the callback, then hides the
 * prompt.
 */
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Menus;

/// <summary>The small prompt that invites the player to open the account window.</summary>
public class GUIMainPopupPanel : Component
{
    [SerializeField] internal Button? _buttonLogin;
    private Action? _callbackLogin;

    public void Initialize(Action? onClick)
    {
        _callbackLogin = onClick;
        if (_buttonLogin.Exists()) _buttonLogin!.OnClick.AddListener(OnLogin);
        else Log.Error(string.Format(GUIBehaviour.ButtonNotFound, nameof(OnLogin)));
    }

    public void OnLogin()
    {
        // MainMenuController passes OnOrbisync here, which opens the account window. A null
        // callback just closes the prompt.
        _callbackLogin?.Invoke();
        Close();
    }

    public void Close() => SceneObject.SetActive(false);
}
