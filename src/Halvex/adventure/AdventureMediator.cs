using System.Globalization;
using Halvex.Boosters;
using Halvex.Platform;
using LevelKey = Halvex.AdventureControllerMethod.Level;
using PlayerKey = Halvex.AdventureControllerMethod.Player;
using ScoreKey = Halvex.AdventureControllerMethod.Score;
using UIKey = Halvex.AdventureControllerMethod.UI;

namespace Halvex.Adventure;

/// <summary>
/// The only channel between the four controllers of an Adventure level. Each controller sends a key of
/// <see cref="AdventureControllerMethod"/>; the key is looked up in the table of its sender (level, player,
/// interface, score, compared by identity in that order) and its handler runs at once, inside the send,
/// reading what it passes on (score, health, crystals, the running booster) from the controllers then.
/// A key the sender's table lacks is logged; a sender that is none of the four is ignored.
///
/// Lifecycle: made by <see cref="AdventureInitializator"/> with empty tables; the four controllers are
/// set, then <see cref="Initialize"/> fills the tables once (interface, level, score, player keys); it
/// lives as long as the scene.
/// </summary>
public sealed class AdventureMediator : TableMediator
{
    internal AdventureLevelController? _levelController;
    internal AdventureScoreController? _scoreController;
    internal AdventurePlayerController? _playerController;
    internal AdventureUserInterfaceController? _uiController;
    private readonly Dictionary<string, MethodEvent> _eventsUIController;
    private readonly Dictionary<string, MethodEvent> _eventsLevelController;
    private readonly Dictionary<string, MethodEvent> _eventsScoreController;
    private readonly Dictionary<string, MethodEvent> _eventsPlayerController;

    public AdventureMediator()
    {
        _eventsLevelController = AddSenderTable(() => _levelController);
        _eventsPlayerController = AddSenderTable(() => _playerController);
        _eventsUIController = AddSenderTable(() => _uiController);
        _eventsScoreController = AddSenderTable(() => _scoreController);
    }

    public void SetLevelController(AdventureLevelController levelController) => _levelController = levelController;
    public void SetPlayerController(AdventurePlayerController playerController) => _playerController = playerController;
    public void SetUserInterfaceController(AdventureUserInterfaceController uiController) => _uiController = uiController;
    public void SetScoreController(AdventureScoreController scoreController) => _scoreController = scoreController;

    /// <summary>Registers the 27 keys with their handlers.</summary>
    public void Initialize()
    {
        _eventsUIController.Add(UIKey.EXIT_TO_MAIN_MENU, ExitToMainMenu);
        _eventsUIController.Add(UIKey.EXIT_TO_MAP, ExitToMapMenu);
        _eventsUIController.Add(UIKey.LEVEL_START, LevelStart);
        _eventsUIController.Add(UIKey.LEVEL_RESTART, LevelRestart);
        _eventsUIController.Add(UIKey.GAME_RESUME, GameResume);
        _eventsUIController.Add(UIKey.GAME_PAUSE, GamePause);
        _eventsUIController.Add(UIKey.PURCHASE_PLAYER_RECOVERY, PurchaseRecovery);
        _eventsUIController.Add(UIKey.PLAYER_SEE_ADS, SeeAds);
        _eventsUIController.Add(UIKey.PLAYER_USE_SPEED, UseSpeedBooster);
        _eventsUIController.Add(UIKey.PLAYER_USE_MAGNET, UseMagnetBooster);
        _eventsUIController.Add(UIKey.PLAYER_USE_SHIELD, UseShieldBooster);

        _eventsLevelController.Add(LevelKey.INITIALIZE_START_PANEL, InitializeStartPanel);
        _eventsLevelController.Add(LevelKey.ADS_SEE_FAILED, AdsSeeFailed);
        _eventsLevelController.Add(LevelKey.PROBLEM_PURCHASE_CRYSTAL, PurchaseCrystalFailed);
        _eventsLevelController.Add(LevelKey.OPEN_CRASH, OpenCrash);
        _eventsLevelController.Add(LevelKey.OPEN_FAILED_FINISH, OpenFailedFinish);

        _eventsScoreController.Add(ScoreKey.UPDATE_SCORE, ScoreUpdate);

        _eventsPlayerController.Add(PlayerKey.BOOSTER_USE, BoosterApply);
        _eventsPlayerController.Add(PlayerKey.DIE, PlayerDie);
        _eventsPlayerController.Add(PlayerKey.BOOSTER_NO_ENOUGHT, OpenShop);
        _eventsPlayerController.Add(PlayerKey.PICKUP_CRYSTAL, PickupCrystal);
        _eventsPlayerController.Add(PlayerKey.FINISH_LEVEL, LevelFinished);
        _eventsPlayerController.Add(PlayerKey.ENTER_ENDLEVEL, EnterEndLevel);
        _eventsPlayerController.Add(PlayerKey.CHECKPOINT, CheckPointEnter);
        _eventsPlayerController.Add(PlayerKey.ENTER_BRANCH, BranchPathEnter);
        _eventsPlayerController.Add(PlayerKey.EXIT_BRANCH, BranchPathExit);
        _eventsPlayerController.Add(PlayerKey.HEALTH_CHANGE, HealthChange);
    }

    // ------------------------------------------------------------------ interface keys

    private void ExitToMainMenu() => _levelController!.ReturnToMainMenu();
    private void ExitToMapMenu() => _levelController!.ReturnToMapMenu();

