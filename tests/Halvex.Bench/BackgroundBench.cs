using Halvex.Background;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.Testing;

namespace Halvex.Bench;

/// <summary>The game's world background scrolling its debris and its container between two cycles.</summary>
public static class BackgroundBench
{
    public const string Name = "background: scrolling between cycles";

    /// <summary>
    /// The Shooter's background under one theme, measured while the container carries a cycle's objects
    /// down through the view and the debris drifts, between two wraps.
    /// </summary>
    public static BenchResult Scrolling(bool quick)
    {
        using var t = new TestEngine(null, null, Halvex.GameAssembly.Assembly);
        t.Engine.Random.Seed(19);
        BackgroundController? controller = null;
        t.LoadScene("Bench/Background", e =>
        {
            ScreenKit.MainCamera(e, 5f);
            controller = e.Instantiate(BackgroundTemplates.SpaceBackgroundPath)!.GetComponent<BackgroundController>();
        });
        controller!.Initialize(BackgroundTheme.Atom_Lagoon, GameMode.Shooter);
        // A cycle lasts while the container travels two view heights: about 2,670 frames at 60 a second.
        // The warm-up runs through the first cycle and its wrap (the first objects leaving the view, the
        // clearing, the second cycle's placing); the measure then falls between the second and third wraps.
        return Measure.Frames(Name, quick ? 10 : 2720, quick ? 20 : 2000, () => t.Engine.Step(1.0 / 60.0));
    }
}
