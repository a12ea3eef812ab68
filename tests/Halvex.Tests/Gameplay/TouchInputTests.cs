/*
 * Checks how touches and keys become game events. PlayerInputSystem turns a touch into attack,
 * down and up; PlayerInput passes presses on as the Adventure events unless it is locked or the
 * press is on the interface; the older EventPlayerInput and the keyboard-driven PlayerController
 * are tested on their own. Most tests inject touches, step frames and compare the world's log,
 * whose entries read "frame:event", so one string proves what was raised, when and in which order.
 * The frame counter is zeroed after the setup, which makes the first step after it frame 1.
 */
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Backends;
using Halvex.Platform.Rendering;

namespace Halvex.Tests.Gameplay;

[Collection("Statics")]
public class TouchInputTests
{
    /// <summary>
    /// The points lie far enough apart for a tap to meet one thing only. The asteroid at (1, 2) is
    /// pixel (366, 672), its 0.4 radius is about 38 pixels, and the button's centre is at height
    /// 860.
    /// </summary>
    private static readonly Vector2 AsteroidAt = new(1f, 2f), BastardAt = new(-1f, -2f), BonusAt = new(-1f, 2f), EmptyAt = new(0f, -3.5f);

    /// <summary>
    /// A scene with an asteroid, an enemy ship, a pickup and a pause button; the input system and the
    /// Adventure press source log every event with its frame, the press events with their strength.
    /// </summary>
    private static (GameplayWorld w, PlayerInput input) World()
    {
        var w = new GameplayWorld();
        w.Tagged("Rock", PlayerInputSystem.AsteroidTag, AsteroidAt);
        w.Tagged("Raider", PlayerInputSystem.BastardTag, BastardAt);
        w.Tagged("Crystal", "Bonus", BonusAt);
        w.PauseButton();
        var input = new SceneObject(w.Engine, "Input").AddComponent<PlayerInput>();
        var system = PlayerInputSystem.Current;
        system.OnAttack += enemy => w.Note($"attack {enemy.Name}");
        // The "!" records whether the attack flag was set while the event ran. "down!" shows that
        // it is set before the press is announced, and a plain "up" that it is cleared before the
        // release is.
        system.OnDown += () => w.Note(system.IsAttack ? "down!" : "down");
        system.OnUp += () => w.Note(system.IsAttack ? "up!" : "up");
        input.Subcrible(pow => w.Note($"began{pow}"), pow => w.Note($"ended{pow}"));
        // One step lets the new components start before the counter is reset, so that setup frames
        // do not shift the expected numbers.
        w.Step();
        w.ZeroFrames();
        return (w, input);
    }

