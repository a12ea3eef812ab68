/*
 * Drives the level's controllers through the messages and contacts that play would cause, and
 * checks the pause flag, panels, HUD, profile and log. Each test gets a started LevelWorld from
 * Playing, sets up score, stock or boosters, then sends a key through the mediator or calls a
 * controller directly, stepping the world where an effect needs time. The pause flag and
 * GameData.Current are static, so what one test leaves there is shared state, and the class sits
 * in the same collection as the other level tests.
 */
using Halvex.Adventure;
using Halvex.Boosters;
using Halvex.Platform;
using PlayerKey = Halvex.AdventureControllerMethod.Player;
using UIKey = Halvex.AdventureControllerMethod.UI;

namespace Halvex.Tests.Adventure;

/// <summary>The mediator's routing and the level, player and score controllers on the fixture level.</summary>
[Collection("Statics")]
public class LevelControllerTests
{
    /// <summary>
    /// The profile callback goes to the world's constructor, ahead of Play, so stock and stored
    /// records are in place before the level starts. The caller owns the world and has to dispose
    /// it.
    /// </summary>
    private static LevelWorld Playing(Action<PlayerManager>? profile = null)
    {
        var w = new LevelWorld(profile);
        w.Play();
        return w;
    }

    // ------------------------------------------------------------------ mediator

    [Fact]
    public void Each_sender_reaches_its_own_table_a_missing_key_is_logged_and_a_stranger_is_ignored()
    {
        using var w = Playing();
        var m = w.Mediator;

        m.Send(w.Ui, UIKey.GAME_PAUSE);
        Assert.True(HalvexUtility.IsPause);
        m.Send(w.Ui, UIKey.GAME_RESUME);
        Assert.False(HalvexUtility.IsPause);

        m.Send(w.Player, PlayerKey.PICKUP_CRYSTAL);
        Assert.Equal(1, w.Level.PickupCrystal);
        Assert.Equal("+1", w.Hud._textCrystalInLevel!.Value);

        w.Score.Score.Score = 1234;
        m.Send(w.Score, AdventureControllerMethod.Score.UPDATE_SCORE);
        Assert.Equal("1234", w.Hud._textScore!.Value);

        m.Send(w.Level, AdventureControllerMethod.Level.OPEN_FAILED_FINISH);
        Assert.True(w.Lose.SceneObject.ActiveSelf);

        // the score controller has no "LevelStart": logged, nothing else
        HalvexUtility.PauseGame();
        // The key exists among the interface's keys but not in this sender's table, so the lookup
        // goes by sender. The game is paused beforehand so that a handler run by mistake could
        // show as a lost pause.
        m.Send(w.Score, UIKey.LEVEL_START);
        Assert.True(w.Test.LogContains(string.Format(TableMediator.MethodNotFoundMessage, UIKey.LEVEL_START), LogLevel.Error));
        Assert.True(HalvexUtility.IsPause);

        // An unknown sender is dropped without a log line, unlike a known sender with a missing
        // key. GAME_RESUME ended the pause when the interface sent it above, so the pause would
        // not survive a wrong delivery here.
        int lines = w.Test.Logged.Count;
        var stranger = w.Test.Create("Stranger").AddComponent<ForeignController>();
        stranger.Say(m, UIKey.GAME_RESUME);
        stranger.Say(m, "NoSuchKey");
        Assert.True(HalvexUtility.IsPause);
        Assert.Equal(lines, w.Test.Logged.Count);
    }

    [Fact]
    public void The_background_grows_with_the_camera_so_a_wider_view_stays_covered()
    {
        using var w = Playing();
        var zoom = w.Engine.FindObjectOfType<BackgroundZoom>()!;
        var camera = Halvex.Platform.Rendering.Camera.Main!;
        camera.OrthographicSize = 7f;
        w.Step();
        // the ship's flight eases the size back toward 5; the background follows what the camera shows
        Assert.InRange(camera.OrthographicSize, 6.5f, 7f);
        // Size 5 is scale 1, so a view of 7 needs 1.4. The size is read again after the step, not
        // taken as the 7 set above, because the flight may already have moved it.
        Assert.Equal(camera.OrthographicSize / 5f, zoom.Transform.LocalScale.X, 4);
        Assert.Equal(camera.OrthographicSize / 5f, zoom.Transform.LocalScale.Y, 4);
    }

