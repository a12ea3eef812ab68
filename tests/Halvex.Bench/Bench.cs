/*
 * Measures what a frame of engine or game work costs in time and allocated memory, and lists the
 * scenarios that can be run. A scenario takes a quick flag, builds its scene and usually hands a
 * one-frame action to Measure.Frames, which warms it up, times it, prints a line and returns the
 * averages. Some, such as the synthesiser and the audio catalog, time whole renders themselves and
 * report zero bytes. The engine scenario at the end fills a scene with spinning, pulsing sprites.
 */
using System.Collections;
using System.Diagnostics;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.Testing;

namespace Halvex.Bench;

public readonly record struct BenchResult(string Name, double MicrosPerFrame, double BytesPerFrame);

public static class Measure
{
    /// <summary>Warms up, then times <paramref name="frames"/> calls and counts the bytes they allocate on this thread.</summary>
    public static BenchResult Frames(string name, int warmup, int frames, Action frame)
    {
        // Runs the same action as the timed loop, so state it advances carries over: the measured
        // frames continue where the warm-up stopped.
        for (int i = 0; i < warmup; i++) frame();
        // Clears the warm-up's garbage and waits for its finalizers, so that work is less likely
        // to land in the timed loop.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        // Both averages divide by frames, which must be above zero: 20 ms over 2000 frames gives
        // 10 µs.
        var r = new BenchResult(name, sw.Elapsed.TotalMicroseconds / frames, (double)bytes / frames);
        Console.WriteLine($"{name}: {r.MicrosPerFrame:0.0} µs/frame, {r.BytesPerFrame:0.#} bytes/frame over {frames} frames");
        return r;
    }
}

public static class Scenarios
{
    /// <summary>
    /// The bool asks for a quick run with fewer frames or less work. A row's name can differ from
    /// the name in the result it returns.
    /// </summary>
    public static readonly List<(string Name, Func<bool, BenchResult> Run)> All = new()
    {
        ("engine: 1000 objects, update + routine + sprite", EngineFrame),
        ("physics: 500 moving triggers", PhysicsBench.MovingTriggers),
        ("effects: 20 trails + 10 emitters", PhysicsBench.TrailsAndEmitters),
        ("mediator: sends", MediatorBench.Send),
        ("ui: still", UiBench.Still),
        ("ui: animated", UiBench.Animated),
        ("popup: open", PopupBench.OpenPopup),
        ("audio: mixer", AudioBench.Mixer),
        ("audio: synthesiser", AudioBench.Synthesiser),
        ("audio: catalog", AudioBench.Catalog),
        ("audio: controller shots", AudioBench.Shots),
        ("start-up: logo", StartupBench.Logo),
        ("start-up: loader", StartupBench.Loader),
        ("timers: count-downs", StartupBench.CountDowns),
        ("save: profile", SaveBench.Profile),
        ("save: beside a spoilt copy", SaveBench.WithSpoiltCopy),
        (MathsBench.SmoothDampName, MathsBench.SmoothDampAndRandom),
        ("net: https round trip on loopback", NetBench.RoundTrip),
        (ProjectileBench.Name, ProjectileBench.InFlight),
        (SkinBench.Name, SkinBench.Ships),
        (DisplayBench.Name, DisplayBench.Running),
        (BackgroundBench.Name, BackgroundBench.Scrolling),
        (ExplosionBench.Name, ExplosionBench.Ten),
        (GunsBench.Name, GunsBench.Firing),
        (ShooterEnemyBench.Name, ShooterEnemyBench.Crowd),
        (MenuBench.Name, MenuBench.Map),
        (EndlessBench.Name, EndlessBench.Flight),
        (EndlessCourseBench.Name, EndlessCourseBench.Course),
        (BarricadeBench.Name, BarricadeBench.Field),
        (SpaceEnemyBench.Name, SpaceEnemyBench.Flying),
    };

    private sealed class Spinner : Component
    {
        public float Speed = 30f;
        protected override void Update() => Transform.LocalEulerZ += Speed * Time.DeltaTime;
    }

    private sealed class Pulser : Component
    {
        public int Beats;
        protected override void Start() => StartRoutine(Beat());
        private IEnumerator Beat()
        {
            // One wait object serves every beat, so the loop doesn't allocate a new one each time.
            var wait = new WaitForSeconds(0.25f);
            // Alternates a timed wait with a one-frame wait, exercising both kinds of resume.
            while (true) { Beats++; yield return wait; yield return null; }
        }
    }

    private static BenchResult EngineFrame(bool quick)
    {
        using var t = new TestEngine();
        var sprite = new Sprite("bench", 64, 64);
        t.LoadScene("Bench", e =>
        {
            ScreenKit.MainCamera(e);
            for (int i = 0; i < 1000; i++)
            {
                var o = new SceneObject(e, "o" + i);
                // Forty columns by 25 rows: object 999 sits at column 39, row 24, so x = 3.8 and y
                // = 4.6.
                o.Transform.Position = new System.Numerics.Vector3(i % 40 * 0.2f - 4f, i / 40 * 0.4f - 5f, 0);
                o.AddComponent<Spinner>().Speed = 10 + i % 50;
                o.AddComponent<Pulser>();
                var sr = o.AddComponent<SpriteRenderer>();
                sr.Sprite = sprite;
                sr.SortingOrder = i % 7;
            }
        });
        return Measure.Frames("engine: 1000 objects, update + routine + sprite", quick ? 10 : 300, quick ? 20 : 2000, () => t.Engine.Step(1.0 / 60.0));
    }
}
