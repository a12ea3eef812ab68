/*
 * Checks the endless score, the best score and what a death or a paid continue does with them. The
 * tests place the ship at a height and step, so that the score is counted, then read the logged
 * calls, whose prefix is the frame they were made in. Kill ends a run through the player's own
 * barricade contact, which pauses the game and starts the delay before a panel opens. The best is
 * flagged during the run but stored by a death, so the tests compare the profile before and after
 * that delay.
 */
using System.Numerics;
using Halvex.Adventure;
using Halvex.Endless;
using Halvex.Platform;

namespace Halvex.Tests.Endless;

[Collection("Statics")]
public class EndlessScoreTests
{
    /// <summary>
    /// Adds nothing; it gives the tests a component they can create, with IsDie set to make the
    /// contact deadly.
    /// </summary>
    private sealed class KillingBarricade : BaseBarricade { }

    private static void Kill(EndlessWorld w)
    {
        var barricade = w.Test.Create("Wall").AddComponent<KillingBarricade>();
        barricade.IsDie = true;
        w.Player.Interaction!.OnBarricadeInteract(barricade.SceneObject);
    }

    private static string Scores(EndlessWorld w) => string.Join(" ", w.Calls.Where(c => c.Contains("score") || c.Contains("best")));

    /// <summary>
    /// The height is truncated toward zero, so -0.5 and 0.99 both count as 0 and send nothing,
    /// while 2.9 with 10 kill points gives 2 + 10 = 12.
    /// </summary>
    [Theory]
    [InlineData(12.7f, 0, "1:score 12")]
    [InlineData(2.9f, 10, "1:score 12")]
    [InlineData(-0.5f, 0, "")]
    [InlineData(-0.5f, 3, "1:score 3")]
    [InlineData(0.99f, 0, "")]
    public void The_score_is_the_ships_height_truncated_plus_the_kill_points_and_each_rise_is_sent_once(float height, int kills, string expected)
    {
        // A stored best far out of reach keeps best calls out of the compared text.
        using var w = new EndlessWorld(storedBest: 1000);
        w.Ship.Position = new Vector3(0f, height, 0f);
        if (kills > 0) w.Score.PlayerKillEnemy(kills);
        // The height stays the same for three frames, so a score sent in each frame would show up
        // three times.
        w.Step(3);
        Assert.Equal(expected, Scores(w));
        Assert.Equal((int)height + kills, w.Score.Score);
    }

    /// <summary>An enemy worth 10 points to the ship.</summary>
    private sealed class Victim : Entity
    {
        public override int GetScore() => 10;
        protected override void OnCollisionEntity(Entity entity) { }
        protected override void OnCollisionBarricade(SceneObject barricade) { }
    }

    [Fact]
    public void A_kill_counts_at_once_with_its_floating_number_and_a_fall_gives_nothing_back()
    {
        using var w = new EndlessWorld(storedBest: 1000);
        w.Ship.Position = new Vector3(0f, 40.2f, 0f);
        w.Step();
        var victim = w.Test.Create("Rock").AddComponent<Victim>();
        victim.Transform.Position = new Vector3(1.5f, 44f, 0f);
        // Raises the kill as the ship's entity would, so the points and the floating number are
        // both covered.
        w.Player.Entity!.Event_KillEnemy(victim);
        w.Step();
        var number = w.Engine.FindObjectOfType<Halvex.Effects.EnemyKillScore>();
        Assert.NotNull(number);
        // The number appears half a unit above the victim, not at the ship.
        Assert.Equal(new Vector3(1.5f, 44.5f, 0f), number!.Transform.Position);
        Assert.Equal("10", number.GetComponentInChildren<Halvex.Platform.Rendering.TextRenderer>()!.Text);
        w.Ship.Position = new Vector3(0f, 39.5f, 0f); // falling back, and rising to the last score, sends nothing
        w.Step();
        w.Ship.Position = new Vector3(0f, 40.9f, 0f);
        w.Step();
        w.Ship.Position = new Vector3(0f, 41f, 0f);
        w.Step();
        // Frame 1 gives 40 and frame 2 adds the kill for 50. Frame 3 would be 39 + 10 = 49 and
        // frame 4 is 50 again, so neither is sent; frame 5 gives 41 + 10 = 51.
        Assert.Equal("1:score 40 2:score 50 5:score 51", Scores(w));
    }

    /// <summary>
    /// Equality is enough: 80 reaches a stored 80, but 79.9 counts as 79 and does not. A stored
    /// best of 0 is reached before the first frame, hence the prefix 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, "0:best 0", 0)]
    [InlineData(80, 79.9f, "", 80)]
    [InlineData(80, 80f, "1:best 80", 80)]
    [InlineData(80, 95.5f, "1:best 95", 95)]
    public void The_run_is_flagged_once_when_the_score_reaches_the_stored_best(int storedBest, float height, string expected, int bestScore)
    {
        using var w = new EndlessWorld(storedBest: storedBest);
        w.Ship.Position = new Vector3(0f, height, 0f);
        w.Step();
        if (expected.Length == 0) w.Step(2); // still short of the best
        else
        {
            // Climbing 30 further raises the score but must not flag the run again, and BestScore
            // stays at the value it had when flagged, such as 95.
            w.Ship.Position = new Vector3(0f, height + 30f, 0f);
            w.Step(2);
        }
        Assert.Equal(expected, string.Join(" ", w.Calls.Where(c => c.Contains("best"))));
        Assert.Equal(expected.Length > 0, w.Score.IsBestScore);
        Assert.Equal(bestScore, w.Score.BestScore);
    }