    private void LevelStart()
    {
        _playerController!.GameStart();
        _scoreController!._stop = false;
        _uiController!.HealthChange(_playerController.Health);
        _levelController!.GameResume();
    }

    private void LevelRestart() => _levelController!.LevelRestart();
    private void GameResume() => _levelController!.GameResume();
    private void GamePause() => _levelController!.GamePause();
    private void PurchaseRecovery() => _levelController!.PurchaseRecovery();
    private void SeeAds() => _levelController!.AdsSee();
    private void UseSpeedBooster() => _playerController!.UserBoosterUse(BoosterType.Speed);
    private void UseMagnetBooster() => _playerController!.UserBoosterUse(BoosterType.Magnet);
    private void UseShieldBooster() => _playerController!.UserBoosterUse(BoosterType.Shield);

    // ------------------------------------------------------------------ level keys

    /// <summary>The start panel: the level's record, the crystals carried over, the score and the stars it already passes.</summary>
    private void InitializeStartPanel()
    {
        var reward = _levelController!.Reward;
        _uiController!.InitializeStartPanel(reward);
        _uiController.OnCrystalUpdate(_levelController.PickupCrystal);
        var score = _scoreController!.Score;
        _uiController.OnScoreUpdate(score);
        UpdateStars(reward, score.Score, true);
    }

    private void AdsSeeFailed() => _uiController!.OnAdsSeeFailed();
    private void PurchaseCrystalFailed() => _uiController!.OnCrushResume();
    private void OpenCrash() => _uiController!.OnCrush();
    private void OpenFailedFinish() => _uiController!.OnLose();

    // ------------------------------------------------------------------ score key

    /// <summary>The HUD: each star whose threshold the score is above, then the score.</summary>
    private void ScoreUpdate()
    {
        var score = _scoreController!.Score;
        UpdateStars(_levelController!.Reward, score.Score, false);
        _uiController!.OnScoreUpdate(score);
    }

    /// <summary>The HUD's stars are strict: a score equal to a threshold does not light it.</summary>
    private void UpdateStars(LevelInformation? reward, int score, bool instantly)
    {
        if (reward is null) return;
        if (reward.OneStar < score) _uiController!.OnStarUpdate(0, instantly);
        if (reward.TwoStar < score) _uiController!.OnStarUpdate(1, instantly);
        if (reward.ThreeStar < score) _uiController!.OnStarUpdate(2, instantly);
    }

    // ------------------------------------------------------------------ player keys

    private void BoosterApply()
    {
        if (_playerController!.UseBooster is { } booster) _uiController!.OnBoosterApply(booster);
    }

    private void PlayerDie() => _levelController!.PlayerDie();

    /// <summary>A booster button with no stock: pauses and opens the shop, unless the game is paused already.</summary>
    private void OpenShop()
    {
        if (HalvexUtility.IsPause) return;
        _levelController!.GamePause();
        _uiController!.OpenShop();
    }

    private void PickupCrystal()
    {
        _levelController!.PlayerPickupCrystal();
        _uiController!.OnCrystalUpdate(_levelController.PickupCrystal);
    }

    private void EnterEndLevel() => _scoreController!._stop = true;

    private void CheckPointEnter()
    {
        var cursor = _playerController!.PointSystem;
        _levelController!.CheckPointEntered(_scoreController!.Score, cursor?.GetCurrentIndexBranch() ?? 0,
            cursor?.GetCurrentIndexPoint() ?? 0, _playerController.Health);
    }

    private void BranchPathEnter() => _levelController!.GamePause();
    private void BranchPathExit() => _levelController!.GameResume();
    private void HealthChange() => _uiController!.HealthChange(_playerController!.Health);

    /// <summary>
    /// The win: the level is marked won and paused; the stars are counted (a threshold reached counts);
    /// the first-win flag comes from the profile's record (an Open level, or a Passed one now won with three
    /// stars for the first time); the win panel opens; analytics hear of it; the profile keeps the result.
    /// </summary>
    private void LevelFinished()
    {
        var level = _levelController!;
        level._isLevelWin = true;
        level.GamePause();

        int score = _scoreController!.Score.Score;
        var reward = level.Reward ?? new LevelInformation();
        string id = HalvexSceneManager.GetCurrentLevelID();
        var player = GameData.Current.Player;
        var record = player.GetLevelManager(id);

        int stars = CountStars(score, reward);
        bool isFirst = false;
        switch (record.Status)
        {
            case LevelStatus.Passed:
                isFirst = stars == 3 && record.Stars != 3;
                break;
            case LevelStatus.Open:
                HalvexAnalyticsManager.UniqueLevelComplete(id);
                isFirst = true;
                break;
        }

        int crystals = level.PickupCrystal;
        _uiController!.OnWin(score, stars, crystals, isFirst);
        HalvexAnalyticsManager.LevelComplete(record.ID.ToString(CultureInfo.InvariantCulture), stars, crystals, 0, score);
        player.OnLevelComplete(id, score, stars, crystals);
    }

    /// <summary>Stars at the finish: one for each threshold the score reaches or passes.</summary>
    public static int CountStars(int score, LevelInformation reward) =>
        (score >= reward.ThreeStar ? 1 : 0) + (score >= reward.TwoStar ? 1 : 0) + (score >= reward.OneStar ? 1 : 0);
}
