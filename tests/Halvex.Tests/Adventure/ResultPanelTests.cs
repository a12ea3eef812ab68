/*
 * Checks the panels shown when a level ends: the win panel with its stars, counts and slot
 * machine, and the lose panel with its crash count-down and game over. The tests call the
 * interface controller of an InterfaceWorld as the level would, step frames, and read the texts,
 * animator states and sent keys. The game is paused first, so the panels have to run on unscaled
 * time. Button presses end up in w.Keys, which shows both that a request was sent and that a
 * blocked press sent nothing.
 */
using Halvex.Adventure;
using Halvex.Platform;
using static Halvex.Tests.Adventure.InterfaceWorld;

namespace Halvex.Tests.Adventure;

[Collection("Statics")]
public class ResultPanelTests
{
    /// <summary>
    /// The failed level is recognised by this text in the log; counting it shows whether the
    /// failure was reported, and how often.
    /// </summary>
    private const string LevelFail = "progression event 'Fail' of level '7'";

    /// <summary>Real seconds after the win panel was opened at which each star began its "Check".</summary>
    private static List<double> RunWin(InterfaceWorld w, int score, int stars, int crystals, bool isFirst, double seconds)
    {
        var checks = new List<double>();
        // Unscaled time is used because scaled time stands still while the game is paused.
        double opened = w.Engine.Time.UnscaledTime;
        w.Controller.OnWin(score, stars, crystals, isFirst);
        var animators = w.Win._starsAnimator;
        // Marks the stars already noted, so one that stays in "Check" over several frames adds a
        // single time. The list is therefore in the order of lighting, and its length is the
        // number of stars lit.
        var seen = new bool[animators.Length];
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            w.Step();
            for (int i = 0; i < animators.Length; i++)
                if (!seen[i] && animators[i]!.IsInState("Check")) { seen[i] = true; checks.Add(w.Engine.Time.UnscaledTime - opened); }
        }
        return checks;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_win_panel_lights_its_stars_then_counts_score_and_crystals(int stars)
    {
        using var w = new InterfaceWorld();
        HalvexUtility.PauseGame();
        w.Step();

        var checks = RunWin(w, 1500, stars, 12, isFirst: false, seconds: 6);

        Assert.Equal(stars, checks.Count);
        // For the third star, i = 2, the earliest time is 1.9 s after the opening animation, and
        // the slack is 7 frames, about 0.12 s.
        for (int i = 0; i < stars; i++)
            // each real-time wait ends on the first frame past it: a frame late at most, per wait
            Assert.InRange(checks[i], AdventurePanelAnimators.OpenSeconds + 0.5 + 0.7 * i, AdventurePanelAnimators.OpenSeconds + 0.5 + 0.7 * i + (2 * i + 3) / 60.0);
        Assert.Equal("1500", w.Win._textScore!.Value);
        Assert.Equal("12", w.Win._textCrystals!.Value);
        // The crystal row is the last stage, reached after the stars and the score count, so this
        // state shows that the whole sequence ran within the 6 seconds.
        Assert.Equal("CrystalOpen", AnimatorOf(w.Win).CurrentStateName);
        for (int i = 0; i < 3; i++)
        {
            var sparks = w.Win._starsAnimator[i]!.GetComponent<GUIWinStar>()!;
            Assert.Equal(i < stars, w.Win._starsAnimator[i]!.Transform.Find(AdventurePanelTemplates.LitName)!.SceneObject.ActiveSelf);
            Assert.NotNull(sparks._particle);
        }
    }

    /// <summary>
    /// The crystal row follows the score count, so without one the panel stays at "ScoreOpen" and
    /// shows 0 although 4 crystals were won. The way out must work all the same.
    /// </summary>
    [Fact]
    public void A_score_of_zero_makes_no_count_and_never_reaches_the_crystal_row()
    {
        using var w = new InterfaceWorld();
        HalvexUtility.PauseGame();
        RunWin(w, 0, 1, 4, isFirst: false, seconds: 4);
        Assert.Equal("ScoreOpen", AnimatorOf(w.Win).CurrentStateName);
        Assert.Equal("0", w.Win._textCrystals!.Value);
        ButtonOf(w.Win, "ButtonToMap").OnClick.Invoke();
        Assert.Equal(new[] { "ExitToMapMenu" }, w.Keys);
    }