    /// <summary>
    /// The finger goes down in frame 1, is held through 2 to 4 and lifts in 5. On an enemy the
    /// press raises no "began", yet its release still raises "ended"; over the button or when
    /// locked, only the input system's own events remain.
    /// </summary>
    public static TheoryData<string, string> Taps => new()
    {
        { "asteroid", "1:attack Rock 1:down! 5:up 5:ended2" },
        { "bastard", "1:attack Raider 1:down! 5:up 5:ended2" },
        { "bonus", "1:down 1:began2 5:up 5:ended2" },
        { "empty", "1:down 1:began2 5:up 5:ended2" },
        { "button", "1:down 5:up" },
        { "locked", "1:down 5:up" },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_raises_the_attack_before_the_press_and_the_adventure_events_unless_over_the_interface_or_locked(string where, string expected)
    {
        var (w, input) = World();
        using var _ = w;
        if (where == "locked") input.Lock();
        var at = where switch
        {
            "asteroid" => PointerKit.ScreenOf(AsteroidAt),
            "bastard" => PointerKit.ScreenOf(BastardAt),
            "bonus" => PointerKit.ScreenOf(BonusAt),
            "button" => PointerKit.ButtonPixel,
            _ => PointerKit.ScreenOf(EmptyAt),
        };
        w.Test.Touch(true, at);
        w.Step();
        var system = PlayerInputSystem.Current;
        // IsDown and IsUp hold only for the frame of the change, while IsPressed stays true as
        // long as the finger is down.
        Assert.True(system.IsDown && system.IsPressed && !system.IsUp);
        Assert.Equal(where is "asteroid" or "bastard", system.IsAttack);
        w.Step(3); // held: nothing more is raised, the attack stays
        Assert.True(!system.IsDown && system.IsPressed);
        Assert.Equal(where is "asteroid" or "bastard", system.IsAttack);
        w.Test.Touch(false, at);
        w.Step();
        Assert.True(system.IsUp && !system.IsPressed && !system.IsAttack);
        w.Step(2);
        Assert.Equal(expected, w.Logged);
    }

    [Fact]
    public void A_second_finger_is_left_to_the_first_and_an_unlocked_source_hears_the_next_press()
    {
        var (w, input) = World();
        using var _ = w;
        var empty = PointerKit.ScreenOf(EmptyAt);
        w.Test.Touch(true, empty);
        w.Step();
        // The second finger lands on the asteroid in frame 2 and lifts in frame 3. Neither leaves
        // a trace, not even an attack, until the first finger lifts in frame 4.
        w.Test.Touch(true, PointerKit.ScreenOf(AsteroidAt), finger: 1);
        w.Step();
        w.Test.Touch(false, PointerKit.ScreenOf(AsteroidAt), finger: 1);
        w.Step();
        w.Test.Touch(false, empty);
        w.Step();
        Assert.Equal("1:down 1:began2 4:up 4:ended2", w.Logged);

        input.Lock();
        // A tap takes two frames. The locked one gives only down and up in frames 5 and 6, and the
        // next, in 7 and 8, brings the Adventure events back.
        w.Test.Tap(empty);
        input.Unlock();
        w.Test.Tap(empty);
        Assert.Equal("1:down 1:began2 4:up 4:ended2 5:down 6:up 7:down 7:began2 8:up 8:ended2", w.Logged);
    }

    [Fact]
    public void A_cancelled_touch_ends_no_press()
    {
        var (w, _) = World();
        using var __ = w;
        w.Test.Touch(true, PointerKit.ScreenOf(EmptyAt));
        w.Step();
        // A cancel raises the system's "up" but no "ended", so a listener to the Adventure events
        // cannot count on an end for every beginning.
        w.Engine.Input.InjectCancel(0);
        w.Step(2);
        Assert.Equal("1:down 1:began2 2:up", w.Logged);
    }

    [Fact]
    public void Each_scene_gets_a_fresh_input_system_and_the_old_subscriptions_go_with_the_old_one()
    {
        using var w = new GameplayWorld();
        var first = PlayerInputSystem.Current;
        Assert.Same(first, PlayerInputSystem.Current);
        Assert.Equal(PlayerInputSystem.ObjectName, first.Name);
        // This handler sits on the first scene's system. If that system, or its subscriptions,
        // outlived the scene change, "old" would show up in the final log.
        first.OnDown += () => w.Note("old");
        Assert.Null(PlayerInput.Current);

        w.Test.LoadScene("Next", e => ScreenKit.MainCamera(e).Transform.Position = new Vector3(0, 0, -10));
        w.Step();
        var second = PlayerInputSystem.Current;
        Assert.NotSame(first, second);
        second.OnDown += () => w.Note("new");
        w.Step();
        w.ZeroFrames();
        w.Test.Tap(PointerKit.ScreenOf(EmptyAt));
        Assert.Equal("1:new", w.Logged);
    }

    [Fact]
    public void Over_the_interface_needs_an_event_system_and_a_touch()
    {
        // Each answer differs from the one before by a single condition: no interface yet, then a
        // button but no finger, then a finger on the button, and last a finger away from it.
        using var w = new GameplayWorld();
        w.Test.Touch(true, PointerKit.ButtonPixel);
        w.Step();
        Assert.False(PlayerInputSystem.IsClickOverUI()); // no interface in the scene yet
        w.PauseButton();
        w.Test.Touch(false, PointerKit.ButtonPixel);
        w.Step(2);
        Assert.False(PlayerInputSystem.IsClickOverUI()); // no touch
        w.Test.Touch(true, PointerKit.ButtonPixel);
        w.Step();
        Assert.True(PlayerInputSystem.IsClickOverUI());
        w.Test.Touch(false, PointerKit.ButtonPixel);
        w.Step();
        w.Test.Touch(true, PointerKit.ScreenOf(EmptyAt));
        w.Step();
        Assert.False(PlayerInputSystem.IsClickOverUI());
    }

    /// <summary>
    /// D works as a second key for right, so together with Left it cancels out and the body stays
    /// where it is.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, 0f, 1f)]
    [InlineData(false, true, false, false, 1f, 0f)]
    [InlineData(false, false, true, true, 0f, 0f)]
    [InlineData(true, true, false, false, 1f, 1f)]
    [InlineData(false, false, false, false, 0f, 0f)]
    public void The_test_mover_steps_its_body_by_the_keyboard_axes(bool up, bool right, bool left, bool d, float dx, float dy)
    {
        using var w = new GameplayWorld(0.25);
        var o = w.Test.Create("Mover");
        o.AddComponent<Rigidbody>();
        var mover = o.AddComponent<PlayerController>();
        mover.Speed = 2f;
        w.Engine.Input.InjectKey(Key.Up, up);
        w.Engine.Input.InjectKey(Key.Right, right);
        w.Engine.Input.InjectKey(Key.Left, left);
        w.Engine.Input.InjectKey(Key.D, d);
        w.Step();
        // one frame of 0.25 s at 2 units a second is half a unit
        Assert.Equal(new Vector3(dx * 0.5f, dy * 0.5f, 0f), o.Transform.Position);
        Assert.False(w.Test.LogContains(PlayerController.NoBodyWarning));

        // Without a Rigidbody the mover warns and stays at the origin, even though the keys
        // injected above are still held.
        var idle = w.Test.Create("Idle").AddComponent<PlayerController>();
        w.Step();
        Assert.Equal(1, w.Test.LogCount(PlayerController.NoBodyWarning));
        Assert.Equal(Vector3.Zero, idle.Transform.Position);
    }

    /// <summary>The older press source: where a press starts decides what it raises and logs; the marker lives while the finger is down.</summary>
    [Theory]
    [InlineData("empty", "1:pressed 1:marker 2:released", "False DOWN|False UP")]
    [InlineData("barricade", "2:released", "False UP")]
    [InlineData("button", "2:released", "True DOWN|True UP")]
    public void The_older_press_source_skips_barricades_and_the_interface_and_shows_its_marker(string where, string expected, string lines)
    {
        using var w = new GameplayWorld();
        // The marker's template is registered in code so that the source has something to load and
        // show without a content file.
        w.Test.Content.Template("Test/TouchMarker", static (e, parent) => new SceneObject(e, "TouchMarker", parent));
        w.Tagged("Wall", Entity.BarricadeTag, BonusAt);
        w.PauseButton();
        var source = new SceneObject(w.Engine, "Input").AddComponent<EventPlayerInput>();
        source.TouchEffect = w.Engine.Assets.Load<Template>("Test/TouchMarker");
        var camera = Camera.Main!.Transform;
        source.OnPressDown += () => w.Note("pressed");
        source.OnPressUp += () => w.Note("released");
        w.Step();
        w.ZeroFrames();
        // A press on a barricade raises and logs nothing, and one on the button is logged but not
        // raised. The release is raised in each case, so "released" can come without "pressed".
        var at = where switch { "barricade" => PointerKit.ScreenOf(BonusAt), "button" => PointerKit.ButtonPixel, _ => PointerKit.ScreenOf(EmptyAt) };
        w.Test.Touch(true, at);
        w.Step();
        var marker = camera.Find("TouchMarker");
        if (marker is not null)
        {
            w.Note("marker");
            // The marker hangs under the camera but must appear at the touched world point, at
            // depth -9.
            Assert.Equal(new Vector3(EmptyAt, -9f), marker.Position);
        }
        w.Test.Touch(false, at);
        w.Step();
        Assert.Equal(expected, w.Logged);
        Assert.Null(camera.Find("TouchMarker"));
        // Only the four exact lines are compared, so other messages in the engine's log cannot
        // disturb the result. Their True or False tells whether the press was over the interface.
        var logged = w.Test.Logged.Where(l => l.Message is "True DOWN" or "False DOWN" or "True UP" or "False UP").Select(l => l.Message);
        Assert.Equal(lines, string.Join("|", logged));
    }
}
