using Halvex.Background;
using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>
/// The root of the "Endless" scene: wires the run when the scene's objects wake (its builder has set the
/// six references by then). In <c>Awake</c>, in this order: the mediator is made and given the level,
/// player, interface and score controllers, and fills its tables; every controller gets the mediator
/// (interface, level, score, player); the level controller looks up the continue item; the player
/// controller composes the ship; the interface controller binds its panels; the background draws its
/// theme; the score controller starts counting (after the interface, so a best reached at once finds it
/// bound); the course generator gets the theme's obstacle parts, the score and the ship; the run's three
/// frequent sounds are preloaded by a routine of this root.
/// </summary>
public class EndlessInitializator : Component
{
    [SerializeField] internal EndlessLevelController? _levelController;
    [SerializeField] internal EndlessPlayerController? _playerController;
    [SerializeField] internal EndlessUserInterfaceController? _uiController;
    [SerializeField] internal EndlessScoreController? _scoreController;
    [SerializeField] internal EndlessSpawnController? _spawnController;
    [SerializeField] internal BackgroundController? _bgController;

    /// <summary>The run's mediator, made at set-up.</summary>
    public EndlessMediator? Mediator { get; private set; }

    protected override void Awake()
    {
        var mediator = new EndlessMediator();
        Mediator = mediator;
        if (_levelController is not null) mediator.SetLevelController(_levelController);
        if (_playerController is not null) mediator.SetPlayerController(_playerController);
        if (_uiController is not null) mediator.SetUserInterfaceController(_uiController);
        if (_scoreController is not null) mediator.SetScoreController(_scoreController);
        mediator.Initialize();

        _uiController?.SetMediator(mediator);
        _levelController?.SetMediator(mediator);
        _scoreController?.SetMediator(mediator);
        _playerController?.SetMediator(mediator);

        _levelController?.Initialize();
        _playerController?.Initialize();
        _uiController?.Inititalize();
        _bgController?.Initialize(GameMode.Endless);
        if (_playerController is not null) _scoreController?.Initialize(_playerController);
        if (_scoreController is not null && _playerController is not null)
            _spawnController?.Initialize(_scoreController, _playerController.SceneObject, _bgController?.GetCatalog());

        if (HalvexAudioCatalog.Current is { } audio)
            StartRoutine(audio.AsyncPreload(SoundType.EXPLOSION, SoundType.PLAYER_SHOT, SoundType.BASE_SHOT_ENEMY));
    }
}
