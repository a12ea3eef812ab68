using System.Collections;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>
/// The pause panel of the in-level modes: play, main-menu and restart buttons, and a close that does
/// not hand the game back at once. <see cref="Close(Action)"/> plays the panel's "Close" state, then
/// shows its timer and, once the state's length has passed in real time, counts
/// <see cref="CountdownSeconds"/> seconds down on it (3, 2, 1); only then does the callback run and the
/// panel and its timer hide. The game stays paused the whole time, so every wait is in real time.
/// A second close while one runs is ignored, so a double press on play resumes the game once.
/// </summary>
public class GUIPauseLevel : GUILevelBehaviour
{
    public const float CountdownSeconds = 3f;

    [SerializeField] internal Button? _buttonPlay;
    [SerializeField] internal Button? _buttonMainMenu;
    [SerializeField] internal Button? _buttonRestart;
    [SerializeField] internal UITimer? _timer;
    private bool _isClosing;

    /// <summary>Whether the close and its count-down are running.</summary>
    public bool IsClosing => _isClosing;

    /// <summary>Binds the three buttons, in this order.</summary>
    public void AddListener(Action onPlay, Action onMainMenu, Action onRestart)
    {
        InitializeButton(_buttonPlay, onPlay);
        InitializeButton(_buttonMainMenu, onMainMenu);
        InitializeButton(_buttonRestart, onRestart);
    }

    public override void Open()
    {
        _isClosing = false;
        if (_timer.Exists()) _timer!.Hide();
        base.Open();
    }

    /// <summary>Plays the close, counts down on the timer, then calls <paramref name="onComplete"/> (when set) and hides.</summary>
    public override void Close(Action? onComplete)
    {
        if (_isClosing) return;
        _isClosing = true;
        void Done()
        {
            _isClosing = false;
            onComplete?.Invoke();
            if (_timer.Exists()) _timer!.Hide();
            Hide();
        }
        if (!_timer.Exists())
        {
            Log.Error($"Error closing pause panel {Name}! Timer not found");
            base.Close(Done);
            return;
        }
        _timer!.Initialize(CountdownSeconds, Done);
        if (!CurrentAnimator.Exists() || !IsActiveAndEnabled || !CurrentAnimator!.HasState(0, Animator.StringToHash(CloseState)))
        {
            // nothing to play: the count-down alone stands between the press and the game
            _timer.Show();
            _timer.StartTimer();
            return;
        }
        StartRoutine(CloseWhile(CurrentAnimator));
    }

    private IEnumerator CloseWhile(Animator animator)
    {
        if (animator.IsInState(CloseState)) yield return null;
        animator.SetTrigger(CloseState);
        while (!animator.IsInState(CloseState)) yield return WaitForEndOfFrame.Instance;
        _timer!.Show();
        yield return new WaitForSecondsRealtime(animator.GetCurrentAnimatorStateInfo(0).length);
        _timer.StartTimer();
    }
}
