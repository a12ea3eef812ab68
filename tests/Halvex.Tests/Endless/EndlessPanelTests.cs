/*
 * Plays the endless run's panels, HUD and pickup effects through taps, deaths and frames, and
 * checks what the player would see. Flying starts the run through the start panel and fixes the
 * ship's height, and Die then reports a death and waits until the resulting panel is open. From
 * there the tests follow the crash panel to a paid continue, a refused one or the finish panel.
 * The game stays paused while these panels are up, so the waits run on real time. Timers and
 * animators need frames to reach a state, so several tests step until a condition holds, within a
 * frame limit.
 */
using System.Numerics;
using Halvex.Endless;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.UI;

namespace Halvex.Tests.Endless;

[Collection("Statics")]
public class EndlessPanelTests
{
    private const string DieKey = "PlayerDie";

    /// <summary>A press on a button where it is drawn, as a finger would.</summary>
    private static void Press(EndlessWorld w, Button button)
    {
        // The rectangle is read at the moment of the press, so a button its panel has moved is hit
        // where it now stands.
        var r = ((RectTransform)button.Transform).ScreenRect;
        w.Test.Tap(new Vector2(r.Center.X, r.Center.Y));
    }

    /// <summary>The run started through its start panel, then the ship at a height (its score once counted).</summary>
    private static EndlessWorld Flying(int storedBest = 0, int crystals = 0, float height = 0f)
    {
        var w = new EndlessWorld(storedBest: storedBest, crystals: crystals, panels: true);
        w.StartFlight();
        // Stops the refill, so the energy system does not report values of its own while a test
        // sets or watches the gauge.
        w.Energy.StopSystem();
        // Set after the start, then one step turns the height into the score; the calls made so
        // far are dropped, so a test finds its own.
        w.Ship.Position = new Vector3(0f, height, 0f);
        w.Step();
        w.Calls.Clear();
        return w;
    }

    /// <summary>A death as the player controller reports it, and the real second until its panel has opened.</summary>
    private static void Die(EndlessWorld w)
    {
        w.Mediator.Send(w.Player, DieKey);
        // The 0.05 s carries the wait just past the delay; it has to be real time, because the
        // death has already paused the game.
        w.Test.StepSeconds(EndlessLevelController.DieDelay + 0.05);
    }

    /// <summary>
    /// True when the timer is not paused and its animator has reached the counting state, so a
    /// timer still waiting for its panel to finish opening gives false.
    /// </summary>
    private static bool Counting(UITimer timer) =>
        !timer.IsPaused && timer.GetComponent<Animator>()!.IsInState(timer.TimeAnimationName);

