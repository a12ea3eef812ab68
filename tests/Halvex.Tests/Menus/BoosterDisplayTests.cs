/*
 * Drives the adventure button bar and the gameplay display with real boosters and checks what each
 * shows while a booster runs and after it ends. A test places a display from its template, calls
 * Initialize, then hands its handler to Feed, so that every booster the system applies reaches the
 * display first and is recorded by the world after it. Feed has to come before UseBooster, because
 * it subscribes to OnApplied and does not replay earlier boosters. Time moves only through Step
 * and RunOut in frames of 0.1 s, and results are read from animator state names, fill amounts,
 * active flags and the sounds still playing.
 */
using Halvex.Boosters;
using Halvex.Menus;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.UI;

namespace Halvex.Tests.Menus;

/// <summary>
/// xUnit runs the classes of one collection one after another; these tests need that because the
/// audio controller and sound catalog that Playing reads are static.
/// </summary>
[Collection("Statics")]
public class BoosterDisplayTests
{
    /// <summary>
    /// The expected strings in the tests rely on this order, so a change here has to be carried
    /// into each of them.
    /// </summary>
    private static string States(GUIBoosterController bar) =>
        $"{DisplayWorld.State(bar._buttonSpeed!)} {DisplayWorld.State(bar._buttonShield!)} {DisplayWorld.State(bar._buttonMagnet!)}";

    /// <summary>
    /// Feed subscribes only after Initialize, and the closing step gives the animators a frame to
    /// settle, so a test can read the states at once.
    /// </summary>
    private static GUIBoosterController AdventureBar(DisplayWorld w)
    {
        var bar = w.Place<GUIBoosterController>(DisplayTemplates.BoosterControllerPath);
        bar.Initialize();
        w.Feed(bar.OnBoosterEffect);
        w.Step();
        return bar;
    }

    /// <summary>Buttons in the order speed, shield, magnet; the ring of the running button follows the ticks.</summary>
    [Theory]
    [InlineData(BoosterType.Magnet, "Deactive Deactive Active", "Normal")]
    [InlineData(BoosterType.Speed, "Active Deactive Deactive", "Normal")]
    [InlineData(BoosterType.Shield, "Deactive Active Deactive", "Normal")]
    [InlineData(BoosterType.ComboBooster, "Default Default Default", "Super")]
    [InlineData((BoosterType)7, "Default Default Default", "Normal")]
    public void The_adventure_bar_lights_the_running_booster_and_returns_to_default(BoosterType type, string running, string barState)
    {
        using var w = new DisplayWorld();
        var bar = AdventureBar(w);
        Assert.Equal("Default Default Default", States(bar));

        // The odd kind is passed as a ready instance, since OddBooster exists only in the tests.
        // It ends after 1 s and must leave bar and buttons untouched.
        if (type == (BoosterType)7) { w.Boosters.UseBooster(new OddBooster()); }
        else w.Boosters.UseBooster(type);
        w.Step(3);
        Assert.Equal(running, States(bar));
        Assert.Equal(barState, DisplayWorld.State(bar));

        // The combined and the odd booster belong to no single button, so they give null and skip
        // the ring checks.
        var lit = type switch
        {
            BoosterType.Magnet => bar._buttonMagnet,
            BoosterType.Speed => bar._buttonSpeed,
            BoosterType.Shield => bar._buttonShield,
            _ => null,
        };
        if (lit is not null)
        {
            var ring = lit._imageTimer!;
            Assert.True(ring.SceneObject.ActiveInHierarchy, "the running button shows its ring");
            var (second, start) = w.LastTick;
            // LastTick is stored after the display has handled the same tick, so both sides come
            // from one moment and can be compared closely.
            Assert.Equal(second / start, ring.FillAmount, 4);
            // About 0.3 s have run: a magnet stands near 1.7 / 2 = 0.85 and a speed booster near
            // 2.2 / 2.5 = 0.88. The range rules out a ring that is still full or already empty.
            Assert.InRange(ring.FillAmount, 0.5f, 0.95f);
            w.Step(5);
            Assert.Equal(w.LastTick.Second / w.LastTick.Start, ring.FillAmount, 4);
        }

        // RunOut adds one frame after the stop; the three further frames let the buttons finish
        // their way back to default.
        w.RunOut();
        w.Step(3);
        Assert.Equal("Default Default Default", States(bar));
        foreach (var b in new[] { bar._buttonSpeed!, bar._buttonShield!, bar._buttonMagnet! })
            Assert.False(b._imageTimer!.SceneObject.ActiveInHierarchy, $"{b.Name} still shows its ring");
    }

