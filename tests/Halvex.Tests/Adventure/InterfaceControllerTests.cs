/*
 * Checks which keys the interface controller sends to its mediator, and when. InterfaceWorld wires
 * a recorder as that mediator, so a test opens a panel, presses a button or calls the controller,
 * steps time and compares w.Keys in order. The panels wait in real time, so a test can pause the
 * game and still see closings and count-downs finish. A key that follows a closing panel arrives
 * only after the close has played out.
 */
using Halvex.Adventure;
using Halvex.Boosters;
using Halvex.Platform;
using Halvex.Platform.UI;
using static Halvex.Tests.Adventure.InterfaceWorld;

namespace Halvex.Tests.Adventure;

[Collection("Statics")]
public class InterfaceControllerTests
{
    /// <summary>Opens the panel a button lives on, the way the level would.</summary>
    private static Component OpenPanel(InterfaceWorld w, string panel)
    {
        // The start panel needs no opening call and is returned as it stands. Crash and game over
        // return a sub-panel of Lose, so a name such as ButtonRestart, which both use, is looked
        // up within that one alone. Any other name falls to the win case.
        switch (panel)
        {
            case "start": return w.Start;
            case "hud": w.Hud.Open(); return w.Hud;
            case "pause": HalvexUtility.PauseGame(); w.Pause.Open(); return w.Pause;
            case "shop": HalvexUtility.PauseGame(); w.Controller.OpenShop(); return w.Shop;
            case "crash": HalvexUtility.PauseGame(); w.Controller.OnCrush(); w.StepSeconds(1); return w.Lose._crushPanel!;
            case "gameover": HalvexUtility.PauseGame(); w.Controller.OnLose(); w.StepSeconds(1); return w.Lose._gameOverPanel!;
            default: HalvexUtility.PauseGame(); w.Controller.OnWin(0, 1, 0, false); w.StepSeconds(1); return w.Win;
        }
    }

    [Theory]
    [InlineData("start", "ButtonPlay", "LevelStart")]
    [InlineData("hud", "ButtonPause", "GamePause")]
    [InlineData("hud", "ButtonSpeed", "PlayerClickBoosterSpeed")]
    [InlineData("hud", "ButtonShield", "PlayerClickBoosterShield")]
    [InlineData("hud", "ButtonMagnet", "PlayerClickBoosterMagnet")]
    [InlineData("pause", "ButtonPlay", "GameResume")]
    [InlineData("pause", "ButtonMainMenu", "ExitToMapMenu")]
    [InlineData("pause", "ButtonRestart", "LevelRestart")]
    [InlineData("shop", "ButtonClose", "GameResume")]
    [InlineData("shop", "Backdrop", "GameResume")]
    [InlineData("crash", "ButtonRestartCheckpoint", "PurchasePlayerRecovery")]
    [InlineData("crash", "ButtonRestartCheckpointInAds", "PurchasePlayerRecovery")]
    [InlineData("crash", "ButtonAds", "PlayerSeeAds")]
    [InlineData("crash", "ButtonRestart", "LevelRestart")]
    [InlineData("gameover", "ButtonRestart", "LevelRestart")]
    [InlineData("gameover", "ButtonMapMenu", "ExitToMapMenu")]
    [InlineData("win", "ButtonToMenu", "ExitToMainMenu")]
    [InlineData("win", "ButtonToMap", "ExitToMapMenu")]
    [InlineData("win", "ButtonRestart", "LevelRestart")]
    public void Every_button_sends_its_key_once_its_panel_has_played_out(string panel, string button, string key)
    {
        using var w = new InterfaceWorld(p => p.BoostCount = p.ShieldCount = p.MagnetCount = 3);
        var host = OpenPanel(w, panel);
        w.Step();
        w.Keys.Clear();

        ButtonOf(host, button).OnClick.Invoke();
        // Covers the pause panel too, which plays its close and a three-second count before
        // GameResume goes out.
        w.StepSeconds(5);

        Assert.Equal(new[] { key }, w.Keys);
        if (panel == "start") Assert.True(w.Hud.SceneObject.ActiveSelf, "the HUD opens once the start panel has closed");
    }

