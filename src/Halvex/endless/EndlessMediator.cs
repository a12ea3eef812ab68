/*
 * Routes the events of an Endless run: a controller sends a bare key, and the handler registered
 * for it calls the controller that must react. Keys carry no values, so a sender has to update its
 * own state before it sends. One event can pass through several times: a death goes from the
 * player to the level controller, which waits and then sends a key that opens a panel in the
 * interface. Handlers dereference the controllers directly, so the setters must have run before
 * the first key that needs them arrives.
 */
namespace Halvex.Endless;

/// <summary>
/// The only channel between the four controllers of an Endless run. Each controller sends a key of
/// <see cref="EndlessControllerMethod"/>; the key is looked up in the table of its sender (level, player,
/// interface, score, compared by identity in that order) and its handler runs at once, reading the values
/// it passes on (score, best, health, energy, running booster) from the controllers at that moment.
///
/// Lifecycle: made by <see cref="EndlessInitializator"/> with empty tables; the four setters, then
/// <see cref="Initialize"/> fills the tables once; it lives as long as the scene.
/// </summary>
public sealed class EndlessMediator : TableMediator
{
    private EndlessLevelController? _levelController;
    private EndlessScoreController? _scoreController;
    private EndlessPlayerController? _playerController;
    private EndlessUserInterfaceController? _uiController;
    /// <summary>
    /// Each table belongs to one sender, so a key added to the wrong table is not found when its
    /// real sender uses it.
    /// </summary>
    private readonly Dictionary<string, MethodEvent> _eventsUIController;
    private readonly Dictionary<string, MethodEvent> _eventsLevelController;
    private readonly Dictionary<string, MethodEvent> _eventsScoreController;
    private readonly Dictionary<string, MethodEvent> _eventsPlayerController;

    public EndlessMediator()
    {
        // The lambdas read the fields when invoked, not now. That lets the tables be made here
        // while the controllers are still null and filled in later by the setters. The order of
        // these calls is the order in which senders are compared.
        _eventsLevelController = AddSenderTable(() => _levelController);
        _eventsPlayerController = AddSenderTable(() => _playerController);
        _eventsUIController = AddSenderTable(() => _uiController);
        _eventsScoreController = AddSenderTable(() => _scoreController);
    }

    public void SetLevelController(EndlessLevelController levelController) => _levelController = levelController;
    public void SetPlayerController(EndlessPlayerController playerController) => _playerController = playerController;
    public void SetUserInterfaceController(EndlessUserInterfaceController uiController) => _uiController = uiController;
    public void SetScoreController(EndlessScoreController scoreController) => _scoreController = scoreController;

    /// <summary>Registers the eighteen keys with their handlers.</summary>
    public void Initialize()
    {
        // Dictionary.Add throws on a key already present, so a second Initialize fails at this
        // line, and two handlers cannot share a key within one table.
        _eventsUIController.Add(EndlessControllerMethod.UI.GAME_PAUSE, GamePause);
        _eventsUIController.Add(EndlessControllerMethod.UI.GAME_RESUME, GameResume);
        _eventsUIController.Add(EndlessControllerMethod.UI.EXIT_TO_SKIN, ExitToSkin);
        _eventsUIController.Add(EndlessControllerMethod.UI.EXIT_TO_MAIN_MENU, ExitToMainMenu);
        _eventsUIController.Add(EndlessControllerMethod.UI.LEVEL_END, LevelEnd);
        _eventsUIController.Add(EndlessControllerMethod.UI.LEVEL_RESTART, LevelRestart);
        _eventsUIController.Add(EndlessControllerMethod.UI.LEVEL_START, LevelStart);
        _eventsUIController.Add(EndlessControllerMethod.UI.PURCHASE_PLAYER_RECOVERY, PurchasePlayerRecovery);

        // The level controller chooses between this key and the next by score: 100 opens the
        // finish panel, 101 the crash panel.
        _eventsLevelController.Add(EndlessControllerMethod.Level.OPEN_CRASH_PLAYER, OpenCrashPlayer);
        _eventsLevelController.Add(EndlessControllerMethod.Level.OPEN_FINISH_PLAYER, OpenFinishLevel);
        _eventsLevelController.Add(EndlessControllerMethod.Level.PLAYER_RECOVERY, PlayerRecovery);

        _eventsScoreController.Add(EndlessControllerMethod.Score.CHANGE_BEST_SCORE, ScoreBest);
        _eventsScoreController.Add(EndlessControllerMethod.Score.CHANGE_SCORE, ScoreChange);

        _eventsPlayerController.Add(EndlessControllerMethod.Player.PICKUP_CRYSTAL, PlayerPickUpCrystal);
        _eventsPlayerController.Add(EndlessControllerMethod.Player.DIE, PlayerDie);
        _eventsPlayerController.Add(EndlessControllerMethod.Player.CHANGE_ENERGY, PlayerChangeEnergy);
        _eventsPlayerController.Add(EndlessControllerMethod.Player.BOOSTER_USE, PlayerApplyBooster);
        _eventsPlayerController.Add(EndlessControllerMethod.Player.HEALTH_CHANGE, PlayerHealthChange);
    }

