using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>
/// The Adventure level's press events: the first touch beginning and ending, each passed the press
/// strength (always 2). Level objects subscribe through <see cref="Subcrible"/> to switch their time
/// factor, and leave through <see cref="Unsubcrible"/> when they are destroyed.
///
/// Runs in <c>LateUpdate</c>, after the input system's <c>Update</c>: nothing is raised while locked
/// (<see cref="Lock"/>, the branch chooser), during an attack tap, without a touch, or for a touch over
/// the interface; otherwise a beginning first touch raises <see cref="OnPlayerPressBegin"/> and an
/// ending one <see cref="OnPlayerPressEnded"/> (a cancelled touch raises nothing, other fingers are
/// ignored). An attack tap therefore raises no press-began, but its release raises press-ended.
/// </summary>
public class PlayerInput : Component
{
    public delegate void EventPlayerClick(int pow);

    private static PlayerInput? _current;

    /// <summary>The first touch ended.</summary>
    public event EventPlayerClick? OnPlayerPressEnded;
    /// <summary>The first touch began.</summary>
    public event EventPlayerClick? OnPlayerPressBegin;

    [SerializeField] private int _pow = 2;
    private bool _isLock;

    /// <summary>The scene's instance, looked up on first use and kept once found; none in scenes without one.</summary>
    public static PlayerInput? Current
    {
        get
        {
            if (_current.Exists()) return _current;
            _current = Engine.HasCurrent ? Engine.Current.FindObjectOfType<PlayerInput>() : null;
            return _current;
        }
    }

    [StaticReset]
    private static void ResetCurrent() => _current = null;

    public bool IsLock => _isLock;

    /// <summary>Adds each listener that is given; either may be none.</summary>
    public void Subcrible(EventPlayerClick? playerPressBegan, EventPlayerClick? playerPressEnded)
    {
        if (playerPressBegan is not null) OnPlayerPressBegin += playerPressBegan;
        if (playerPressEnded is not null) OnPlayerPressEnded += playerPressEnded;
    }

    /// <summary>Removes listeners added by <see cref="Subcrible"/>; either may be none.</summary>
    public void Unsubcrible(EventPlayerClick? playerPressBegan, EventPlayerClick? playerPressEnded)
    {
        if (playerPressBegan is not null) OnPlayerPressBegin -= playerPressBegan;
        if (playerPressEnded is not null) OnPlayerPressEnded -= playerPressEnded;
    }

    public void Lock() => _isLock = true;
    public void Unlock() => _isLock = false;

    protected override void LateUpdate()
    {
        if (_isLock || PlayerInputSystem.Current.IsAttack) return;
        var input = Engine.Input;
        if (input.TouchCount == 0) return;
        var touch = input.GetTouch(0);
        if (EventSystem.IsPointerOverUI(touch.FingerId)) return;
        if (touch.Phase == TouchPhase.Began) Event_OnPlayerPressBegin();
        if (touch.Phase == TouchPhase.Ended) Event_OnPlayerPressEnded();
    }

    /// <summary>The mouse as the finger: press-began on the left button's press, press-ended on its release, not over the interface.</summary>
    public void EditorInput()
    {
        var input = Engine.Input;
        if (input.GetMouseButtonDown(0) && !EventSystem.IsPointerOverUI()) Event_OnPlayerPressBegin();
        if (input.GetMouseButtonUp(0) && !EventSystem.IsPointerOverUI()) Event_OnPlayerPressEnded();
    }

    public void Event_OnPlayerPressBegin() => OnPlayerPressBegin?.Invoke(_pow);

    public void Event_OnPlayerPressEnded() => OnPlayerPressEnded?.Invoke(_pow);
}