    [Fact]
    public void Play_closes_the_start_panel_before_the_level_starts()
    {
        using var w = new InterfaceWorld();
        HalvexUtility.PauseGame();
        w.Step();

        ButtonOf(w.Start, "ButtonPlay").OnClick.Invoke();
        // Three frames are 0.05 s, too short for the close, so neither the key nor the HUD may
        // have come yet.
        w.Step(3);
        Assert.Empty(w.Keys);
        Assert.False(w.Hud.SceneObject.ActiveSelf);
        w.StepSeconds(AdventurePanelAnimators.CloseSeconds + 0.1);

        Assert.Equal(new[] { "LevelStart" }, w.Keys);
        Assert.False(w.Start.SceneObject.ActiveSelf);
        Assert.True(w.Hud.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("button", false, "GamePause")]
    [InlineData("button", true, "")]
    [InlineData("focus", false, "GamePause")]
    [InlineData("focus", true, "")]
    public void Pause_opens_only_while_the_game_runs(string how, bool paused, string key)
    {
        using var w = new InterfaceWorld();
        w.Hud.Open();
        if (paused) HalvexUtility.PauseGame();
        w.Step();

        // Both ways must behave alike: a running game sends one GamePause and shows the panel, a
        // paused one does neither.
        if (how == "button") ButtonOf(w.Hud, "ButtonPause").OnClick.Invoke();
        else w.Engine.SetFocus(false);
        w.Step();

        Assert.Equal(key.Length == 0 ? Array.Empty<string>() : new[] { key }, w.Keys);
        Assert.Equal(!paused, w.Pause.SceneObject.ActiveSelf);
        if (how == "focus")
        {
            w.Engine.SetFocus(true);
            w.StepSeconds(1);
            Assert.Equal(!paused, w.Pause.SceneObject.ActiveSelf);
            Assert.Equal(key.Length == 0 ? 0 : 1, w.Keys.Count);
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_pause_close_plays_the_close_then_counts_three_seconds_in_real_time(bool alreadyInClose, bool withCallback)
    {
        using var w = new InterfaceWorld();
        HalvexUtility.PauseGame();
        w.Pause.Open();
        w.Step(30);
        var animator = AnimatorOf(w.Pause);
        if (alreadyInClose)
        {
            // Puts the animator into Close at its start beforehand, so the panel cannot rely on
            // seeing a change of state to know that the close has begun.
            animator.Play("Close", 0, 0f);
            w.Step();
        }
        var timer = w.Pause._timer!;
        int done = 0;
        double pressed = w.Engine.Time.UnscaledTime, resumed = -1;

        w.Pause.Close(withCallback ? () => { done++; resumed = w.Engine.Time.UnscaledTime; } : null);
        w.Pause.Close(() => done += 100);   // a second press while it closes is not heard
        Assert.True(w.Test.StepUntil(() => timer.SceneObject.ActiveSelf, 60), "the count-down shows once the close has begun");
        Assert.True(animator.IsInState("Close"));
        Assert.True(w.Pause.SceneObject.ActiveSelf);
        Assert.True(w.Test.StepUntil(() => !w.Pause.SceneObject.ActiveSelf, 600), "the panel hides at the end");

        double took = w.Engine.Time.UnscaledTime - pressed;
        // Measured in unscaled time, since the scale stays 0. The close and the count add up, with
        // 0.05 s allowed below and 0.08 s above, about three and five frames; starting in Close
        // gets 0.1 s, or six.
        Assert.InRange(took, AdventurePanelAnimators.CloseSeconds + GUIPauseLevel.CountdownSeconds - 0.05,
            AdventurePanelAnimators.CloseSeconds + GUIPauseLevel.CountdownSeconds + (alreadyInClose ? 0.1 : 0.08));
        Assert.Equal(withCallback ? 1 : 0, done);
        // Equal to three decimals, well under one frame of 1/60 s, so the callback runs in the
        // same frame that hides the panel.
        if (withCallback) Assert.Equal(w.Engine.Time.UnscaledTime, resumed, 3);
        Assert.False(timer.SceneObject.ActiveSelf);
        // Closing does not restart the game by itself; the time scale is still 0 after the
        // callback has run.
        Assert.Equal(0f, w.Engine.Time.TimeScale);
    }

    [Fact]
    public void Resuming_from_the_pause_panel_sends_the_key_only_after_the_count_down()
    {
        using var w = new InterfaceWorld();
        HalvexUtility.PauseGame();
        w.Pause.Open();
        w.Step(30);

        ButtonOf(w.Pause, "ButtonPlay").OnClick.Invoke();
        ButtonOf(w.Pause, "ButtonPlay").OnClick.Invoke();
        // Stops 0.2 s before the end: no key yet, and the timer shows 1 for the last part-second.
        // The next 0.4 s runs past the end, and the two presses must yield one key.
        w.StepSeconds(AdventurePanelAnimators.CloseSeconds + GUIPauseLevel.CountdownSeconds - 0.2);
        Assert.Empty(w.Keys);
        Assert.Equal("1", w.Pause._timer!._textTimer!.Value);
        w.StepSeconds(0.4);

        Assert.Equal(new[] { "GameResume" }, w.Keys);
    }

    [Fact]
    public void A_double_press_on_a_shop_close_button_closes_once()
    {
        using var w = new InterfaceWorld();
        HalvexUtility.PauseGame();
        w.Controller.OpenShop();
        w.Step(30);
        var close = ButtonOf(w.Shop, "ButtonClose");

        // Click goes through the pointer path, which a switched-off button ignores, whereas
        // OnClick.Invoke calls the listeners directly. The backdrop closes the shop as well, so it
        // is pressed during the same close.
        Click(close);
        w.Step();
        Click(close);
        Click(ButtonOf(w.Shop, "Backdrop"));
        w.StepSeconds(1);

        Assert.Equal(new[] { "GameResume" }, w.Keys);
        Assert.False(w.Shop.SceneObject.ActiveSelf);

        // The same button is used after reopening, so whatever blocked the second press must be
        // lifted once the shop opens again.
        w.Controller.OpenShop();
        w.Step(30);
        Click(close);
        w.StepSeconds(1);
        Assert.Equal(new[] { "GameResume", "GameResume" }, w.Keys);
    }

    [Theory]
    [InlineData(BoosterType.Speed, "PlayerClickBoosterSpeed")]
    [InlineData(BoosterType.Shield, "PlayerClickBoosterShield")]
    [InlineData(BoosterType.Magnet, "PlayerClickBoosterMagnet")]
    [InlineData(BoosterType.ComboBooster, "")]
    public void A_booster_kind_maps_to_its_key(BoosterType type, string key)
    {
        using var w = new InterfaceWorld();
        // Calls the controller directly, with no panel opened and no stock set up. ComboBooster
        // has no key, so nothing is sent for it.
        w.Controller.OnUseBooster(type);
        Assert.Equal(key.Length == 0 ? Array.Empty<string>() : new[] { key }, w.Keys);
    }
}
