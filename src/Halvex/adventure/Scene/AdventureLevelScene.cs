using System.Globalization;
using System.Numerics;
using Halvex.Background;
using Halvex.Effects;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Player;

namespace Halvex.Adventure;

/// <summary>
/// The one builder of campaign level scenes. When the game assembly is added it registers "Level_" + id
/// for each row of <see cref="LevelSceneTable.AssetPath"/> with flow 0. A scene, in the order made:
/// <code>
/// PlayerInputSystem    the pointer, and PlayerInput, the level's press events
/// Main Camera          tagged "MainCamera", orthographic size 5, CameraFollowMovement
///   SpaceBackground    the world background and its controller, riding with the camera, scaled with its size
/// Ship                 tagged "Player": skin (its body the first child), gun, effects, hull trigger,
///                      AdventurePlayerMovement, AdventurePlayerController
/// Canvas               tagged "RootCanvas": HUD, start, pause, shop, lose and win panels
/// UIController, LevelController, ScoreController
/// Level                AdventureInitializator with the level's data, theme and references; made last,
///                      so what it builds finds the input and the ship
/// </code>
/// The level asset is read when the scene is built; a missing or unreadable one reaches the initializator
/// as none, which sends the player back to the map.
/// </summary>
public sealed class AdventureLevelScene : IContentRegistrar
{
    public const string ScenePrefix = "Level_";
    public const string PlayerTag = "Player";
    public const string ShipName = "Ship";
    public const string RootName = "Level";
    public const float CameraSize = 5f;
    public const float CameraZ = -10f;
    public const float ShipScale = 0.8f;
    /// <summary>The hull trigger's radius before the ship's scale.</summary>
    public const float HullRadius = 0.3f;
    public static readonly Color SpaceColor = new(0.02f, 0.025f, 0.07f);

    /// <summary>The scene name of a level id.</summary>
    public static string SceneOf(int id) => ScenePrefix + id.ToString(CultureInfo.InvariantCulture);

    public void Register(ContentRegistry registry)
    {
        if (!Engine.HasCurrent) return;
        var assets = Engine.Current.Assets;
        // a content folder without the table (a test's own fixture folder) has no campaign levels
        if (!File.Exists(assets.FullPath(LevelSceneTable.AssetPath + ".json"))) return;
        var table = assets.Load<LevelSceneTable>(LevelSceneTable.AssetPath);
        if (table?.Scenes is null) return; // unreadable: the resources logged why
        foreach (var row in table.Scenes)
        {
            if (row is null) continue;
            if (row.Flow != 0)
            {
                Log.Warning($"The level scene row {row.Id} is of the older flow ({row.Flow}), which this builder does not make");
                continue;
            }
            var level = row.Level;
            var theme = row.Theme;
            registry.Scene(SceneOf(row.Id), e => Build(e, LevelDataFile.Load(level), theme));
        }
    }

    /// <summary>The level scene of a level asset (none: the scene leaves for the map) over a theme.</summary>
    public static AdventureInitializator Build(Engine engine, PathDataStorage? level, BackgroundTheme theme)
    {
        new SceneObject(engine, PlayerInputSystem.ObjectName).AddComponent<PlayerInputSystem>();
        new SceneObject(engine, nameof(PlayerInput)).AddComponent<PlayerInput>();

        var camera = ScreenKit.MainCamera(engine, CameraSize, SpaceColor);
        camera.Transform.Position = new Vector3(0f, 0f, CameraZ);
        camera.SceneObject.AddComponent<CameraFollowMovement>();
        var background = engine.Instantiate(BackgroundTemplates.SpaceBackgroundPath, camera.Transform);
        if (background is not null)
        {
            background.Transform.LocalPosition = new Vector3(0f, 0f, -CameraZ);
            background.AddComponent<BackgroundZoom>().SetUp(camera, CameraSize);
        }

        var ship = BuildShip(engine);

        var canvas = ScreenKit.Canvas(engine);
        var ui = new SceneObject(engine, "UIController").AddComponent<AdventureUserInterfaceController>();
        T Panel<T>(string path) where T : Component => engine.Instantiate(path, canvas.Transform)!.GetComponent<T>()!;
        ui._gameplayPanel = Panel<GUIGameplayLevel>(AdventurePanelTemplates.GameplayPath);
        ui._startPanel = Panel<GUIStartLevel>(AdventurePanelTemplates.StartPath);
        ui._pausePanel = Panel<GUIPauseLevel>(AdventurePanelTemplates.PausePath);
        ui._shopPanel = Panel<GUIShopLevel>(AdventurePanelTemplates.ShopPath);
        ui._losePanel = Panel<GUILoseLevel>(AdventurePanelTemplates.LosePath);
        ui._winPanel = Panel<GUIWinLevel>(AdventurePanelTemplates.WinPath);

        var levelController = new SceneObject(engine, "LevelController").AddComponent<AdventureLevelController>();
        var score = new SceneObject(engine, "ScoreController").AddComponent<AdventureScoreController>();

        var root = new SceneObject(engine, RootName).AddComponent<AdventureInitializator>();
        root._levelData = level;
        root._backgroundTheme = theme;
        root._levelController = levelController;
        root._playerController = ship;
        root._uiController = ui;
        root._scoreController = score;
        root._backgroundController = background?.GetComponent<BackgroundController>();
        return root;
    }

    private static AdventurePlayerController BuildShip(Engine engine)
    {
        var ship = new SceneObject(engine, ShipName) { Tag = PlayerTag };
        ship.Transform.LocalScale = new Vector3(ShipScale, ShipScale, 1f);
        var hull = ship.AddComponent<CircleCollider>();
        hull.Radius = HullRadius;
        hull.IsTrigger = true;
        ShipKit.AddSkin(ship);
        ShipKit.AddGun(ship);
        ShipKit.AddEffect(ship);
        ship.AddComponent<AdventurePlayerMovement>();
        var controller = ship.AddComponent<AdventurePlayerController>();
        controller._scoreTemplate = engine.Content.FindTemplate(EnemyKillScore.TemplatePath);
        return controller;
    }
}
