using Halvex.Boosters;
using Halvex.Menus;
using Halvex.Platform;
using Halvex.Platform.UI;
using Halvex.Player;

namespace Halvex.Bench;

/// <summary>
/// Frame cost of the level displays while boosters run: the Adventure bar with a magnet (its ring
/// following every tick), a second bar with the super timer of a combined booster, the Endless display
/// with a shield, the crystal icon pulsing as crystals arrive and the crystal counter. The boosters are
/// long, so the measured frames only tick them. Prints time and bytes allocated per frame.
/// </summary>
public static class DisplayBench
{
    public const string Name = "displays: booster";

    public static BenchResult Running(bool quick)
    {
        int warmup = quick ? 10 : 300, frames = quick ? 20 : 3000;
        var engine = new Engine { ScreenWidth = 540, ScreenHeight = 960 };
        engine.AddAssembly(GameAssembly.Assembly);
        GUIBoosterController? magnet = null, super = null;
        UIBoosterGameplayDisplay? endless = null;
        UICrystalObject? crystal = null;
        engine.Content.Scene("Bench/Displays", e =>
        {
            ScreenKit.MainCamera(e);
            var canvas = ScreenKit.Canvas(e);
            magnet = e.Instantiate(DisplayTemplates.BoosterControllerPath, canvas)!.GetComponent<GUIBoosterController>();
            super = e.Instantiate(DisplayTemplates.BoosterControllerPath, canvas)!.GetComponent<GUIBoosterController>();
            endless = e.Instantiate(DisplayTemplates.BoosterGameplayDisplayPath, canvas)!.GetComponent<UIBoosterGameplayDisplay>();
            crystal = e.Instantiate(DisplayTemplates.CrystalObjectPath, canvas)!.GetComponent<UICrystalObject>();
            e.Instantiate(DisplayTemplates.CrystalPath, canvas);
        });
        engine.Scenes.LoadSceneNow("Bench/Displays");
        engine.Step(1.0 / 60);

        var stock = new PlayerItemData { Boost = 3, Shield = 0, Magnet = 12 };
        foreach (var bar in new[] { magnet!, super! })
        {
            bar.Initialize();
            bar.UpdateData(stock);
        }
        endless!.Initialize();
        Start(magnet!.OnBoosterEffect, BoosterType.Magnet);
        Start(super!.OnBoosterEffect, BoosterType.Speed, BoosterType.Shield);
        Start(endless.ShowBooster, BoosterType.Shield);

        int frame = 0;
        var r = Measure.Frames(Name + ", per frame", warmup, frames, () =>
        {
            if (++frame % 20 == 0) crystal!.PickupEffect();
            engine.Step(1.0 / 60);
        });
        float Fill(Component display, string path) => display.Transform.Find(path)?.SceneObject.GetComponent<Image>()?.FillAmount ?? -1f;
        Console.WriteLine($"  magnet ring at {Fill(magnet, "Buttons/ButtonMagnet/" + DisplayTemplates.RingName):0.0000}, super bar at {Fill(super, DisplayTemplates.TimerBarName + "/" + DisplayTemplates.FillName):0.0000}");
        return r;
    }

    /// <summary>Multiplier of the bench's boosters: runs of an hour and more, longer than any bench.</summary>
    public const float LongRun = 1000f;

    /// <summary>A ship's booster system (kept by the scene it was made in) handing its boosters to the display.</summary>
    private static void Start(Action<Booster> show, params BoosterType[] kinds)
    {
        var system = new PlayerBoosterSystem(LongRun);
        system.OnApplied += booster => show(booster);
        foreach (var kind in kinds) system.UseBooster(kind);
    }
}
