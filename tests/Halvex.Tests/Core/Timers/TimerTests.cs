/*
 * Steps an engine by hand and checks what the listeners of count-downs, number counters and a date
 * timer hear. The count-down tests start from World(), which loads a scene and sets a
 * quarter-second frame, so times fall on exact quarters; the counter and date tests keep the
 * default frame. Listeners are closures over locals, a Recorder that stamps events with the frame
 * number, or a TickListener component, which should fall silent once its object is destroyed.
 * Start itself delivers the first tick, so after Start and n steps a running count has ticked n +
 * 1 times.
 */
using Halvex.Platform;

namespace Halvex.Tests.Core;

/// <summary>
/// xUnit runs the tests of one collection one after another, which these need because they write to
/// statics such as Counts and UtilTimer.Now.
/// </summary>
[Collection("Statics")]
public class TimerTests
{
    /// <summary>A scene component that listens to a count-down by its own methods.</summary>
    private sealed class TickListener : Component
    {
        public int Ticks, Stops;
        public void OnTick(float second, float startTime) => Ticks++;
        public void OnStop(bool isAbort) => Stops++;
        /// <summary>Subscribes by a lambda over itself only (compiled as its own method).</summary>
        public void ListenByLambda(CountDownTimer timer) => timer.AddListener((s, total) => Ticks++, onStop: _ => Stops++);

        /// <summary>Subscribes by a closure over itself and a local, as a booster display does.</summary>
        public void ListenByClosure(CountDownTimer timer)
        {
            // The local makes the compiler build a closure object holding both the component and
            // step. Without it the lambda would compile to a method of the component and repeat
            // the form above. A step of 1 keeps the counts comparable with the other forms.
            int step = 1;
            timer.AddListener((s, total) => Ticks += step, onStop: _ => Stops += step);
        }
    }

    /// <summary>The ways a component's listener is handed to a count-down; each is dropped when the component is destroyed.</summary>
    public static TheoryData<string> ListenerForms => new() { "a method", "a lambda over itself", "a closure over itself and a local", "a static lambda with its owner given" };

    /// <summary>
    /// Index 0 counts ticks and index 1 stops for the static lambda form, which can capture nothing
    /// and so has to write to a static.
    /// </summary>
    private static int[] Counts = new int[2];

    /// <summary>
    /// Lets three ticks through, destroys the component, then runs beyond the end of the count, so
    /// that both a late tick and a late stop would show.
    /// </summary>
    [Theory]
    [MemberData(nameof(ListenerForms))]
    public void A_listener_of_a_destroyed_component_is_not_called_whatever_its_form(string form)
    {
        using var w = World();
        var timer = new CountDownTimer(3f);
        var listener = w.Test.Create("Panel").AddComponent<TickListener>();
        // A new array for each case, so that counts from an earlier case do not leak into the sums
        // below.
        Counts = new int[2];
        switch (form)
        {
            case "a method": timer.AddListener(listener.OnTick, onStop: listener.OnStop); break;
            case "a lambda over itself": listener.ListenByLambda(timer); break;
            case "a closure over itself and a local": listener.ListenByClosure(timer); break;
            case "a static lambda with its owner given":
                // The owner goes in as its own argument because a static lambda holds no reference
                // from which the component could be found.
                timer.AddListener(listener, static (_, _) => Counts[0]++, onStop: static _ => Counts[1]++);
                break;
        }
        int plain = 0;
        timer.AddListener((_, _) => plain++);   // written here, beside a captured component: it belongs to nothing
        timer.Start(false);
        w.Test.Step(2);
        // Adds both places a form can count in; for a given form one of the two stays at zero.
        int Ticks() => listener.Ticks + Counts[0];
        // One tick comes within Start and one from each of the two steps.
        Assert.Equal(3, Ticks());

        Component.Destroy(listener.SceneObject);
        w.Test.Step();
        Assert.True(listener.IsDestroyed);
        // Read after the frame in which the object went, so a tick during that frame is allowed
        // and later ones are not.
        int before = Ticks();
        w.Test.Step(20);
        Assert.Equal(before, Ticks());
        Assert.Equal(0, listener.Stops + Counts[1]);
        // 3 s in quarter seconds is 12 ticks, from 2.75 down to 0; the 20 steps above leave room
        // for that and the stop.
        Assert.Equal(12, plain);   // a listener that belongs to nothing is still called
    }

