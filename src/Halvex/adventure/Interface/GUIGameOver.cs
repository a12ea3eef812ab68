/*
 * Routes presses of the two buttons through private relays to whichever callbacks AddListener
 * stored last.
 */
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Adventure;

/// <summary>The game-over view of the lose panel: restart the level or leave to the map.</summary>
public class GUIGameOver : GUILevelBehaviour
{
    [SerializeField] internal Button? _buttonRestart;
    [SerializeField] internal Button? _buttonMapMenu;
    private Action? _callbackOnMap, _callbackOnRestart;
    private bool _buttonsBound;

    public void AddListener(Action? onMapMenu, Action? onRestart)
    {
        _callbackOnMap = onMapMenu;
        _callbackOnRestart = onRestart;
        // A repeat call stops here with its new callbacks already stored, so the buttons are not
        // bound a second time.
        if (_buttonsBound) return;
        _buttonsBound = true;
        InitializeButton(_buttonRestart, OnRestart);
        InitializeButton(_buttonMapMenu, OnMapMenu);
    }

    /// <summary>
    /// With a null callback the press does nothing.
    /// </summary>
    private void OnRestart() => _callbackOnRestart?.Invoke();
    private void OnMapMenu() => _callbackOnMap?.Invoke();
}
