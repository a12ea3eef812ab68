using System.Numerics;
using Halvex.Background;
using Halvex.Effects;
using Halvex.Platform;
using Halvex.Platform.Audio;
using Halvex.Platform.Rendering;
using Halvex.Player;

namespace Halvex.Endless;

/// <summary>
/// The "Endless" scene, built in code:
/// <code>
/// Main Camera          Camera + EndlessFollowCamera, at the ship's height at first
///   SpaceBackground    the world background and its controller, riding with the camera
/// Canvas               the root canvas, tagged "RootCanvas", with the interface controller
/// Ship                 tagged "Player": EndlessPlayerController, skin, EndlessPlayerMovement, gun and its sound,
///                      PlayerEffect, the kill-score template, hull trigger
///   Gass               GassAudioController with two sources (the fuel loop, the stop sound)
/// LevelController, ScoreController, SpawnController
/// Endless              EndlessInitializator with the six references; made last, so the rest has woken first
/// </code>
/// </summary>
public sealed class EndlessScene : IContentRegistrar
{
    public const string SceneName = HalvexSceneManager.EndlessScene;
    public const string PlayerTag = "Player";
    public const string ShipName = "Ship";
    public const string GassName = "Gass";
    /// <summary>World units from the middle of the view to its top.</summary>
    public const float CameraHalfHeight = 5f;
    public const float CameraZ = -10f;
    public const float HullRadius = 0.35f;
    public const float ShipScale = 0.9f;
    public static readonly Color SpaceColor = new(0.02f, 0.025f, 0.07f);

    public void Register(ContentRegistry registry) => registry.Scene(SceneName, Build);

    internal static void Build(Engine engine) => Build<EndlessUserInterfaceController>(engine);

    /// <summary>The scene with an interface controller of the kind given.</summary>
    internal static void Build<TInterface>(Engine engine) where TInterface : EndlessUserInterfaceController, new()
    {
        var camera = ScreenKit.MainCamera(engine, CameraHalfHeight, SpaceColor);
        camera.Transform.Position = new Vector3(0f, 0f, CameraZ);
        var follow = camera.SceneObject.AddComponent<EndlessFollowCamera>();
        var background = engine.Instantiate(BackgroundTemplates.SpaceBackgroundPath, camera.Transform);
        if (background is not null) background.Transform.LocalPosition = new Vector3(0f, 0f, -CameraZ);

        var canvas = ScreenKit.Canvas(engine);
        var ui = canvas.SceneObject.AddComponent<TInterface>();

        var ship = BuildShip(engine, follow);

        var level = new SceneObject(engine, "LevelController").AddComponent<EndlessLevelController>();
        var score = new SceneObject(engine, "ScoreController").AddComponent<EndlessScoreController>();
        var spawn = new SceneObject(engine, "SpawnController").AddComponent<EndlessSpawnController>();

        var root = new SceneObject(engine, "Endless").AddComponent<EndlessInitializator>();
        root._levelController = level;
        root._playerController = ship;
        root._uiController = ui;
        root._scoreController = score;
        root._spawnController = spawn;
        root._bgController = background?.GetComponent<BackgroundController>();
    }

    private static EndlessPlayerController BuildShip(Engine engine, EndlessFollowCamera follow)
    {
        var ship = new SceneObject(engine, ShipName) { Tag = PlayerTag };
        ship.Transform.LocalScale = new Vector3(ShipScale, ShipScale, 1f);
        var controller = ship.AddComponent<EndlessPlayerController>();
        ShipKit.AddSkin(ship);
        var movement = ship.AddComponent<EndlessPlayerMovement>();
        movement._cameraFollower = follow;
        movement._speed = 1f;
        ShipKit.AddGun(ship);
        ShipKit.AddShotSound(ship);
        ShipKit.AddEffect(ship);
        controller._scoreTemplate = engine.Content.FindTemplate(EnemyKillScore.TemplatePath);
        var hull = ship.AddComponent<CircleCollider>();
        hull.Radius = HullRadius;
        hull.IsTrigger = true;

        var gass = new SceneObject(engine, GassName, ship.Transform);
        var loop = gass.AddComponent<AudioSource>();
        loop.Loop = true;
        loop.PlayOnAwake = false;
        var stop = gass.AddComponent<AudioSource>();
        stop.PlayOnAwake = false;
        gass.AddComponent<GassAudioController>();
        return controller;
    }
}
