/*
 * Checks what happens when the ship of an endless run touches a barricade or a pickup. Flying
 * brings a run to a known state, and the tests then hand an object straight to the player's
 * Interaction, so no real collision is needed. The probe classes count the reaction of the touched
 * object, while the world's Calls record the interface calls with their frame numbers. Most
 * results are joined into one string and compared with the row's expected text. A death pauses the
 * game, so a test that goes on afterwards has to resume it.
 */
using Halvex.Adventure;
using Halvex.Boosters;
using Halvex.Endless;
using Halvex.Platform;

namespace Halvex.Tests.Endless;

[Collection("Statics")]
public class EndlessContactTests
{
    private sealed class ProbeBarricade : BaseBarricade
    {
        public int Booms;
        /// <summary>
        /// Only counts and does not call the base, so the count is the whole reaction of the
        /// barricade.
        /// </summary>
        public override void Explosion() => Booms++;
    }

    private sealed class ProbeBonus : BaseBonus
    {
        public int Executed;
        public override void Execute() => Executed++;
    }

    private static ProbeBarricade Barricade(EndlessWorld w, bool isDie)
    {
        var barricade = w.Test.Create("Barricade").AddComponent<ProbeBarricade>();
        barricade.IsDie = isDie;
        return barricade;
    }

    /// <summary>The run flying, then made immortal (a continue), given a booster and its health, in that order; the log cleared.</summary>
    private static EndlessWorld Flying(bool immortal, BoosterType? booster, int health)
    {
        // The order matters: health is set after the booster so that the row's value stands, and
        // one step lets the calls caused by the setup arrive before they are cleared. ZeroFrames
        // comes last, so that a call made at the contact carries frame 0.
        var w = new EndlessWorld();
        w.StartFlight();
        if (immortal) w.Player.Recovery();
        if (booster is { } type) w.Player.BoosterSystem!.UseBooster(type);
        w.Player.Entity!.SetHealth(health);
        w.Step();
        w.Calls.Clear();
        w.ZeroFrames();
        return w;
    }

    /// <summary>
    /// A barricade contact by (immortal, kills at once, booster, health): the interface calls made at once
    /// and the barricade's explosion; the health and panel calls of the next second, with their frames (the
    /// panel opens 0.8 s after a death); then the health, dead or alive, and the booster left.
    /// </summary>
    public static TheoryData<bool, bool, BoosterType?, int, string> Barricades => new()
    {
        { false, false, null, 3, "0:health 3 boom | 1:health 2 | 2 alive" },
        { false, false, BoosterType.Magnet, 3, "0:health 3 boom | 1:health 2 | 2 alive Magnet" },
        // the last point kills through the entity, one fixed step after the hit
        { false, false, null, 1, "0:health 1 boom | 1:health 0 50:finish 0 True | 0 dead" },
        { false, false, null, 0, "boom | 49:finish 0 True | 0 dead" },
        { false, true, null, 3, "boom | 49:finish 0 True | 3 dead" },
        { false, true, BoosterType.Shield, 3, "boom | 49:finish 0 True | 3 dead Shield" },
        { false, true, BoosterType.Speed, 3, "boom | 49:finish 0 True | 3 dead Speed" },
        { false, true, BoosterType.ComboBooster, 3, "boom | 49:finish 0 True | 3 dead ComboBooster" },
        // a shield takes the hit and ends
        { false, false, BoosterType.Shield, 3, "boom | | 3 alive" },
        { false, false, BoosterType.Speed, 3, "boom | | 3 alive Speed" },
        { false, false, BoosterType.ComboBooster, 3, "boom | | 3 alive ComboBooster" },
        { true, true, null, 3, "| | 3 alive" },
        { true, false, null, 1, "| | 1 alive" },
    };

    [Theory]
    [MemberData(nameof(Barricades))]
    public void A_barricade_costs_a_health_point_or_the_ship_unless_immortality_or_a_booster_protects(bool immortal, bool isDie, BoosterType? booster, int health, string expected)
    {
        using var w = Flying(immortal, booster, health);
        var barricade = Barricade(w, isDie);
        w.Player.Interaction!.OnBarricadeInteract(barricade.SceneObject);
        // Taken before any step, so it holds only what the contact did directly. The log is then
        // cleared to keep the later calls apart.
        string atOnce = w.Logged + (barricade.Booms > 0 ? " boom" : "");
        w.Calls.Clear();
        // Long enough for the finish panel: 0.8 s is 48 frames at 60 a second. It appears at frame
        // 49 after a death at the contact and at 50 when the last health point is lost one step
        // later.
        w.Test.StepSeconds(1.0);
        // Keeps only the calls the rows describe. No row expects a crash call, so one that turned
        // up would fail the comparison.
        string later = string.Join(" ", w.Calls.Where(c => c.Contains("health") || c.Contains("finish") || c.Contains("crash")));
        string after = $"{w.Player.Health} {(w.Player.IsDie ? "dead" : "alive")}";
        if (w.Player.UseBooster is { } running) after += " " + running.Type;
        // Empty parts leave stray spaces, which Trim and Replace remove. For an immortal ship " |
        // | 3 alive" becomes "| | 3 alive", as the row is written.
        Assert.Equal(expected, $"{atOnce} | {later} | {after}".Trim().Replace("  ", " "));
        // The game is paused exactly when the ship has died.
        Assert.Equal(w.Player.IsDie, HalvexUtility.IsPause);
    }