    /// <summary>Records a count-down's events with the frame they came in.</summary>
    private sealed class Recorder
    {
        private readonly Engine _engine;
        public readonly List<string> Events = new();
        public Recorder(Engine engine, CountDownTimer timer)
        {
            _engine = engine;
            // The format rounds to three decimals, so float remainders, as in 0.6 - 0.25 - 0.25,
            // print as 0.1 and the events can be compared as text.
            timer.AddListener(
                (s, total) => Add($"tick {s:0.###}/{total:0.###}"),
                () => Add("start"),
                abort => Add($"stop {abort}"),
                () => Add("restart"));
        }
        private void Add(string e) => Events.Add($"{_engine.Time.FrameCount}: {e}");
    }

    /// <summary>
    /// Gives a world whose frame count is 1, the number the first events carry in the expected
    /// lists. The one-second cap on the delta lets a quarter-second frame count in full.
    /// </summary>
    private static StartupWorld World()
    {
        var w = new StartupWorld();
        w.Load("Map");
        w.Test.FrameSeconds = 0.25; // quarter seconds keep the event lists short
        w.Test.Time.MaximumDeltaTime = 1f;
        w.Test.Step();
        return w;
    }

    /// <summary>
    /// The last tick is clamped: from 0.1 a quarter second leads to 0, not to -0.15. The stop
    /// follows one frame later, in frame 4.
    /// </summary>
    [Fact]
    public void A_run_ticks_once_a_frame_down_to_zero_and_stops_in_the_next_frame()
    {
        using var w = World();
        var timer = new CountDownTimer(0.6f);
        var r = new Recorder(w.Engine, timer);
        Assert.False(timer.IsActive);
        timer.Start(false);
        timer.Start(false); // a second start does nothing
        Assert.True(timer.IsActive);
        // Runs on to frame 6, beyond the stop, which is why the restart below is stamped 6.
        w.Test.Step(5);
        Assert.Equal(new[] { "1: start", "1: tick 0.35/0.6", "2: tick 0.1/0.6", "3: tick 0/0.6", "4: stop False" }, r.Events);
        // IsActive stays true after the stop, so it does not tell whether a count is still
        // running.
        Assert.True(timer.IsActive);

        // an ended timer does not run again; a restart only refills it
        timer.Start(false);
        timer.Restart();
        w.Test.Step(3);
        // Skips the five events of the first run. The three steps after the restart add no tick,
        // and the time stays at the full 0.6.
        Assert.Equal(new[] { "6: restart" }, r.Events.Skip(5));
        Assert.Equal(0.6f, timer.Time);
    }

    /// <summary>
    /// The action comes in frame 2. Stop is reported in the next frame, abort is not reported, and
    /// restart is reported at once, with the count going on from 2 to 1.75 in frame 3.
    /// </summary>
    [Theory]
    [InlineData("stop", new[] { "1: start", "1: tick 1.75/2", "2: tick 1.5/2", "3: stop False" })]
    [InlineData("abort", new[] { "1: start", "1: tick 1.75/2", "2: tick 1.5/2" })]
    [InlineData("restart", new[] { "1: start", "1: tick 1.75/2", "2: tick 1.5/2", "2: restart", "3: tick 1.75/2", "4: tick 1.5/2" })]
    public void Stop_abort_and_restart_end_or_refill_a_running_count(string action, string[] expected)
    {
        using var w = World();
        var timer = new CountDownTimer(2f);
        var r = new Recorder(w.Engine, timer);
        timer.Start(false);
        w.Test.Step();
        switch (action)
        {
            case "stop": timer.Stop(); break;
            case "abort": timer.Abort(); break;
            default: timer.Restart(); break;
        }
        w.Test.Step(2);
        Assert.Equal(expected, r.Events);
        w.Test.Step(3);
        // A restarted count is still ticking here, so its list goes on growing and is left out.
        if (action != "restart") Assert.Equal(expected.Length, r.Events.Count); // the run has ended
    }

