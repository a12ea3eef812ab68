using Halvex.Platform;

namespace Halvex.Adventure;

/// <summary>
/// The panel of a ship lost in an Adventure level, with two views: the crash view
/// (<see cref="GUICrash"/>) when a checkpoint was passed and the game-over view
/// (<see cref="GUIGameOver"/>) otherwise, or when the crash count-down runs out. Either view opens
/// once the panel's own "Open" state has played, in real time. Opening game over reports the failed
/// level to the analytics.
/// </summary>
public class GUILoseLevel : GUILevelBehaviour
{
    public const string OpenState = "Open";

    [SerializeField] internal GUICrash? _crushPanel;
    [SerializeField] internal GUIGameOver? _gameOverPanel;

    /// <summary>The crash view's buttons, its count-down end and the game-over view's buttons.</summary>
    public void AddListener(Action? onRestartCheckPoint, Action onRestart, Action? onMapMenu, Action? onAdsSee)
    {
        if (_crushPanel.Exists()) _crushPanel!.AddListener(OnCrushTimerComplete, onAdsSee, onRestartCheckPoint, onRestart);
        else Log.Error($"Error initialize lose panel {Name}! Crash panel not found");
        if (_gameOverPanel.Exists()) _gameOverPanel!.AddListener(onMapMenu, onRestart);
        else Log.Error($"Error initialize lose panel {Name}! Game over panel not found");
    }

    /// <summary>Opens on game over.</summary>
    public override void Open() => OpenGameOver();

    /// <summary>Shows the panel and, once it has opened, the crash view.</summary>
    public void OpenCrush()
    {
        Show();
        RunOpened(() => { if (_crushPanel.Exists()) _crushPanel!.Open(); });
    }

    /// <summary>Shows the panel and, once it has opened, the game-over view; reports the failed level at once.</summary>
    public void OpenGameOver()
    {
        Show();
        RunOpened(() => { if (_gameOverPanel.Exists()) _gameOverPanel!.Open(); });
        HalvexAnalyticsManager.LevelFail(HalvexSceneManager.GetCurrentLevelID());
    }

    /// <summary>The crash count-down goes on (a video or a purchase failed).</summary>
    public void CrushResume()
    {
        if (_crushPanel.Exists()) _crushPanel!.OnTimerResume();
    }

    private void OnCrushTimerComplete()
    {
        if (_crushPanel.Exists()) _crushPanel!.Close(OpenGameOver);
        else OpenGameOver();
    }

    private void RunOpened(Action step) => AfterState(OpenState, step);
}
