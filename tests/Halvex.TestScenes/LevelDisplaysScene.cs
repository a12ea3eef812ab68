using System.Numerics;
using Halvex.Boosters;
using Halvex.Menus;
using Halvex.Platform;
using Halvex.Platform.UI;
using Halvex.Player;
using static Halvex.ScreenKit;

namespace Halvex.TestScenes;

/// <summary>
/// "Test/LevelDisplays": the in-level booster and crystal displays on a 1080 × 1920 reference canvas,
/// one row each: the Adventure booster bar idle with its stocks (one empty), the bar with a magnet
/// running, the bar with the super timer of a combined booster, the Endless display with a shield
/// running beside the crystal icon (pulsing as if crystals arrived), and the crystal counter. The
/// boosters are long (a multiplier of <see cref="Multiple"/>), so they run through any short shot.
/// The window test reads the layout from these constants.
/// </summary>
public sealed class LevelDisplaysScene : IContentRegistrar
{
    public const string SceneName = "Test/LevelDisplays";
    public const float Multiple = 3f;
    /// <summary>Centres of the rows in reference units from the top, and the column of the second row's items.</summary>
    public const float IdleRowY = 330f, MagnetRowY = 650f, SuperRowY = 970f, EndlessRowY = 1290f, CrystalRowY = 1610f;
    public const float EndlessX = 330f, CrystalIconX = 800f;
    public static readonly int[] Stocks = { 3, 0, 12 };
    public static readonly Color Backdrop = Color.FromHex("#070b22");

    private static readonly Color Ink = Color.FromHex("#e8f0ff");
    private static readonly Color Muted = Color.FromHex("#9fb3e6");

    public void Register(ContentRegistry registry) => registry.Scene(SceneName, Build);

    private static void Build(Engine engine)
    {
        ScreenKit.MainCamera(engine, 5f, Backdrop);
        var canvas = ScreenKit.Canvas(engine);
        var back = Node(engine, "Backdrop", canvas);
        back.Stretch();
        var backImage = back.SceneObject.AddComponent<Image>();
        backImage.Color = Backdrop;
        backImage.RaycastTarget = false;

        var title = Label(engine, "Title", canvas, "Level displays", 72, Ink);
        Place(title.RectTransform, 540f, 90f, 1000f, 110f);

        var driver = canvas.SceneObject.AddComponent<Driver>();
        var stock = new PlayerItemData { Boost = Stocks[0], Shield = Stocks[1], Magnet = Stocks[2] };

        var idle = Bar(engine, canvas, "Booster bar", IdleRowY, stock);
        var magnet = Bar(engine, canvas, "Magnet running", MagnetRowY, stock);
        var super = Bar(engine, canvas, "Combined booster", SuperRowY, stock);
        driver.Add(magnet.OnBoosterEffect, BoosterType.Magnet);
        driver.Add(super.OnBoosterEffect, BoosterType.Speed, BoosterType.Shield);

        Caption(engine, canvas, "Endless booster and crystal", EndlessRowY);
        var endless = Row(engine, canvas, "Endless", EndlessX, EndlessRowY);
        var display = engine.Instantiate(DisplayTemplates.BoosterGameplayDisplayPath, endless)!.GetComponent<UIBoosterGameplayDisplay>()!;
        display.Initialize();
        driver.Add(display.ShowBooster, BoosterType.Shield);
        var icon = Row(engine, canvas, "CrystalIcon", CrystalIconX, EndlessRowY);
        driver.Crystal = engine.Instantiate(DisplayTemplates.CrystalObjectPath, icon)!.GetComponent<UICrystalObject>();

        Caption(engine, canvas, "Crystal counter", CrystalRowY);
        engine.Instantiate(DisplayTemplates.CrystalPath, Row(engine, canvas, "Counter", 540f, CrystalRowY));
        _ = idle;
    }

    private static GUIBoosterController Bar(Engine engine, RectTransform canvas, string caption, float y, PlayerItemData stock)
    {
        Caption(engine, canvas, caption, y);
        var bar = engine.Instantiate(DisplayTemplates.BoosterControllerPath, Row(engine, canvas, caption, 540f, y))!.GetComponent<GUIBoosterController>()!;
        bar.Initialize();
        bar.UpdateData(stock);
        return bar;
    }

    private static void Caption(Engine engine, RectTransform canvas, string text, float y)
    {
        var label = Label(engine, "Caption", canvas, text, 40, Muted);
        Place(label.RectTransform, 540f, y - 160f, 900f, 56f);
    }

    private static RectTransform Row(Engine engine, RectTransform canvas, string name, float x, float y)
    {
        var row = Node(engine, name, canvas);
        Place(row, x, y, 10f, 10f);
        return row;
    }

    /// <summary>
    /// Starts each display's boosters once the scene runs, as a ship's booster system would hand them
    /// over, and makes the crystal icon pulse now and then.
    /// </summary>
    private sealed class Driver : Component
    {
        private readonly List<(Action<Booster> Show, BoosterType[] Kinds)> _plans = new();
        private readonly List<PlayerBoosterSystem> _systems = new();
        public UICrystalObject? Crystal;
        private float _next = 0.4f;

        public void Add(Action<Booster> show, params BoosterType[] kinds) => _plans.Add((show, kinds));

        protected override void Start()
        {
            foreach (var (show, kinds) in _plans)
            {
                var system = new PlayerBoosterSystem(Multiple);
                system.OnApplied += booster => show(booster);
                _systems.Add(system);
                foreach (var kind in kinds) system.UseBooster(kind);
            }
        }

        protected override void Update()
        {
            _next -= Time.UnscaledDeltaTime;
            if (_next > 0f) return;
            _next = 0.7f;
            Crystal?.PickupEffect();
        }
    }
}