    /// <summary>
    /// No frame is stepped after Start, so both events must come from inside the call, with no tick
    /// between them.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_count_of_no_time_starts_and_stops_within_Start(float seconds)
    {
        using var w = World();
        var timer = new CountDownTimer(seconds);
        var r = new Recorder(w.Engine, timer);
        timer.Start(true);
        Assert.Equal(new[] { "1: start", "1: stop False" }, r.Events);
    }

    /// <summary>
    /// Start takes false for game time and true for real time. Three ticks bring both from 2 to
    /// 1.25; two paused frames then take only the real one to 0.75.
    /// </summary>
    [Fact]
    public void Game_time_counts_stand_still_in_a_pause_real_time_ones_do_not_and_both_survive_a_scene_load()
    {
        using var w = World();
        var game = new CountDownTimer(2f);
        var real = new CountDownTimer(2f);
        bool gameStopped = false, realStopped = false;
        game.AddListener(onStop: _ => gameStopped = true);
        real.AddListener(onStop: _ => realStopped = true);
        game.Start(false);
        real.Start(true);
        w.Test.Step(2);
        Assert.Equal(1.25f, game.Time);
        Assert.Equal(1.25f, real.Time);

        HalvexUtility.PauseGame();
        w.Test.Step(2);
        Assert.Equal(1.25f, game.Time);
        Assert.Equal(0.75f, real.Time);

        // a scene load ends the pause at the end of its frame; the runs live on the game root and go on
        w.Engine.Scenes.LoadScene("Shooter");
        w.Test.Step();
        Assert.Equal("Shooter", w.Active);
        Assert.Equal(1f, w.Test.Time.TimeScale);
        Assert.Equal(1.25f, game.Time);
        Assert.Equal(0.5f, real.Time);
        // The real count goes 0.25, 0, stop, while the game count goes 1, 0.75, 0.5 and needs
        // three more frames for its own stop.
        w.Test.Step(3);
        Assert.True(realStopped);
        Assert.False(gameStopped);
        Assert.Equal(0.5f, game.Time);
        w.Test.Step(3);
        Assert.True(gameStopped);
    }

    [Fact]
    public void Listeners_whose_objects_were_destroyed_are_dropped_not_called()
    {
        using var w = World();
        var timer = new CountDownTimer(3f);
        var panel = w.Test.Create("Panel").AddComponent<TickListener>();
        var keeper = w.Test.Create("Keeper");
        // Marked persistent so that the keeper outlives the load of "Shooter", while the panel
        // goes with its scene.
        keeper.Engine.Scenes.MarkPersistent(keeper);
        var kept = keeper.AddComponent<TickListener>();
        int others = 0;
        timer.AddListener(panel.OnTick, onStop: panel.OnStop);
        timer.AddListener(kept.OnTick, onStop: kept.OnStop);
        timer.AddListener((_, _) => others++);
        timer.Start(false);
        w.Test.Step(2);
        Assert.Equal(3, panel.Ticks);

        // the panel's scene goes away while the timer runs on
        w.Engine.Scenes.LoadScene("Shooter");
        w.Test.Step();
        Assert.True(panel.IsDestroyed);
        int before = panel.Ticks;
        w.Test.Step(20);
        Assert.Equal(before, panel.Ticks);
        Assert.Equal(0, panel.Stops);
        Assert.Equal(1, kept.Stops);
        // The plain closure serves as a control: it has no owner and must hear as many ticks as
        // the surviving component.
        Assert.Equal(kept.Ticks, others);
        Assert.Equal(12, kept.Ticks); // 3 s in quarter seconds
    }