    /// <summary>A death with the score and the stored best given: the panel 0.8 s of real time later and the best stored then.</summary>
    [Theory]
    [InlineData(0, 100, "finish 100 True", 100)]
    [InlineData(0, 101, "crash 101", 101)]
    [InlineData(80, 80, "finish 80 True", 80)]
    [InlineData(150, 120, "crash 120", 150)]
    [InlineData(0, 0, "finish 0 True", 0)]
    [InlineData(500, 100, "finish 100 False", 500)]
    public void A_death_stores_a_reached_best_after_the_delay_and_opens_the_crash_panel_above_100(int storedBest, int score, string panel, int storedAfter)
    {
        using var w = new EndlessWorld(storedBest: storedBest);
        w.StartFlight();
        // The 0.4 is cut off, so 100.4 scores 100, the highest score that still skips the crash
        // panel.
        w.Ship.Position = new Vector3(0f, score + 0.4f, 0f);
        w.Step();
        w.Calls.Clear();
        w.ZeroFrames();
        Kill(w);
        Assert.True(HalvexUtility.IsPause);
        // Just short of the 0.8 s delay: neither the panel nor the stored best may have changed
        // yet.
        w.Test.StepSeconds(0.75);
        Assert.DoesNotContain(w.Calls, c => c.Contains("finish") || c.Contains("crash"));
        Assert.Equal(storedBest, GameData.Current.Player.GetBestScore(GameMode.Endless));
        // Brings the total to 0.85 s, past the delay.
        w.Test.StepSeconds(0.1);
        string opened = Assert.Single(w.Calls, c => c.Contains("finish") || c.Contains("crash"));
        // Drops the frame prefix, which is of no interest here.
        Assert.Equal(panel, opened[(opened.IndexOf(':') + 1)..]);
        // A best is stored even when the crash panel still offers a continue, as with 101 over 0;
        // a run of 120 under a best of 150 leaves it alone.
        Assert.Equal(storedAfter, GameData.Current.Player.GetBestScore(GameMode.Endless));
        Assert.True(HalvexUtility.IsPause);
    }

    [Theory]
    [InlineData("LevelRestart")]
    [InlineData("ExitToMainMenu")]
    public void A_run_left_by_the_pause_panel_stores_no_best_even_past_the_stored_one(string leave)
    {
        using var w = new EndlessWorld(storedBest: 50);
        w.StartFlight();
        w.Ship.Position = new Vector3(0f, 60.5f, 0f);
        w.Step();
        // The run has passed its best, so an unchanged profile later shows that leaving does not
        // store it.
        Assert.True(w.Score.IsBestScore);
        w.Mediator.Send(w.Ui, EndlessControllerMethod.UI.GAME_PAUSE);
        w.Mediator.Send(w.Ui, leave);
        // Longer than the death delay, so a best stored late would also be noticed.
        w.Test.StepSeconds(2.0);
        Assert.Equal(50, GameData.Current.Player.GetBestScore(GameMode.Endless));
        Assert.False(HalvexUtility.IsPause); // leaving a scene resets the pause
    }

    /// <summary>Only the empty answer of the purchase grants the continue.</summary>
    [Theory]
    [InlineData("", true)]
    [InlineData(null, true)]
    [InlineData("NoCrystal", false)]
    [InlineData("SystemBusy", false)]
    [InlineData("NoContainsIAP", false)]
    public void Each_continue_purchase_answer_grants_the_continue_only_when_empty(string? answer, bool granted)
    {
        using var w = new EndlessWorld();
        w.StartFlight();
        Kill(w);
        // Waits until the death delay is over, so the answer arrives with the run already ended.
        w.Test.StepSeconds(1.0);
        w.Calls.Clear();
        // The answer is handed in directly, which covers replies such as a busy shop without
        // having to cause them.
        w.Level.OnPurchaseComplete(answer);
        Assert.Equal(granted, w.Calls.Any(c => c.Contains("recovery")));
        // A refusal leaves the player dead and the game paused; a grant undoes both.
        Assert.Equal(!granted, w.Player.IsDie);
        Assert.Equal(!granted, HalvexUtility.IsPause);
    }

    /// <summary>The continue bought with crystals, end to end: price 20 from the profile, the run goes on from where it died.</summary>
    [Theory]
    [InlineData(25, true, 5)]
    [InlineData(19, false, 19)]
    public void A_continue_is_paid_in_crystals_and_the_run_goes_on_from_where_the_ship_died(int crystals, bool granted, int crystalsAfter)
    {
        using var w = new EndlessWorld(crystals: crystals);
        w.StartFlight();
        // A score of 120 is above 100, so the death opens the crash panel, where a continue can be
        // bought.
        w.Ship.Position = new Vector3(0f, 120.2f, 0f);
        w.Step();
        Kill(w);
        w.Test.StepSeconds(1.0);
        Assert.Contains(w.Calls, c => c.EndsWith(":crash 120"));
        float diedAt = w.Ship.Position.Y;
        w.Calls.Clear();
        w.Mediator.Send(w.Ui, EndlessControllerMethod.UI.PURCHASE_PLAYER_RECOVERY);
        // 25 - 20 leaves 5, while 19 is one short of the price and must stay untouched.
        Assert.Equal(crystalsAfter, GameData.Current.Player.Crystal);
        Assert.Equal(granted, !w.Player.IsDie);
        // A revived ship is immortal at first, so the spot where it died does not kill it again at
        // once.
        Assert.Equal(granted, w.Player.IsImmortality);
        w.Step(30);
        // The ship climbs on from its old height, so the score is kept; after a refusal the pause
        // holds it exactly where it was.
        if (granted) Assert.True(w.Ship.Position.Y > diedAt);
        else Assert.Equal(diedAt, w.Ship.Position.Y);
    }
}
