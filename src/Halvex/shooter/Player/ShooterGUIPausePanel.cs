using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>
/// The Shooter's pause panel: a dimmed screen with the main-menu and restart buttons that fades in as
/// the game slows down after the finger is lifted. While shown, every frame it plays its "Open" state at
/// 1 − time scale (real frames, so it follows the time scale down and back up), and the frame the time
/// scale is back at exactly 1 it hides. The Shooter's interface controller binds the buttons
/// (<see cref="AddListener"/>) and opens it on a lifted finger, when the game is folded and after a
/// continue. Its "Close" state, from its base, serves a close through <see cref="GUILevelBehaviour.Close(System.Action)"/>.
/// </summary>
public class ShooterGUIPausePanel : GUILevelBehaviour
{
    public const string OpenState = "Open";

    [SerializeField] internal Button? _buttonMainMenu;
    [SerializeField] internal Button? _buttonRestart;

    /// <summary>Binds the two buttons, in this order.</summary>
    public void AddListener(Action onMainMenu, Action onRestart)
    {
        InitializeButton(_buttonMainMenu, onMainMenu);
        InitializeButton(_buttonRestart, onRestart);
    }

    public override void Open()
    {
        Show();
        Follow();
    }

    protected override void Update()
    {
        if (Time.TimeScale == 1f)
        {
            Hide();
            return;
        }
        Follow();
    }

    private void Follow()
    {
        if (CurrentAnimator.Exists()) CurrentAnimator!.Play(OpenState, 0, 1f - Time.TimeScale);
    }
}
