using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Adventure;

/// <summary>
/// The crash view of the lose panel, shown when a checkpoint was passed: restart at the checkpoint for
/// crystals or after a rewarded video, within a <see cref="CountdownSeconds"/>-second count-down, or
/// restart the level. The layout with the video button shows only when the network is up and a video
/// is ready. The count-down starts once the view's "Open" state has played, stops while a video or a
/// purchase is pending (<see cref="OnTimerResume"/> goes on from where it stopped) and, run out, calls
/// the count-down end.
/// </summary>
public class GUICrash : GUILevelBehaviour
{
    public const float CountdownSeconds = 5f;
    public const string OpenState = "Open";

    [SerializeField] internal UITimer? _timer;
    [SerializeField] internal Button? _buttonRestart;
    [SerializeField] internal Button? _buttonRestartCheckpointInAds;
    [SerializeField] internal Button? _buttonRestartCheckpoint;
    [SerializeField] internal Button? _buttonAds;
    [SerializeField] internal SceneObject? containerAds;
    [SerializeField] internal SceneObject? containerWithoutAds;
    private Action? _callbackTimerComlete, _callbackRestartCheckPoint, _callbackAdsSee;
    private bool _buttonsBound;

    public void AddListener(Action? onTimerComlete, Action? onAdsSee, Action? onRestartToCheckpoint, Action onRestart)
    {
        _callbackTimerComlete = onTimerComlete;
        _callbackAdsSee = onAdsSee;
        _callbackRestartCheckPoint = onRestartToCheckpoint;
        if (_buttonsBound) return;
        _buttonsBound = true;
        InitializeButton(_buttonAds, AdsSee);
        InitializeButton(_buttonRestartCheckpointInAds, RestartCheckpoint);
        InitializeButton(_buttonRestartCheckpoint, RestartCheckpoint);
        InitializeButton(_buttonRestart, onRestart);
    }

    /// <summary>Sets the count-down, picks the layout, shows the view and starts counting once it has opened.</summary>
    public override void Open()
    {
        if (_timer.Exists()) _timer!.Initialize(CountdownSeconds, OnTimerComplete);
        else Log.Error($"Error opening crash panel {Name}! Timer not found");
        bool ads = HalvexUtility.IsNetworkAvailable() && AdsManager.CanShow;
        if (containerAds.Exists()) containerAds!.SetActive(ads);
        if (containerWithoutAds.Exists()) containerWithoutAds!.SetActive(!ads);
        base.Open();
        AfterState(OpenState, StartCountdown);
    }

    private void StartCountdown()
    {
        if (_timer.Exists()) _timer!.StartTimer();
    }

    public void AdsSee()
    {
        OnTimerPause();
        _callbackAdsSee?.Invoke();
    }

    public void RestartCheckpoint()
    {
        OnTimerPause();
        _callbackRestartCheckPoint?.Invoke();
    }

    public void OnTimerPause()
    {
        if (_timer.Exists()) _timer!.Pause();
    }

    public void OnTimerResume()
    {
        if (_timer.Exists()) _timer!.Resume();
    }

    public void OnTimerComplete() => _callbackTimerComlete?.Invoke();
}
