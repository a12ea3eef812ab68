using Halvex.Platform;

namespace Halvex.Bench;

/// <summary>
/// Frame cost of the start-up screens and the timers: the studio logo animating, a loader screen
/// waiting on a load that never finishes (bar, riding ship, hint), and 200 count-downs ticking
/// their listeners on the game root.
/// </summary>
public static class StartupBench
{
    private static Engine Game(string scene)
    {
        var engine = new Engine { ScreenWidth = 540, ScreenHeight = 960 };
        engine.AddAssembly(GameAssembly.Assembly);
        engine.Content.Scene("Bench/Target", static _ => { });
        engine.Content.Scene(HalvexSceneManager.SHOP_SCENE, static _ => { });
        engine.Scenes.LoadSceneNow(scene);
        return engine;
    }

    public static BenchResult Logo(bool quick)
    {
        var engine = Game("Logo");
        // the logo routes on after 2.6 s: 130 frames stay within it
        return Measure.Frames("start-up: studio logo, per frame", 10, quick ? 20 : 120, () => engine.Step(1 / 60.0));
    }

    public static BenchResult Loader(bool quick)
    {
        var engine = Game("Bench/Target");
        engine.Scenes.SimulatedLoadSeconds = 1e9f; // the shop never gets ready: the loader stays
        HalvexSceneManager.LoadingSceneShop();
        engine.Step(1 / 60.0);
        return Measure.Frames("start-up: loader waiting on its load, per frame", 30, quick ? 20 : 600, () => engine.Step(1 / 60.0));
    }

    private sealed class Listener : Component
    {
        public float Left;
        public void OnTick(float second, float startTime) => Left = second;
    }

    public static BenchResult CountDowns(bool quick)
    {
        var engine = Game("Bench/Target");
        var listener = new SceneObject(engine, "Listener").AddComponent<Listener>();
        for (int i = 0; i < 200; i++)
        {
            var timer = new CountDownTimer(1e6f);
            timer.AddListener(listener.OnTick);
            timer.Start(i % 2 == 0);
        }
        return Measure.Frames("timers: 200 count-downs with listeners, per frame", 30, quick ? 20 : 600, () => engine.Step(1 / 60.0));
    }
}
