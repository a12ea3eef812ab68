/*
 * Checks routines, iterators that a component runs across frames: what each kind of wait responds
 * to, how waits nest, and what ends a routine. The fixture creates an engine with 0.1 s frames and
 * one host component. Tests start a routine on the host, step the engine and read a log or counter
 * the routine writes. The part before the first yield runs inside StartRoutine, before any step.
 */
using System.Collections;
using Halvex.Platform;
using Halvex.Platform.Testing;

namespace Halvex.Platform.Tests.Core;

/// <summary>
/// Adds no behaviour; routines just need a component to own them.
/// </summary>
public sealed class Host : Component { }

public class RoutineTests : IDisposable
{
    /// <summary>
    /// A 0.5 s wait lasts about five frames, so the tests use 4 and 6 to stay clear of rounding at
    /// the boundary.
    /// </summary>
    private readonly TestEngine _t = new() { FrameSeconds = 0.1 };
    private readonly Host _host;

    /// <summary>
    /// xUnit creates the class anew for each test case, so time scale and host state do not carry
    /// over.
    /// </summary>
    public RoutineTests()
    {
        _t.LoadScene("Empty", _ => { });
        _host = _t.Create("host").AddComponent<Host>();
    }

    public void Dispose() => _t.Dispose();

    private static IEnumerator Mark(List<string> log, object? wait, string after)
    {
        log.Add("first");
        yield return wait;
        log.Add(after);
    }

    /// <summary>
    /// Scale 0 separates the clocks: scaled seconds and fixed updates stand still, while real time,
    /// a plain null and the end of the frame still go on.
    /// </summary>
    public static TheoryData<string, float, int, bool> Waits => new()
    {
        // wait, time scale, frames stepped, resumed?
        { "seconds", 1f, 4, false },
        { "seconds", 1f, 6, true },
        { "seconds", 0f, 50, false },
        { "realtime", 0f, 6, true },
        { "realtime", 1f, 4, false },
        { "null", 0f, 1, true },
        { "fixed", 1f, 1, true },
        { "fixed", 0f, 3, false },
        { "endOfFrame", 0f, 1, true },
    };

    [Theory, MemberData(nameof(Waits))]
    public void Waits_follow_their_clock(string wait, float timeScale, int frames, bool resumed)
    {
        object? instr = wait switch
        {
            "seconds" => new WaitForSeconds(0.5f),
            "realtime" => new WaitForSecondsRealtime(0.5f),
            "fixed" => WaitForFixedUpdate.Instance,
            "endOfFrame" => WaitForEndOfFrame.Instance,
            _ => null,
        };
        var log = new List<string>();
        // Set before the routine starts, so the whole wait runs under this scale.
        _t.Time.TimeScale = timeScale;
        _host.StartRoutine(Mark(log, instr, "after"));
        Assert.Equal(new[] { "first" }, log); // the first step runs at once
        _t.Step(frames);
        Assert.Equal(resumed, log.Contains("after"));
    }

    [Fact]
    public void Until_routine_and_operation_waits()
    {
        bool flag = false;
        var log = new List<string>();
        // Used twice, once yielded directly and once started as a routine of its own; both must
        // finish before Outer goes on.
        IEnumerator Inner() { yield return null; yield return null; log.Add("inner done"); }
        IEnumerator Outer()
        {
            yield return new WaitUntil(() => flag);
            log.Add("flag");
            yield return Inner();           // nested enumerator
            log.Add("after nested");
            var other = _host.StartRoutine(Inner());
            yield return other;             // another routine
            log.Add("after routine");
            // The asset does not exist, yet the operation has to complete, or Outer would hang
            // here.
            var op = _t.Engine.Assets.LoadAsync<string>("missing-text");
            yield return op;
            log.Add("after op");
        }
        _host.StartRoutine(Outer());
        // The condition is still false after three frames, so nothing may be logged.
        _t.Step(3);
        Assert.Empty(log);
        flag = true;
        _t.Step(10);
        Assert.Equal(new[] { "flag", "inner done", "after nested", "inner done", "after routine", "after op" }, log);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop")]
    [InlineData("stopAll")]
    public void A_routine_dies_with_its_host(string how)
    {
        int ticks = 0;
        // Counts each resumption and never ends by itself, so a counter that stops shows the
        // routine was ended from outside.
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        var r = _host.StartRoutine(Forever());
        _t.Step(2);
        int before = ticks;
        switch (how)
        {
            case "disable": _host.Enabled = false; break;
            case "deactivate": _host.SceneObject.SetActive(false); break;
            case "destroy": SceneObject.Destroy(_host.SceneObject); break;
            case "stop": _host.StopRoutine(r); break;
            default: _host.StopAllRoutines(); break;
        }
        _t.Step(3);
        Assert.InRange(ticks, before, before + 1); // at most the frame in which the destroy was asked
        Assert.False(r.IsRunning);
        // Enabling the host again must not revive the old routine.
        if (how == "disable") { _host.Enabled = true; _t.Step(2); Assert.InRange(ticks, before, before + 1); }
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_stopped()
    {
        // Yields first, so the exception is thrown during a step and not inside StartRoutine.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
        _t.ExpectCaughtExceptions();
        var r = _host.StartRoutine(Bad());
        _t.Step(2);
        Assert.False(r.IsRunning);
        Assert.True(_t.LogContains("boom", LogLevel.Error));
    }
}
