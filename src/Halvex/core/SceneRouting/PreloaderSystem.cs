using System.Collections;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>
/// The loader scenes' loading: when the scene starts it asks the router for the background load of
/// the recorded target, holds its activation, shows the progress on the bar, and once the load is
/// ready (progress 0.9) keeps the loader on screen for two more seconds of game time, fills the bar
/// and lets the target replace the loader. So even a fast load shows the loader for two seconds.
/// A target that is no scene of the game logs "Next Level null!" and, after the same wait, the
/// main menu is loaded instead, so the player is never left on the loader.
/// </summary>
public class PreloaderSystem : Component
{
    /// <summary>Game seconds the finished load stays on screen.</summary>
    public const float HoldSeconds = 2f;
    /// <summary>The progress the engine reports when only the held activation is left.</summary>
    public const float ReadyProgress = 0.9f;

    /// <summary>The progress bar (its fill amount); may be unset.</summary>
    internal Image? _imageProgress;

    private readonly WaitForSeconds _hold = new(HoldSeconds);

    protected override void Start() => StartRoutine(Loading());

    private IEnumerator Loading()
    {
        var operation = HalvexSceneManager.LoadingNextScene();
        if (operation is null)
        {
            Log.Error("Next Level null!");
            yield return null;
            yield return _hold;
            operation = HalvexSceneManager.FallBackToMainMenu();
            if (operation is null) yield break;
        }
        operation.AllowSceneActivation = false;
        while (!operation.IsDone)
        {
            SetProgress(operation.Progress);
            if (operation.Progress >= ReadyProgress)
            {
                yield return _hold;
                SetProgress(1f);
                operation.AllowSceneActivation = true;
            }
            // the activation replaces this scene at the end of the frame, which ends the routine
            yield return null;
        }
    }

    private void SetProgress(float value)
    {
        if (_imageProgress is not null) _imageProgress.FillAmount = value;
    }
}
