using Halvex.Platform;
using Halvex.Player.Shooter;

namespace Halvex.Shooter;

/// <summary>
/// The owner of a Shooter scene's level modifiers and of the hub (<see cref="Event"/>) through which
/// every receiver hears of them: the wave controller and spawner, the ship, every wave enemy and boss.
///
/// Lifecycle: the scene's initializer calls <see cref="Initialize"/> once; it makes the agregator and
/// the hub unless a hub already exists (then none), and resets the good-pick chance to 0.5. Level 1 has
/// no draw, so <see cref="ApplyLevelModification"/> switches nothing on. After each boss the wave
/// controller calls <see cref="ResetAll"/>, then <see cref="BeginNewLevel"/> (the draw, announced to the
/// banner through <see cref="BonusEvent.OnUpdate"/>), then <see cref="ApplyLevelModification"/> when
/// spawning restarts; the draw stays in force until the next reset. Handlers are never removed; the
/// hub goes with its scene: <see cref="Clear"/>, the wave controller's destruction, or at the latest
/// the unloading of the scene it was made in, sets <see cref="Event"/> to none, so the next run starts
/// with a fresh hub and no modifier in force.
/// </summary>
public sealed partial class ShooterLevelBonusAgregator
{
    /// <summary>The scene's modifier hub; none while no Shooter scene runs.</summary>
    public static BonusEvent? Event { get; private set; }

    /// <summary>The level number of the latest draw, read by the level banner.</summary>
    public static int LevelNumber { get; private set; }

    private readonly BonusEvent.UpdateBonus? _callbackBonusUpdate;
    private readonly BonusEvent.ChangeBonus? _callbackBonusApply;
    private ShooterLevelBonusType[]? _currentBonus;
    private readonly ShooterPlayerController? _playerController;
    private readonly SceneManager? _scenes;
    private readonly Scene? _scene;

    [StaticReset]
    private static void ResetStatics()
    {
        Event = null;
        LevelNumber = 0;
    }

    private ShooterLevelBonusAgregator(ShooterPlayerController? playerController)
    {
        if (Event is not null) return;
        GenerateLevelModificators.Initialize();
        _playerController = playerController;
        Event = new BonusEvent(out _callbackBonusUpdate, out _callbackBonusApply);
        if (Engine.HasCurrent)
        {
            _scenes = Engine.Current.Scenes;
            _scene = _scenes.ActiveScene;
            _scenes.SceneUnloaded += OnSceneUnloaded;
        }
    }

    /// <summary>The scene's agregator with a new hub, or none when a hub already exists.</summary>
    public static ShooterLevelBonusAgregator? Initialize(ShooterPlayerController? playerController) =>
        Event is not null ? null : new ShooterLevelBonusAgregator(playerController);

    /// <summary>The draw for the coming level; none before the first draw.</summary>
    public IReadOnlyList<ShooterLevelBonusType>? CurrentBonus => _currentBonus;

    /// <summary>Draws the coming level's modifiers and announces them to the banner, in draw order.</summary>
    public void BeginNewLevel(int levelNumber)
    {
        LevelNumber = levelNumber;
        int health = _playerController.Exists() ? _playerController!.Health : 0;
        int shooting = _playerController.Exists() ? _playerController!.PlayerSkinProperties.GetLevelShooting() : 0;
        _currentBonus = GenerateLevelModificators.GetRandomModif(levelNumber, health, shooting);
        var elements = new ShooterLevelBonusElement[_currentBonus.Length];
        for (int i = 0; i < elements.Length; i++) elements[i] = ShooterLevelBonusDescription.GetElement(_currentBonus[i]);
        Event_UpdateBonus(elements);
    }

    /// <summary>Switches the current draw on (nothing before the first draw).</summary>
    public void ApplyLevelModification() => Event_ApplayBonus(_currentBonus);

    /// <summary>Raises the hub's <see cref="BonusEvent.OnChange"/> with the kinds; nothing for none.</summary>
    public void Event_ApplayBonus(ShooterLevelBonusType[]? values)
    {
        if (values is null) return;
        _callbackBonusApply?.Invoke(values);
    }

    /// <summary>Cancels every modifier: <see cref="BonusEvent.OnChange"/> with [ResetAll].</summary>
    public void ResetAll() => Event_ApplayBonus(new[] { ShooterLevelBonusType.ResetAll });

    public void Event_UpdateBonus(ShooterLevelBonusElement[] values) => _callbackBonusUpdate?.Invoke(values);

    /// <summary>Drops the hub; the next scene's initializer makes a new one.</summary>
    public static void Clear() => Event = null;

    private void OnSceneUnloaded(Scene scene)
    {
        if (scene != _scene) return;
        _scenes!.SceneUnloaded -= OnSceneUnloaded;
        // the hub of this scene goes with it, whoever else has cleared or replaced it meanwhile
        if (_callbackBonusApply is not null && Event is not null && Event.Owns(_callbackBonusApply)) Clear();
    }
}
