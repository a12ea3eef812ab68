using System.Numerics;
using Halvex.Platform.Backends;
using Halvex.Platform.Testing;

namespace Halvex.Platform.Tests.Input;

public class InputAndTimeTests
{
    [Theory]
    [InlineData("Horizontal", new Key[0], 0f)]
    [InlineData("Horizontal", new[] { Key.Right }, 1f)]
    [InlineData("Horizontal", new[] { Key.D }, 1f)]
    [InlineData("Horizontal", new[] { Key.Left }, -1f)]
    [InlineData("Horizontal", new[] { Key.A, Key.Left }, -1f)]
    [InlineData("Horizontal", new[] { Key.A, Key.D }, 0f)]      // opposite keys cancel out
    [InlineData("Horizontal", new[] { Key.Up, Key.W }, 0f)]     // the other axis' keys
    [InlineData("Vertical", new[] { Key.Up }, 1f)]
    [InlineData("Vertical", new[] { Key.W }, 1f)]
    [InlineData("Vertical", new[] { Key.S }, -1f)]
    [InlineData("Vertical", new[] { Key.Down, Key.Right }, -1f)]
    public void The_raw_axis_reads_the_arrow_and_letter_keys(string axis, Key[] held, float expected)
    {
        using var t = new TestEngine();
        foreach (var k in held) t.Engine.Input.InjectKey(k, true);
        t.Step();
        Assert.Equal(expected, t.Engine.Input.GetAxisRaw(axis));
    }

    [Fact]
    public void An_unknown_axis_gives_zero_and_logs_once()
    {
        using var t = new TestEngine();
        t.Engine.Input.InjectKey(Key.Right, true);
        t.Step();
        Assert.Equal(0f, t.Engine.Input.GetAxisRaw("Sideways"));
        Assert.Equal(0f, t.Engine.Input.GetAxisRaw("Sideways"));
        Assert.Equal(0f, t.Engine.Input.GetAxisRaw("horizontal"));
        Assert.Equal(1, t.LogCount("'Sideways'"));
        Assert.Equal(1, t.LogCount("'horizontal'"));
    }

    private static string Phases(TestEngine t)
    {
        var touches = t.Engine.Input.Touches;
        return touches.Count == 0 ? "-" : string.Join(",", touches.Select(x => x.Phase));
    }

    [Fact]
    public void A_cancelled_touch_ends_once_and_the_pointer_stays_up_until_released()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        t.Touch(true, new Vector2(100, 100)); t.Step(); log.Add(Phases(t));
        t.Step(); log.Add(Phases(t));
        t.Engine.Input.InjectCancel(0);
        t.Step(); log.Add(Phases(t) + (t.Engine.Input.GetMouseButton(0) ? " held" : " up"));
        t.Step(); log.Add(Phases(t) + (t.Engine.Input.GetMouseButton(0) ? " held" : " up")); // still pressed by the host
        t.Touch(false, new Vector2(100, 100)); t.Step(); log.Add(Phases(t));
        t.Touch(true, new Vector2(120, 100)); t.Step(); log.Add(Phases(t));
        Assert.Equal(new[] { "Began", "Stationary", "Canceled up", "- up", "-", "Began" }, log);
    }

    [Fact]
    public void Losing_focus_cancels_every_held_touch_but_not_the_idle_ones()
    {
        using var t = new TestEngine();
        t.Touch(true, new Vector2(10, 10), finger: 0);
        t.Touch(false, new Vector2(20, 20), finger: 1);
        t.Touch(true, new Vector2(30, 30), finger: 2);
        t.Step();
        t.Engine.SetFocus(false);
        t.Step();
        Assert.Equal("Canceled,Canceled", Phases(t));
        Assert.Equal(new[] { 0, 2 }, t.Engine.Input.Touches.Select(x => x.FingerId));
        t.Engine.SetFocus(true);
        t.Step();
        Assert.Equal("-", Phases(t));
    }

    [Fact]
    public void Smooth_delta_time_is_the_frame_time_under_a_steady_clock_and_zero_while_paused()
    {
        using var t = new TestEngine();
        t.Step(15);
        Assert.Equal((float)(1.0 / 60.0), t.Time.SmoothDeltaTime);
        t.Time.TimeScale = 0.5f;
        t.Step(GameTime.SmoothFrames);
        Assert.Equal(t.Time.DeltaTime, t.Time.SmoothDeltaTime);
        t.Time.TimeScale = 0f;
        t.Step();
        Assert.Equal(0f, t.Time.SmoothDeltaTime);
        t.Time.TimeScale = 1f;
        t.Step();
        Assert.Equal(t.Time.DeltaTime, t.Time.SmoothDeltaTime); // the pause is not averaged in
    }

    [Fact]
    public void Smooth_delta_time_averages_a_hitch_over_the_recent_frames()
    {
        using var t = new TestEngine { FrameSeconds = 0.01 };
        t.Step(GameTime.SmoothFrames);
        t.Engine.Step(0.11);
        Assert.Equal(0.02f, t.Time.SmoothDeltaTime, 5);   // (9 × 0.01 + 0.11) / 10
        t.Step(GameTime.SmoothFrames);
        Assert.Equal(0.01f, t.Time.SmoothDeltaTime, 6);
    }
}
