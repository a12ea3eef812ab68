/*
 * Tests how a level panel closes and how its helpers bind handlers to widgets. MakePanel builds a
 * TestPanel with a full animator, one without a close state, or none. The closing tests count
 * callbacks while stepping frames, and the binding tests call Bind with the widget fields set or
 * left null, then read what the handlers heard or what was logged.
 */
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex.Tests.Core.UI;

/// <summary>An in-level panel with one widget of each kind the binding helpers wire.</summary>
public sealed class TestPanel : GUILevelBehaviour
{
    /// <summary>
    /// Counts runs of the creation hook; it has to stay at 1 when a closed panel is opened again.
    /// </summary>
    public int Created;
    public Button? Play;
    public Toggle? Sound;
    public Slider? Volume;
    public Text? Score;
    public Image? Picture;
    public readonly List<string> Heard = new();

    /// <summary>
    /// Makes the inherited CurrentAnimator readable for the tests.
    /// </summary>
    public Animator? Animator => CurrentAnimator;

    protected override void InitializeOnCreate()
    {
        base.InitializeOnCreate();
        Created++;
    }

    /// <summary>
    /// Passes named methods, not lambdas, because the error for a missing widget contains the
    /// handler's name, as in "Method OnPlay"; renaming a handler changes the expected message.
    /// Fields may still be null here.
    /// </summary>
    public void Bind(Sprite? sprite)
    {
        InitializeButton(Play, OnPlay);
        InitializeToggle(Sound, OnSound);
        InitializeSlider(Volume, OnVolume);
        InitializeText(Score, "120");
        InitializeImage(Picture, sprite);
    }

    private void OnPlay() => Heard.Add("play");
    private void OnSound(bool on) => Heard.Add("sound " + on);
    /// <summary>
    /// The invariant culture keeps the text at "volume 0.5" on machines that write a decimal comma.
    /// </summary>
    private void OnVolume(float v) => Heard.Add("volume " + v.ToString(System.Globalization.CultureInfo.InvariantCulture));
}

[Collection("Statics")]
public class PanelTests
{
    /// <summary>
    /// Sets the length of the close clip and also the number of frames the closing test waits, so
    /// the two stay in step.
    /// </summary>
    private const float CloseSeconds = 0.5f;

    /// <summary>"Open" by default, "Close" for half a second after the trigger "Close".</summary>
    private static AnimatorController PanelController(bool withClose = true)
    {
        var c = new AnimatorController("Panel");
        c.AddTrigger("Close");
        c.AddState("Open", new AnimationClip("Open", 0.3f));
        // A trigger that comes again during Close does not restart the clip. Without the state the
        // trigger still exists, which gives a panel that has an animator but nothing to play.
        if (withClose) c.AddAnyStateTransition(c.AddState("Close", new AnimationClip("Close", CloseSeconds))).When("Close").CanTransitionToSelf = false;
        return c;
    }

    /// <summary>
    /// "none" leaves the animator out and "no close state" gives a controller without Close;
    /// another value gives the full controller. The animator is added before the panel and runs in
    /// unscaled time, so closing works at time scale 0.
    /// </summary>
    private static TestPanel MakePanel(UiWorld world, string animator)
    {
        TestPanel panel = null!;
        world.Engine.Construct(() =>
        {
            var obj = new SceneObject(world.Engine, "Panel", world.Canvas.Transform, uiTransform: true);
            if (animator != "none")
            {
                var a = obj.AddComponent<Animator>();
                a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
                a.Controller = PanelController(withClose: animator != "no close state");
            }
            panel = obj.AddComponent<TestPanel>();
        });
        return panel;
    }

