/*
 * Checks where rectangles land on the screen from their anchors, offsets, pivots and the scale of
 * their canvas. Each test changes a size, a position or a parent, steps the engine so that layout
 * runs, then reads ScreenRect, which is in screen pixels, or AnchoredPosition, which is in canvas
 * units relative to the anchors. Scale repeats the expected canvas scale independently, so the
 * canvas is not checked against itself.
 */
using System.Numerics;
using Halvex.Platform.Testing;
using Halvex.Platform.UI;

namespace Halvex.Platform.Tests.UI;

public class LayoutTests
{
    private static readonly Vector2 Reference = new(1080, 1920);

    /// <summary>
    /// Compares to two decimals, since scaled edges carry float error.
    /// </summary>
    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    /// <summary>Scale factor of the reference 1080×1920 on a screen, for a match value.</summary>
    private static float Scale(float w, float h, float match) =>
        MathF.Pow(2f, MathF.Log2(w / 1080f) * (1 - match) + MathF.Log2(h / 1920f) * match);

    [Theory]
    // portrait at half the reference: both matches agree
    [InlineData(0f, 540, 960, 1080, 1080)]
    [InlineData(1f, 540, 960, 1080, 1080)]
    // a square window: width match keeps 1, height match shrinks
    [InlineData(0f, 1080, 1080, 720, 1600)]
    [InlineData(1f, 1080, 1080, 720, 1600)]
    [InlineData(0.5f, 800, 600, 540, 960)]
    public void Anchored_rectangles_follow_the_screen_and_the_match(float match, int w1, int h1, int w2, int h2)
    {
        using var t = new TestEngine();
        t.Engine.ScreenWidth = w1; t.Engine.ScreenHeight = h1;
        var canvas = UiKit.Canvas(t, match: match, reference: Reference);
        var root = canvas.Transform;
        // top-right corner button, a bottom bar stretched with margins, a centred child of the button
        var corner = UiKit.Rect("Corner", root, Vector2.One, Vector2.One, new Vector2(-20, -30), new Vector2(200, 100), Vector2.One);
        var bar = UiKit.Rect("Bar", root, Vector2.Zero, new Vector2(1, 0), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        bar.OffsetMin = new Vector2(10, 0);
        bar.OffsetMax = new Vector2(-10, 150);
        var badge = UiKit.Rect("Badge", corner, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(50, 50));

        // The second size goes through the same tree, so a layout kept from the first would show.
        // At 540×960 the scale is 0.5: the corner button is 100×50 and starts at 540 - 110 = 430,
        // where 220 is its width of 200 plus the margin of 20. At 800×600 with match 0.5 the scale
        // is the geometric mean of the two ratios, about 0.481.
        foreach (var (w, h) in new[] { (w1, h1), (w2, h2) })
        {
            t.Engine.ScreenWidth = w; t.Engine.ScreenHeight = h;
            t.Step();
            float s = Scale(w, h, match);
            Assert.Equal(s, canvas.ScaleFactor, 4);
            AssertRect(new RectF(0, 0, w, h), canvas.RectTransform.ScreenRect);
            AssertRect(new RectF(w - 220 * s, h - 130 * s, 200 * s, 100 * s), corner.ScreenRect);
            AssertRect(new RectF(10 * s, 0, w - 20 * s, 150 * s), bar.ScreenRect);
            var c = corner.ScreenRect.Center;
            AssertRect(new RectF(c.X - 25 * s, c.Y - 25 * s, 50 * s, 50 * s), badge.ScreenRect);
            // Rect stays in canvas units, so the scale must not show in it.
            Assert.Equal(new Vector2(200, 100), corner.Rect.Size);
        }
    }

    [Fact]
    public void A_position_written_directly_becomes_the_anchored_position()
    {
        using var t = new TestEngine();
        var canvas = UiKit.Canvas(t);
        var panel = UiKit.Rect("Panel", canvas.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var icon = UiKit.Rect("Icon", panel, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(40, 40));
        t.Step();

        icon.Transform.Position = new Vector3(100, 200, 0); // screen pixels under a canvas
        t.Step();
        Assert.Equal(new Vector2(100, 200), icon.ScreenRect.Center);
        // The anchor is the centre of the 540×960 panel, (270, 480), so the offset becomes (-170,
        // -280).
        Assert.Equal(new Vector2(100 - 270, 200 - 480), icon.AnchoredPosition);

        // the anchored offset is kept when the parent is laid out again
        panel.OffsetMax = new Vector2(-100, 0);
        t.Step();
        // The panel is now 440 wide and its centre is at 220; with the offset of -170 the icon
        // lands at 50.
        Assert.Equal(new Vector2(100 - 50, 200), icon.ScreenRect.Center);

        // an object placed by position before its first layout lands there too
        var flying = new SceneObject(t.Engine, "Flying", panel, uiTransform: true);
        flying.Transform.Position = new Vector3(30, 40, 0);
        t.Step();
        Assert.Equal(new Vector2(30, 40), ((RectTransform)flying.Transform).ScreenRect.Center);
    }

    /// <summary>
    /// The child is anchored to its parent's upper right corner, which is (100, 100) on the left
    /// and (400, 100) on the right. With worldPositionStays false it keeps its anchored values, so
    /// its place on the screen changes.
    /// </summary>
    [Fact]
    public void Moving_a_rectangle_under_a_new_parent_lays_it_out_there()
    {
        using var t = new TestEngine();
        var canvas = UiKit.Canvas(t);
        var left = UiKit.At("Left", canvas.Transform, 0, 0, 100, 100);
        var right = UiKit.At("Right", canvas.Transform, 300, 0, 100, 100);
        var child = UiKit.Rect("Child", left, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(10, 10));
        t.Step();
        Assert.Equal(new Vector2(100, 100), child.ScreenRect.Center);

        child.SetParent(right, worldPositionStays: false);
        t.Step();
        Assert.Equal(new Vector2(400, 100), child.ScreenRect.Center);
    }
}