    [Fact]
    public void A_combined_booster_swaps_to_the_super_timer_once_restarts_it_and_swaps_back()
    {
        using var w = new DisplayWorld();
        var bar = AdventureBar(w);
        var timer = bar._timerBar!;
        var timerAnimator = timer.GetComponent<Animator>()!;

        // The magnet must still be running when the speed booster is used, because the merge needs
        // a running booster; two frames use up only 0.2 s of its 2 s.
        w.Boosters.UseBooster(BoosterType.Magnet);
        w.Step(2);
        w.Boosters.UseBooster(BoosterType.Speed); // the running magnet and the speed merge
        var combined = w.Applied!;
        Assert.Equal(BoosterType.ComboBooster, combined.Type);
        // Read before any step, so the sound has to start in the same call that applies the
        // booster.
        Assert.Equal(1, w.Playing(SoundType.SUPER_BOOSTER_ON));
        w.Step();
        Assert.Equal("Default Default Default", States(bar));
        Assert.Equal("Super", DisplayWorld.State(bar));
        Assert.True(timer.SceneObject.ActiveInHierarchy);
        // The three buttons fade as a group, so the CanvasGroup is taken from the parent of one of
        // them.
        var buttons = bar._buttonMagnet!.Transform.Parent!.SceneObject.GetComponent<CanvasGroup>()!;
        Assert.True(buttons.Alpha == 0f && !buttons.Interactable, "the buttons give way to the timer");
        // The timer's clip lasts one second, so a speed of 1 / 2.5 = 0.4 stretches it over the
        // whole combined booster.
        Assert.Equal(1f / combined.Coldown, timerAnimator.Speed, 5);

        // the one-second bar runs for the booster's 2.5 s: after half a second of it, a fifth has gone
        w.Step(4);
        var fill = timer._imageProgress!;
        // The single step after the merge and the four above make the 0.5 s, so 1 - 0.5 / 2.5 =
        // 0.8 is expected, to one decimal.
        Assert.Equal(1f - 0.5f / combined.Coldown, fill.FillAmount, 1);
        // Normalized time grows while a state plays on and starts again from zero when the state
        // is entered anew, so a later, larger value proves that "Super" was left alone.
        float swapTime = DisplayWorld.StateTime(bar);

        w.Boosters.UseBooster(BoosterType.Shield); // refills the combined booster
        // A refill that built a new booster would reach Feed and replace Applied, so the same
        // instance shows that the running one was extended.
        Assert.Same(combined, w.Applied);
        w.Step();
        // Playing counts the one-shots still sounding; a second start sound on top of the first
        // would give 2.
        Assert.Equal(1, w.Playing(SoundType.SUPER_BOOSTER_ON));
        Assert.Equal("Super", DisplayWorld.State(bar));
        Assert.True(DisplayWorld.StateTime(bar) > swapTime, "\"Super\" was not set again");
        // One frame after the refill the bar stands near 1 - 0.1 / 2.5 = 0.96, although it had
        // fallen to about 0.8 before.
        Assert.InRange(fill.FillAmount, 0.9f, 1f);
        Assert.Equal(1f / combined.Coldown, timerAnimator.Speed, 5);
        Assert.Equal(0, w.Playing(SoundType.SUPER_BOOSTER_OFF));

        w.RunOut();
        Assert.Equal(1, w.Playing(SoundType.SUPER_BOOSTER_OFF));
        Assert.Equal("Normal", DisplayWorld.State(bar));
        Assert.False(timer.SceneObject.ActiveInHierarchy);
        // The bar is back to "Normal" within RunOut's last frame, while the button group gets
        // three more frames to regain full alpha and accept input.
        w.Step(3);
        Assert.True(buttons.Alpha == 1f && buttons.Interactable, "the buttons are back");
        Assert.Equal("Default Default Default", States(bar));

        // a new combined booster later shows the timer again, with its sound
        w.Step(12);
        w.Boosters.UseBooster(BoosterType.ComboBooster);
        // The first start sound has to have ended by now, or the count would be 2; the twelve
        // frames before add to that distance.
        Assert.Equal(1, w.Playing(SoundType.SUPER_BOOSTER_ON));
        w.Step();
        Assert.Equal("Super", DisplayWorld.State(bar));
        Assert.InRange(fill.FillAmount, 0.9f, 1f);
    }

    /// <summary>Stocks in the order speed, shield, magnet; "-" is the empty-stock picture.</summary>
    [Theory]
    [InlineData(new[] { 3, 1, 2 }, null, "3 1 2")]
    [InlineData(new[] { 0, 4, 0 }, null, "- 4 -")]
    [InlineData(new[] { 0, 0, 0 }, new[] { 2, 0, 10 }, "2 - 10")]
    public void Stock_counts_show_the_number_or_the_empty_stock_picture(int[] first, int[]? then, string shown)
    {
        using var w = new DisplayWorld();
        var bar = AdventureBar(w);
        bar.UpdateData(new PlayerItemData { Boost = first[0], Shield = first[1], Magnet = first[2] });
        // A second update must undo the first: after "- - -", the stocks 2, 0, 10 have to bring
        // two numbers back and keep the picture for the shield alone.
        if (then is not null) bar.UpdateData(new PlayerItemData { Boost = then[0], Shield = then[1], Magnet = then[2] });
        // Exactly one of the two objects may be active. ActiveSelf reads each object's own flag,
        // so a hidden parent does not affect the answer.
        string Shown(GUIBoosterButton b)
        {
            bool text = b._textCount!.SceneObject.ActiveSelf, empty = b._imageNullCount!.SceneObject.ActiveSelf;
            Assert.True(text != empty, $"{b.Name}: the number and the empty-stock picture both {(text ? "shown" : "hidden")}");
            return text ? b._textCount.Value : "-";
        }
        Assert.Equal(shown, $"{Shown(bar._buttonSpeed!)} {Shown(bar._buttonShield!)} {Shown(bar._buttonMagnet!)}");
    }

