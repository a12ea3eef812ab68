using System.Collections;
using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>
/// The flow of an Endless run outside the ship: pause and resume, leaving or reloading the scene, the
/// crystals picked up, the death sequence and the continue bought with crystals.
///
/// Lifecycle: the run's set-up sets the mediator and calls <see cref="Initialize"/> once (the continue
/// item is looked up). A death pauses the game at once, plays the lose sound and, 0.8 s of real time
/// later, stores the score as the Endless best when the run has reached the stored best, then opens the
/// crash panel (score above 100, a continue is offered) or the finish panel. A paid continue sends
/// "PlayerRecovery"; any other purchase answer sends nothing.
/// </summary>
public class EndlessLevelController : LevelController
{
    public const string ContinueItemId = "com.strandvoke.halvex.endlesslife";
    /// <summary>Real seconds between a death and its panel.</summary>
    public const float DieDelay = 0.8f;
    /// <summary>A death with a score above this offers a continue.</summary>
    public const int ContinueScore = 100;

    /// <summary>The continue item, looked up once by <see cref="Initialize"/>.</summary>
    public IAPElement? IapElement { get; set; }

    public void Initialize()
    {
        if (ControllerEvent is null)
        {
            Log.Error(EndlessUserInterfaceController.MediatorMissing);
            return;
        }
        IapElement = HalvexIAPCatalog.Current.GetIAP(ContinueItemId);
    }

    public void OnGamePause() => HalvexUtility.PauseGame();

    public void OnGameResume() => HalvexUtility.ResumeGame();

    public void OnRestart() => HalvexSceneManager.ReloadCurrentScene();

    public void OnExitToMainMenu() => HalvexSceneManager.LoadingSceneMainMenu();

    public void ExitToSkin() => HalvexSceneManager.LoadingSceneSkins();

    /// <summary>One crystal more in the profile, saved with the profile's next save.</summary>
    public void PlayerCrystalPickUp() => GameData.Current.Player.PickupCrystal();

    public void OnPlayerDie(int score, bool isBestScore)
    {
        OnGamePause();
        StartRoutine(DelayUIDie(score, isBestScore));
    }

    public void PurchasePlayerRecovery() => HalvexIAPSystem.Buy(IapElement!, OnPurchaseComplete);

    public void OnPurchaseComplete(string? error)
    {
        if (string.IsNullOrEmpty(error)) ControllerEvent?.Send(this, EndlessControllerMethod.Level.PLAYER_RECOVERY);
    }

    private IEnumerator DelayUIDie(int score, bool isBestScore)
    {
        AudioController.Current.Play(SourceType.SOUND, SoundType.LEVEL_LOSE);
        yield return new WaitForSecondsRealtime(DieDelay);
        if (isBestScore) GameData.Current.Player.SetBestScore(GameMode.Endless, score);
        ControllerEvent?.Send(this, score > ContinueScore
            ? EndlessControllerMethod.Level.OPEN_CRASH_PLAYER
            : EndlessControllerMethod.Level.OPEN_FINISH_PLAYER);
    }
}
