/*
 * Runs whole headless levels through crashes, restarts and exits, checking what survives each of
 * them. Tests build a LevelWorld, press play, drive the level by mediator messages or direct
 * interaction calls, then compare the rebuilt scene with values read beforehand. A reload shows
 * itself as a different w.Root, so the old root has to be kept before the button is pressed. The
 * profile, the pause flag, the level state and the next scene name are reached through statics,
 * and the shared xUnit collection keeps these tests from running in parallel with others that use
 * them.
 */
using Halvex.Adventure;
using Halvex.Platform;
using Halvex.TestScenes;
using PlayerKey = Halvex.AdventureControllerMethod.Player;

namespace Halvex.Tests.Adventure;

/// <summary>Checkpoint restarts, restarts from scratch and the ways out of a level, on the fixture level.</summary>
[Collection("Statics")]
public class LevelRestartTests
{
    /// <summary>Plays past the checkpoint with one hit taken, then crashes; the crash view is open.</summary>
    private static (LevelWorld w, CheckPointData stored, int health) CrashAfterCheckpoint(int crystals)
    {
        var w = new LevelWorld(p => p.Crystal = crystals);
        w.Play();
        // The hit is dealt by hand before the checkpoint, so the health carried through the
        // restart differs from full protection.
        var barricade = w.Test.Create("Probe").AddComponent<ProbeBarricade>();
        w.Player.Interaction!.Event_Barricade(barricade);
        // An index above 0 means a checkpoint has been recorded. The limit of 2000 frames is about
        // 33 s of flight at 60 frames a second.
        Assert.True(w.StepUntil(() => AdventureLevelState.Initialize().CheckPoint.IndexPosition > 0, 2000));
        var state = AdventureLevelState.Initialize();
        // The record is taken here, before 20 more frames and another crystal move the running
        // level beyond it. A restart that kept the live values would then differ from it.
        var stored = state.CheckPoint;
        w.Step(20);
        w.Mediator.Send(w.Player, PlayerKey.PICKUP_CRYSTAL);
        w.Player.Interaction!.OnBlackHole();
        // The crash view does not open at once, so time has to pass before it can be checked.
        w.StepSeconds(1.5);
        Assert.True(w.Lose._crushPanel!.SceneObject.ActiveSelf);
        return (w, stored, state.Health);
    }

    [Fact]
    public void A_restart_bought_with_crystals_reloads_the_level_at_the_checkpoint_with_its_score_crystals_and_health()
    {
        var (w, stored, health) = CrashAfterCheckpoint(100);
        using var _ = w;
        var first = w.Root;
        int full = first._playerController!.SkinManager!.Properties.GetProtection();
        // The one barricade hit cost one point, which later tells restored health from refilled
        // health.
        Assert.Equal(full - 1, health);
        Assert.True(stored.Score.Score > 0);

        w.Ui.OnPurchasePlayerRecovery();
        w.Step();
        Assert.NotSame(first, w.Root);
        // The recovery costs 15, leaving 85. The crystal picked up in the level is not in this
        // sum, as it has not reached the profile.
        Assert.Equal(100 - 15, GameData.Current.Player.Crystal);
        Assert.True(w.Test.LogContains("Halvex.PlayerCheckpointCrystal"));

        // the reloaded level waits on its start panel, at the checkpoint
        Assert.True(HalvexUtility.IsPause);
        Assert.Equal(stored.IndexPosition, w.Player.PointSystem!.GetCurrentIndexPoint());
        Assert.Equal(stored.IndexBranch, w.Player.PointSystem.GetCurrentIndexBranch());
        Assert.Equal((stored.Score.Score, stored.Score.Multiplier), (w.Score.Score.Score, w.Score.Score.Multiplier));
        Assert.Equal(stored.Crystals, w.Level.PickupCrystal);
        Assert.Equal("+" + stored.Crystals, w.Hud._textCrystalInLevel!.Value);
        // Health comes back as it was at the crash, one below full.
        Assert.Equal(health, w.Player.Health);
        var at = w.Player.PointSystem.GetCurrentPosition();
        Assert.Equal(at.Y, w.ShipAt.Y, 3);
        Assert.InRange(at.Y, AdventureLevelTestScene.CheckPointAt.Y - 0.5f, AdventureLevelTestScene.CheckPointAt.Y + 0.5f);

        // and flies on from there
        w.Play();
        // Play returns once the ship moves, so the pause awaited here is a later one. The position
        // check that follows ties it to the fork.
        Assert.True(w.StepUntil(() => HalvexUtility.IsPause, 2000));
        Assert.InRange(w.ShipAt.Y, AdventureLevelTestScene.ForkAt.Y - 1f, AdventureLevelTestScene.ForkAt.Y + 1f);
    }

    /// <summary>A purchase short of crystals, or a video not watched: the crash view stays, its count-down goes on, nothing reloads.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_purchase_or_video_leaves_the_crash_view_counting_down(bool video)
    {
        // With 5 crystals the price of 15 cannot be met; the video case uses the same balance to
        // show that it stays untouched.
        var (w, _, _) = CrashAfterCheckpoint(5);
        using var _w = w;
        var first = w.Root;
        if (video) w.Ui.AdsSee();
        else w.Ui.OnPurchasePlayerRecovery();
        // The successful restart had its new root after a single step, so two frames are enough
        // for an unwanted reload to show.
        w.Step(2);
        Assert.Same(first, w.Root);
        Assert.Equal(5, GameData.Current.Player.Crystal);
        Assert.True(w.Lose._crushPanel!.SceneObject.ActiveSelf);
        Assert.False(w.Lose._crushPanel._timer!.IsPaused);
        Assert.False(w.Test.LogContains("Halvex.PlayerCheckpointCrystal"));
        Assert.False(w.Test.LogContains("Halvex.LevelAdvertisingSee"));
        // the count-down runs out into game over
        w.StepSeconds(GUICrash.CountdownSeconds + 2);
        Assert.True(w.Lose._gameOverPanel!.SceneObject.ActiveSelf);
    }