    // ------------------------------------------------------------------ interface keys

    private void GamePause() => _levelController!.OnGamePause();
    private void GameResume() => _levelController!.OnGameResume();
    private void ExitToSkin() => _levelController!.ExitToSkin();
    private void ExitToMainMenu() => _levelController!.OnExitToMainMenu();
    private void LevelEnd() => _uiController!.OnOpenCompleteLevel(_scoreController!.Score, _scoreController.IsBestScore);
    private void LevelRestart() => _levelController!.OnRestart();

    /// <summary>
    /// Composing the ship sends no health key, so the starting health is pushed to the interface
    /// here, before the ship moves.
    /// </summary>
    private void LevelStart()
    {
        _uiController!.HealthChange(_playerController!.Health);
        _playerController.PlayerStartMovement();
    }

    /// <summary>
    /// Only starts the purchase. A null or empty error in its callback makes the level controller
    /// send PLAYER_RECOVERY, which revives the ship.
    /// </summary>
    private void PurchasePlayerRecovery() => _levelController!.PurchasePlayerRecovery();

    // ------------------------------------------------------------------ level keys

    private void OpenCrashPlayer() => _uiController!.OpenCrush(_scoreController!.Score);
    /// <summary>
    /// When the run reached the stored best, the level controller has already saved the score
    /// before sending this key.
    /// </summary>
    private void OpenFinishLevel() => _uiController!.OnOpenCompleteLevel(_scoreController!.Score, _scoreController.IsBestScore);

    /// <summary>
    /// The ship is revived first; unless its health was already full, that sends HEALTH_CHANGE back
    /// through this mediator before the next line runs. OnGameResume is handed over as a delegate,
    /// not called, so the pause set at death lasts until the interface invokes it.
    /// </summary>
    private void PlayerRecovery()
    {
        _playerController!.Recovery();
        _uiController!.RecoveryGamePlay(_levelController!.OnGameResume);
    }

    // ------------------------------------------------------------------ score keys

    private void ScoreBest() => _uiController!.OnBestScore(_scoreController!.BestScore);
    private void ScoreChange() => _uiController!.OnChangeScore(_scoreController!.Score);

    // ------------------------------------------------------------------ player keys

    private void PlayerPickUpCrystal()
    {
        // The crystal is added to the profile before the interface is told. The position passed on
        // is the ship's, as the key does not say where the crystal was.
        _levelController!.PlayerCrystalPickUp();
        var at = _playerController!.Transform.Position;
        _uiController!.CrystalChange(at.X, at.Y);
    }

    /// <summary>
    /// Score and best flag are read at the moment of death and passed by value, so the delayed save
    /// uses these values.
    /// </summary>
    private void PlayerDie() => _levelController!.OnPlayerDie(_scoreController!.Score, _scoreController.IsBestScore);
    private void PlayerChangeEnergy() => _uiController!.OnChangeEnergy(_playerController!.Energy);
    /// <summary>
    /// The player controller sets UseBooster before sending, so this is the booster just applied.
    /// Its end sends no key here.
    /// </summary>
    private void PlayerApplyBooster() => _uiController!.OnApplyBooster(_playerController!.UseBooster);
    private void PlayerHealthChange() => _uiController!.HealthChange(_playerController!.Health);
}
