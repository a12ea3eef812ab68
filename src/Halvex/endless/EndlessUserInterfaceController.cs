using System.Globalization;
using System.Numerics;
using Halvex.Boosters;
using Halvex.Platform;
using UI = Halvex.EndlessControllerMethod.UI;

namespace Halvex.Endless;

/// <summary>
/// The interface controller of an Endless run, on the scene's root canvas: it owns the start panel, the
/// HUD, the pause panel, the crash panel and the finish panel, binds their buttons, turns the presses
/// into the mediator's keys and carries the mediator's calls to the panels.
///
/// Lifecycle: the run's set-up sets the mediator and calls <see cref="Inititalize"/> once (without a
/// mediator it logs the error and binds nothing, so the start panel's tap does nothing). The start panel
/// is open at load; a tap on it closes it, then the HUD opens and "LevelStart" is sent. Pause (the HUD's
/// button or a lost focus) does nothing while the game is paused or before the HUD is open; resume plays
/// the pause panel's close and count-down before "GameResume". The mediator's display calls are virtual.
/// </summary>
public class EndlessUserInterfaceController : LevelController
{
    public const string MediatorMissing = "Error loading endless Level System! Mediator is null!";

    [SerializeField] internal GUIPauseLevel? _pausePanel;
    [SerializeField] internal EndlessGUILose? _losePanel;
    [SerializeField] internal EndlessGUIStartPanel? _startPanel;
    [SerializeField] internal EndlessGUIGameplayPanel? _gameplayPanel;
    [SerializeField] internal EndlessGUICompletePanel? _completePanel;
    [SerializeField] internal Template? _canvasCrystalEffect;
    private bool _starting;

    /// <summary>Binds the panels; without a mediator logs the error and binds nothing.</summary>
    public void Inititalize()
    {
        if (ControllerEvent is null)
        {
            Log.Error(MediatorMissing);
            return;
        }
        if (_startPanel.Exists()) _startPanel!.Initialize(OnGameStart);
        if (_gameplayPanel.Exists()) _gameplayPanel!.Initialize(OnGamePause);
        if (_pausePanel.Exists()) _pausePanel!.AddListener(OnGameResume, OnExitToMainMenu, OnRestart);
        if (_losePanel.Exists()) _losePanel!.AddListener(OnRestartCheckPoint, OnCompleteLevel);
        if (_completePanel.Exists()) _completePanel!.AddListener(OnRestart, OnSkin, OnExitToMainMenu);
    }

    // ------------------------------------------------------------------ the mediator's calls

    public virtual void HealthChange(int health)
    {
        if (_gameplayPanel.Exists()) _gameplayPanel!.HealthChange(health);
    }

    public virtual void OnChangeEnergy(float energy)
    {
        if (_gameplayPanel.Exists()) _gameplayPanel!.SetEnergy(energy);
    }

    public virtual void OnChangeScore(int score)
    {
        if (_gameplayPanel.Exists()) _gameplayPanel!.SetScore(score.ToString(CultureInfo.InvariantCulture));
    }

    public virtual void OnBestScore(int score)
    {
        if (_gameplayPanel.Exists()) _gameplayPanel!.OnBestScore(score.ToString(CultureInfo.InvariantCulture));
    }

    public virtual void OnApplyBooster(Booster? booster)
    {
        if (booster is not null && _gameplayPanel.Exists()) _gameplayPanel!.BoosterExecute(booster);
    }

    /// <summary>Opens the crash panel with the score.</summary>
    public virtual void OpenCrush(int score)
    {
        if (_losePanel.Exists()) _losePanel!.Initialize(score.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Opens the finish panel (once per scene).</summary>
    public virtual void OnOpenCompleteLevel(int score, bool isBestScore)
    {
        if (_completePanel.Exists()) _completePanel!.Initialize(score, isBestScore);
    }

    /// <summary>Closes the crash panel; the callback runs when it has closed (at once while there is none).</summary>
    public virtual void RecoveryGamePlay(Action callback)
    {
        if (_losePanel.Exists()) _losePanel!.Close(callback);
        else callback();
    }

    /// <summary>The "+1" of a taken crystal, one unit up and right of the ship's point.</summary>
    public virtual void CrystalChange(float x, float y)
    {
        if (_canvasCrystalEffect is null) return;
        var at = new Vector2(x + 1f, y + 1f);
        var made = Engine.Instantiate(_canvasCrystalEffect);
        made.Transform.Position = new Vector3(at, 0f);
        made.Transform.Rotation = Quaternion.Identity;
        made.GetComponent<EndlessCrystalPickupEffect>()?.Initialize(1, at);
    }

    // ------------------------------------------------------------------ the panels' handlers

    private void Send(string key) => ControllerEvent?.Send(this, key);

    /// <summary>The start panel's tap: it closes, then the run starts; a second tap while it closes does nothing.</summary>
    public void OnGameStart()
    {
        if (_starting) return;
        _starting = true;
        if (_startPanel.Exists()) _startPanel!.Close(OnCloseGameStartComplete);
        else OnCloseGameStartComplete();
    }

    public void OnCloseGameStartComplete()
    {
        if (_gameplayPanel.Exists()) _gameplayPanel!.Open();
        Send(UI.LEVEL_START);
    }

    /// <summary>Pauses and opens the pause panel, unless the game is paused already or the HUD is not open yet.</summary>
    public void OnGamePause()
    {
        if (HalvexUtility.IsPause) return;
        if (!_gameplayPanel.Exists() || !_gameplayPanel!.IsActiveAndEnabled) return;
        Send(UI.GAME_PAUSE);
        if (_pausePanel.Exists()) _pausePanel!.Open();
    }

    /// <summary>The pause panel closes and counts down; then the game goes on.</summary>
    public void OnGameResume()
    {
        if (_pausePanel.Exists()) _pausePanel!.Close(() => Send(UI.GAME_RESUME));
        else Send(UI.GAME_RESUME);
    }

    public void OnRestart() => Send(UI.LEVEL_RESTART);
    public void OnExitToMainMenu() => Send(UI.EXIT_TO_MAIN_MENU);
    public void OnSkin() => Send(UI.EXIT_TO_SKIN);
    public void OnRestartCheckPoint() => Send(UI.PURCHASE_PLAYER_RECOVERY);
    public void OnCompleteLevel() => Send(UI.LEVEL_END);

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) OnGamePause();
    }
}
