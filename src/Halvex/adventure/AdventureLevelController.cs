using System.Collections;
using Halvex.Platform;
using LevelKey = Halvex.AdventureControllerMethod.Level;

namespace Halvex.Adventure;

/// <summary>
/// The level's bookkeeper and door-keeper: which level is played and its star thresholds, the crystals
/// picked up in this attempt, pause and resume, the ship's death turned into the crash panel (a checkpoint
/// was passed) or the game-over panel, the checkpoint state, the two paid checkpoint restarts (crystals or
/// a rewarded video), and every way out of the level (the map, the main menu, the story scenes after
/// a won "19" or "20").
///
/// Lifecycle: the level's set-up sets the mediator and calls <see cref="Initialize"/> third among the
/// controllers; it fills the start panel through the mediator and pauses the game, and "LevelStart" resumes
/// it. Every exit and every restart from scratch clears the "LevelState" object first; a checkpoint restart
/// reloads the scene with it.
/// </summary>
public class AdventureLevelController : LevelController
{
    public const string CheckpointItemId = "com.strandvoke.halvex.checkpoint";
    /// <summary>Real seconds between the lose sound and the crash or game-over panel.</summary>
    public const float DieDelay = 0.6f;

    /// <summary>The level's catalog record: id, name, the three star thresholds.</summary>
    public LevelInformation? Reward;
    /// <summary>Crystals picked up in this attempt, carried over a checkpoint restart.</summary>
    public int PickupCrystal;
    /// <summary>The crystal-priced checkpoint restart.</summary>
    public IAPElement? IapCheckPoint;

    internal string _levelID = "";
    internal bool _isLevelWin;
    internal AdventureLevelState? _levelState;

    public string LevelID => _levelID;
    public bool IsLevelWin => _isLevelWin;

    public void Initialize(AdventureLevelState levelState)
    {
        _levelID = HalvexSceneManager.GetCurrentLevelID();
        _levelState = levelState;
        PickupCrystal = levelState.CheckPoint.Crystals;
        Reward = HalvexLevelInfoCatalog.Current.GetLevelInfo(_levelID);
        IapCheckPoint = HalvexIAPCatalog.Current.GetIAP(CheckpointItemId);
        Send(LevelKey.INITIALIZE_START_PANEL);
        GamePause();
    }

    public void GamePause() => HalvexUtility.PauseGame();

    public void GameResume() => HalvexUtility.ResumeGame();

    /// <summary>Paused; the lose sound; after <see cref="DieDelay"/> real seconds the crash panel when a checkpoint was passed, else game over.</summary>
    public void PlayerDie()
    {
        GamePause();
        StartRoutine(WaitAfterDie());
    }

    private IEnumerator WaitAfterDie()
    {
        AudioController.Current.Play(SourceType.SOUND, SoundType.LEVEL_LOSE);
        yield return new WaitForSecondsRealtime(DieDelay);
        var checkPoint = _levelState?.CheckPoint ?? CheckPointData.Zero;
        Send(checkPoint.IndexPosition != 0 ? LevelKey.OPEN_CRASH : LevelKey.OPEN_FAILED_FINISH);
    }

    /// <summary>Stores the checkpoint: the cursor's indexes, the crystals so far, a copy of the score pair and the health. Nothing is saved to the profile.</summary>
    public void CheckPointEntered(ScoreArg score, int indexBranch, int indexPoint, int health)
    {
        var state = AdventureLevelState.Initialize();
        _levelState = state;
        var copy = new ScoreArg(score.Score, score.Multiplier);
        state.CheckPoint = new CheckPointData
        {
            IndexBranch = indexBranch,
            IndexPosition = indexPoint,
            Crystals = PickupCrystal,
            Score = copy,
        };
        state.Health = health;
        state.ScoreData = copy;
    }

    public void PlayerPickupCrystal() => PickupCrystal++;

    /// <summary>A checkpoint restart paid in crystals; a failed purchase lets the crash count-down go on.</summary>
    public void PurchaseRecovery()
    {
        HalvexIAPSystem.Buy(IapCheckPoint ?? HalvexIAPCatalog.Current.GetIAP(CheckpointItemId), error =>
        {
            if (string.IsNullOrEmpty(error))
            {
                HalvexAnalyticsManager.PlayerCheckpointCrystal();
                LevelRestartCheckPoint();
            }
            else Send(LevelKey.PROBLEM_PURCHASE_CRYSTAL);
        });
    }

    /// <summary>A checkpoint restart after a watched video; an unwatched one lets the crash count-down go on.</summary>
    public void AdsSee()
    {
        AdsManager.ShowRewardedVideo(this, watched =>
        {
            if (watched)
            {
                HalvexAnalyticsManager.LevelAdvertisingSee();
                LevelRestartCheckPoint();
            }
            else Send(LevelKey.ADS_SEE_FAILED);
        });
    }

    /// <summary>The scene again, with "LevelState" kept: the level goes on from the checkpoint.</summary>
    public void LevelRestartCheckPoint() => HalvexSceneManager.ReloadCurrentScene();

    /// <summary>The scene again from scratch.</summary>
    public void LevelRestart()
    {
        AdventureLevelState.Clear();
        HalvexSceneManager.ReloadCurrentScene();
    }

    public void ReturnToMainMenu()
    {
        AdventureLevelState.Clear();
        ExitOutLastLevel(HalvexSceneManager.MAIN_MENU_SCENE);
    }

    public void ReturnToMapMenu()
    {
        AdventureLevelState.Clear();
        ExitOutLastLevel(HalvexSceneManager.MAP_SCENE);
    }

    /// <summary>A won "19" leaves through "New Home", a won "20" through "ToBeContinued", each followed by <paramref name="next"/>; otherwise straight there.</summary>
    private void ExitOutLastLevel(string next)
    {
        if (_isLevelWin && _levelID == "19")
        {
            HalvexSceneManager.LoadingSceneNewHome(next);
            return;
        }
        if (_isLevelWin && _levelID == "20")
        {
            HalvexSceneManager.LoadingSceneToBeCont(next);
            return;
        }
        if (next == HalvexSceneManager.MAIN_MENU_SCENE) HalvexSceneManager.LoadingSceneMainMenu();
        else HalvexSceneManager.LoadingSceneMap();
    }

    private void Send(string key) => ControllerEvent?.Send(this, key);
}
