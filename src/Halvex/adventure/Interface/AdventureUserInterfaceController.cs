using Halvex.Boosters;
using Halvex.Platform;
using UI = Halvex.AdventureControllerMethod.UI;

namespace Halvex.Adventure;

/// <summary>
/// The panels of an Adventure level (start, HUD, pause, shop, lose, win): binds their buttons, turns
/// the presses into the mediator's keys, plays the panels' closes before the keys that hand the game
/// back, and forwards the mediator's display calls to the panel they are for.
///
/// Lifecycle: the level's set-up calls <see cref="Initialize"/> first among the controllers. The start
/// panel is open and the game paused when the level starts, so neither the pause button nor a lost
/// focus opens the pause panel before play is pressed.
/// </summary>
public class AdventureUserInterfaceController : LevelController
{
    public const string PanelNotFound = "Error initialize interface! Panel {0} not found!";

    [SerializeField] internal GUIStartLevel? _startPanel;
    [SerializeField] internal GUIGameplayLevel? _gameplayPanel;
    [SerializeField] internal GUIPauseLevel? _pausePanel;
    [SerializeField] internal GUIShopLevel? _shopPanel;
    [SerializeField] internal GUILoseLevel? _losePanel;
    [SerializeField] internal GUIWinLevel? _winPanel;

    /// <summary>Wakes the HUD and binds every panel's buttons.</summary>
    public void Initialize()
    {
        if (Has(_gameplayPanel, nameof(_gameplayPanel))) _gameplayPanel!.Initialize();
        if (Has(_startPanel, nameof(_startPanel))) _startPanel!.AddListener(GameStart);
        if (_gameplayPanel.Exists()) _gameplayPanel!.AddListener(GamePause, OnUseBooster);
        if (Has(_pausePanel, nameof(_pausePanel))) _pausePanel!.AddListener(GameResume, OnReturnToMap, OnLevelRestart);
        if (Has(_losePanel, nameof(_losePanel))) _losePanel!.AddListener(OnPurchasePlayerRecovery, OnLevelRestart, OnReturnToMap, AdsSee);
        if (Has(_winPanel, nameof(_winPanel))) _winPanel!.AddListener(OnReturnToMainMenu, OnReturnToMap, OnLevelRestart);
        if (Has(_shopPanel, nameof(_shopPanel))) _shopPanel!.AddListener(ShopClose);
    }

    private static bool Has(Component? panel, string name)
    {
        if (panel.Exists()) return true;
        Log.Error(string.Format(PanelNotFound, name));
        return false;
    }

    // ------------------------------------------------------------------ display calls

    public void InitializeStartPanel(LevelInformation? reward)
    {
        if (_startPanel.Exists()) _startPanel!.Initialize(reward);
    }

    public void OnCrystalUpdate(int crystals)
    {
        if (_gameplayPanel.Exists()) _gameplayPanel!.OnCrystalUpdate(crystals);
    }

    public void OnScoreUpdate(ScoreArg score)
    {
        if (_gameplayPanel.Exists()) _gameplayPanel!.OnScoreUpdate(score);
    }

    public void OnStarUpdate(int index, bool instantly)
    {
        if (_gameplayPanel.Exists()) _gameplayPanel!.OnActiveStar(index, instantly);
    }

    public void HealthChange(int health)
    {
        if (_gameplayPanel.Exists()) _gameplayPanel!.HealthChange(health);
    }

    public void OnBoosterApply(Booster booster)
    {
        if (_gameplayPanel.Exists()) _gameplayPanel!.OnBoosterUse(booster);
    }

    public void OnCrush()
    {
        if (_losePanel.Exists()) _losePanel!.OpenCrush();
    }

    public void OnLose()
    {
        if (_losePanel.Exists()) _losePanel!.OpenGameOver();
    }

    /// <summary>The crash count-down goes on.</summary>
    public void OnCrushResume()
    {
        if (_losePanel.Exists()) _losePanel!.CrushResume();
    }

    public void OnAdsSeeFailed() => OnCrushResume();

    public void OnWin(int score, int stars, int crystals, bool isFirst)
    {
        if (_winPanel.Exists()) _winPanel!.Open(score, stars, crystals, isFirst);
    }

    public void OpenShop()
    {
        if (_shopPanel.Exists()) _shopPanel!.Open();
    }

    public void OnGameOver() => OnLose();

    /// <summary>Removes the HUD.</summary>
    public void OnDisableGameplay()
    {
        if (_gameplayPanel.Exists()) Destroy(_gameplayPanel!.SceneObject);
    }

    // ------------------------------------------------------------------ keys

    private void Send(string key) => ControllerEvent?.Send(this, key);

    public void OnGameStart() => Send(UI.LEVEL_START);
    public void OnGamePause() => Send(UI.GAME_PAUSE);
    public void OnGameResume() => Send(UI.GAME_RESUME);
    public void OnLevelRestart() => Send(UI.LEVEL_RESTART);
    public void OnReturnToMap() => Send(UI.EXIT_TO_MAP);
    public void OnReturnToMainMenu() => Send(UI.EXIT_TO_MAIN_MENU);
    public void OnAdsSee() => Send(UI.PLAYER_SEE_ADS);
    public void OnPurchasePlayerRecovery() => Send(UI.PURCHASE_PLAYER_RECOVERY);

    public void OnUseBooster(BoosterType type)
    {
        switch (type)
        {
            case BoosterType.Magnet: Send(UI.PLAYER_USE_MAGNET); break;
            case BoosterType.Speed: Send(UI.PLAYER_USE_SPEED); break;
            case BoosterType.Shield: Send(UI.PLAYER_USE_SHIELD); break;
        }
    }

    // ------------------------------------------------------------------ panel sequences

    /// <summary>The start panel closes; then the HUD opens and the level starts.</summary>
    public void GameStart()
    {
        if (!_startPanel.Exists()) return;
        _startPanel!.Close(() =>
        {
            if (_gameplayPanel.Exists()) _gameplayPanel!.Open();
            OnGameStart();
        });
    }

    /// <summary>Pauses and opens the pause panel, unless the game is paused already.</summary>
    public void GamePause()
    {
        if (HalvexUtility.IsPause) return;
        OnGamePause();
        if (_pausePanel.Exists()) _pausePanel!.Open();
    }

    /// <summary>The pause panel closes and counts down; then the game goes on.</summary>
    public void GameResume()
    {
        if (_pausePanel.Exists()) _pausePanel!.Close(OnGameResume);
        else OnGameResume();
    }

    /// <summary>The shop closes; then the game goes on.</summary>
    public void ShopClose()
    {
        if (_shopPanel.Exists()) _shopPanel!.Close(OnGameResume);
        else OnGameResume();
    }

    public void AdsSee() => OnAdsSee();

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) GamePause();
    }
}
