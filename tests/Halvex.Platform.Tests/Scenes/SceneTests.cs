/*
 * Checks how the engine's scene manager swaps scenes, paces asynchronous loads and announces both.
 * The constructor registers scenes A and B, each building one named object, collects load and
 * unload events in a list, and loads A at once, so a test starts with A active and "loaded A"
 * recorded. Tests request a load, then move time on by stepping frames of 0.05 seconds, because
 * the switch happens during a step and not in the request. xUnit builds a new instance per test,
 * so the engine and the event list start afresh.
 */
using Halvex.Platform;
using Halvex.Platform.Testing;

namespace Halvex.Platform.Tests.Core;

public class SceneTests : IDisposable
{
    private readonly TestEngine _t = new() { FrameSeconds = 0.05 };
    private readonly List<string> _events = new();

    public SceneTests()
    {
        _t.Content.Scene("A", e => new SceneObject(e, "a-thing"));
        _t.Content.Scene("B", e => new SceneObject(e, "b-thing"));
        // Both handlers are attached before the first load, so "loaded A" becomes the first entry
        // that the direct-load test expects.
        _t.Engine.Scenes.SceneLoaded += s => _events.Add("loaded " + s.Name);
        _t.Engine.Scenes.SceneUnloaded += s => _events.Add("unloaded " + s.Name);
        _t.Engine.Scenes.LoadSceneNow("A");
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Direct_load_replaces_the_scene_at_the_frame_end_and_keeps_survivors()
    {
        var keep = _t.Create("keeper");
        SceneObject.DontDestroyOnLoad(keep);
        var lose = _t.Engine.Find("a-thing")!;
        Assert.True(_t.Engine.Scenes.LoadScene("B"));
        Assert.Equal("A", _t.Engine.Scenes.ActiveSceneName); // not yet
        _t.Step();
        Assert.Equal("B", _t.Engine.Scenes.ActiveSceneName);
        Assert.True(lose.IsDestroyed);
        Assert.False(keep.IsDestroyed);
        Assert.Same(keep, _t.Engine.Find("keeper"));
        Assert.NotNull(_t.Engine.Find("b-thing"));
        // The order is part of the check: the old scene is reported gone before the new one is
        // reported loaded.
        Assert.Equal(new[] { "loaded A", "unloaded A", "loaded B" }, _events);
    }

    [Fact]
    public void Async_load_holds_at_point_nine_until_activation_is_allowed()
    {
        var op = _t.Engine.Scenes.LoadSceneAsync("B")!;
        op.AllowSceneActivation = false;
        // Two seconds are about 40 frames, enough for the load to reach its ceiling, so what holds
        // it here is the flag and not unfinished loading.
        _t.StepSeconds(2);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("A", _t.Engine.Scenes.ActiveSceneName);
        op.AllowSceneActivation = true;
        _t.Step(2);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("B", _t.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_load_is_announced_and_held_short_of_point_nine_until_the_host_is_ready()
    {
        var requested = new List<(string, bool)>();
        bool ready = false;
        _t.Engine.Scenes.SceneRequested += (name, asynchronous) => requested.Add((name, asynchronous));
        // The gate reads the local variable when it is called, so setting ready to true later
        // releases the load without touching the operation.
        _t.Engine.Scenes.ReadyToActivate = name => name == "B" && ready;
        var op = _t.Engine.Scenes.LoadSceneAsync("B")!;
        Assert.Equal(new[] { ("B", true) }, requested);
        _t.StepSeconds(2);
        Assert.Equal(SceneManager.HeldProgress, op.Progress, 3);
        Assert.Equal("A", _t.Engine.Scenes.ActiveSceneName);
        ready = true;
        _t.Step(2);
        Assert.True(op.IsDone);
        Assert.Equal("B", _t.Engine.Scenes.ActiveSceneName);
        Assert.True(_t.Engine.Scenes.LoadScene("A"));
        Assert.Equal(new[] { ("B", true), ("A", false) }, requested);
    }

    [Fact]
    public void Progress_rises_before_it_reaches_point_nine()
    {
        var op = _t.Engine.Scenes.LoadSceneAsync("B")!;
        op.AllowSceneActivation = false;
        _t.Step();
        // Activation is off, so a value in this range after one step shows gradual progress rather
        // than a jump to 0.9.
        Assert.InRange(op.Progress, 0.01f, 0.89f);
    }

    [Fact]
    public void Unknown_scene_is_logged_and_gives_no_operation()
    {
        Assert.Null(_t.Engine.Scenes.LoadSceneAsync("Nowhere"));
        Assert.False(_t.Engine.Scenes.LoadScene("Nowhere"));
        Assert.True(_t.LogContains("'Nowhere' is not a registered scene", LogLevel.Error));
        _t.Step();
        Assert.Equal("A", _t.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Load_initialisers_run_once_after_the_first_scene()
    {
        // A separate engine is needed because the shared one has already loaded its first scene in
        // the constructor.
        using var t = new TestEngine();
        t.Content.Scene("X", _ => { });
        int runs = 0;
        t.Engine.Scenes.AddLoadInitializer(() => runs++);
        Assert.Equal(0, runs);
        t.Engine.Scenes.LoadSceneNow("X");
        t.Engine.Scenes.LoadSceneNow("X");
        Assert.Equal(1, runs);
    }
}
