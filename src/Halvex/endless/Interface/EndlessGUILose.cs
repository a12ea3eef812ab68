using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Endless;

/// <summary>
/// The crash panel of an Endless run: the score, a <see cref="CountdownSeconds"/>-second count-down, the
/// continue button (bought with crystals) and the finish button.
///
/// Lifecycle: <see cref="AddListener"/> once; each death that offers a continue calls
/// <see cref="Initialize"/>, which sets a fresh count-down, shows the score, opens the panel with the
/// continue enabled and starts counting once its "Open" state has played (real time). Continue calls
/// its callback (a paid continue may close the panel within that call), then disables itself and pauses
/// the count-down, so a refused purchase leaves the panel waiting on the finish button. Finish, and the
/// count-down's end, pause the count-down and call the finish callback.
/// </summary>
public class EndlessGUILose : GUILevelBehaviour
{
    public const float CountdownSeconds = 5f;
    public const string OpenState = "Open";
    public const string ScoreKey = "#label_endlessMode_score";

    [SerializeField] internal UITimer? _uiTimer;
    [SerializeField] internal Button? _buttonRestart;
    [SerializeField] internal Button? _buttonFinish;
    [SerializeField] internal Text? _textScore;
    internal Action? _callbackOnFinish;
    internal Action? _callbackOnCheckPoint;
    private bool _bound;

    public void AddListener(Action checkPoint, Action onFinish)
    {
        _callbackOnCheckPoint = checkPoint;
        _callbackOnFinish = onFinish;
        if (_bound) return;
        _bound = true;
        InitializeButton(_buttonRestart, OnCheckPoint);
        InitializeButton(_buttonFinish, OnFinish);
    }

    public void Initialize(string score)
    {
        if (_uiTimer.Exists()) _uiTimer!.Initialize(CountdownSeconds, OnComlete);
        else Log.Error($"Error opening crash panel {Name}! Timer not found");
        InitializeText(_textScore, ScoreLine(score));
        Open();
        if (_buttonRestart.Exists()) _buttonRestart!.Interactable = true;
        OnFinishSubmit(OpenState);
    }

    /// <summary>The translated score caption, ": " and the score.</summary>
    public static string ScoreLine(string score) => (ScoreKey.ToTranslate() ?? ScoreKey) + ": " + score;

    /// <summary>Starts the count-down once the panel's animator has entered <paramref name="stateName"/> and played it.</summary>
    public void OnFinishSubmit(string stateName) => AfterState(stateName, StartCountdown);

    private void StartCountdown()
    {
        if (_uiTimer.Exists()) _uiTimer!.StartTimer();
    }

    public void OnCheckPoint()
    {
        _callbackOnCheckPoint?.Invoke();
        if (_buttonRestart.Exists()) _buttonRestart!.Interactable = false;
        PauseCountdown();
    }

    public void OnFinish()
    {
        PauseCountdown();
        _callbackOnFinish?.Invoke();
    }

    public void OnComlete() => OnFinish();

    private void PauseCountdown()
    {
        if (_uiTimer.Exists()) _uiTimer!.Pause();
    }
}
