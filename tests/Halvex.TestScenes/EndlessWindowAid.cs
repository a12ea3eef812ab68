using Halvex.Endless;
using Halvex.Platform;
using Halvex.Platform.Backends;

namespace Halvex.TestScenes;

/// <summary>
/// Loaded with the test scenes, the "Endless" scene is the game's own with this aid added, so a window
/// test that comes from the main menu can reach the crash panel in seconds and only when it asks: the
/// course generator is stopped and its first obstacles removed (the ship flies an empty sky), once the
/// flight starts the run is credited <see cref="Points"/> points (as if enemies were shot), so a death
/// offers the continue, and the key K crashes the ship through its own health. It logs
/// <see cref="ReadyLog"/> when it credited.
/// </summary>
public sealed class EndlessWindowAid : Component, IContentRegistrar
{
    public const int Points = 120;
    public const string ReadyLog = "Endless window aid: points credited";
    public const string CrashLog = "Endless window aid: crash";

    private bool _credited;

    protected override void Start()
    {
        Engine.FindObjectOfType<EndlessSpawnController>()?.StopAllRoutines();
        foreach (var root in Engine.FindObjectsOfType<ObstacleRoot>()) Destroy(root.SceneObject);
    }

    public void Register(ContentRegistry registry) => registry.Scene(EndlessScene.SceneName, e =>
    {
        EndlessScene.Build(e);
        new SceneObject(e, "WindowAid").AddComponent<EndlessWindowAid>();
    });

    protected override void Update()
    {
        var player = Engine.FindObjectOfType<EndlessPlayerController>();
        if (player is null) return;
        if (!_credited && player.Movement is { IsStartMovement: true })
        {
            _credited = true;
            Engine.FindObjectOfType<EndlessScoreController>()?.PlayerKillEnemy(Points);
            Log.Info(ReadyLog);
        }
        if (Engine.Input.GetKeyDown(Key.K) && player.Entity is { } ship && !player.IsDie)
        {
            Log.Info(CrashLog);
            ship.MakeDamage(null, 100);
        }
    }
}