    [Fact]
    public void The_ship_dies_once_a_life_and_a_continue_gives_it_a_new_one()
    {
        using var w = Flying(false, null, 3);
        w.Player.Interaction!.OnBarricadeInteract(Barricade(w, true).SceneObject);
        // The ship is already dead, so this contact and the next must not open a second finish
        // panel.
        w.Player.Interaction.OnBarricadeInteract(Barricade(w, true).SceneObject);
        w.Player.Interaction.OnBarricadeInteract(Barricade(w, false).SceneObject);
        w.Test.StepSeconds(1.0);
        Assert.Single(w.Calls, c => c.Contains("finish"));

        w.Player.Recovery();
        // The death paused the game, and game time has to run again before the immortality of the
        // continue can end.
        HalvexUtility.ResumeGame();
        Assert.False(w.Player.IsDie);
        // Outlasts the three seconds of immortality, during which the next barricade would do
        // nothing.
        w.Test.StepSeconds(3.1);
        w.Calls.Clear();
        w.Player.Interaction.OnBarricadeInteract(Barricade(w, true).SceneObject);
        w.Test.StepSeconds(1.0);
        Assert.Single(w.Calls, c => c.Contains("finish"));
    }

    /// <summary>Immortality after a booster or a continue counts game time: a pause in between does not run it down.</summary>
    [Theory]
    [InlineData("speed", true)]
    [InlineData("combined", false)]
    [InlineData("shield", false)]
    [InlineData("continue", true)]
    public void Three_seconds_of_game_time_immortality_follow_a_speed_booster_and_a_continue(string what, bool immortal)
    {
        using var w = Flying(false, null, 3);
        switch (what)
        {
            case "speed": w.Player.BoosterSystem!.UseBooster(BoosterType.Speed); break;
            case "combined":
                // Taking a shield while the speed booster runs changes the outcome: unlike speed
                // alone, this case expects no immortality afterwards.
                w.Player.BoosterSystem!.UseBooster(BoosterType.Speed);
                w.Player.BoosterSystem.UseBooster(BoosterType.Shield);
                break;
            case "shield": w.Player.BoosterSystem!.UseBooster(BoosterType.Shield); break;
            case "continue": w.Player.Recovery(); break;
        }
        // Waits for the booster to run out, and fails if it has not within the step limit. After a
        // continue there is no booster to wait for.
        Assert.True(w.Test.StepUntil(() => w.Player.UseBooster is null, 5000));
        Assert.Equal(immortal, w.Player.IsImmortality);
        HalvexUtility.PauseGame();
        w.Test.StepSeconds(2.0);
        HalvexUtility.ResumeGame();
        // 2.0 s paused and 2.9 s played make 4.9 s of real time but only 2.9 s of game time. If
        // the pause counted, the immortality would be over here.
        w.Test.StepSeconds(2.9);
        Assert.Equal(immortal, w.Player.IsImmortality);
        var barricade = Barricade(w, true);
        w.Player.Interaction!.OnBarricadeInteract(barricade.SceneObject);
        // An immortal ship leaves the barricade whole; otherwise this one explodes and kills at
        // once.
        Assert.Equal(immortal ? 0 : 1, barricade.Booms);
        Assert.Equal(!immortal, w.Player.IsDie);
        if (!immortal) return;
        // 2.9 + 0.2 = 3.1 s of game time, just past the three seconds.
        w.Test.StepSeconds(0.2);
        Assert.False(w.Player.IsImmortality);
    }

    /// <summary>
    /// A row holds the kind, the health before and the expected text: the calls made, then the
    /// state. Health goes from 4 to 5, but at 5 it stays and no call is made. None and Weapon
    /// change nothing.
    /// </summary>
    public static TheoryData<BonusType, int, string> Bonuses => new()
    {
        { BonusType.Crystal, 3, "0:crystal 0 Y | crystals 1 health 3" },
        { BonusType.SpeedBooster, 3, "0:booster Speed | health 3 Speed boosting" },
        { BonusType.MagnetBooster, 3, "0:booster Magnet | health 3 Magnet" },
        { BonusType.Shield, 3, "0:booster Shield | health 3 Shield" },
        { BonusType.HealthBooster, 4, "0:health 5 | health 5" },
        { BonusType.HealthBooster, 5, "| health 5" },
        { BonusType.None, 3, "| health 3" },
        { BonusType.Weapon, 3, "| health 3" },
    };

    [Theory]
    [MemberData(nameof(Bonuses))]
    public void A_pickup_gives_crystals_boosters_or_health_by_its_kind_and_then_runs_its_own_reaction(BonusType type, int health, string expected)
    {
        using var w = Flying(false, null, health);
        var bonus = w.Test.Create("Bonus").AddComponent<ProbeBonus>();
        bonus.BonusType = type;
        int crystals = GameData.Current.Player.Crystal;
        // The height of the ship is known only at run time, so the Y in the crystal row is filled
        // in here. The spaces around it keep other letters untouched.
        expected = expected.Replace(" Y ", $" {EndlessWorld.Num(w.Ship.Position.Y)} ");
        w.Player.Interaction!.OnBonusInteract(bonus.SceneObject);
        var state = new List<string>();
        if (GameData.Current.Player.Crystal != crystals) state.Add($"crystals {GameData.Current.Player.Crystal - crystals}");
        state.Add($"health {w.Player.Health}");
        if (w.Player.UseBooster is { } running) state.Add(running.Type.ToString());
        if (w.Movement.IsBoost) state.Add("boosting");
        // With no calls the text starts with a space, which TrimStart removes to match rows such
        // as "| health 5".
        Assert.Equal(expected, $"{w.Logged} | {string.Join(" ", state)}".TrimStart());
        // The pickup's own reaction runs once for each kind, even when the player gains nothing.
        Assert.Equal(1, bonus.Executed);
    }
}
