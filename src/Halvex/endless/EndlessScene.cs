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
/// Canvas               the root canvas, tagged "RootCanvas", with the interface controller and its panels
///                      (HUD, start, pause, crash, finish; the start panel open)
/// Ship                 tagged "Player": EndlessPlayerController, skin, EndlessPlayerMovement, gun and its sound,
///                      PlayerEffect, the kill-score template, hull trigger
///   Gass               GassAudioController with two sources (the fuel loop, the stop sound)
/// LevelController, ScoreController, SpawnController (with the crystal, speed and health pickups)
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
        BuildPanels(engine, canvas, ui);

        var ship = BuildShip(engine, follow);

        var level = new SceneObject(engine, "LevelController").AddComponent<EndlessLevelController>();
        var score = new SceneObject(engine, "ScoreController").AddComponent<EndlessScoreController>();
        var spawn = new SceneObject(engine, "SpawnController").AddComponent<EndlessSpawnController>();
        spawn._gnerationsElements = LoadElements(engine);
        spawn._crystalTemplate = engine.Content.FindTemplate(EndlessPickupTemplates.CrystalPath);
        spawn._boostTemplate = engine.Content.FindTemplate(EndlessPickupTemplates.SpeedPath);
        spawn._healthTemplate = engine.Content.FindTemplate(EndlessPickupTemplates.HealthPath);
        BuildDestroyer(engine, camera.Transform);

        var root = new SceneObject(engine, "Endless").AddComponent<EndlessInitializator>();
        root._levelController = level;
        root._playerController = ship;
        root._uiController = ui;
        root._scoreController = score;
        root._spawnController = spawn;
        root._bgController = background?.GetComponent<BackgroundController>();
    }

    /// <summary>The five panels under the root canvas, in drawing order: HUD, start, pause, crash, finish.</summary>
    private static void BuildPanels(Engine engine, Transform canvas, EndlessUserInterfaceController ui)
    {
        T? Panel<T>(string path) where T : Component => engine.Instantiate(path, canvas)?.GetComponent<T>();
        ui._gameplayPanel = Panel<EndlessGUIGameplayPanel>(EndlessPanelTemplates.GameplayPath);
        ui._startPanel = Panel<EndlessGUIStartPanel>(EndlessPanelTemplates.StartPath);
        ui._pausePanel = Panel<GUIPauseLevel>(EndlessPanelTemplates.PausePath);
        ui._losePanel = Panel<EndlessGUILose>(EndlessPanelTemplates.LosePath);
        ui._completePanel = Panel<EndlessGUICompletePanel>(EndlessPanelTemplates.CompletePath);
        ui._canvasCrystalEffect = engine.Content.FindTemplate(EndlessPickupTemplates.PickupEffectPath);
    }

    /// <summary>World units below the middle of the view at which the element destroyer rides.</summary>
    public const float DestroyerDepth = 9f;

    /// <summary>
    /// Every generation element under content/Data/Endless/Elements, in file-name order; a file that does not
    /// read as an element is left out with the loader's line.
    /// </summary>
    internal static GenerationBaseElement[] LoadElements(Engine engine)
    {
        var folder = engine.Assets.FullPath(GenerationBaseElement.Folder.TrimEnd('/'));
        if (!Directory.Exists(folder))
        {
            Log.Error($"Error: no Endless generation elements ({GenerationBaseElement.Folder})");
            return Array.Empty<GenerationBaseElement>();
        }
        var names = Directory.GetFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        var elements = new List<GenerationBaseElement>();
        foreach (var name in names)
            if (engine.Assets.Load<GenerationBaseElement>(GenerationBaseElement.Folder + name) is { } element) elements.Add(element);
        return elements.ToArray();
    }

    /// <summary>The element destroyer, a wide trigger under the screen, riding with the camera.</summary>
    private static void BuildDestroyer(Engine engine, Transform camera)
    {
        var obj = new SceneObject(engine, "LevelElementDestroyer", camera) { Tag = LevelElementDestroyer.DestroyerTag };
        obj.Transform.LocalPosition = new Vector3(0f, -DestroyerDepth, -CameraZ);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector2(40f, 2f);
        box.IsTrigger = true;
        obj.AddComponent<LevelElementDestroyer>();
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
