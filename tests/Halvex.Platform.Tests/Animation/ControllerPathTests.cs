/*
 * Checks that a controller registered as a builder under a content path is built once, shared by
 * later loads and usable by an Animator. A path that was not registered gives null and a log line.
 */
using Halvex.Platform.Animation;
using Halvex.Platform.Testing;

namespace Halvex.Platform.Tests.Animation;

public class ControllerPathTests
{
    [Fact]
    public void A_controller_registered_under_a_path_is_built_once_and_shared_by_every_load()
    {
        using var t = new TestEngine();
        int builds = 0;
        t.Content.AnimatorController("Animation/Crystal", () =>
        {
            builds++;
            var c = new AnimatorController("Crystal");
            c.AddState("Spin", new AnimationClip("Spin", 1f, loop: true));
            return c;
        });
        var first = t.Engine.Assets.Load<AnimatorController>("Animation/Crystal");
        // Loads through the static Resources entry instead of the engine's own assets. Both must
        // reach the same store, or this would run the builder again and return another object.
        var again = Resources.LoadAsset<AnimatorController>("Animation/Crystal");
        Assert.NotNull(first);
        Assert.Same(first, again);
        Assert.Equal(1, builds);
        Assert.NotNull(first!.BaseLayer.FindState("Spin"));

        var a = t.Create("Crystal").AddComponent<Animator>();
        a.Controller = first;
        t.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Spin"));
    }

    [Fact]
    public void An_unknown_path_gives_null_and_one_log_line()
    {
        using var t = new TestEngine();
        t.Content.AnimatorController("Animation/Crystal", () => new AnimatorController());
        // Differs from the registered path only in the small c, so the lookup has to respect case.
        Assert.Null(t.Engine.Assets.Load<AnimatorController>("Animation/crystal"));
        Assert.Equal(1, t.LogCount("no animator controller 'Animation/crystal'"));
    }
}
