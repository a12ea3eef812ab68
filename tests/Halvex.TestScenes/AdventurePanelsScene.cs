using System.Numerics;
using Halvex.Adventure;
using Halvex.Platform;
using Halvex.Platform.UI;
using static Halvex.ScreenKit;

namespace Halvex.TestScenes;

/// <summary>
/// "Test/AdventurePanels/…": an Adventure level's panels over a space backdrop, one scene a moment of
/// the level: "Start" (the start panel of level 5), "Hud" (the HUD mid-flight: score with a
/// multiplier, two stars, two pips, level crystals, the booster stock), "Pause" (the pause panel), "PauseCountdown" (the pause panel
/// closing into its count-down), "Crash" (the crash view counting down), "GameOver", "Win" (a
/// three-star win counting up) and "FirstWin" (the first three-star win, which brings the slot machine). The game is paused on every panel but the HUD, as in a level.
/// </summary>
public sealed class AdventurePanelsScene : IContentRegistrar
{
    public const string Prefix = "Test/AdventurePanels/";
    public static readonly string[] Moments = { "Start", "Hud", "Pause", "PauseCountdown", "Crash", "GameOver", "Win", "FirstWin" };

    public void Register(ContentRegistry registry)
    {
        foreach (var moment in Moments) registry.Scene(Prefix + moment, e => Build(e, moment));
    }

    private static void Build(Engine engine, string moment)
    {
        MainCamera(engine, 5f, Color.FromHex("#070b22"));
        var canvas = Canvas(engine);
        var back = Image(engine, "Backdrop", canvas, "loader_backdrop");
        back.RectTransform.Stretch();
        back.RaycastTarget = false;
        var planet = Image(engine, "Planet", canvas, "bg_planet_stone_newearth");
        planet.PreserveAspect = true;
        planet.RaycastTarget = false;
        ScreenKit.Place(planet.RectTransform, 760f, 1180f, 620f, 620f);

        var hud = Panel<GUIGameplayLevel>(engine, canvas, AdventurePanelTemplates.GameplayPath);
        var start = Panel<GUIStartLevel>(engine, canvas, AdventurePanelTemplates.StartPath);
        var pause = Panel<GUIPauseLevel>(engine, canvas, AdventurePanelTemplates.PausePath);
        var shop = Panel<GUIShopLevel>(engine, canvas, AdventurePanelTemplates.ShopPath);
        var lose = Panel<GUILoseLevel>(engine, canvas, AdventurePanelTemplates.LosePath);
        var win = Panel<GUIWinLevel>(engine, canvas, AdventurePanelTemplates.WinPath);
        var ui = new SceneObject(engine, "InterfaceController").AddComponent<AdventureUserInterfaceController>();
        ui._startPanel = start;
        ui._gameplayPanel = hud;
        ui._pausePanel = pause;
        ui._shopPanel = shop;
        ui._losePanel = lose;
        ui._winPanel = win;
        var driver = canvas.SceneObject.AddComponent<Driver>();
        driver.Ui = ui;
        driver.Moment = moment;
    }

    private static T Panel<T>(Engine engine, RectTransform canvas, string path) where T : Component =>
        engine.Instantiate(path, canvas)!.GetComponent<T>()!;

    /// <summary>Sets the moment up once the scene runs, as the level's mediator would.</summary>
    private sealed class Driver : Component
    {
        public AdventureUserInterfaceController Ui = null!;
        public string Moment = "";

        protected override void Start()
        {
            var player = GameData.Current.Player;
            player.BoostCount = 3;
            player.ShieldCount = 0;
            player.MagnetCount = 12;
            player.Crystal = 260;
            Ui.Initialize();
            Ui.InitializeStartPanel(new LevelInformation { Id = 5, Name = "#level_name_5", OneStar = 1500, TwoStar = 3200, ThreeStar = 4800 });
            if (Moment == "Start")
            {
                HalvexUtility.PauseGame();
                return;
            }
            Ui._startPanel!.Hide();
            Ui._gameplayPanel!.Open();
            Ui.OnScoreUpdate(new Adventure.ScoreArg(3240, 3));
            Ui.OnCrystalUpdate(14);
            Ui.OnStarUpdate(0, true);
            Ui.OnStarUpdate(1, true);
            Ui.HealthChange(Moment == "Hud" ? 2 : 0);
            if (Moment == "Hud") return;
            HalvexUtility.PauseGame();
            switch (Moment)
            {
                case "Pause": Ui._pausePanel!.Open(); break;
                case "PauseCountdown":
                    Ui._pausePanel!.Open();
                    StartRoutine(CloseLater());
                    break;
                case "Crash": Ui.OnCrush(); break;
                case "GameOver": Ui.OnLose(); break;
                case "Win": Ui.OnWin(4820, 3, 36, false); break;
                case "FirstWin": Ui.OnWin(4820, 3, 36, true); break;
            }
        }

        private System.Collections.IEnumerator CloseLater()
        {
            yield return new WaitForSecondsRealtime(0.6f);
            Ui._pausePanel!.Close(null);
        }
    }
}
