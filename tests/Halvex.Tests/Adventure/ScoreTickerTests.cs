using Halvex.Adventure;
using Halvex.Platform;
using PlayerKey = Halvex.AdventureControllerMethod.Player;

namespace Halvex.Tests.Adventure;

/// <summary>The level's score ticker on the fixture level at 60 frames a second.</summary>
[Collection("Statics")]
public class ScoreTickerTests
{
    /// <summary>A straight level of 80 units with nothing on it: 40 s of flight without a pause.</summary>
    private static LevelWorld Playing()
    {
        var level = new PathDataStorage();
        level.Way.Add(LevelFixture.Straight(new System.Numerics.Vector2(0f, -0.5f), new System.Numerics.Vector2(0f, 1f), 81));
        var w = new LevelWorld(level: level);
        w.Play();
        return w;
    }

    [Fact]
    public void With_the_finger_off_the_multiplier_reaches_two_after_five_seconds_with_about_sixteen_points()
    {
        using var w = Playing();
        // counted from a fresh pair, as the level starts
        w.Score.Score = ScoreArg.Original;
        w.Score.timerScore = w.Score.timerMultiple = 0f;
        int frames = 0;
        while (w.Score.Score.Multiplier < 2 && frames < 600) { w.Step(); frames++; }
        Assert.InRange(frames, 299, 302);
        Assert.InRange(w.Score.Score.Score, 15, 17);
        // at 2 a point comes every 0.15 s
        int before = w.Score.Score.Score;
        w.StepSeconds(1.5);
        Assert.InRange(w.Score.Score.Score - before, 9, 10);
    }

    [Fact]
    public void A_touch_drops_the_multiplier_to_one_that_frame_and_the_point_counts_against_the_old_multiplier()
    {
        using var w = Playing();
        // the press reaches the score at the end of its frame; the next frame counts it
        w.Test.Touch(true, new System.Numerics.Vector2(270f, 620f));
        w.Step();
        w.Score.Score = new ScoreArg(50, 4);
        // half a frame short of a point at 0.7 / 4, far short of one at 0.7 / 1
        w.Score.timerScore = 0.7f / 4f - 1f / 120f;
        w.Step();
        Assert.Equal(1, w.Score.Score.Multiplier);
        Assert.Equal(51, w.Score.Score.Score);
        // held: a point every 0.7 s
        w.StepSeconds(1.45);
        Assert.Equal(53, w.Score.Score.Score);
        w.Test.Touch(false, new System.Numerics.Vector2(270f, 620f));
    }

    [Fact]
    public void Nothing_ticks_while_paused_and_a_kill_scores_even_after_the_end()
    {
        using var w = Playing();
        w.StepSeconds(1);
        var before = (w.Score.Score.Score, w.Score.timerScore, w.Score.timerMultiple);
        HalvexUtility.PauseGame();
        w.StepSeconds(3);
        Assert.Equal(before, (w.Score.Score.Score, w.Score.timerScore, w.Score.timerMultiple));
        HalvexUtility.ResumeGame();

        w.Mediator.Send(w.Player, PlayerKey.ENTER_ENDLEVEL);
        int stopped = w.Score.Score.Score;
        w.StepSeconds(1);
        Assert.Equal(stopped, w.Score.Score.Score);
        var enemy = w.Test.Create("Enemy").AddComponent<ProbeEnemy>();
        enemy.Points = 40;
        w.Player.Entity!.Event_KillEnemy(enemy);
        Assert.Equal(stopped + 40, w.Score.Score.Score);
        Assert.Equal((stopped + 40).ToString(), w.Hud._textScore!.Value);
    }
}
