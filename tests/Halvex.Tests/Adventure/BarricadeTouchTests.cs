/*
 * Drives barricades with simulated touches and checks how their tap and swipe behaviours answer.
 * Barricades come from the Place helper of BarricadeKit, and world points are turned into screen
 * points by PointerKit before they are injected. Tests step the world after placing a barricade
 * and before the first touch, then read the state from the Barricade or from its behaviour
 * component.
 */
using System.Numerics;
using Halvex.Adventure;
using Halvex.Platform;
using Halvex.Tests.Gameplay;
using static Halvex.Tests.Adventure.BarricadeKit;

namespace Halvex.Tests.Adventure;

[Collection("Statics")]
public class BarricadeTouchTests
{
    private static void Tap(GameplayWorld w, Vector2 world) => w.Test.Tap(PointerKit.ScreenOf(world));

    /// <summary>
    /// The strings hold one mark per tap. "- - x x" means that two taps leave the barricade
    /// standing, the third destroys it and the fourth finds it gone; "c c c c" means that the first
    /// tap turns the direction clockwise and the next three do not turn it back.
    /// </summary>
    public static TheoryData<string, string> Reactions => new()
    {
        // variant, what is seen after taps 1 to 4 (destroyed, direction flipped, turning)
        { "Rectangle Tap", "- - x x" },
        { "Stick Reverse", "c c c c" },
        { "Stick Starter", "r r r r" },
    };

    [Theory]
    [MemberData(nameof(Reactions))]
    public void The_set_tap_reacts_once_and_later_taps_change_nothing(string variant, string seen)
    {
        using var w = new GameplayWorld(Frame);
        // The reversing stick is set rotating from the start, so that the last check can tell a
        // change of direction from a stop.
        var b = Place(w, variant, new Vector2(0.5f, -1f), b => b.IsRotation = variant == "Stick Reverse");
        var tap = b.GetComponent<BarricadeTapBehavior>()!;
        w.Step(2);
        var after = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            Tap(w, new Vector2(0.5f + 0.1f * i, -1f));
            // The order of the tests matters: a destroyed barricade is marked "x" whatever its
            // other flags say, and rotation counts as a reaction for the starter stick alone,
            // since the reversing one already rotates.
            after.Add(b.IsDestroyed ? "x" : b.IsClockwise ? "c" : b.IsRotation && variant == "Stick Starter" ? "r" : "-");
        }
        Assert.Equal(seen, string.Join(" ", after));
        // Taps go on being counted after the reaction has happened, so the counter shows that all
        // four arrived.
        if (!b.IsDestroyed) Assert.Equal(4, tap.TapCounter);
        if (variant == "Stick Reverse") Assert.True(b.IsRotation);
    }

    [Theory]
    [InlineData("above")]
    [InlineData("interface")]
    [InlineData("off")]
    public void A_tap_counts_only_on_the_barricade_itself_never_above_it_over_the_interface_or_while_it_cannot_collide(string where)
    {
        using var w = new GameplayWorld(Frame);
        // the pause button covers the top middle of the screen, round world (0, 3.96)
        w.PauseButton();
        var at = where == "interface" ? new Vector2(0f, 3.9f) : new Vector2(0f, 0f);
        var b = Place(w, "Rectangle Tap", at);
        var tap = b.GetComponent<BarricadeTapBehavior>()!;
        w.Step(2);
        // With the collider off, the tap goes to the barricade's own position, so the disabled
        // collider is what makes it miss.
        if (where == "off") b.GetComponent<Collider>()!.Enabled = false;
        var point = where switch { "above" => new Vector2(0f, 1.5f), "interface" => new Vector2(0f, 3.96f), _ => at };
        Tap(w, point);
        Assert.Equal(0, tap.TapCounter);
        if (where == "off") b.GetComponent<Collider>()!.Enabled = true;
        // The same barricade must now count a tap, which shows that the first was refused for its
        // place or the collider and not because taps were dead. The offsets stay inside the 1.2 by
        // 0.7 rectangle: 0.57 is under 0.6, and 0.2 under 0.35.
        Tap(w, at + new Vector2(0.57f, where == "interface" ? -0.2f : 0f)); // on the barricade, clear of the button
        Assert.Equal(1, tap.TapCounter);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Dragging_round_the_swipe_stick_turns_it_with_the_finger_until_the_touch_ends_or_is_cancelled(bool cancelled)
    {
        using var w = new GameplayWorld(Frame);
        var b = Place(w, "Stick Swipe");
        var swipe = b.GetComponent<BarricadeSwipeBehavior>()!;
        w.Step(2);
        // press on the stick's right end, then swing the finger up round its centre
        var grip = new Vector2(1f, 0f);
        w.Test.Touch(true, PointerKit.ScreenOf(grip));
        w.Step();
        Assert.True(swipe.canRotate);
        // A point on the unit circle at 0.5 radians. The grip at (1, 0) is at angle 0, so the
        // stick should turn by 0.5 × 180 / π = 28.65 degrees.
        var swing = new Vector2(MathF.Cos(0.5f), MathF.Sin(0.5f));
        w.Test.Touch(true, PointerKit.ScreenOf(swing));
        w.Step();
        Assert.Equal(28.65f, Angle(b), 1);
        if (cancelled) w.Engine.Input.InjectCancel(0);
        else w.Test.Touch(false, PointerKit.ScreenOf(swing));
        w.Step();
        Assert.False(swipe.canRotate);
        float angle = Angle(b);
        // a new touch that begins off the stick turns nothing
        w.Test.Touch(false, PointerKit.ScreenOf(swing));
        w.Step();
        w.Test.Touch(true, PointerKit.ScreenOf(new Vector2(0f, 1.5f)));
        w.Step();
        w.Test.Touch(true, PointerKit.ScreenOf(new Vector2(-1f, 1.5f)));
        w.Step();
        Assert.False(swipe.canRotate);
        // Seen from the centre, the second drag goes from 90 to about 123.7 degrees, so a stick
        // that wrongly followed it would be some 34 degrees off.
        Assert.Equal(angle, Angle(b));
    }
}