    // ------------------------------------------------------------------ the finish

    /// <summary>The stored record, the score's stars: the win panel's first-win flag, the unique-win event, the record after.</summary>
    [Theory]
    [InlineData(LevelStatus.Open, 0, 0, true, true)]
    [InlineData(LevelStatus.Open, 3, 0, true, true)]
    [InlineData(LevelStatus.Passed, 3, 2, true, false)]
    [InlineData(LevelStatus.Passed, 3, 3, false, false)]
    [InlineData(LevelStatus.Passed, 2, 0, false, false)]
    [InlineData(LevelStatus.Close, 3, 0, false, false)]
    public void The_finish_counts_stars_with_reached_thresholds_and_sets_the_first_win_flag_from_the_record(
        LevelStatus status, int stars, int storedStars, bool first, bool unique)
    {
        using var w = Playing(p => LevelWorld.SetLevel(p, 7, status, storedStars, 5));
        var reward = w.Level.Reward!;
        // a score equal to a threshold counts at the finish
        int score = stars switch { 3 => reward.ThreeStar, 2 => reward.TwoStar, 1 => reward.OneStar, _ => 0 };
        w.Score.Score = new ScoreArg(score, 1);
        w.Level.PickupCrystal = 4;
        int balance = GameData.Current.Player.Crystal;

        w.Mediator.Send(w.Player, PlayerKey.FINISH_LEVEL);

        Assert.True(HalvexUtility.IsPause);
        Assert.True(w.Level.IsLevelWin);
        Assert.True(w.Win.SceneObject.ActiveSelf);
        Assert.Equal(stars, w.Win._stars);
        Assert.Equal(score, w.Win._score);
        Assert.Equal(4, w.Win._crystals);
        // The flag is wider than the event. It is set for an open level, and also for a passed one
        // that now reaches three stars after storing fewer, as with 3 against 2. The event follows
        // the open status alone. A closed level gives neither, though its record still becomes
        // Passed.
        Assert.Equal(first, w.Win._isFirst);
        Assert.Equal(unique, w.Test.LogContains("Halvex.UniqueLevelComplete"));
        Assert.True(w.Test.LogContains($"'Complete' of level '7', stars {stars}, crystals 4, kills 0, score {score}"));

        var record = GameData.Current.Player.GetLevelManager("7");
        Assert.Equal(LevelStatus.Passed, record.Status);
        // A finish does not lower the record: 2 stars against a stored 0 gives 2, and a score of 0
        // against the stored 5 keeps 5. The next level opens even with no stars.
        Assert.Equal(Math.Max(stars, storedStars), record.Stars);
        Assert.Equal(Math.Max(score, 5), record.Score);
        Assert.Equal(LevelStatus.Open, GameData.Current.Player.GetLevelManager("8").Status);
        Assert.Equal(balance + 4, GameData.Current.Player.Crystal);
    }

    [Fact]
    public void The_hud_lights_a_star_only_above_its_threshold()
    {
        using var w = Playing();
        var reward = w.Level.Reward!;
        w.Score.Score = new ScoreArg(reward.TwoStar, 1);
        w.Mediator.Send(w.Score, AdventureControllerMethod.Score.UPDATE_SCORE);
        var stars = w.Hud._starController!;
        // CurrentIndex counts from zero, so at exactly TwoStar just the first star is lit, and one
        // point more lights the second.
        Assert.Equal(0, stars.CurrentIndex);
        w.Score.Score = new ScoreArg(reward.TwoStar + 1, 1);
        w.Mediator.Send(w.Score, AdventureControllerMethod.Score.UPDATE_SCORE);
        Assert.Equal(1, stars.CurrentIndex);
        // CountStars takes a threshold as reached when the score equals it, so the score that lit
        // one star on the HUD counts as two at the finish.
        Assert.Equal(2, AdventureMediator.CountStars(reward.TwoStar, reward));
    }

