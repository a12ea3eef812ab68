/*
 * Checks that clips loaded on a worker reach the cache, the request and the log properly. The
 * tests turn BackgroundLoading on before calling LoadAsync, then StepUntil keeps stepping the
 * engine, since a finished result is picked up during a step.
 */
using Halvex.Platform;
using Halvex.Platform.Audio;
using Halvex.Platform.Testing;

namespace Halvex.Platform.Tests.Audio;

public class BackgroundLoadTests
{
    /// <summary>Steps frames until the worker's result has been picked up, giving it real time to finish.</summary>
    private static bool StepUntil(TestEngine t, Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // The short sleep gives the worker time between steps. On a timeout the loop ends and done
        // is asked once more, so the caller's assertion fails instead of the test hanging.
        while (!done() && DateTime.UtcNow < deadline) { t.Step(); Thread.Sleep(1); }
        return done();
    }

    [Fact]
    public void A_clip_loaded_in_the_background_arrives_cached_with_its_log_on_the_main_thread()
    {
        using var t = new TestEngine();
        t.LoadScene("Empty", _ => { });
        t.Engine.Assets.BackgroundLoading = true;
        var good = t.Engine.Assets.LoadAsync<AudioClip>("Audio/test_tone");
        var bad = t.Engine.Assets.LoadAsync<AudioClip>("Audio/no_such_recipe");
        // A failed load must also become done, with a null asset, or waiting code would never end.
        Assert.True(StepUntil(t, () => good.IsDone && bad.IsDone));
        var clip = Assert.IsType<AudioClip>(good.Asset);
        Assert.Same(clip, t.Engine.Assets.Load<AudioClip>("Audio/test_tone"));
        Assert.Null(bad.Asset);
        Assert.True(t.LogContains("no audio recipe 'Audio/no_such_recipe'", LogLevel.Error));
    }

    [Fact]
    public void A_load_made_while_the_worker_runs_is_the_one_kept()
    {
        using var t = new TestEngine();
        t.LoadScene("Empty", _ => { });
        t.Engine.Assets.BackgroundLoading = true;
        var request = t.Engine.Assets.LoadAsync<AudioClip>("Audio/test_music");
        // No step has run since the request, so its result cannot have been picked up yet. The
        // clip returned here must win, leaving callers with one shared instance.
        var now = t.Engine.Assets.Load<AudioClip>("Audio/test_music");
        Assert.True(StepUntil(t, () => request.IsDone));
        Assert.Same(now, request.Asset);
    }
}
