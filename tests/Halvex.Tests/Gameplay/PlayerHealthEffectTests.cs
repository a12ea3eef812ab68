/*
 * Plays a health-change display from its first showing to its removal, against a template that the
 * constructor builds with two text children and a small state machine. Two Show routines run on
 * the same ship, the second while the first animation is still playing, so the display has to be
 * reused rather than made again. The world is created with the test class instance and closed by
 * Dispose.
 */
using Halvex.Effects;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;

namespace Halvex.Tests.Gameplay;

/// <summary>The health-change display offered for the modes: its numbers, its triggers and its removal after "Close".</summary>
[Collection("Statics")]
public sealed class PlayerHealthEffectTests : IDisposable
{
    private const string Template = "Test/HealthDisplay";
    private const float CloseSeconds = 0.2f;
    private readonly GameplayWorld _w = new();

    public PlayerHealthEffectTests()
    {
        _w.Test.Content.Template(Template, static (e, parent) =>
        {
            var root = new SceneObject(e, "HealthDisplay", parent);
            // The order matters, because Texts reads the children by index: 0 for the old value, 1
            // for the new one.
            foreach (var name in new[] { "Before", "After" }) new SceneObject(e, name, root.Transform).AddComponent<TextRenderer>();
            var c = new AnimatorController("HealthDisplay");
            c.AddTrigger(PlayerHealthEffect.StartTrigger);
            c.AddTrigger(PlayerHealthEffect.NextTrigger);
            var idle = c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
            var opened = c.AddState("Opened", new AnimationClip("Opened", 0.5f));
            var changed = c.AddState("Changed", new AnimationClip("Changed", 0.5f));
            var close = c.AddState(PlayerHealthEffect.CloseState, new AnimationClip("Close", CloseSeconds));
            c.BaseLayer.DefaultState = idle;
            idle.AddTransition(opened).When(PlayerHealthEffect.StartTrigger);
            // The any-state transition lets a further change interrupt Opened without going back
            // through Idle.
            c.AddAnyStateTransition(changed).When(PlayerHealthEffect.NextTrigger);
            // No trigger leads to the close state; it follows when a 0.5 s clip has run out, so a
            // display that gets no further change closes by itself.
            opened.AddTransition(close, hasExitTime: true);
            changed.AddTransition(close, hasExitTime: true);
            root.AddComponent<Animator>().Controller = c;
            return root;
        });
    }

    public void Dispose() => _w.Dispose();

    private static string Texts(SceneObject display) =>
        display.Transform.GetChild(0).GetComponent<TextRenderer>()!.Text + " " + display.Transform.GetChild(1).GetComponent<TextRenderer>()!.Text;

    [Fact]
    public void The_display_counts_down_from_its_health_starts_then_moves_on_and_goes_after_closing()
    {
        var health = new PlayerHealthEffect { EffectPrefab = Template };
        var ship = _w.Test.Create("Ship").AddComponent<Marker>();
        ship.Transform.Position = new System.Numerics.Vector3(1f, 1f, 0f);

        ship.StartRoutine(health.Show(ship, 3));
        var display = ship.Transform.Find("HealthDisplay")!.SceneObject;
        // Read before any frame has passed, so Show must fill in the texts as soon as its routine
        // starts: 3 before the hit, 2 after it.
        Assert.Equal("3 2", Texts(display));
        // The ship stands at (1, 1), so a zero position shows that the display does not take its
        // parent's place.
        Assert.Equal(System.Numerics.Vector3.Zero, display.Transform.Position);
        _w.Step();
        var animator = display.GetComponent<Animator>()!;
        Assert.Equal("Opened", animator.CurrentStateName);

        _w.Test.StepSeconds(0.2);
        // About 0.2 s of the 0.5 s Opened clip have played, so the first display is still there to
        // be reused.
        ship.StartRoutine(health.Show(ship, 2));
        Assert.Same(display, ship.Transform.Find("HealthDisplay")!.SceneObject);
        Assert.Equal("2 1", Texts(display));
        _w.Step();
        Assert.Equal("Changed", animator.CurrentStateName);

        Assert.True(_w.Test.StepUntil(() => animator.CurrentStateName == PlayerHealthEffect.CloseState, 60));
        // The extra 0.05 s leaves room for the removal that follows the end of the close clip.
        _w.Test.StepSeconds(CloseSeconds + 0.05);
        Assert.True(display.IsDestroyed);
    }

    private sealed class Marker : Component { }
}
