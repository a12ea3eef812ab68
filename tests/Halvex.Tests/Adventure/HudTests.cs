/*
 * Checks what the in-level HUD, its health pips, stars and booster bar, and the start panel show
 * after a change is reported. Each test builds its own InterfaceWorld, makes its calls, steps
 * frames so that animators and delayed work catch up, then reads texts, active flags, animator
 * states or sounds. Sounds are counted as one-shots still playing, so they are read before much
 * time passes. Game data, settings and audio are reached through statics; both classes sit in one
 * xUnit collection and so do not run in parallel.
 */
using Halvex.Adventure;
using Halvex.Boosters;
using Halvex.Menus;
using Halvex.Platform;
using Halvex.Platform.Animation;
using static Halvex.Tests.Adventure.InterfaceWorld;

namespace Halvex.Tests.Adventure;

[Collection("Statics")]
public class HudTests
{
    /// <summary>
    /// The profile action runs before the panels are created, so the HUD first opens on those
    /// values. The caller must dispose the world.
    /// </summary>
    private static InterfaceWorld OpenHud(Action<PlayerManager>? profile = null)
    {
        var w = new InterfaceWorld(profile);
        w.Hud.Open();
        w.Step();
        return w;
    }

    /// <summary>Multipliers in turn; after each the multiplier text, the glow, and how many pop-ups have played.</summary>
    [Theory]
    [InlineData("1 2 2 3 1 2", "|x2|x2|x3||x2", "0 1 1 2 2 3")]
    [InlineData("1 1 4 2 5", "||x4|x2|x5", "0 0 1 1 2")]
    [InlineData("3 3 1", "x3|x3|", "1 1 1")]
    public void The_score_shows_the_multiplier_its_glow_and_pops_it_when_it_rises(string multipliers, string texts, string pops)
    {
        using var w = OpenHud();
        var steps = multipliers.Split(' ').Select(int.Parse).ToArray();
        var expectedTexts = texts.Split('|');
        var expectedPops = pops.Split(' ').Select(int.Parse).ToArray();

        // No frame is stepped inside the loop, so earlier pop sounds still count and the expected
        // figures are running totals. A pop needs a rise over the previous multiplier: 1 2 2 3 1 2
        // gives 0 1 1 2 2 3, where the last 2 pops again because it follows a 1.
        for (int i = 0; i < steps.Length; i++)
        {
            w.Hud.OnScoreUpdate(new ScoreArg(100 * (i + 1), steps[i]));
            Assert.Equal((100 * (i + 1)).ToString(), w.Hud._textScore!.Value);
            Assert.Equal(expectedTexts[i], w.Hud._textMultipyScore!.Value);
            Assert.Equal(steps[i] >= 2, w.Hud._multipyGlow!.SceneObject.ActiveSelf);
            Assert.Equal(expectedPops[i], Playing(SoundType.SCORE_MULTIPLY));
        }
        var popup = w.Hud._multiplierVisualizer!;
        w.Step();
        if (expectedPops[^1] > 0) Assert.True(AnimatorOf(popup).IsInState("Play"));
    }

    /// <summary>Calls (index, "i" for at once) in turn; then which stars show lit, and the chimes played.</summary>
    [Theory]
    [InlineData("0 1 2", "1 1 1", 1, 2, "")]
    [InlineData("2 0 1", "0 0 1", 0, 1, "")]
    [InlineData("1 1 0", "0 1 0", 0, 1, "")]
    [InlineData("0i 1i 2", "1 1 1", 0, 1, "")]
    [InlineData("3", "0 0 0", 0, 0, GUIGameplayStarController.IndexIncorrect)]
    [InlineData("-1", "0 0 0", 0, 0, "")]
    public void Stars_light_upwards_once_each(string calls, string lit, int firstChimes, int otherChimes, string logged)
    {
        // A star lights only when its index is above the highest lit so far, so 2 0 1 leaves just
        // the third lit. Index 0 plays LEVEL_STAR_1, indexes 1 and 2 play LEVEL_STAR_2, and the
        // "i" form lights without a chime: 0i 1i 2 gives a single LEVEL_STAR_2.
        using var w = OpenHud();
        foreach (var call in calls.Split(' '))
            w.Hud.OnActiveStar(int.Parse(call.TrimEnd('i')), call.EndsWith('i'));
        Assert.Equal(firstChimes, Playing(SoundType.LEVEL_STAR_1));
        Assert.Equal(otherChimes, Playing(SoundType.LEVEL_STAR_2));
        Assert.Equal(0, Playing(SoundType.LEVEL_STAR_3));
        w.StepSeconds(1);

        var stars = w.Hud._starController!;
        var shown = Enumerable.Range(0, 3).Select(i =>
            stars.Transform.GetChild(i).Find(AdventurePanelTemplates.LitName)!.SceneObject.ActiveSelf ? "1" : "0");
        Assert.Equal(lit, string.Join(" ", shown));
        foreach (var i in Enumerable.Range(0, 3))
            Assert.NotEqual(lit.Split(' ')[i] == "1", stars.Transform.GetChild(i).Find(AdventurePanelTemplates.UnlitName)!.SceneObject.ActiveSelf);
        if (logged.Length > 0) Assert.True(w.Test.LogContains(logged));
    }

