/*
 * Drives an Animator through small controllers built in code and checks its states, transitions,
 * events and curves. Time moves in two ways: TestEngine steps whole frames, which brings in the
 * time scale and the frame length, while a direct call to Update hands the animator an exact
 * number of seconds. Animation events land in a Receiver on the same object, which records them in
 * order. Parameters are set first and take effect in the next update, whereas Play changes the
 * state at once.
 */
using System.Numerics;
using Halvex.Platform.Animation;
using Halvex.Platform.Testing;
using Halvex.Platform.UI;

namespace Halvex.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Counts the animation events it receives, with their arguments.</summary>
    private sealed class Receiver : Component
    {
        public readonly List<string> Calls = new();
        public void Beat() => Calls.Add("Beat");
        /// <summary>
        /// Private, unlike the other handlers, so the counts of Half also show that events reach
        /// methods that are not public.
        /// </summary>
        private void Half() => Calls.Add("Half");
        public void End() => Calls.Add("End");
        public void Branch(int index) => Calls.Add("Branch" + index);
        /// <summary>
        /// The invariant culture keeps the text at "Volume0.5" on machines that write decimals with
        /// a comma.
        /// </summary>
        public void Volume(float v) => Calls.Add("Volume" + v.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public void Say(string word) => Calls.Add("Say" + word);
        public int Count(string key) => Calls.FindAll(c => c == key).Count;
    }

    /// <summary>"Idle" (a 1 s loop) and "Close" (0.5 s, once), reached by the trigger "Close" from any state.</summary>
    private static AnimatorController PanelController(out AnimationClip close)
    {
        // Idle is added first and is therefore the state the animator starts in. Close has no
        // transition out, so it stays current until a test plays something else.
        var c = new AnimatorController("Panel");
        c.AddTrigger("Close");
        var idle = c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        // The empty path means the animator's own object. Its X scale falls from 1 to 0 over the
        // clip, so the scale tells how far the clip has played.
        close = new AnimationClip("Close", 0.5f).AddCurve("", AnimatedProperty.ScaleX, AnimationCurve.Linear(0, 1, 0.5f, 0));
        var closing = c.AddState("Close", close);
        c.AddAnyStateTransition(closing).When("Close");
        return c;
    }

    private static Animator Make(TestEngine t, AnimatorController c, string name = "Panel")
    {
        var o = t.Create(name);
        var a = o.AddComponent<Animator>();
        a.Controller = c;
        return a;
    }

    [Fact]
    public void A_trigger_moves_to_the_new_state_whose_length_is_known_once_it_is_in_it()
    {
        using var t = new TestEngine();
        var a = Make(t, PanelController(out _));
        t.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(1f, a.GetCurrentAnimatorStateInfo(0).length);

        a.SetTrigger("Close");
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle")); // taken in the frame's update
        t.Step();
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Close"));
        Assert.True(info.IsName("Base Layer.Close"));
        Assert.Equal("Close", a.CurrentStateName);
        Assert.Equal(0.5f, info.length);
        Assert.InRange(info.normalizedTime, 0.03f, 0.04f); // one frame of 1/60 s into 0.5 s
        // The frame that takes the trigger also advances the new state: 1/60 s of a 0.5 s clip is
        // 1/30 of the way, so the scale is about 0.967.
        Assert.Equal(1f - 1f / 30f, a.Transform.LocalScale.X, 3);

        // the trigger was used up: the state plays on instead of restarting
        t.StepSeconds(0.6);
        // A clip that does not loop lets its normalised time run past 1, while the curve holds its
        // last value, here a scale of 0.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).normalizedTime > 1f);
        Assert.Equal(0f, a.Transform.LocalScale.X, 4);

        // a state played by name is current at once
        a.Play("Idle", 0, 0.25f);
        Assert.True(a.IsInState("Idle"));
        Assert.Equal(0.25f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
    }

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(0.1)]
    [InlineData(1.0 / 3)] // the longest frame the clock allows
    public void Events_fire_once_per_pass_whatever_the_frame_length(double frame)
    {
        // A frame of 1/3 s is longer than the 0.25 s clip, so a single update can cross the end of
        // a pass and must still fire the events on both sides of it.
        using var t = new TestEngine { FrameSeconds = frame };
        var c = new AnimatorController();
        var clip = new AnimationClip("Beat", 0.25f, loop: true)
            .AddEvent(0f, "Beat").AddEvent(0.1f, "Half").AddEvent(0.25f, "End");
        c.AddState("Beat", clip);
        var a = Make(t, c);
        var r = a.SceneObject.AddComponent<Receiver>();
        a.UpdateMode = AnimatorUpdateMode.UnscaledTime;

        t.StepSeconds(2.0); // a float frame time adds up to a hair over 2 s: eight passes
        Assert.Equal(9, r.Count("Beat")); // once at the start, then at the start of every pass
        Assert.Equal(8, r.Count("Half"));
        Assert.Equal(8, r.Count("End"));
        // in time order
        Assert.Equal(new[] { "Beat", "Half", "End", "Beat", "Half" }, r.Calls.GetRange(0, 5));
    }

    [Fact]
    public void One_long_update_fires_every_pass_and_a_clip_that_does_not_loop_fires_its_end_once()
    {
        using var t = new TestEngine();
        var c = new AnimatorController();
        c.AddTrigger("Go");
        var loop = c.AddState("Loop", new AnimationClip("Loop", 0.25f, loop: true).AddEvent(0.1f, "Half"));
        var once = c.AddState("Once", new AnimationClip("Once", 0.5f).AddEvent(0.5f, "End"));
        loop.AddTransition(once).When("Go");
        var a = Make(t, c);
        var r = a.SceneObject.AddComponent<Receiver>();

        a.Update(1.0f); // passes at 0.1, 0.35, 0.6, 0.85
        Assert.Equal(4, r.Count("Half"));
        a.SetTrigger("Go");
        // Takes the transition without using any time, so Once starts from 0. The two long updates
        // that follow both lie beyond its end at 0.5 s, yet End fires only in the first.
        a.Update(0f);
        a.Update(10f);
        a.Update(10f);
        Assert.Equal(1, r.Count("End"));
    }

    [Fact]
    public void Event_arguments_reach_the_methods_and_a_missing_receiver_is_logged_once()
    {
        using var t = new TestEngine();
        var c = new AnimatorController();
        c.AddState("Show", new AnimationClip("Show", 1f)
            .AddEvent(0.1f, "Branch", 2).AddEvent(0.2f, "Volume", 0.5f).AddEvent(0.3f, "Say", "go")
            .AddEvent(0.4f, "Nobody").AddEvent(0.5f, "Nobody"));
        var a = Make(t, c);
        var r = a.SceneObject.AddComponent<Receiver>();
        // One update crosses all five events. The three with arguments arrive in time order, and
        // the two calls to Nobody share one log line.
        a.Update(1f);
        Assert.Equal(new[] { "Branch2", "Volume0.5", "Saygo" }, r.Calls);
        Assert.Equal(1, t.LogCount("'Nobody'"));
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0f, true)]
    [InlineData(AnimatorUpdateMode.Normal, 0f, false)]
    [InlineData(AnimatorUpdateMode.Normal, 1f, true)]
    public void An_unscaled_animator_keeps_running_while_the_game_is_paused(AnimatorUpdateMode mode, float timeScale, bool runs)
    {
        using var t = new TestEngine();
        var a = Make(t, PanelController(out _));
        a.UpdateMode = mode;
        var r = a.SceneObject.AddComponent<Receiver>();
        t.Time.TimeScale = timeScale;
        a.SetTrigger("Close");
        // Fifteen frames of 1/60 s make 0.25 s, which is half of the 0.5 s clip and so above the
        // 0.4 tested below. With Normal mode and a time scale of 0 the state is entered but stays
        // at its start.
        t.Step(15);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Close")); // the trigger is taken either way
        Assert.Equal(runs, info.normalizedTime > 0.4f);
    }

    [Fact]
    public void An_exit_time_hands_the_rest_of_the_frame_to_the_next_state()
    {
        using var t = new TestEngine();
        var c = new AnimatorController();
        var open = c.AddState("Open", new AnimationClip("Open", 0.5f).AddEvent(0.5f, "End"));
        var idle = c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true).AddEvent(0f, "Beat"));
        open.AddTransition(idle, hasExitTime: true, exitTime: 1f);
        var a = Make(t, c);
        var r = a.SceneObject.AddComponent<Receiver>();
        // Open uses 0.5 s of the 0.6 s and leaves at its end, so Idle is entered with 0.1 s still
        // to play. End fires before the transition, and Beat, placed at time 0, fires on entering
        // Idle.
        a.Update(0.6f);
        Assert.Equal(new[] { "End", "Beat" }, r.Calls);
        Assert.True(a.IsInState("Idle"));
        Assert.Equal(0.1f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
    }

    /// <summary>
    /// Selects which type of parameter a case sets and which conditions guard the transitions.
    /// </summary>
    public enum Kind { Bool, Float, Int }

    [Theory]
    [InlineData(Kind.Bool, 1f, "On")]
    [InlineData(Kind.Bool, 0f, "Off")]
    [InlineData(Kind.Float, 0.6f, "On")]
    [InlineData(Kind.Float, 0.4f, "Off")]
    [InlineData(Kind.Int, 3f, "On")]
    [InlineData(Kind.Int, 2f, "Off")]
    public void Parameters_choose_the_transition(Kind kind, float value, string expected)
    {
        using var t = new TestEngine();
        var c = new AnimatorController();
        c.AddBool("Lit"); c.AddFloat("Level"); c.AddInt("Stars");
        var off = c.AddState("Off");
        var on = c.AddState("On");
        // The way back carries the opposite condition, so for each value tested just one of the
        // two transitions is open and the state cannot swing between On and Off.
        var tr = off.AddTransition(on);
        var back = on.AddTransition(off);
        switch (kind)
        {
            case Kind.Bool: tr.When("Lit"); back.WhenNot("Lit"); break;
            case Kind.Float: tr.WhenGreater("Level", 0.5f); back.WhenLess("Level", 0.5f); break;
            case Kind.Int: tr.WhenEqual("Stars", 3); back.WhenNotEqual("Stars", 3); break;
        }
        var a = Make(t, c);
        switch (kind)
        {
            case Kind.Bool: a.SetBool("Lit", value > 0); break;
            case Kind.Float: a.SetFloat("Level", value); break;
            case Kind.Int: a.SetInteger("Stars", (int)value); break;
        }
        // The animator starts in Off, the first state added. One step is enough to reach On when
        // the condition holds, for example 0.6 against the limit of 0.5, while 0.4 leaves it in
        // Off.
        t.Step();
        Assert.Equal(expected, a.CurrentStateName);
    }

    [Fact]
    public void Curves_drive_children_by_path_with_their_easing()
    {
        using var t = new TestEngine();
        // Title and Glow hang under the animated panel and Bar hangs under Title. The curve paths
        // below are relative to the panel, hence "Title/Bar" for the bar and an empty path for the
        // panel itself.
        var canvasObj = new SceneObject(t.Engine, "Panel", null, uiTransform: true);
        canvasObj.AddComponent<Canvas>();
        var title = new SceneObject(t.Engine, "Title", canvasObj.Transform, uiTransform: true);
        var text = title.AddComponent<Text>();
        var bar = new SceneObject(t.Engine, "Bar", title.Transform, uiTransform: true);
        var fill = bar.AddComponent<Image>();
        var glow = new SceneObject(t.Engine, "Glow", canvasObj.Transform, uiTransform: true);
        var group = canvasObj.AddComponent<CanvasGroup>();
        var clip = new AnimationClip("Show", 1f)
            .AddCurve("Title", AnimatedProperty.PositionY, AnimationCurve.EaseInOut(0, 0, 1, 100))
            .AddCurve("Title", AnimatedProperty.ColorA, AnimationCurve.Linear(0, 0, 1, 1))
            .AddCurve("Title/Bar", AnimatedProperty.FillAmount, new AnimationCurve(new Keyframe(0, 0, KeyInterpolation.EaseIn), new Keyframe(1, 1)))
            .AddCurve("Glow", AnimatedProperty.Active, AnimationCurve.Steps((0, 0), (0.5f, 1)))
            .AddCurve("", AnimatedProperty.CanvasGroupAlpha, AnimationCurve.Constant(0.7f))
            .AddCurve<Text>("Title", (x, v) => x.FontSize = (int)v, AnimationCurve.Linear(0, 10, 1, 30));
        var c = new AnimatorController();
        c.AddState("Show", clip);
        var a = canvasObj.AddComponent<Animator>();
        a.Controller = c;

        a.Update(0.25f);
        // Ease in and out follows t²(3 − 2t), which at t = 0.25 gives 0.15625, so the title stands
        // at 15.625 of 100.
        Assert.Equal(100 * 0.25f * 0.25f * (3 - 0.5f), ((RectTransform)title.Transform).AnchoredPosition.Y, 3);
        Assert.Equal(0.25f, text.Color.A, 4);
        // Ease in follows t², so a quarter of the way through gives 0.0625.
        Assert.Equal(0.0625f, fill.FillAmount, 4);
        // Steps holds each value until the next key, so the glow stays off until 0.5 s. The second
        // update brings the time to 0.75 s and turns it on.
        Assert.False(glow.ActiveSelf);
        Assert.Equal(0.7f, group.Alpha);
        // A quarter of the way from 10 to 30 is 15. This curve goes through a setter delegate
        // instead of a named property.
        Assert.Equal(15, text.FontSize);
        a.Update(0.5f);
        Assert.True(glow.ActiveSelf);
    }

    [Fact]
    public void Playing_at_one_minus_the_time_scale_follows_the_pause_and_the_pose_applies_at_once()
    {
        using var t = new TestEngine();
        var c = new AnimatorController();
        c.AddState("Idle");
        c.AddState("Open", new AnimationClip("Open", 0.5f).AddCurve("", AnimatedProperty.ScaleX, AnimationCurve.Linear(0, 0, 0.5f, 1)));
        var a = Make(t, c);
        a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        a.Speed = 0f; // frozen: only the played time counts
        foreach (var scale in new[] { 1f, 0.7f, 0f })
        {
            a.Play("Open", 0, 1f - scale);
            // A zero update applies the pose of the time just played. With a scale of 0.7 the clip
            // is put at 0.3 of its length, or 0.15 s, where the X scale is 0.3. With a scale of 0
            // it stands at its very end and must show 1 rather than wrap to the start.
            a.Update(0f);
            Assert.Equal(1f - scale, a.Transform.LocalScale.X, 4);
            Assert.Equal(1f - scale, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        }
    }

    [Fact]
    public void Disabling_forgets_the_state_unless_asked_to_keep_it_and_hash_zero_is_the_current_state()
    {
        using var t = new TestEngine();
        var a = Make(t, PanelController(out _));
        a.Play("Close");
        a.Enabled = false;
        a.Enabled = true;
        // Turning the component off and on again returns it to the first state, because
        // KeepStateOnDisable has not been set yet.
        Assert.Equal("Idle", a.CurrentStateName);

        a.KeepStateOnDisable = true;
        a.Play("Close");
        a.Enabled = false;
        a.Enabled = true;
        Assert.Equal("Close", a.CurrentStateName);

        // A hash of 0 names no state of its own: Close stays current and only its time moves, to
        // half of the clip.
        a.Play(0, 0, 0.5f);
        Assert.Equal("Close", a.CurrentStateName);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);

        // Unknown names are logged rather than thrown, and a missing parameter is logged once
        // however often it is set, so the two calls below leave one line.
        a.Play("Nowhere");
        a.SetTrigger("Nothing");
        a.SetTrigger("Nothing");
        Assert.True(t.LogContains("no state 'Nowhere'"));
        Assert.Equal(1, t.LogCount("no parameter 'Nothing'"));
    }
}
