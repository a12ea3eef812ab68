/*
 * Checks the countdown timer, whose beats come from an animator and continue in real time while
 * the game is paused. The Fixture builds a world, a number text and a timer, initializes the timer
 * and counts its completions. A test then calls StartTimer and uses Watch to step frames and
 * collect the numbers that appear. Pausing, focus changes and fractional lengths are checked by
 * which numbers Watch returns and which it does not.
 */
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Tests.Core.UI;

[Collection("Statics")]
public class UITimerTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly UiWorld World = new();
        public readonly UITimer Timer;
        public readonly Text Number;
        public int Completed;

        public Fixture(float seconds, bool animator = true)
        {
            UITimer timer = null!;
            Text number = null!;
            // The animator is added before the timer and the text is assigned after it, all within
            // one Construct call, so the timer finds both when it starts up.
            World.Engine.Construct(() =>
            {
                var obj = new SceneObject(World.Engine, "Timer", World.Canvas.Transform, uiTransform: true);
                number = new SceneObject(World.Engine, "Number", obj.Transform, uiTransform: true).AddComponent<Text>();
                if (animator) UITimer.AddBeatAnimator(obj, "Timer", "Number");
                timer = obj.AddComponent<UITimer>();
                timer._textTimer = number;
            });
            Timer = timer;
            Number = number;
            // Shows the starting number but leaves StartTimer to the test, so the state before the
            // first beat can be checked.
            Timer.Initialize(seconds, () => Completed++);
        }

        /// <summary>The numbers shown at each change over the given real seconds.</summary>
        public List<string> Watch(double seconds)
        {
            // Only changes are recorded, so the number already on show is not in the list and an
            // empty list means that nothing moved. At 60 frames a second, 1.5 s is 90 steps.
            var seen = new List<string>();
            string last = Number.Value;
            int frames = (int)Math.Ceiling(seconds * 60);
            for (int i = 0; i < frames; i++)
            {
                World.Test.Step();
                if (Number.Value != last) seen.Add(last = Number.Value);
            }
            return seen;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_timer_of_three_beats_two_one_and_completes_showing_zero_also_while_the_game_is_paused()
    {
        using var f = new Fixture(3);
        Assert.Equal("3", f.Number.Value);
        f.World.Engine.Time.TimeScale = 0f;

        f.Timer.StartTimer();
        // 1.05 s reaches past the first beat but stays well short of the second.
        var first = f.Watch(1.05);
        Assert.Equal(new[] { "2" }, first);
        Assert.Equal(0, f.Completed);

        var rest = f.Watch(3);
        Assert.Equal(new[] { "1", "0" }, rest);
        Assert.Equal(1, f.Completed);
        Assert.True(f.Timer.IsPaused); // it stops on its last beat
    }

    [Fact]
    public void Beats_while_paused_change_nothing_and_a_resumed_timer_goes_on()
    {
        using var f = new Fixture(5);
        f.Timer.StartTimer();
        f.Watch(1.5);
        Assert.Equal("4", f.Number.Value);

        f.Timer.Pause();
        // A beat delivered by hand must be ignored too, not only those the stopped animator would
        // send.
        f.Timer.Next();
        Assert.Empty(f.Watch(3));
        Assert.Equal("4", f.Number.Value);

        f.Timer.Resume();
        // 1.5 s ran before the pause, so half a beat was left. A change within 0.6 s shows that
        // the beat goes on from there, as a restarted one would need a full second.
        Assert.Equal(new[] { "3" }, f.Watch(0.6));
    }

    [Fact]
    public void Losing_the_focus_pauses_the_timer_and_it_resumes_one_frame_after_the_focus_returns()
    {
        using var f = new Fixture(9);
        f.Timer.StartTimer();
        f.Watch(0.5);

        f.World.Engine.SetFocus(false);
        Assert.True(f.Timer.IsPaused);
        Assert.Empty(f.Watch(2));

        f.World.Engine.SetFocus(true);
        // The focus alone does not resume the timer; the frame stepped next does.
        Assert.True(f.Timer.IsPaused);
        f.World.Test.Step();
        Assert.False(f.Timer.IsPaused);
        Assert.Equal(new[] { "8" }, f.Watch(0.6));
    }

    [Fact]
    public void A_timer_paused_by_the_game_stays_paused_across_a_focus_change()
    {
        using var f = new Fixture(9);
        f.Timer.StartTimer();
        f.Timer.Pause();

        f.World.Engine.SetFocus(false);
        f.World.Engine.SetFocus(true);
        // One frame more than a resume after a focus change takes, so a wrong resume would show by
        // now.
        f.World.Test.Step(2);

        Assert.True(f.Timer.IsPaused);
        Assert.Empty(f.Watch(2));
    }

    [Theory]
    [InlineData(2.5f, 3)] // not a whole number: 1.5, 0.5, then it ends instead of counting below zero
    [InlineData(0f, 0)]   // shows 0 from the start and ends at the first beat
    public void A_timer_that_is_not_a_whole_count_still_ends(float seconds, int changes)
    {
        using var f = new Fixture(seconds);

        f.Timer.StartTimer();

        var shown = f.Watch(4);
        // From 2.5 the number changes three times, the last time to 0. From 0 it never changes, so
        // only the completion count shows that the timer ended.
        Assert.Equal(changes, shown.Count);
        Assert.Equal("0", f.Number.Value);
        Assert.Equal(1, f.Completed);
    }

    [Fact]
    public void A_timer_without_an_animator_is_logged()
    {
        using var f = new Fixture(3, animator: false);
        Assert.True(f.World.Test.LogContains("Error loding timer! Animator not found!"));
        f.Timer.StartTimer();
        // The beats come from the animator, so without one a started timer stays on its first
        // number.
        Assert.Empty(f.Watch(2));
    }
}
