using System.Collections;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>
/// Base of the popups made at run time from a registered template (<see cref="PopupManager"/>).
/// The registry calls <see cref="InitializeComponent"/> right after the popup is made, then hides it;
/// its caller fills it in and shows it. <see cref="Close"/> plays the animator's state "Close" in real
/// time (so a popup closes while the game is paused) and destroys the popup; without an animator, with
/// <see cref="IsWithoutAnimatios"/> set, or while hidden, the popup is destroyed at once.
/// </summary>
public abstract class PopupBehaviour : GUIBehaviour
{
    public const string CloseState = "Close";

    /// <summary>The popup's animator, taken by <see cref="InitializeComponent"/>; null when it has none.</summary>
    protected Animator? animator;

    /// <summary>Close without the closing animation.</summary>
    public bool IsWithoutAnimatios;

    /// <summary>Takes the popup's animator and translates every text under it, interface and world texts, hidden ones included.</summary>
    public void InitializeComponent()
    {
        animator = GetComponent<Animator>();
        foreach (var text in SceneObject.GetComponentsInChildren<Text>(includeInactive: true))
            text.Value = text.Value.ToTranslate();
        foreach (var text in SceneObject.GetComponentsInChildren<TextRenderer>(includeInactive: true))
            text.Text = text.Text.ToTranslate();
    }

    /// <summary>Plays the closing animation, then destroys the popup.</summary>
    public virtual void Close()
    {
        if (animator.Exists() && !IsWithoutAnimatios && IsActiveAndEnabled)
        {
            if (animator!.HasState(0, Animator.StringToHash(CloseState)))
            {
                StartRoutine(OnFinishSubmit(animator));
                return;
            }
            Log.Error($"Error closing popup {Name}! Its animator has no state '{CloseState}'");
        }
        Destroy(SceneObject);
    }

    private IEnumerator OnFinishSubmit(Animator animator)
    {
        if (animator.GetCurrentAnimatorStateInfo(0).IsName(CloseState)) yield return null;
        animator.Play(CloseState);
        // the length is the closing state's only once the animator is in it
        while (!animator.GetCurrentAnimatorStateInfo(0).IsName(CloseState)) yield return null;
        yield return new WaitForSecondsRealtime(animator.GetCurrentAnimatorStateInfo(0).length);
        Destroy(SceneObject);
    }
}
