/*
 * Tests the static pause counter in HalvexUtility together with the engine's time scale, which is
 * 0 while paused and 1 while running. StartedEngine gives each test a fresh engine with two empty
 * scenes, "A" being active. The counter outlives an engine because it is static, so the tests
 * check that a new engine, a scene load and Reset each bring it back to running.
 */
using Halvex.Platform;
using Halvex.Platform.Testing;

namespace Halvex.Tests.Core;

[Collection("Statics")]
public class PauseTests
{
    private static TestEngine StartedEngine()
    {
        // The game assembly is passed so that the engine knows the game's own types, not just the
        // platform's.
        var t = new TestEngine(gameAssemblies: typeof(HalvexUtility).Assembly);
        t.Content.Scene("A", _ => { });
        t.Content.Scene("B", _ => { });
        t.LoadScene("A");
        return t;
    }

    /// <summary>P = pause, R = resume; the time scale expected after each step.</summary>
    [Theory]
    [InlineData("P", "0")]
    [InlineData("R", "1")]
    [InlineData("P P R R", "0 0 0 1")]
    [InlineData("P P P R R", "0 0 0 0 1")]
    [InlineData("P P P P R", "0 0 0 0 0")]
    [InlineData("R R P R", "1 1 0 1")]
    [InlineData("P R P R", "0 1 0 1")]
    public void Pauses_nest_within_the_counter_range(string steps, string expected)
    {
        using var t = StartedEngine();
        var ops = steps.Split(' ');
        var scales = expected.Split(' ');
        for (int i = 0; i < ops.Length; i++)
        {
            // The counter holds at most two pauses: after "P P P" the first R leaves one and the
            // second R runs the game again. Resumes while running are not saved up, so in "R R P
            // R" the single P still stops it.
            if (ops[i] == "P") HalvexUtility.PauseGame(); else HalvexUtility.ResumeGame();
            float want = float.Parse(scales[i]);
            Assert.Equal(want, t.Time.TimeScale);
            Assert.Equal(want == 0f, HalvexUtility.IsPause);
        }
    }

    [Fact]
    public void A_scene_change_starts_unpaused_and_one_pause_stops_it_again()
    {
        using var t = StartedEngine();
        // Two pauses fill the counter. Had the load reset only the time scale, the later single
        // pause and resume would leave the game stopped.
        HalvexUtility.PauseGame();
        HalvexUtility.PauseGame();
        Assert.Equal(0f, t.Time.TimeScale);

        // an ordinary load, applied at the frame boundary
        t.Engine.Scenes.LoadScene("B");
        t.Step();
        Assert.Equal("B", t.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1f, t.Time.TimeScale);

        HalvexUtility.PauseGame();
        Assert.Equal(0f, t.Time.TimeScale);
        HalvexUtility.ResumeGame();
        Assert.Equal(1f, t.Time.TimeScale);

        // the time scale set directly (as the shooter's slow motion does) is also put back by a load
        t.Time.TimeScale = 0f;
        t.LoadScene("A");
        Assert.Equal(1f, t.Time.TimeScale);
    }

    [Fact]
    public void A_fresh_engine_starts_the_counter_at_running()
    {
        // Ends with the counter at two pauses, the state that must not leak into the next engine.
        using (var first = StartedEngine())
        {
            HalvexUtility.PauseGame();
            HalvexUtility.PauseGame();
        }
        using var t = StartedEngine();
        HalvexUtility.PauseGame();
        HalvexUtility.ResumeGame();
        Assert.Equal(1f, t.Time.TimeScale);
    }

    [Fact]
    public void Reset_sets_the_counter_without_touching_the_time_scale()
    {
        using var t = StartedEngine();
        HalvexUtility.PauseGame();
        HalvexUtility.PauseGame();
        HalvexUtility.Reset();
        // Reset leaves the game stopped; the pause and resume that follow reach 1 only because the
        // counter was cleared.
        Assert.Equal(0f, t.Time.TimeScale);
        HalvexUtility.PauseGame();
        HalvexUtility.ResumeGame();
        Assert.Equal(1f, t.Time.TimeScale);
    }
}
