using System.Collections;
using Halvex.Platform;
using Halvex.Platform.Animation;

namespace Halvex;

/// <summary>
/// Base of the in-level panels of the play modes (start, pause, win, lose, HUD). A panel takes the
/// animator of its own object when it is created (<see cref="InitializeOnCreate"/>, which derived
/// panels call first when they override it), shows itself on <see cref="Open"/>, and closes through
/// its animator: <see cref="Close(Action)"/> sets the trigger "Close", waits until the animator has
/// entered the state "Close" and for that state's length in real time (so it closes while the game is
/// paused), calls back and hides. The panel stays in its scene and opens again with <see cref="Open"/>.
/// A panel that cannot play its close (no animator, no "Close" state, or already hidden) ends its
/// close at once and still calls back, so whoever waits on it goes on; without an animator its object
/// is removed.
/// </summary>
public abstract class GUILevelBehaviour : GUIBehaviour
{
    public const string CloseState = "Close";

    /// <summary>The animator on the panel's own object, or null.</summary>
    protected Animator? CurrentAnimator;

    protected override void Awake() => InitializeOnCreate();

    /// <summary>Runs when the panel's object is created: takes the animator of the object.</summary>
    protected virtual void InitializeOnCreate() => CurrentAnimator = GetComponent<Animator>();

    /// <summary>Shows the panel.</summary>
    public virtual void Open() => Show();

    /// <summary>Plays the panel's close, then calls <paramref name="onComplete"/> (when set) and hides the panel.</summary>
    public virtual void Close(Action? onComplete) => ChangeState(CloseState, onComplete);

    /// <summary>Closes without a callback.</summary>
    public void Close() => Close(null);

    /// <summary>
    /// Runs <paramref name="step"/> once the panel's animator has entered <paramref name="state"/> (one
    /// frame later when it already sits there) and that state's length has passed in real time; at
    /// once when the panel has no animator or is hidden, so the step is never lost.
    /// </summary>
    protected void AfterState(string state, Action step)
    {
        if (CurrentAnimator.Exists() && IsActiveAndEnabled) StartRoutine(WaitEntered(CurrentAnimator!, state, step));
        else step();
    }

    private static IEnumerator WaitEntered(Animator animator, string state, Action step)
    {
        if (animator.GetCurrentAnimatorStateInfo(0).IsName(state)) yield return null;
        while (!animator.GetCurrentAnimatorStateInfo(0).IsName(state)) yield return WaitForEndOfFrame.Instance;
        yield return new WaitForSecondsRealtime(animator.GetCurrentAnimatorStateInfo(0).length);
        step();
    }

    private void ChangeState(string state, Action? onComplete)
    {
        if (!CurrentAnimator.Exists())
        {
            Destroy(SceneObject);
            onComplete?.Invoke();
            return;
        }
        if (!CurrentAnimator!.HasState(0, Animator.StringToHash(state)))
        {
            Log.Error($"Error closing panel {Name}! Its animator has no state '{state}'");
            Finish(state, onComplete);
            return;
        }
        if (!IsActiveAndEnabled)
        {
            // a hidden panel runs no routine: it is already where the close would leave it
            Finish(state, onComplete);
            return;
        }
        StartRoutine(WaitForState(CurrentAnimator, state, onComplete));
    }

    private IEnumerator WaitForState(Animator animator, string state, Action? onComplete)
    {
        if (animator.GetCurrentAnimatorStateInfo(0).IsName(state)) yield return null;
        animator.SetTrigger(state);
        while (!animator.GetCurrentAnimatorStateInfo(0).IsName(state)) yield return WaitForEndOfFrame.Instance;
        yield return new WaitForSecondsRealtime(animator.GetCurrentAnimatorStateInfo(0).length);
        Finish(state, onComplete);
    }

    private void Finish(string state, Action? onComplete)
    {
        onComplete?.Invoke();
        if (state == CloseState) Hide();
    }
}
