/*
 * Checks the order of draw commands, the camera's mapping between world and screen, and sprite
 * drawing where the two meet. Commands sort by space, then layer, then order, with the submission
 * sequence deciding ties. The list is tested alone on seeded random commands; the other tests load
 * a small scene into a test engine.
 */
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.Testing;

namespace Halvex.Platform.Tests.Core;

public class RenderListTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2500)]
    public void Sort_orders_by_space_layer_order_and_keeps_submission_order_for_ties(int seed)
    {
        var rng = new Random(seed);
        var list = new RenderList();
        // Only 2 spaces × 5 layers × 7 orders = 70 different keys exist, so 300 commands are
        // certain to contain ties.
        for (int i = 0; i < 300; i++)
        {
            var c = new DrawCommand
            {
                Space = rng.Next(4) == 0 ? DrawSpace.Screen : DrawSpace.World,
                SortLayer = rng.Next(-2, 3) * 100,
                SortOrder = rng.Next(-3, 4),
            };
            // The test leaves Sequence unset; adding must number the commands, or ties would
            // compare as equal and fail the strict check below.
            list.Add(ref c);
        }
        list.Sort();
        for (int i = 1; i < list.Commands.Count; i++)
        {
            var a = list.Commands[i - 1];
            var b = list.Commands[i];
            var ka = (a.Space, a.SortLayer, a.SortOrder, a.Sequence);
            var kb = (b.Space, b.SortLayer, b.SortOrder, b.Sequence);
            Assert.True(ka.CompareTo(kb) < 0, $"{ka} before {kb}");
        }
    }

    [Fact]
    public void Camera_maps_world_to_screen_and_back()
    {
        using var t = new TestEngine();
        t.LoadScene("Cam", e =>
        {
            var cam = new SceneObject(e, "Main Camera") { Tag = Camera.MainCameraTag };
            // The orthographic size is half the visible height: 16 units fill 960 pixels, and 540
            // pixels of width show 9.
            cam.AddComponent<Camera>().OrthographicSize = 8;
            cam.Transform.Position = new Vector3(2, 3, -10);
        });
        var c = Camera.Main!;
        // the camera's centre is the middle of the screen; the top edge is y = 3 + 8
        var centre = c.WorldToScreenPoint(new Vector3(2, 3, 0));
        Assert.Equal(270f, centre.X, 3);
        Assert.Equal(480f, centre.Y, 3);
        // Screen Y grows upwards, so 960 is the top edge. The right edge lies 8 × 540 / 960 = 4.5
        // units from the centre.
        var top = c.ScreenToWorldPoint(new Vector3(540, 960, 0));
        Assert.Equal(11f, top.Y, 3);
        Assert.Equal(2 + 8 * 540f / 960f, top.X, 3);
        Assert.Equal(new RectF(2 - 4.5f, -5, 9, 16), c.ViewRect);
    }

    [Fact]
    public void Sprites_are_drawn_in_sorting_order_and_hidden_ones_not()
    {
        using var t = new TestEngine();
        var s = new Sprite("dot", 10, 10);
        t.LoadScene("Draw", e =>
        {
            new SceneObject(e, "cam").AddComponent<Camera>();
            for (int i = 0; i < 3; i++)
            {
                var r = new SceneObject(e, "s" + i).AddComponent<SpriteRenderer>();
                r.Sprite = s;
                // The sorting order runs against creation order and red carries the index, so s2
                // must come first and s0 last, with s1 switched off.
                r.SortingOrder = 2 - i;
                r.Color = new Color(i, 0, 0, 1);
            }
        });
        t.Engine.Find("s1")!.SetActive(false);
        t.Step();
        var drawn = t.Renderer.LastFrame;
        Assert.Equal(2, drawn.Count);
        Assert.Equal(2f, drawn[0].Color.R);
        Assert.Equal(0f, drawn[1].Color.R);
    }
}