    [Fact]
    public void A_star_controller_without_stars_says_so()
    {
        using var w = new InterfaceWorld();
        // A bare object has no star children, so the call must log and leave the index at -1
        // instead of advancing to 0.
        var stars = w.Test.Create("Stars").AddComponent<GUIGameplayStarController>();
        stars.Initialize();
        stars.SetActiveStar(0, false);
        Assert.True(w.Test.LogContains(GUIGameplayStarController.StarsNotFound));
        Assert.Equal(-1, stars.CurrentIndex);
    }

    [Theory]
    [InlineData(0, "HealthLose HealthLose HealthLose")]
    [InlineData(1, "Full HealthLose HealthLose")]
    [InlineData(2, "Full Full HealthLose")]
    [InlineData(3, "Full Full Full")]
    public void Health_shows_full_pips_below_it_and_drains_the_rest(int health, string states)
    {
        using var w = OpenHud();
        var pips = w.Hud._health!._helathElements;
        // Empties the row first, so with health 2 the first two pips must really refill and not
        // just keep the state they opened with.
        w.Hud.HealthChange(0);
        w.StepSeconds(1);

        w.Hud.HealthChange(health);
        w.StepSeconds(1);

        Assert.Equal(states, string.Join(" ", pips.Select(p => p!.CurrentStateName)));
        for (int i = 0; i < pips.Length; i++)
            Assert.Equal(i < health, pips[i]!.Transform.Find(AdventurePanelTemplates.FullName)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_missing_pip_is_logged_and_skipped()
    {
        using var w = OpenHud();
        var health = w.Hud._health!;
        var second = health._helathElements[1]!;
        // Puts the gap in the middle and the working pip last, at index 2. Change(1) must pass the
        // null at index 1 and still drain the one after it.
        health._helathElements = new[] { health._helathElements[0], null, second };
        health.Change(1);
        Assert.True(w.Test.LogContains(UIHealth.AnimatorNull));
        w.Step();
        Assert.Equal("HealthLose", second.CurrentStateName);
    }

    [Theory]
    [InlineData(5, true, "rentfirstshowed")]
    [InlineData(11, true, "rentsecondshowed")]
    [InlineData(6, true, null)]
    [InlineData(5, false, null)]
    public void The_start_panel_shows_the_level_and_asks_for_the_trial_of_its_level(int id, bool withRent, string? key)
    {
        using var w = new InterfaceWorld();
        // the start panel's template carries the trial's manager; without it the panel offers none
        SkinRentManager? rent = w.Start.GetComponent<SkinRentManager>();
        Assert.NotNull(rent);
        if (!withRent)
        {
            // The step lets the destruction take hold before the panel is initialised. With the
            // local cleared the key comparison is null against null, so this case rests on the
            // texts still being filled.
            Component.Destroy(rent!);
            w.Step();
            rent = null;
        }
        var info = new LevelInformation { Id = id, Name = "#level_name_1", OneStar = 100, TwoStar = 250, ThreeStar = 1200 };

        w.Controller.InitializeStartPanel(info);
        // A null level must leave the texts and the rent key from the first call in place.
        w.Controller.InitializeStartPanel(null);

        Assert.Equal(id.ToString(), w.Start._textLevelId!.Value);
        Assert.Equal("First Flight", w.Start._textLevelName!.Value);
        Assert.Equal(new[] { "100", "250", "1200" }, new[] { w.Start._textScoreOne!.Value, w.Start._textScoreTwo!.Value, w.Start._textScoreThree!.Value });
        Assert.Equal(key, rent?.LastRentKey);
    }

    private static string Counts(GUIBoosterController bar) =>
        $"{bar._buttonSpeed!._textCount!.Value} {bar._buttonShield!._textCount!.Value} {bar._buttonMagnet!._textCount!.Value}";

    [Theory]
    [InlineData(BoosterType.Speed, "Active Deactive Deactive")]
    [InlineData(BoosterType.Shield, "Deactive Active Deactive")]
    [InlineData(BoosterType.Magnet, "Deactive Deactive Active")]
    public void The_hud_hands_the_booster_bar_its_stock_and_the_running_booster(BoosterType type, string states)
    {
        using var w = new InterfaceWorld(p => { p.BoostCount = 3; p.ShieldCount = 0; p.MagnetCount = 12; p.Crystal = 40; });
        var bar = w.Hud._boosterController!;
        Assert.Equal("3 0 12", Counts(bar));
        Assert.Equal("40", w.Hud._textAllCrystal!.Value);

        // Spending one takes the bar from 12 to 11 before the HUD is opened or a frame stepped, so
        // the bar follows the player's data directly.
        GameData.Current.Player.UseBooster(BoosterType.Magnet);
        Assert.Equal("3 0 11", Counts(bar));
        w.Hud.Open();
        w.Step();

        var booster = type switch
        {
            BoosterType.Speed => (Booster)Booster.Create<SpeedBooster>(),
            BoosterType.Shield => Booster.Create<ShieldBooster>(),
            _ => Booster.Create<MagnetBooster>(),
        };
        booster.Use();
        w.Controller.OnBoosterApply(booster);
        w.Step(3);
        Assert.Equal(states, $"{AnimatorOf(bar._buttonSpeed!).CurrentStateName} {AnimatorOf(bar._buttonShield!).CurrentStateName} {AnimatorOf(bar._buttonMagnet!).CurrentStateName}");
    }

    [Fact]
    public void The_hud_shows_level_crystals_and_removes_itself_when_switched_off()
    {
        using var w = OpenHud(p => p.Crystal = 5);
        w.Controller.OnCrystalUpdate(7);
        Assert.Equal("+7", w.Hud._textCrystalInLevel!.Value);

        w.Hud.SceneObject.SetActive(false);
        // Switching the HUD off destroys it by the next frame. Only then is the profile changed,
        // so a leftover listener would run on a destroyed panel.
        w.Step();
        Assert.True(w.Hud.IsDestroyed);
        GameData.Current.Player.Crystal = 9; // no listener left behind
        w.Step();
    }
}

[Collection("Statics")]
public class HandRotationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Left_hand_play_mirrors_the_booster_group_and_each_button_keeps_its_face(bool left)
    {
        using var w = new InterfaceWorld();
        HalvexGameSettings.IsLeftInput = left;
        var bar = w.Hud._boosterController!;
        var hand = bar.Transform.Parent!.SceneObject.GetComponent<GUIHandRotation>()!;

        w.Hud.Open();
        w.Step();

        var turned = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, MathF.PI);
        var expected = left ? turned : System.Numerics.Quaternion.Identity;
        // A quaternion and its negative are the same rotation, hence the absolute dot product.
        // Above 0.999 allows an error of about 5 degrees. The group and the buttons take the same
        // local turn.
        foreach (var t in new[] { hand.Transform, bar._buttonSpeed!.Transform, bar._buttonShield!.Transform, bar._buttonMagnet!.Transform })
            Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(expected, t.LocalRotation)) > 0.999f, $"{t.SceneObject.Name} turned wrongly");
        // mirrored twice, a button's face reads as authored
        var face = hand.Transform.Rotation * bar._buttonSpeed!.Transform.LocalRotation;
        // In the left-hand case two half turns multiply to the quaternion (0, 0, 0, -1), whose dot
        // product with identity is -1, so the absolute value is needed here too.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(System.Numerics.Quaternion.Identity, face)) > 0.999f);
    }
}