    /// <summary>Level, won or not, and the button: the scene the router heads for, and the one after the story.</summary>
    [Theory]
    [InlineData("19", true, true, HalvexSceneManager.NEW_HOME_SCENE, HalvexSceneManager.MAP_SCENE)]
    [InlineData("19", true, false, HalvexSceneManager.NEW_HOME_SCENE, HalvexSceneManager.MAIN_MENU_SCENE)]
    [InlineData("20", true, true, HalvexSceneManager.TOBECONTINUED_SCENE, HalvexSceneManager.MAP_SCENE)]
    [InlineData("20", false, true, HalvexSceneManager.MAP_SCENE, null)]
    [InlineData("19", false, false, HalvexSceneManager.MAIN_MENU_SCENE, null)]
    [InlineData("7", true, true, HalvexSceneManager.MAP_SCENE, null)]
    public void The_exits_after_a_won_nineteen_or_twenty_pass_through_the_story(string id, bool won, bool toMap, string target, string? after)
    {
        // The fixture level is the same whichever id is given, so the different exits follow from
        // the scene name alone.
        using var w = new LevelWorld(sceneName: "Level_" + id);
        w.Play();
        // The win is sent as a message instead of being flown; the unwon case leaves from the
        // pause menu.
        if (won) w.Mediator.Send(w.Player, PlayerKey.FINISH_LEVEL);
        else w.Mediator.Send(w.Ui, AdventureControllerMethod.UI.GAME_PAUSE);
        // The state object must exist here, or its absence after the exit would prove nothing.
        Assert.NotNull(w.Engine.Find(AdventureLevelState.ObjectName));

        if (toMap) w.Ui.OnReturnToMap();
        else w.Ui.OnReturnToMainMenu();

        Assert.Null(w.Engine.Find(AdventureLevelState.ObjectName));
        Assert.Equal(target, HalvexSceneManager.NextSceneName);
        if (after is null) return;
        // Each story scene has its own call for moving on. For a won level 19 left for the map,
        // the router first names NEW_HOME_SCENE, and this call then turns the name into MAP_SCENE.
        if (target == HalvexSceneManager.NEW_HOME_SCENE) HalvexSceneManager.LoadingNewHomeNextScene();
        else HalvexSceneManager.LoadingToBeContNextScene();
        Assert.Equal(after, HalvexSceneManager.NextSceneName);
    }

    /// <summary>
    /// Uses level 19 because leaving it after a win leads through the story, which a restart must
    /// not do.
    /// </summary>
    [Fact]
    public void A_restart_after_a_win_starts_the_level_afresh_without_the_story()
    {
        using var w = new LevelWorld(sceneName: "Level_19");
        w.Play();
        // A checkpoint is passed before the win, so the zero index, score and crystals below show
        // that the restart does not resume from it.
        w.Mediator.Send(w.Player, PlayerKey.CHECKPOINT);
        w.Mediator.Send(w.Player, PlayerKey.FINISH_LEVEL);
        var first = w.Root;
        // The next scene name is static and may hold a value from earlier, so it is compared with
        // itself, not with a fixed scene.
        string before = HalvexSceneManager.NextSceneName;
        w.Ui.OnLevelRestart();
        w.Step();
        Assert.NotSame(first, w.Root);
        Assert.Equal(before, HalvexSceneManager.NextSceneName);
        Assert.Equal(0, w.Player.PointSystem!.GetCurrentIndexPoint());
        Assert.Equal(0, w.Score.Score.Score);
        Assert.Equal(0, w.Level.PickupCrystal);
        Assert.Equal(w.Player.SkinManager!.Properties.GetProtection(), w.Player.Health);
    }

    /// <summary>
    /// An empty PathDataStorage holds no way to fly, so set-up gives up: no mediator is made and no
    /// level state object remains.
    /// </summary>
    [Fact]
    public void A_level_without_a_way_is_logged_and_leaves_for_the_map_with_the_profile_untouched()
    {
        using var w = new LevelWorld(level: new PathDataStorage());
        Assert.True(w.Test.LogContains(AdventureInitializator.NoLevelMessage, LogLevel.Error));
        Assert.Equal(HalvexSceneManager.MAP_SCENE, HalvexSceneManager.NextSceneName);
        Assert.Null(w.Root.Mediator);
        Assert.Null(w.Engine.Find(AdventureLevelState.ObjectName));
        // No profile action was passed to the world, so 150 is the balance the profile started
        // with.
        Assert.Equal(150, GameData.Current.Player.Crystal);
        // Nothing is asserted after these frames; they fail the test if updating the unfinished
        // scene throws.
        w.Step(5);
    }

    [Fact]
    public void A_fork_element_that_offers_no_choice_is_logged_and_the_game_goes_on()
    {
        using var w = new LevelWorld();
        w.Play();
        var fake = w.Test.Create("FakeFork").AddComponent<Compound>();
        // A Compound posing as a BranchPath passes the check on its type but has no branches to
        // offer.
        fake.ElementType = PathElementType.BranchPath;
        w.Player.Interaction!.Event_PathElement(fake);
        Assert.True(w.Test.LogContains(AdventurePlayerController.BranchErrorMessage, LogLevel.Error));
        // A real fork pauses the game for the choice. Pausing here would strand the player with
        // nothing to choose, so the ship must keep climbing.
        Assert.False(HalvexUtility.IsPause);
        float y = w.ShipAt.Y;
        w.Step(30);
        Assert.True(w.ShipAt.Y > y);
    }
}