    // ------------------------------------------------------------------ contacts

    public enum Running { None, Shield, Speed, Combined, Magnet }

    /// <summary>
    /// Brings the ship into the wanted booster state before a contact. Starting Magnet while Speed
    /// runs is what produces the combined booster, which the rows expect as ComboBooster. The step
    /// at the end lets the booster take hold; None only steps.
    /// </summary>
    private static void Start(LevelWorld w, Running running)
    {
        var boosters = w.Player.BoosterSystem!;
        switch (running)
        {
            case Running.Shield: boosters.UseBooster(BoosterType.Shield); break;
            case Running.Speed: boosters.UseBooster(BoosterType.Speed); break;
            case Running.Magnet: boosters.UseBooster(BoosterType.Magnet); break;
            case Running.Combined:
                boosters.UseBooster(BoosterType.Speed);
                boosters.UseBooster(BoosterType.Magnet);
                break;
        }
        w.Step();
    }

    /// <summary>A barricade's die flag and the running booster: health lost, death, the barricade's explosions, the booster after.</summary>
    [Theory]
    [InlineData(true, Running.None, 0, true, 1, null)]
    [InlineData(true, Running.Shield, 0, true, 1, BoosterType.Shield)]
    [InlineData(false, Running.Shield, 0, false, 1, null)]
    [InlineData(false, Running.Speed, 0, false, 1, BoosterType.Speed)]
    [InlineData(false, Running.Combined, 0, false, 1, BoosterType.ComboBooster)]
    [InlineData(false, Running.Magnet, 1, false, 1, BoosterType.Magnet)]
    [InlineData(false, Running.None, 1, false, 1, null)]
    public void A_barricade_contact_costs_health_by_its_flag_and_the_running_booster(
        bool isDie, Running running, int lost, bool dies, int explosions, BoosterType? after)
    {
        using var w = Playing();
        Start(w, running);
        int health = w.Player.Health;
        var barricade = w.Test.Create("Probe").AddComponent<ProbeBarricade>();
        barricade.IsDie = isDie;

        // The die flag kills even through a shield, and takes no health point on the way. Without
        // the flag a shield is spent on the hit, speed and the combined booster absorb it and keep
        // running, and a magnet gives no cover, so one point is lost.
        w.Player.Interaction!.Event_Barricade(barricade);
        w.Step(3);

        Assert.Equal(health - lost, w.Player.Health);
        Assert.Equal(dies, w.Player.IsDie);
        Assert.Equal(explosions, barricade.Exploded);
        // UseBooster is null when nothing runs, so a spent shield reads the same as no booster.
        Assert.Equal(after, w.Player.UseBooster?.Type);
        if (dies) Assert.True(HalvexUtility.IsPause);
    }

    [Fact]
    public void A_shield_takes_one_hit_and_the_next_costs_a_point()
    {
        using var w = Playing();
        Start(w, Running.Shield);
        int health = w.Player.Health;
        var barricade = w.Test.Create("Probe").AddComponent<ProbeBarricade>();
        w.Player.Interaction!.Event_Barricade(barricade);
        w.Step(2);
        // The first hit used up the shield, so this one finds no cover. The barricade explodes on
        // both, hence the 2 below.
        w.Player.Interaction!.Event_Barricade(barricade);
        w.Step(2);
        Assert.Equal(health - 1, w.Player.Health);
        Assert.Equal(2, barricade.Exploded);
    }

