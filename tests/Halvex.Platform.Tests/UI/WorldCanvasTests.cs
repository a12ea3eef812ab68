using System.Numerics;
using Halvex.Platform.Rendering;
using Halvex.Platform.Testing;
using Halvex.Platform.UI;

namespace Halvex.Platform.Tests.UI;

public class WorldCanvasTests
{
    /// <summary>
    /// A camera of size 5 over a 540 × 960 screen (96 pixels a unit), and a world canvas of 200 × 100 units at
    /// 0.01 world units a unit, centred on (1, 2): it covers x 0..2 and y 1.5..2.5 of the world.
    /// </summary>
    private sealed class World : IDisposable
    {
        public readonly TestEngine T = new();
        public readonly List<string> Clicks = new();
        public readonly Camera Camera;
        public readonly Canvas Canvas;

        public World()
        {
            var cam = T.Create("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            Camera = cam.AddComponent<Camera>();
            var o = new SceneObject(T.Engine, "Sign", null, uiTransform: true);
            Canvas = o.AddComponent<Canvas>();
            Canvas.RenderMode = CanvasRenderMode.WorldSpace;
            Canvas.SortingOrder = 3;
            var rt = (RectTransform)o.Transform;
            rt.SizeDelta = new Vector2(200, 100);
            o.Transform.Position = new Vector3(1f, 2f, 0f);
            o.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
            var b = UiKit.Button("Open", o.Transform, 0, 0, 200, 100, Clicks);
            var label = new SceneObject(T.Engine, "Label", b.Transform, uiTransform: true);
            ((RectTransform)label.Transform).Stretch();
            label.AddComponent<Text>().Value = "OPEN";
            T.Step();
        }

        /// <summary>The screen point of a world point as the camera stands now.</summary>
        public Vector2 Screen(float x, float y)
        {
            var s = Camera.WorldToScreenPoint(new Vector3(x, y, 0f));
            return new Vector2(s.X, s.Y);
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void A_button_on_a_world_canvas_is_clicked_through_the_camera()
    {
        using var w = new World();
        w.T.Tap(w.Screen(0.2f, 1.6f));
        w.T.Tap(w.Screen(1f, 2.6f));   // just above the canvas
        w.T.Tap(w.Screen(2.1f, 2f));   // just right of it
        Assert.Equal(new[] { "Open" }, w.Clicks);

        // the camera moves over the sign: the middle of the screen is its middle now, and a tap there is "over UI"
        w.Camera.Transform.Position = new Vector3(1f, 2f, 0f);
        w.T.Step();
        w.T.Touch(true, new Vector2(270, 480));
        w.T.Step();
        Assert.True(EventSystem.IsPointerOverUI(0));
        w.T.Touch(false, new Vector2(270, 480));
        w.T.Step();
        Assert.Equal(new[] { "Open", "Open" }, w.Clicks);
    }

    [Fact]
    public void A_world_canvas_draws_world_commands_in_the_worlds_sort()
    {
        using var w = new World();
        var sprite = new Sprite("dot", 10, 10);
        foreach (var (name, order) in new[] { ("Behind", 1), ("InFront", 5) })
        {
            var r = w.T.Create(name).AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = order;
        }
        w.T.Step();
        var frame = w.T.Renderer.LastFrame;
        Assert.All(frame, c => Assert.Equal(DrawSpace.World, c.Space));
        var orders = frame.Select(c => c.SortOrder).ToArray();
        Assert.Equal(new[] { 1, 3, 3, 5 }, orders);   // the button's picture and its label between the two sprites
        var text = Assert.Single(frame, c => c.Kind == DrawKind.Text);
        // the label's box maps to the canvas's place in the world
        var corner = Vector2.Transform(new Vector2(text.Local.XMax, text.Local.YMax), text.Transform);
        Assert.Equal(2f, corner.X, 3);
        Assert.Equal(2.5f, corner.Y, 3);
    }

    [Fact]
    public void A_screen_canvas_above_wins_and_a_world_canvas_press_keeps_the_world_collider_out()
    {
        using var w = new World();
        var hits = new List<string>();
        var rock = w.T.Create("Rock");
        rock.Transform.Position = new Vector3(1f, 2f, 0f);
        rock.AddComponent<CircleCollider>().Radius = 2f;
        rock.AddComponent<PressRecorder>().Log = hits;
        var screen = UiKit.Canvas(w.T);
        var p = w.Screen(1.5f, 2f);
        UiKit.Button("Hud", screen.Transform, p.X - 10, p.Y - 10, 20, 20, w.Clicks);
        w.T.Step();

        w.T.Tap(p);                      // the screen button sits over the sign
        w.T.Tap(w.Screen(0.5f, 2f));     // the sign alone
        w.T.Tap(w.Screen(1f, 0.5f));     // the rock alone
        Assert.Equal(new[] { "Hud", "Open" }, w.Clicks);
        Assert.Equal(new[] { "Rock" }, hits);
    }

    [Fact]
    public void Switching_a_canvas_to_screen_space_sizes_it_to_the_screen_again()
    {
        using var w = new World();
        w.Canvas.RenderMode = CanvasRenderMode.ScreenSpace;
        w.T.Step();
        Assert.Equal(new Vector2(540, 960), w.Canvas.RectTransform.Rect.Size);
        Assert.All(w.T.Renderer.LastFrame, c => Assert.Equal(DrawSpace.Screen, c.Space));
    }

    private sealed class PressRecorder : Component, IWorldPointerDownHandler
    {
        public List<string> Log = null!;
        public void OnWorldPointerDown(WorldPointerEvent e) => Log.Add(Name);
    }
}