    [Fact]
    public void Closing_waits_for_the_close_state_and_its_length_in_real_time_then_calls_back_and_hides()
    {
        using var world = new UiWorld();
        var panel = MakePanel(world, "animated");
        Assert.Equal(1, panel.Created);
        Assert.NotNull(panel.Animator);
        world.Test.Step();
        // Game time stands still from here, so the close can end only if it is measured in real
        // time.
        world.Engine.Time.TimeScale = 0f;
        int called = 0;

        panel.Close(() => called++);

        world.Test.Step();
        Assert.True(panel.Animator!.IsInState("Close"));
        // The clip lasts 0.5 * 60 = 30 frames. One has gone, and 28 more make 29, just short of
        // the end; the three below go beyond it.
        world.Test.Step((int)(CloseSeconds * 60) - 2);
        Assert.Equal(0, called);
        Assert.True(panel.SceneObject.ActiveSelf);
        world.Test.Step(3);
        Assert.Equal(1, called);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.False(panel.IsDestroyed);

        panel.Open();
        Assert.True(panel.SceneObject.ActiveSelf);
        // Longer than the close clip, so a wait left over from the first close would hide the
        // panel or call back a second time.
        world.Test.StepSeconds(1);
        Assert.Equal(1, called);
        Assert.Equal(1, panel.Created);
    }

    [Theory]
    // mended: without an animator the callback used never to come, leaving its caller waiting
    [InlineData("none", true, "")]
    [InlineData("no close state", false, "Error closing panel Panel! Its animator has no state 'Close'")]
    [InlineData("hidden", false, "")]
    public void A_panel_that_cannot_play_its_close_calls_back_at_once(string animator, bool destroyed, string logged)
    {
        using var world = new UiWorld();
        // "hidden" is not a kind MakePanel knows: it takes the full animator and is then hidden,
        // so what prevents the close from playing is the inactive object.
        var panel = MakePanel(world, animator == "hidden" ? "animated" : animator);
        if (animator == "hidden") panel.Hide();
        world.Test.Step();
        int called = 0;

        panel.Close(() => called++);

        // Checked before a frame is stepped, so the callback must have run inside Close.
        Assert.Equal(1, called);
        world.Test.Step();
        // The panel without an animator is destroyed, while the other two remain as inactive
        // objects.
        Assert.Equal(destroyed, panel.IsDestroyed);
        if (!destroyed) Assert.False(panel.SceneObject.ActiveSelf);
        if (logged.Length > 0) Assert.True(world.Test.LogContains(logged));
        world.Test.StepSeconds(1);
        Assert.Equal(1, called);
    }

    [Fact]
    public void The_binding_helpers_wire_the_widgets_that_are_set()
    {
        using var world = new UiWorld();
        var panel = MakePanel(world, "animated");
        world.Engine.Construct(() =>
        {
            SceneObject Widget(string name) => new(world.Engine, name, panel.Transform, uiTransform: true);
            panel.Play = Widget("Play").AddComponent<Button>();
            panel.Sound = Widget("Sound").AddComponent<Toggle>();
            panel.Volume = Widget("Volume").AddComponent<Slider>();
            panel.Score = Widget("Score").AddComponent<Text>();
            panel.Picture = Widget("Picture").AddComponent<Image>();
        });
        var sprite = world.Engine.Assets.Load<Sprite>("popup_close");

        panel.Bind(sprite);
        // Drives the widgets as a user would: the click is invoked, and setting the toggle and the
        // slider raises their change events.
        panel.Play!.OnClick.Invoke();
        panel.Sound!.IsOn = true;
        panel.Volume!.Value = 0.5f;

        Assert.Equal(new[] { "play", "sound True", "volume 0.5" }, panel.Heard);
        Assert.Equal("120", panel.Score!.Value);
        Assert.Same(sprite, panel.Picture!.Sprite);
        // The size comes with the sprite: the helper fits the image's rectangle to it, here 96 x
        // 96.
        Assert.Equal(new Vector2(96, 96), panel.Picture.RectTransform.SizeDelta);
        Assert.DoesNotContain(world.Test.Logged, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_binding_helpers_log_each_missing_widget_and_carry_on()
    {
        using var world = new UiWorld();
        var panel = MakePanel(world, "animated");

        // The widget fields are still null, so one call has to produce five errors; a helper that
        // threw would cut off the messages after it.
        panel.Bind(world.Engine.Assets.Load<Sprite>("popup_close"));

        foreach (var message in new[]
                 {
                     "Button not found! Method OnPlay",
                     "Toggle not found! Method OnSound",
                     "Slider not found! Method OnVolume",
                     "Text not found! Text field is empty in Panel",
                     "Image not found! Image : popup_close",
                 })
            Assert.True(world.Test.LogContains(message, LogLevel.Error), message);
    }
}
