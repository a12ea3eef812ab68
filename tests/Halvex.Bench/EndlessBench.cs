using System.Numerics;
using Halvex.Endless;
using Halvex.Platform;

namespace Halvex.Bench;

/// <summary>
/// Frame cost of the Endless flight: the real "Endless" scene (skinned ship, background, camera follow,
/// energy and score), started by a first tap and then tapped every half second, as a player climbs.
/// Prints time and bytes allocated per frame, and how many frames allocated at all.
/// </summary>
public static class EndlessBench
{
    public const string Name = "endless: flight";

    public static BenchResult Flight(bool quick)
    {
        int warmup = quick ? 10 : 600, frames = quick ? 20 : 3000;
        var engine = new Engine { ScreenWidth = 540, ScreenHeight = 960 };
        engine.AddAssembly(GameAssembly.Assembly);
        engine.Scenes.LoadSceneNow(EndlessScene.SceneName);
        var spot = new Vector2(400f, 800f);
        int frame = 0;
        void Step()
        {
            int phase = frame++ % 30;
            if (phase == 0) engine.Input.Inject(0, true, spot);
            else if (phase == 1) engine.Input.Inject(0, false, spot);
            engine.Step(1.0 / 60);
        }
        var r = Measure.Frames(Name + ", per frame", warmup, frames, Step);
        // the flight itself allocates nothing; what does is the background placing a new cycle's objects
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Step();
            if (GC.GetAllocatedBytesForCurrentThread() > before) allocating++;
        }
        var ship = engine.FindWithTag(EndlessScene.PlayerTag);
        Console.WriteLine($"  {allocating} of {frames} further frames allocated (the background's new cycles); the ship at height {ship?.Transform.Position.Y:0.0} after {frame} frames");
        return r;
    }
}