    /// <summary>A pickup of each kind: level crystals, and the booster that runs after it.</summary>
    [Theory]
    [InlineData(BonusType.Crystal, 1, null)]
    [InlineData(BonusType.SpeedBooster, 0, BoosterType.Speed)]
    [InlineData(BonusType.MagnetBooster, 0, BoosterType.Magnet)]
    [InlineData(BonusType.Shield, 0, BoosterType.Shield)]
    [InlineData(BonusType.HealthBooster, 0, null)]
    [InlineData(BonusType.Weapon, 0, null)]
    public void A_pickup_gives_a_crystal_or_runs_its_booster_without_touching_the_stock(BonusType type, int crystals, BoosterType? running)
    {
        // The stocks start at 2 rather than 0 so that a pickup wrongly paid for from the stock
        // would show as a 1.
        using var w = Playing(p => p.BoostCount = p.MagnetCount = p.ShieldCount = 2);
        var bonus = w.Test.Create("Probe").AddComponent<ProbeBonus>();
        bonus.BonusType = type;
        w.Player.Interaction!.Event_Bonus(bonus);
        w.Step();
        Assert.Equal(crystals, w.Level.PickupCrystal);
        Assert.Equal(running, w.Player.UseBooster?.Type);
        var p = GameData.Current.Player;
        Assert.Equal((2, 2, 2), (p.BoostCount, p.MagnetCount, p.ShieldCount));
    }

    /// <summary>A HUD booster button with stock 1 or 0, alive or dead: the booster, the stock after, the shop.</summary>
    [Theory]
    [InlineData(1, false, true, 0, false)]
    [InlineData(0, false, false, 0, true)]
    [InlineData(1, true, false, 1, false)]
    public void A_booster_button_takes_one_from_the_stock_or_opens_the_shop(int stock, bool dead, bool runs, int stockAfter, bool shop)
    {
        using var w = Playing(p => p.BoostCount = stock);
        // The black hole kills the ship and pauses the game, so the pause is noted after it. In
        // this row the button must change neither the pause nor the stock.
        if (dead) w.Player.Interaction!.OnBlackHole();
        w.Step();
        bool pausedBefore = HalvexUtility.IsPause;

        // With a stock of 1 the booster runs and the stock falls to 0. With 0 nothing runs, and
        // the shop opens and pauses the game.
        w.Ui.OnUseBooster(BoosterType.Speed);
        w.Step();

        Assert.Equal(runs, w.Player.UseBooster?.Type == BoosterType.Speed);
        Assert.Equal(stockAfter, GameData.Current.Player.BoostCount);
        Assert.Equal(shop, w.Shop.SceneObject.ActiveSelf);
        if (shop) Assert.True(HalvexUtility.IsPause);
        else Assert.Equal(pausedBefore, HalvexUtility.IsPause);
    }

    [Fact]
    public void No_shop_opens_while_the_game_is_paused()
    {
        using var w = Playing();
        HalvexUtility.PauseGame();
        // A pause that is already on blocks the shop; in the empty-stock row above, the game was
        // still running when the button was pressed.
        w.Ui.OnUseBooster(BoosterType.Magnet);
        w.Step();
        Assert.False(w.Shop.SceneObject.ActiveSelf);
    }

    /// <summary>A death with the stored checkpoint's point index: the crash view when a checkpoint was passed, else game over.</summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(12, true)]
    public void A_death_opens_the_crash_view_after_a_checkpoint_and_game_over_before(int indexPosition, bool crash)
    {
        using var w = Playing();
        // The third argument is the point index kept with the checkpoint. Index 0 stands for no
        // checkpoint passed, so that row skips the call.
        if (indexPosition > 0) w.Level.CheckPointEntered(new ScoreArg(10, 2), 0, indexPosition, 1);
        w.Player.Interaction!.OnBlackHole();
        Assert.True(HalvexUtility.IsPause);
        // The panel comes with a delay: still closed after 0.5 seconds, open by 2. The wait has to
        // run on although the death has already paused the game.
        w.StepSeconds(0.5);
        Assert.False(w.Lose.SceneObject.ActiveSelf);
        w.StepSeconds(1.5);
        Assert.True(w.Lose.SceneObject.ActiveSelf);
        Assert.Equal(crash, w.Lose._crushPanel!.SceneObject.ActiveSelf);
        Assert.Equal(!crash, w.Lose._gameOverPanel!.SceneObject.ActiveSelf);
    }
}