    /// <summary>A first three-star win hands over to the slot machine once: at the end of the crystal count, or at the first press without crystals.</summary>
    [Theory]
    [InlineData(12, true, 3, true)]
    [InlineData(0, true, 3, false)]
    [InlineData(12, false, 3, false)]
    [InlineData(12, true, 2, false)]
    public void A_first_three_star_win_opens_the_slot_machine_before_the_way_out(int crystals, bool isFirst, int stars, bool openedByCount)
    {
        using var w = new InterfaceWorld();
        HalvexUtility.PauseGame();
        SceneObject slot = null!;
        w.Engine.Construct(() =>
        {
            slot = new SceneObject(w.Engine, "SlotMachine", w.Win.Transform, uiTransform: true);
            // The slot machine starts closed, so finding it open later means that the win panel
            // opened it.
            slot.SetActive(false);
        });
        w.Win._slotMachine = slot;
        // Both conditions are needed: a repeated win or two stars leaves the button as a plain
        // exit.
        bool handsOver = isFirst && stars == 3;

        RunWin(w, 300, stars, crystals, isFirst, seconds: 6);
        // With 12 crystals the end of their count has opened the slot machine by now. With none
        // there is no count to do so, and the first press has to.
        Assert.Equal(openedByCount, slot.ActiveSelf);

        var map = ButtonOf(w.Win, "ButtonToMap");
        map.OnClick.Invoke();
        if (!handsOver)
        {
            Assert.Equal(new[] { "ExitToMapMenu" }, w.Keys);
            return;
        }
        Assert.True(slot.ActiveSelf);
        Assert.Empty(w.Keys);
        // While the slot machine is there a further press is swallowed, so the player cannot leave
        // before the prize is taken.
        map.OnClick.Invoke();
        Assert.Empty(w.Keys);

        SceneObject.Destroy(slot);  // the slot machine removes itself when its prize is taken
        w.Step();
        map.OnClick.Invoke();
        // A single key after three presses confirms that the first two sent nothing.
        Assert.Equal(new[] { "ExitToMapMenu" }, w.Keys);
    }

    /// <summary>
    /// Follows one count-down through its start, the hold during a purchase, the resumption and the
    /// end.
    /// </summary>
    [Fact]
    public void The_crash_count_down_waits_for_a_purchase_and_runs_out_into_game_over()
    {
        using var w = new InterfaceWorld();
        HalvexUtility.PauseGame();
        w.Step();
        w.Controller.OnCrush();
        var crash = w.Lose._crushPanel!;
        var timer = crash._timer!;
        w.StepSeconds(0.5);
        Assert.True(crash.SceneObject.ActiveSelf, "the crash view opens once the lose panel has");
        Assert.False(crash.containerAds!.ActiveSelf, "offline or without a video the layout has no video button");
        Assert.True(crash.containerWithoutAds!.ActiveSelf);
        Assert.Equal("5", timer._textTimer!.Value);
        // About 2.5 to 3 s have been counted, depending on how long the panel took to open. From 5
        // that leaves 2 to 2.5 s, shown as 3, so the text rounds up.
        w.StepSeconds(2.5);
        Assert.Equal("3", timer._textTimer!.Value);

        ButtonOf(w.Lose, "ButtonRestartCheckpoint").OnClick.Invoke();
        Assert.Equal(new[] { "PurchasePlayerRecovery" }, w.Keys);
        // Eight seconds exceed the whole count-down, so an unchanged 3 shows that the pending
        // purchase holds it. Otherwise the player could lose while paying.
        w.StepSeconds(8);
        Assert.Equal("3", timer._textTimer!.Value);
        Assert.Equal(0, w.Test.LogCount(LevelFail));

        w.Controller.OnCrushResume();   // the purchase failed
        w.StepSeconds(1);
        Assert.Equal("2", timer._textTimer!.Value);
        Assert.True(w.Test.StepUntil(() => w.Lose._gameOverPanel!.SceneObject.ActiveSelf, 60 * 5), "the run-out count-down gives way to game over");

        // Game over replaces the crash view inside the lose panel, which therefore stays open.
        Assert.False(crash.SceneObject.ActiveSelf);
        Assert.True(w.Lose.SceneObject.ActiveSelf);
        w.StepSeconds(2);
        Assert.Equal(1, w.Test.LogCount(LevelFail));
    }

    /// <summary>
    /// Without a checkpoint there is nothing to buy, so the failure is logged at once in OnLose and
    /// not after a count-down. The later count guards against a second report when the panel opens.
    /// </summary>
    [Fact]
    public void Dying_without_a_checkpoint_opens_game_over_and_reports_the_failed_level_once()
    {
        using var w = new InterfaceWorld();
        HalvexUtility.PauseGame();
        w.Controller.OnLose();
        Assert.Equal(1, w.Test.LogCount(LevelFail));
        Assert.True(w.Test.StepUntil(() => w.Lose._gameOverPanel!.SceneObject.ActiveSelf, 60));
        Assert.False(w.Lose._crushPanel!.SceneObject.ActiveSelf);
        w.StepSeconds(2);
        Assert.Equal(1, w.Test.LogCount(LevelFail));
    }
}
