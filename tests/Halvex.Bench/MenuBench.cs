using System.Numerics;
using Halvex.Menus;
using Halvex.Platform;

namespace Halvex.Bench;

/// <summary>
/// The planet map: its first frame (the scene built from its layout, the planets set up, the camera
/// path of 800 samples per planet triple sampled, sorted and indexed, the camera put on the last open
/// planet), and a frame of dragging the camera along the path.
/// </summary>
public static class MenuBench
{
    public const string Name = "menus: map";

    private static Engine Game()
    {
        var engine = new Engine { ScreenWidth = 540, ScreenHeight = 960 };
        engine.AddAssembly(GameAssembly.Assembly);
        engine.Content.Scene("Bench/Empty", static _ => { });
        engine.Scenes.LoadSceneNow("Bench/Empty");
        _ = GameData.Current; // the profile, made once as the game root does before the menus
        return engine;
    }

    public static BenchResult Map(bool quick)
    {
        var engine = Game();
        var first = Measure.Frames("menus: map, first frame (build, set-up, camera path)", quick ? 1 : 3, quick ? 3 : 20, () =>
        {
            engine.Scenes.LoadSceneNow(HalvexSceneManager.MAP_SCENE);
            engine.Step(1 / 60.0);
        });
        var map = engine.FindObjectOfType<MapScrolling>()!;
        Console.WriteLine($"menus: map path of {map.SampleCount} samples for {map.Planets.Count} map points");

        // a finger held and moved up and down a little each frame: the camera follows along the path
        int frame = 0;
        Measure.Frames("menus: map, dragging, per frame", 30, quick ? 60 : 1200, () =>
        {
            float y = 480f + 120f * MathF.Sin(frame++ * 0.05f);
            engine.Input.Inject(0, true, new Vector2(270f, y));
            engine.Step(1 / 60.0);
        });
        engine.Input.Inject(0, false, new Vector2(270f, 480f));
        engine.Step(1 / 60.0);
        return first;
    }
}