    /// <summary>
    /// The step follows the target, not the distance: 50 to 60 takes about ten frames at 1 a frame,
    /// where a step taken from the distance of 10 would need about sixty.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 10, 11)]        // 0.1 a frame: 0 nine times, then 1
    [InlineData(0, 1000, 55, 65)]     // about a second at speed 2
    [InlineData(0, 100000, 1000, 1001)] // held at 100 a frame
    [InlineData(50, 60, 10, 11)]      // 60 / 2 * 2 / 60 s = 1 a frame
    public void A_counter_reports_each_whole_value_up_to_its_target(int from, int to, int minFrames, int maxFrames)
    {
        using var w = new StartupWorld();
        w.Load("Map");
        var host = w.Test.Create("Panel").AddComponent<TickListener>();
        var reported = new List<int>();
        var routine = new Counter(2f, from, to, reported.Add).StartCounter(host);
        HalvexUtility.PauseGame(); // counts in real time
        // Five frames beyond the upper bound, so a counter that is too slow fails the range check,
        // not merely the check that it has ended.
        w.Test.Step(maxFrames + 5);
        Assert.False(routine.IsRunning);
        Assert.InRange(reported.Count, minFrames, maxFrames);
        Assert.Equal(to, reported[^1]);
        // Equal neighbours are allowed, since a slow counter repeats a value until the next whole
        // one is reached.
        for (int i = 1; i < reported.Count; i++) Assert.True(reported[i] >= reported[i - 1]);
        // With target 1 the reports before the last are 0, so fractions are cut off: 0.9 is still
        // reported as 0.
        if (to == 1) Assert.Equal(Enumerable.Repeat(0, reported.Count - 1), reported.Take(reported.Count - 1));
    }

    [Fact]
    public void A_counter_at_its_target_reports_nothing_and_one_whose_host_goes_stops()
    {
        using var w = new StartupWorld();
        w.Load("Map");
        var host = w.Test.Create("Panel").AddComponent<TickListener>();
        var reported = new List<int>();
        var done = new Counter(2f, 7, 7, reported.Add).StartCounter(host);
        Assert.False(done.IsRunning);
        Assert.Empty(reported);

        // The list is known to be empty, so it can be used again. At 100 a frame the target is
        // about a thousand frames away, so an ended routine here means the host's loss stopped it.
        var cut = new Counter(2f, 0, 100000, reported.Add).StartCounter(host);
        w.Test.Step(3);
        Component.Destroy(host.SceneObject);
        w.Test.Step(3);
        Assert.False(cut.IsRunning);
        Assert.Equal(5, reported.Count); // one step in StartCounter, then one a frame up to the frame the host went
    }

    [Fact]
    public void A_date_timer_reports_the_time_left_once_a_second_and_goes_on_past_the_date()
    {
        using var w = new StartupWorld();
        w.Load("Map");
        var start = new DateTime(2024, 12, 31, 23, 59, 57);
        // Replaces the timer's clock by one that moves with the engine's unscaled time, so the
        // result depends on the steps and not on the machine's clock.
        UtilTimer.Now = () => start.AddSeconds(w.Test.Time.UnscaledTime);
        var timer = UtilTimer.Create(start.AddSeconds(3));
        Assert.Equal("Timer", timer.Name);
        w.Test.Step(10);
        var left = new List<double>();
        // Subscribes after ten frames of 1/60 s, when about 2.83 s are left; the first value heard
        // must be close to that.
        timer.OnTick += t => left.Add(t.TotalSeconds);
        w.Test.StepSeconds(5.5);
        // Reports at about 0, 1, 2, 3, 4 and 5 s fit into 5.5 s. The last has roughly -2.2 s left,
        // as the timer does not stop at the date.
        Assert.Equal(6, left.Count);
        Assert.InRange(left[0], 2.75, 2.85);
        // A report falls on a frame, so the gap between two may differ from one second by a frame
        // or so.
        for (int i = 1; i < left.Count; i++) Assert.InRange(left[i - 1] - left[i], 0.95, 1.1);
        Assert.True(left[^1] < -1.5);

        Component.Destroy(timer.SceneObject);
        w.Test.StepSeconds(2);
        Assert.Equal(6, left.Count);
    }
}