    /// <summary>
    /// The rows sit on both limits: a best of 0 hides the box and 1 shows it, while 69 still shows
    /// the hints and 70 hides them.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, true, true)]
    [InlineData(69, true, true)]
    [InlineData(70, true, false)]
    public void The_start_panel_shows_the_stored_best_and_the_hints_until_a_best_of_70(int best, bool bestBox, bool hints)
    {
        using var w = new EndlessWorld(storedBest: best, panels: true);
        var start = w.Ui.StartPanel;
        Assert.True(start.SceneObject.ActiveSelf);
        Assert.False(w.Ui.Hud.SceneObject.ActiveSelf);
        Assert.Equal(bestBox, start._containerBestScore!.ActiveSelf);
        if (bestBox) Assert.Equal(best.ToString(), start._textBestScore!.Value);
        Assert.Equal(hints, start._hintsContainer!.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_start_panel_closes_it_then_opens_the_hud_and_starts_the_run_once()
    {
        using var w = new EndlessWorld(panels: true);
        w.Test.Tap(w.EmptySpot);
        w.Test.Tap(w.EmptySpot); // a second tap while it closes
        // The HUD has to wait for the start panel's close, so it is still hidden right after the
        // taps.
        Assert.False(w.Ui.Hud.SceneObject.ActiveSelf);
        Assert.True(w.Test.StepUntil(() => w.Movement.IsStartMovement, 600));
        Assert.False(w.Ui.StartPanel.SceneObject.ActiveSelf);
        Assert.True(w.Ui.Hud.SceneObject.ActiveSelf);
        // Starting the run sends the health to the interface, so a single health call shows that
        // the second tap did not start it again.
        Assert.Single(w.Calls, c => c.Contains(":health "));
        Assert.Equal("0", w.Ui.Hud._textScore!.Value);

        // the HUD follows the run: score, health pips
        w.Ship.Position = new Vector3(0f, 12.5f, 0f);
        // The score is the truncated height, so 12.5 shows as 12.
        w.Step();
        Assert.Equal("12", w.Ui.Hud._textScore!.Value);
        var pips = w.Ui.Hud._health!._helathElements;
        Assert.Equal(5, pips.Length);
        // With health 2 of 5 the first two pips stay whole and the last three are in the lost
        // state.
        w.Ui.HealthChange(2);
        w.Step();
        Assert.Equal(new[] { false, false, true, true, true }, pips.Select(p => p!.IsInState(UIHealth.HealthLoseState)));
    }

    [Fact]
    public void Pause_waits_for_the_hud_does_nothing_while_paused_and_a_focus_loss_in_the_count_down_opens_no_second_panel()
    {
        using var w = new EndlessWorld(panels: true);
        // before the start panel has closed neither the pause nor a lost focus pauses
        w.Ui.OnGamePause();
        // A focus loss normally pauses the run, so this shows that the start panel blocks that
        // route as well as the direct call above.
        w.Engine.SetFocus(false);
        w.Step();
        w.Engine.SetFocus(true);
        Assert.False(HalvexUtility.IsPause);
        Assert.False(w.Ui.PausePanel.SceneObject.ActiveSelf);

        w.StartFlight();
        Press(w, w.Ui.Hud._buttonPause!);
        Assert.True(HalvexUtility.IsPause);
        Assert.True(w.Ui.PausePanel.SceneObject.ActiveSelf);
        w.Ui.OnGamePause(); // already paused: nothing more
        w.Test.StepSeconds(0.5);

        Press(w, w.Ui.PausePanel._buttonPlay!);
        // One second falls inside the count-down: the panel is closing but has not resumed the
        // game yet, which is the moment the focus loss below needs.
        w.Test.StepSeconds(1.0);
        Assert.True(w.Ui.PausePanel.IsClosing);
        w.Engine.SetFocus(false); // in the count-down the game is still paused
        w.Step();
        w.Engine.SetFocus(true);
        Assert.True(HalvexUtility.IsPause);
        // A second pause opened by the focus loss would keep the game paused or pause it again,
        // which this wait and the checks after it would catch.
        Assert.True(w.Test.StepUntil(() => !HalvexUtility.IsPause, 600));
        w.Step();
        Assert.False(w.Ui.PausePanel.SceneObject.ActiveSelf);
        Assert.False(HalvexUtility.IsPause); // one pause, one resume: the game runs
    }

    [Fact]
    public void The_crash_panel_counts_down_once_open_has_played_and_its_end_with_finish_in_one_frame_opens_the_finish_once()
    {
        // A score of 150 is above 100, so the crash panel opens first, and the stored best of 500
        // keeps the finish from being a new best.
        using var w = Flying(storedBest: 500, height: 150f);
        Die(w);
        var lose = w.Ui.LosePanel;
        var timer = lose._uiTimer!;
        Assert.True(lose.SceneObject.ActiveSelf);
        Assert.Equal("Score: 150", lose._textScore!.Value);
        Assert.Equal("5", timer._textTimer!.Value);
        Assert.True(lose._buttonRestart!.Interactable);
        Assert.False(Counting(timer));
        // The timer already shows 5 but starts counting when the opening animation has played, so
        // the 1.1 s below are measured from that moment and bring it to 4.
        Assert.True(w.Test.StepUntil(() => Counting(timer), 120));
        w.Test.StepSeconds(1.1);
        Assert.Equal("4", timer._textTimer.Value);

        // The end of the count-down and the finish button land in the same frame here, as can
        // happen when the player presses at the last moment.
        lose.OnComlete();
        lose.OnFinish();
        w.Step();
        // Both routes reach the interface, so the log holds two finish calls; it is the interface
        // that opens the panel once.
        Assert.Equal(2, w.Calls.Count(c => c.Contains(":finish 150 False")));
        var complete = w.Ui.CompletePanel;
        Assert.True(complete.SceneObject.ActiveSelf);
        Assert.True(lose.SceneObject.ActiveSelf); // the crash panel stays under it
        Assert.True(timer.IsPaused);
        string shown = complete._textScore!.Value;
        Assert.Equal("Score: 150", shown);
        // Other values are passed on purpose: if the panel were filled again, the score would
        // change to 999 and the best box would appear.
        w.Ui.OnOpenCompleteLevel(999, true); // once per scene
        Assert.Equal(shown, complete._textScore.Value);
        Assert.False(complete._bestScoreContainer!.ActiveSelf);
    }

    [Fact]
    public void A_paid_continue_closes_the_crash_panel_and_the_game_resumes_after_the_close_and_a_later_death_opens_it_afresh()
    {
        using var w = Flying(crystals: 1000, height: 150f);
        Die(w);
        var lose = w.Ui.LosePanel;
        Assert.True(w.Test.StepUntil(() => Counting(lose._uiTimer!), 120));
        // Runs the timer from 5 down to 3, so that the reset at the second death can be told from
        // a timer that was merely left alone.
        w.Test.StepSeconds(2.1);
        Assert.Equal("3", lose._uiTimer!._textTimer!.Value);

        Press(w, lose._buttonRestart!);
        // The crystals are taken at once, but the game stays paused until the crash panel has
        // closed.
        Assert.True(GameData.Current.Player.Crystal < 1000);
        Assert.True(HalvexUtility.IsPause);
        Assert.True(w.Test.StepUntil(() => !HalvexUtility.IsPause, 120));
        Assert.False(lose.SceneObject.ActiveSelf);
        Assert.False(w.Ui.CompletePanel.SceneObject.ActiveSelf);

        // The same panel object is reused, so its button must be pressable again and its count
        // back at 5.
        Die(w);
        Assert.True(lose.SceneObject.ActiveSelf);
        Assert.True(lose._buttonRestart!.Interactable);
        Assert.Equal("5", lose._uiTimer._textTimer.Value);
        Assert.True(w.Test.StepUntil(() => Counting(lose._uiTimer), 120));
    }

    [Fact]
    public void A_refused_continue_disables_the_button_and_pauses_the_count_down_and_finish_still_ends_the_run()
    {
        using var w = Flying(crystals: 0, height: 150f);
        Die(w);
        var lose = w.Ui.LosePanel;
        Assert.True(w.Test.StepUntil(() => Counting(lose._uiTimer!), 120));
        // With no crystals the purchase is refused: the button goes dead and the count-down stops,
        // leaving the player to choose finish.
        Press(w, lose._buttonRestart!);
        Assert.False(lose._buttonRestart!.Interactable);
        Assert.True(lose._uiTimer!.IsPaused);
        string left = lose._uiTimer._textTimer!.Value;
        // Six seconds is longer than the whole count of 5, so a timer still running would have
        // ended and opened the finish panel.
        w.Test.StepSeconds(6);
        Assert.Equal(left, lose._uiTimer._textTimer.Value);
        Assert.False(w.Ui.CompletePanel.SceneObject.ActiveSelf);
        Assert.True(HalvexUtility.IsPause);

        Press(w, lose._buttonFinish!);
        Assert.True(w.Ui.CompletePanel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_new_best_of_250_shows_in_the_score_and_in_the_best_line_of_the_finish_panel()
    {
        // 250 passes both the stored 200 and the limit of 100, so the finish is reached through
        // the crash panel and uses the box for a new best.
        using var w = Flying(storedBest: 200, height: 250f);
        Die(w);
        Press(w, w.Ui.LosePanel._buttonFinish!);
        var complete = w.Ui.CompletePanel;
        Assert.True(complete.SceneObject.ActiveSelf);
        Assert.True(complete._bestScoreContainer!.ActiveSelf);
        Assert.False(complete._normalScoreContainer!.ActiveSelf);
        Assert.Equal("Score: 250", complete._textScoreBestContainer!.Value);
        Assert.Equal("Best: 250", complete._textBestScore!.Value);
    }

    [Fact]
    public void A_short_run_goes_straight_to_the_finish_panel_with_the_old_best()
    {
        // A score of 40 is not above 100, so no continue is offered and the finish panel opens
        // right after the delay.
        using var w = Flying(storedBest: 300, height: 40f);
        Die(w);
        var complete = w.Ui.CompletePanel;
        Assert.False(w.Ui.LosePanel.SceneObject.ActiveSelf);
        Assert.True(complete.SceneObject.ActiveSelf);
        Assert.True(complete._normalScoreContainer!.ActiveSelf);
        Assert.Equal("Score: 40", complete._textScore!.Value);
        Assert.Equal("Best: 300", complete._textBestScore!.Value);
        Assert.NotNull(complete._ratingController!.CurrentState);
    }

    /// <summary>
    /// The point is 1 - energy / 100, held at 0.99 at most: 50 gives 0.5, while 0 gives 1 and -3
    /// gives 1.03, both cut to 0.99. The fill is what remains, so an empty gauge still shows 0.01.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 1f)]
    [InlineData(50f, 0.5f, 0.5f)]
    [InlineData(0f, 0.99f, 0.01f)]
    [InlineData(-3f, 0.99f, 0.01f)]
    public void The_energy_gauge_shows_its_change_state_at_one_minus_a_hundredth_of_the_energy(float energy, float point, float fill)
    {
        using var w = Flying();
        var gauge = w.Ui.Hud._energyBar!;
        w.Ui.OnChangeEnergy(energy);
        // The animator needs frames to enter the state and to write the fill to the image.
        w.Step(3);
        var state = gauge._animator!.GetCurrentAnimatorStateInfo(0);
        Assert.True(state.IsName(GUIEnergyBar.ChangeState));
        Assert.Equal(point, state.normalizedTime, 3);
        var image = gauge.Transform.Find(EndlessPanelTemplates.FillName)!.SceneObject.GetComponent<Image>()!;
        Assert.Equal(fill, image.FillAmount, 2);
    }

    [Fact]
    public void A_taken_crystal_shows_plus_one_beside_the_ship_for_one_animation_also_while_paused()
    {
        using var w = Flying(height: 20f);
        // Two crystals are taken one after the other, so the first effect must survive the making
        // of the second.
        for (int i = 0; i < 2; i++)
        {
            var root = w.Engine.Instantiate(EndlessPickupTemplates.CrystalPath)!;
            root.Transform.Position = w.Ship.Position;
            w.Step(2);
        }
        var effects = w.Engine.FindObjectsOfType<EndlessCrystalPickupEffect>();
        Assert.Equal(2, effects.Count);
        foreach (var effect in effects)
        {
            Assert.Equal("+1", effect._textCount!.Value);
            // The text stands one unit to the right of the ship and one above it.
            Assert.Equal(w.Ship.Position.X + 1f, effect.Transform.Position.X, 2);
            Assert.Equal(20f + 1f, effect.Transform.Position.Y, 1);
            Assert.True(effect.GetComponent<Canvas>()!.IsWorldSpace);
        }

        HalvexUtility.PauseGame();
        // The effects are at most a few frames old, well under 0.2 s at 60 frames a second, so
        // both are still alive here; the next 0.3 s ends both. The game is paused, so their time
        // must be real time.
        w.Test.StepSeconds(EndlessPickupTemplates.ShowSeconds - 0.2);
        Assert.Equal(2, w.Engine.FindObjectsOfType<EndlessCrystalPickupEffect>().Count);
        w.Test.StepSeconds(0.3);
        Assert.Empty(w.Engine.FindObjectsOfType<EndlessCrystalPickupEffect>());
    }

    [Fact]
    public void A_health_pickup_at_full_health_is_still_taken_away()
    {
        using var w = Flying(height: 10f);
        int health = w.Player.Health;
        // Fills the health first, so that the pickup has nothing to add; its removal must not
        // depend on a gain.
        w.Player.Entity!.RestoreHealth(PlayerEntity.MaxHealth);
        int full = w.Player.Health;
        var root = w.Engine.Instantiate(EndlessPickupTemplates.HealthPath)!;
        root.Transform.Position = w.Ship.Position;
        w.Step(2);
        Assert.False(root.Exists());
        Assert.Equal(full, w.Player.Health);
        Assert.True(full >= health);
    }
}
