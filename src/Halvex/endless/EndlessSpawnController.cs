using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>
/// The generator of the Endless course, a component of the scene. The run's set-up calls
/// <see cref="Initialize"/> once, after the score controller has started, with the score controller, the
/// ship's object and the current theme's obstacle parts. For now it keeps what it is given and places
/// nothing; "Endless: obstacles, space enemies and the live obstacle generator" gives it its loop.
/// </summary>
public class EndlessSpawnController : Component
{
    [SerializeField] internal EndlessBarricadeCatalog? _catalog;
    [SerializeField] internal EndlessScoreController? _scoreController;
    private SceneObject? _player;

    public void Initialize(EndlessScoreController scoreController, SceneObject player, EndlessBarricadeCatalog? catalog)
    {
        _catalog = catalog;
        _scoreController = scoreController;
        _player = player;
    }
}
