/*
 * Checks how presses and releases on the screen reach components in the world. Each test builds a
 * World, an engine with one main camera and boxes whose Recorder components write to one shared
 * log, then feeds touches in screen pixels and steps the engine so they are delivered. Comparing
 * the whole log proves who heard an event, in which order, and that nobody else did.
 */
using System.Numerics;
using Halvex.Platform.Rendering;
using Halvex.Platform.Testing;
using Halvex.Platform.Tests.UI;

namespace Halvex.Platform.Tests;

public class WorldPointerTests
{
    private sealed class Recorder : Component, IWorldPointerDownHandler, IWorldPointerUpHandler
    {
        /// <summary>
        /// Has to be assigned before the first press reaches the component; sharing one list keeps
        /// the order of events across objects.
        /// </summary>
        public List<string> Log = null!;
        /// <summary>
        /// One decimal is enough to identify the point and hides the rounding of the pixel to world
        /// conversion.
        /// </summary>
        public void OnWorldPointerDown(WorldPointerEvent e) => Log.Add($"down {Name} {e.PointerId} {e.WorldPosition.X:0.#},{e.WorldPosition.Y:0.#}");
        public void OnWorldPointerUp(WorldPointerEvent e) => Log.Add($"up {Name}{(e.Canceled ? " cancelled" : "")}");
    }

    /// <summary>A 540 × 960 screen over a camera of size 5 at the origin: 96 pixels a unit, (270, 480) the centre.</summary>
    private sealed class World : IDisposable
    {
        public readonly TestEngine T = new();
        public readonly List<string> Log = new();

        public World()
        {
            var cam = T.Create("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            cam.AddComponent<Camera>().OrthographicSize = 5f;
        }

        public SceneObject Box(string name, Vector2 at, float size = 1f)
        {
            var o = T.Create(name);
            o.Transform.Position = new Vector3(at, 0f);
            o.AddComponent<BoxCollider>().Size = new Vector2(size, size);
            o.AddComponent<Recorder>().Log = Log;
            return o;
        }

        /// <summary>
        /// World (1.2, 2.1) becomes pixel (385.2, 681.6); y grows upward in both spaces, so nothing
        /// is flipped.
        /// </summary>
        public static Vector2 Screen(float x, float y) => new(270 + x * 96, 480 + y * 96);

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void A_press_goes_to_the_collider_under_the_pointer_and_the_release_to_the_same_object_anywhere()
    {
        using var w = new World();
        w.Box("Asteroid", new Vector2(1, 2));
        w.Box("Other", new Vector2(-2, 0));
        w.T.Step();
        w.T.Touch(true, World.Screen(1.2f, 2.1f)); w.T.Step();
        // The pointer now lies over Other, yet Other must log neither a press nor the release that
        // follows.
        w.T.Touch(true, World.Screen(-2f, 0f)); w.T.Step();      // dragged over another collider
        w.T.Touch(false, World.Screen(-2f, 0f)); w.T.Step();
        w.T.Touch(true, World.Screen(3f, -3f)); w.T.Step();      // over nothing
        w.T.Touch(false, World.Screen(3f, -3f)); w.T.Step();
        Assert.Equal(new[] { "down Asteroid 0 1.2,2.1", "up Asteroid" }, w.Log);
    }

    [Fact]
    public void Two_fingers_press_two_objects_and_a_cancelled_touch_releases_as_cancelled()
    {
        using var w = new World();
        w.Box("Left", new Vector2(-1, 0));
        w.Box("Right", new Vector2(1, 0));
        w.T.Step();
        w.T.Touch(true, World.Screen(-1, 0), finger: 0);
        w.T.Touch(true, World.Screen(1, 0), finger: 1);
        w.T.Step();
        w.T.Touch(false, World.Screen(1, 0), finger: 1);
        // Finger 0 is cancelled after finger 1 was lifted, but within the same step; the expected
        // log still has Left, held by finger 0, first.
        w.T.Engine.Input.InjectCancel(0);
        w.T.Step();
        Assert.Equal(new[] { "down Left 0 -1,0", "down Right 1 1,0", "up Left cancelled", "up Right" }, w.Log);
    }

    [Fact]
    public void A_press_over_the_interface_leaves_the_world_alone()
    {
        using var w = new World();
        // At size 4 the box spans x -2 to 2, so it lies under both taps and only the panel can
        // make the difference.
        w.Box("Under", Vector2.Zero, 4f);
        var canvas = UiKit.Canvas(w.T);
        UiKit.Image("Panel", canvas.Transform, 0, 0, 270, 960); // the left half of the screen
        w.T.Step();
        // World x = -1 is pixel 174, on the panel that ends at 270; the later tap at x = 1 is
        // pixel 366, clear of it.
        w.T.Tap(World.Screen(-1f, 0f));
        Assert.Empty(w.Log);
        w.T.Tap(World.Screen(1f, 0f));
        Assert.Equal(new[] { "down Under 0 1,0", "up Under" }, w.Log);
    }

    [Fact]
    public void An_object_destroyed_between_press_and_release_hears_nothing_more()
    {
        using var w = new World();
        var target = w.Box("Target", Vector2.Zero);
        w.T.Step();
        w.T.Touch(true, World.Screen(0, 0)); w.T.Step();
        Component.Destroy(target);
        // This step lets the destruction complete while the finger is still down, so the release
        // finds its target gone and must be dropped without logging an error.
        w.T.Step();
        w.T.Touch(false, World.Screen(0, 0)); w.T.Step();
        Assert.Equal(new[] { "down Target 0 0,0" }, w.Log);
        Assert.False(w.T.LogContains("Error"));
    }

    [Fact]
    public void Only_the_pressed_objects_own_components_hear_it_and_a_disabled_one_does_not()
    {
        using var w = new World();
        var parent = w.T.Create("Parent");
        // The parent has a recorder but no collider, so a line from it would mean that events
        // climb the hierarchy.
        parent.AddComponent<Recorder>().Log = w.Log;
        var child = w.Box("Child", Vector2.Zero);
        child.Transform.SetParent(parent.Transform);
        // A second recorder on the pressed object itself: if disabled components were called, each
        // Child line would appear twice.
        var second = child.AddComponent<Recorder>();
        second.Log = w.Log;
        second.Enabled = false;
        w.T.Step();
        w.T.Tap(World.Screen(0, 0));
        Assert.Equal(new[] { "down Child 0 0,0", "up Child" }, w.Log);
    }
}