    [Fact]
    public void The_buttons_ask_for_their_kind_only_once_a_callback_is_stored()
    {
        using var w = new DisplayWorld();
        var bar = AdventureBar(w);
        var asked = new List<BoosterType>();
        // A press with no callback stored must pass without throwing.
        bar._buttonSpeed!._button!.OnClick.Invoke();
        Assert.Empty(asked);
        bar.AddListener(asked.Add);
        bar._buttonSpeed!._button!.OnClick.Invoke();
        bar._buttonShield!._button!.OnClick.Invoke();
        bar._buttonMagnet!._button!.OnClick.Invoke();
        Assert.Equal(new[] { BoosterType.Speed, BoosterType.Shield, BoosterType.Magnet }, asked);
    }

    [Theory]
    [InlineData(BoosterType.Magnet, DisplayTemplates.MagnetSprite)]
    [InlineData(BoosterType.Speed, DisplayTemplates.SpeedSprite)]
    [InlineData(BoosterType.Shield, DisplayTemplates.ShieldSprite)]
    [InlineData(BoosterType.ComboBooster, null)]
    public void The_gameplay_display_shows_the_icon_or_the_super_timer_and_returns_to_default(BoosterType type, string? sprite)
    {
        // The display gets a frame after Feed so that its animator stands in "Default" before the
        // first booster is used.
        using var w = new DisplayWorld();
        var display = w.Place<UIBoosterGameplayDisplay>(DisplayTemplates.BoosterGameplayDisplayPath);
        display.Initialize();
        w.Feed(display.ShowBooster);
        w.Step();
        var icons = display._boosters!;
        var timer = display._timerBar!;
        Assert.Equal("Default", DisplayWorld.State(display));
        Assert.False(icons.SceneObject.ActiveInHierarchy || timer.SceneObject.ActiveInHierarchy);

        w.Boosters.UseBooster(type);
        w.Step(4);
        bool super = type == BoosterType.ComboBooster;
        Assert.Equal(super ? "Super" : "Booster", DisplayWorld.State(display));
        Assert.Equal(super, timer.SceneObject.ActiveInHierarchy);
        Assert.Equal(!super, icons.SceneObject.ActiveInHierarchy);
        // The combined case has no icon to compare, which is why its sprite is null in the data;
        // its progress is checked through the animator speed, 1 / 2.5 = 0.4.
        if (!super)
        {
            Assert.Equal(sprite, icons._boosterImage!.Sprite?.Name);
            Assert.Equal(w.LastTick.Second / w.LastTick.Start, icons._timerImage!.FillAmount, 4);
        }
        else Assert.Equal(1f / w.Applied!.Coldown, timer.GetComponent<Animator>()!.Speed, 5);

        w.RunOut();
        // The off sound belongs to the combined booster alone, so a single booster has to end
        // without it.
        Assert.Equal(super ? 1 : 0, w.Playing(SoundType.SUPER_BOOSTER_OFF));
        Assert.Equal("Default", DisplayWorld.State(display));
        Assert.False(icons.SceneObject.ActiveInHierarchy || timer.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_gameplay_display_moves_from_a_single_booster_to_the_combined_one()
    {
        using var w = new DisplayWorld();
        var display = w.Place<UIBoosterGameplayDisplay>(DisplayTemplates.BoosterGameplayDisplayPath);
        display.Initialize();
        w.Feed(display.ShowBooster);
        w.Boosters.UseBooster(BoosterType.Shield);
        w.Step(3);
        Assert.Equal("Booster", DisplayWorld.State(display));
        // The shield is still running after 0.3 s of its 2 s, so this use merges the two. One
        // frame later the icon must have given way to the timer, with no pass through "Default"
        // needed in between.
        w.Boosters.UseBooster(BoosterType.Magnet);
        w.Step();
        Assert.Equal("Super", DisplayWorld.State(display));
        Assert.True(display._timerBar!.SceneObject.ActiveInHierarchy);
        Assert.False(display._boosters!.SceneObject.ActiveInHierarchy);
        w.RunOut();
        Assert.Equal("Default", DisplayWorld.State(display));
        Assert.Equal(1, w.Playing(SoundType.SUPER_BOOSTER_OFF));
    }
}
