/*
 * Plays the test scene's level once from the start panel to the win panel, then compares the
 * profile with what the score and the panel hold. Each stage starts from the state the one before
 * it left, so the order of the steps matters.
 */
using Halvex.Adventure;
using Halvex.Platform;
using Halvex.TestScenes;

namespace Halvex.Tests.Adventure;

/// <summary>The fixture level played end to end as the game plays it: start panel, flight, checkpoint, fork, finish, win panel, profile.</summary>
[Collection("Statics")]
public class LevelPlayTests
{
    [Fact]
    public void The_fixture_level_plays_from_the_play_button_through_the_fork_to_the_win_panel_and_the_profile()
    {
        using var w = new LevelWorld(p => LevelWorld.SetLevel(p, 7, LevelStatus.Open));
        Assert.True(HalvexUtility.IsPause);
        Assert.True(w.StartPanel.SceneObject.ActiveSelf);
        int health = w.Player.Health;
        Assert.True(health >= 1);

        w.Play();
        Assert.False(HalvexUtility.IsPause);
        Assert.False(w.Score.IsStopped);

        // The limit of 3000 steps makes a flight that misses the fork fail with its message
        // instead of looping on.
        Assert.True(w.StepUntil(() => HalvexUtility.IsPause, 3000), "the fork never paused the game");
        Assert.InRange(w.ShipAt.Y, AdventureLevelTestScene.ForkAt.Y - 1f, AdventureLevelTestScene.ForkAt.Y + 1f);
        // Initialize hands back the state the level already made. The checkpoint holds one crystal
        // fewer than the trunk, as the last one is picked up after it.
        var state = AdventureLevelState.Initialize();
        Assert.True(state.CheckPoint.IndexPosition > 0, "the checkpoint was not stored");
        Assert.Equal(AdventureLevelTestScene.TrunkCrystals - 1, state.CheckPoint.Crystals);

        w.Step(10);
        // The tap both chooses branch 1 and ends the pause.
        w.TapScreen();
        Assert.False(HalvexUtility.IsPause);
        Assert.Equal(1, w.Player.PointSystem!.GetCurrentIndexBranch());

        Assert.True(w.StepUntil(() => w.Win.SceneObject.ActiveSelf, 3000), "the win panel never opened");
        Assert.True(HalvexUtility.IsPause);
        Assert.True(w.ShipAt.X < -0.5f || w.ShipAt.Y > 15f);
        int crystals = AdventureLevelTestScene.TrunkCrystals + AdventureLevelTestScene.BranchCrystals + AdventureLevelTestScene.FinalCrystals;
        Assert.Equal(crystals, w.Level.PickupCrystal);
        Assert.Equal(health, w.Player.Health);

        var record = GameData.Current.Player.GetLevelManager("7");
        Assert.Equal(LevelStatus.Passed, record.Status);
        Assert.Equal(w.Score.Score.Score, record.Score);
        Assert.Equal(w.Win._stars, record.Stars);
        Assert.True(w.Win._isFirst);
        Assert.Equal(LevelStatus.Open, GameData.Current.Player.GetLevelManager("8").Status);
        Assert.DoesNotContain(w.Test.Logged, l => l.Level == LogLevel.Error);
    }
}
