using Halvex.Background;
using Halvex.Platform;

namespace Halvex.Adventure;

/// <summary>
/// The root of an Adventure level scene: wires the level when its object wakes (the scene's builder makes
/// it last and has set its references by then). In <c>Awake</c>, in this order: the level is built from
/// its data; the way is sampled at <see cref="FollowSmooth"/> points a segment; the "LevelState" is found
/// or made; the path cursor starts at its checkpoint; the mediator is made with the four controllers and
/// fills its tables; every controller gets the mediator (interface, level, score, player); they are
/// initialised (interface; score with the state's pair; level with the state, which fills the start panel
/// and pauses; player with the cursor and the state's health); the background draws the level's theme.
///
/// A level whose data is missing or has no way cannot be flown: that is logged and the scene leaves for
/// the map; the player's profile is not touched.
/// </summary>
public class AdventureInitializator : Component
{
    /// <summary>Points a spline segment for the path the ship follows.</summary>
    public const int FollowSmooth = 8;
    public const string NoLevelMessage = "Error initialize level! The level data is missing or has no way; back to the map";

    [SerializeField] internal PathDataStorage? _levelData;
    [SerializeField] internal BackgroundTheme _backgroundTheme;
    [SerializeField] internal AdventureLevelController? _levelController;
    [SerializeField] internal AdventurePlayerController? _playerController;
    [SerializeField] internal AdventureUserInterfaceController? _uiController;
    [SerializeField] internal AdventureScoreController? _scoreController;
    [SerializeField] internal BackgroundController? _backgroundController;

    /// <summary>The level's mediator, made at set-up.</summary>
    public AdventureMediator? Mediator { get; private set; }
    /// <summary>The ship's path cursor, made at set-up.</summary>
    public LevelPointSystem? PointSystem { get; private set; }

    protected override void Awake()
    {
        if (_levelData?.Way is not { Count: > 0 })
        {
            Log.Error(NoLevelMessage);
            HalvexSceneManager.LoadingSceneMap();
            return;
        }
        LevelBuilder.Build(_levelData);
        var wayData = new LevelWayData(_levelData.Way, FollowSmooth);
        var state = AdventureLevelState.Initialize();
        var cursor = new LevelPointSystem(wayData, state.CheckPoint);
        PointSystem = cursor;

        var mediator = new AdventureMediator();
        Mediator = mediator;
        mediator._levelController = _levelController;
        mediator._playerController = _playerController;
        mediator._uiController = _uiController;
        mediator._scoreController = _scoreController;
        mediator.Initialize();

        _uiController?.SetMediator(mediator);
        _levelController?.SetMediator(mediator);
        _scoreController?.SetMediator(mediator);
        _playerController?.SetMediator(mediator);

        _uiController?.Initialize();
        if (_playerController is not null) _scoreController?.Initialize(state.ScoreData, _playerController);
        _levelController?.Initialize(state);
        _playerController?.Initialize(cursor, state.Health);

        _backgroundController?.Initialize(_backgroundTheme, GameMode.Adventure);
    }
}
