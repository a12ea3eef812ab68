/*
 * Checks the draw commands and vertices that a frame of interface objects leaves in the test
 * renderer. Each engine test builds a small tree with UiKit, steps so that layout and drawing run,
 * then reads LastFrame, usually through Screen, and LastVertices where a command refers to a range
 * of vertices. The canvases use the screen size as their reference, so their scale is 1 and
 * expected numbers can be read as pixels, with y pointing up. Word breaking is tested on
 * Text.WrapText directly, without an engine.
 */
using System.Numerics;
using Halvex.Platform.Rendering;
using Halvex.Platform.Testing;
using Halvex.Platform.UI;

namespace Halvex.Platform.Tests.UI;

public class DrawTests
{
    private static readonly Sprite Panel = new("ui_panel", 64, 64);

    /// <summary>
    /// Drops world commands but keeps the drawing order, so tests can compare by index.
    /// </summary>
    private static List<DrawCommand> Screen(TestEngine t) => t.Renderer.LastFrame.FindAll(c => c.Space == DrawSpace.Screen);

    private static string Describe(DrawCommand c) => c.Kind switch
    {
        DrawKind.ClipPush => "push",
        DrawKind.ClipPop => "pop",
        DrawKind.Text => "text:" + c.Text,
        _ => $"{c.Kind}:{c.SortOrder}:{c.Color.R:0.##}",
    };

    /// <summary>
    /// The canvases are made in the reverse of their order, so creation order cannot give the
    /// expected result. The world sprite comes first even against a canvas of order -1. Within a
    /// canvas the walk is depth first: Child (0.2) follows Parent (0.1) and precedes Sibling
    /// (0.25).
    /// </summary>
    [Fact]
    public void Canvases_draw_above_the_world_by_order_and_their_objects_in_hierarchy_order()
    {
        using var t = new TestEngine();
        var world = t.Create("Ship").AddComponent<SpriteRenderer>();
        world.Sprite = Panel;
        var top = UiKit.Canvas(t, order: 2, name: "Top");
        var back = UiKit.Canvas(t, order: -1, name: "Back");
        Tinted("Over", top.Transform, 0.3f);
        var parent = Tinted("Parent", back.Transform, 0.1f);
        Tinted("Child", parent.Transform, 0.2f);
        Tinted("Sibling", back.Transform, 0.25f);
        t.Step();

        var all = t.Renderer.LastFrame;
        Assert.Equal(DrawSpace.World, all[0].Space);
        Assert.Equal(new[] { "Sprite:-1:0.1", "Sprite:-1:0.2", "Sprite:-1:0.25", "Sprite:2:0.3" }, Screen(t).ConvertAll(Describe));
    }

    /// <summary>
    /// The red value serves as the image's identity in the strings that Describe makes.
    /// </summary>
    private static Image Tinted(string name, Transform parent, float red)
    {
        var img = UiKit.Image(name, parent, 0, 0, 10, 10);
        img.Sprite = Panel;
        img.Color = new Color(red, 0, 0);
        return img;
    }

    /// <summary>
    /// The strip covers x 100 to 300. Inside lies within it, Across spans 280 to 340 and is drawn
    /// but clipped, and Outside starts at 500 and gets no command. The strip's own sprite comes
    /// before the push, so the mask clips the children and not its own image; After follows the pop
    /// and is unclipped.
    /// </summary>
    [Fact]
    public void A_mask_clips_its_children_and_leaves_out_those_wholly_outside()
    {
        using var t = new TestEngine();
        var c = UiKit.Canvas(t);
        var strip = UiKit.Image("Strip", c.Transform, 100, 100, 200, 50);
        strip.SceneObject.AddComponent<RectMask>();
        strip.Sprite = Panel;
        UiKit.Image("Inside", strip.Transform, 10, 10, 30, 30).Sprite = Panel;
        UiKit.Image("Across", strip.Transform, 180, 10, 60, 30).Sprite = Panel;
        UiKit.Image("Outside", strip.Transform, 400, 10, 30, 30).Sprite = Panel;
        UiKit.Image("After", c.Transform, 0, 0, 10, 10).Sprite = Panel;
        t.Step();

        var cmds = Screen(t);
        Assert.Equal(new[] { DrawKind.Sprite, DrawKind.ClipPush, DrawKind.Sprite, DrawKind.Sprite, DrawKind.ClipPop, DrawKind.Sprite }, cmds.ConvertAll(x => x.Kind));
        Assert.Equal(new RectF(100, 100, 200, 50), cmds[1].Clip);

        // a click beside the strip does not reach the part of a child that is clipped away
        Assert.Null(t.Engine.GetSystem<EventSystem>().Raycast(new Vector2(320, 125)));
        Assert.Equal("Across", t.Engine.GetSystem<EventSystem>().Raycast(new Vector2(290, 125))?.Name);
    }

    /// <summary>
    /// Group alphas multiply down the tree, while the panel's own colour alpha stays with the
    /// panel: 0.8 × 0.5 = 0.4 for the panel, 1 × 0.5 × 0.5 = 0.25 for the inner image. The products
    /// are read from the vertices, where they end up.
    /// </summary>
    [Fact]
    public void Group_alpha_multiplies_the_colours_below_and_zero_draws_nothing()
    {
        using var t = new TestEngine();
        var c = UiKit.Canvas(t);
        var panel = UiKit.Image("Panel", c.Transform, 0, 0, 100, 100);
        panel.Color = new Color(1, 1, 1, 0.8f);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var inner = UiKit.At("Inner", panel.Transform, 0, 0, 50, 50);
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.SceneObject.AddComponent<Image>();
        t.Step();
        var alphas = Screen(t).ConvertAll(x => t.Renderer.LastVertices[x.VertexStart].Color.A);
        Assert.Equal(new[] { 0.4f, 0.25f }, alphas);

        group.Alpha = 0f;
        t.Step();
        Assert.Empty(Screen(t));
        // still a raycast target
        Assert.NotNull(t.Engine.GetSystem<EventSystem>().Raycast(new Vector2(20, 20)));
    }

    [Theory]
    // radial fills: origin, clockwise, amount, the quadrants of a 100×100 image at (0, 0) the fill covers
    [InlineData(Origin360.Top, true, 0.25f, "TR")]
    [InlineData(Origin360.Top, false, 0.25f, "TL")]
    [InlineData(Origin360.Bottom, true, 0.5f, "BL TL")]
    [InlineData(Origin360.Right, false, 0.75f, "TR TL BL")]
    [InlineData(Origin360.Left, true, 0.125f, "TL")]
    public void A_radial_fill_sweeps_from_its_origin(Origin360 origin, bool clockwise, float amount, string quadrants)
    {
        using var t = new TestEngine();
        var c = UiKit.Canvas(t);
        var img = UiKit.Image("Timer", c.Transform, 0, 0, 100, 100);
        img.Sprite = Panel;
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = (int)origin;
        img.FillClockwise = clockwise;
        img.FillAmount = amount;
        t.Step();

        var mesh = Assert.Single(Screen(t));
        Assert.Equal(DrawKind.Mesh, mesh.Kind);
        var covered = new HashSet<string>();
        float area = 0;
        // The command owns a slice of the shared vertex list, three vertices per triangle without
        // an index.
        for (int i = mesh.VertexStart; i < mesh.VertexStart + mesh.VertexCount; i += 3)
        {
            var a = t.Renderer.LastVertices[i].Position; var b = t.Renderer.LastVertices[i + 1].Position; var d = t.Renderer.LastVertices[i + 2].Position;
            // Half the cross product of two edges is the triangle's area; the absolute value makes
            // the winding irrelevant. An amount of 0.125 must add up to 1250, half of one 50×50
            // quadrant.
            area += MathF.Abs((b.X - a.X) * (d.Y - a.Y) - (d.X - a.X) * (b.Y - a.Y)) / 2;
            // The centroid names one quadrant per triangle, so the check relies on no triangle
            // spreading over two of them.
            var centroid = (a + b + d) / 3;
            covered.Add((centroid.Y > 50 ? "T" : "B") + (centroid.X > 50 ? "R" : "L"));
            // the texture follows the position: v runs down the picture
            var v = t.Renderer.LastVertices[i + 1];
            Assert.Equal(v.Position.X / 100f, v.Uv.X, 3);
            Assert.Equal(1f - v.Position.Y / 100f, v.Uv.Y, 3);
        }
        Assert.Equal(new HashSet<string>(quadrants.Split(' ')), covered);
        Assert.Equal(10000f * amount, area, 1);
    }

    /// <summary>
    /// The first four expected numbers are the drawn rectangle, the last four its part of the
    /// texture. As v runs down the picture, the lowest 40 % of the image takes v from 0.6 to 1,
    /// while a fill from the top starts at v = 0. The origin is passed as an int because its enum
    /// depends on the fill method.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, (int)OriginHorizontal.Left, 0.3f, 0f, 0f, 30f, 100f, 0f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, (int)OriginHorizontal.Right, 0.3f, 70f, 0f, 30f, 100f, 0.7f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Vertical, (int)OriginVertical.Bottom, 0.4f, 0f, 0f, 100f, 40f, 0f, 0.6f, 1f, 0.4f)]
    [InlineData(FillMethod.Vertical, (int)OriginVertical.Top, 0.4f, 0f, 60f, 100f, 40f, 0f, 0f, 1f, 0.4f)]
    public void A_bar_fill_shows_the_part_from_its_origin(FillMethod method, int origin, float amount,
        float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        using var t = new TestEngine();
        var c = UiKit.Canvas(t);
        var img = UiKit.Image("Bar", c.Transform, 0, 0, 100, 100);
        img.Sprite = Panel;
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        t.Step();
        var cmd = Assert.Single(Screen(t));
        var local = cmd.Local;
        // RectF is compared exactly, so float noise such as that of 1 - 0.3f is rounded away
        // first.
        Assert.Equal(new RectF(x, y, w, h), new RectF(MathF.Round(local.X, 3), MathF.Round(local.Y, 3), MathF.Round(local.Width, 3), MathF.Round(local.Height, 3)));
        Assert.Equal(new RectF(u, v, uw, vh), new RectF(MathF.Round(cmd.Uv.X, 3), MathF.Round(cmd.Uv.Y, 3), MathF.Round(cmd.Uv.Width, 3), MathF.Round(cmd.Uv.Height, 3)));
    }

    /// <summary>
    /// Three columns by three rows give 9 cells of two triangles, hence 9 × 6 vertices. The set
    /// merges repeated x values and leaves the four column edges: 16 units stay at either side and
    /// the middle takes the other 268.
    /// </summary>
    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_the_middle()
    {
        using var t = new TestEngine();
        var c = UiKit.Canvas(t);
        var img = UiKit.Image("Panel", c.Transform, 0, 0, 300, 100);
        img.Sprite = Panel;
        img.Type = ImageType.Sliced;
        img.Border = new Vector4(16, 16, 16, 16);
        t.Step();
        var mesh = Assert.Single(Screen(t));
        Assert.Equal(9 * 6, mesh.VertexCount);
        var xs = new SortedSet<float>();
        for (int i = 0; i < mesh.VertexCount; i++) xs.Add(t.Renderer.LastVertices[mesh.VertexStart + i].Position.X);
        Assert.Equal(new[] { 0f, 16f, 284f, 300f }, xs);
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits_in_both_languages_and_keeps_its_layout()
    {
        using var t = new TestEngine();
        var c = UiKit.Canvas(t);
        var texts = new List<Text>();
        foreach (var line in new[] { "Collect crystals to unlock new ships", "Собирайте кристаллы, чтобы открыть новые корабли" })
        {
            var text = UiKit.At("Caption", c.Transform, 0, 0, 300, 120).SceneObject.AddComponent<Text>();
            text.Value = line;
            text.BestFit = true;
            text.MinSize = 10;
            text.MaxSize = 60;
            texts.Add(text);
        }
        t.Step();
        var m = t.Engine.TextMeasurer;
        foreach (var text in texts)
        {
            int size = text.ResolvedFontSize;
            // A size strictly between MinSize and MaxSize shows that the fit was found by the
            // text's extent and not by a limit.
            Assert.InRange(size, 11, 59);
            var fits = m.Measure(text.DisplayText, size);
            Assert.True(fits.X <= 300 && fits.Y <= 120, $"{size}: {fits}");
            // One size larger has to overflow, which proves the chosen size is the largest. It
            // wraps Value afresh, because DisplayText already holds the breaks for the smaller
            // size.
            var bigger = Text.WrapText(text.Value, 300, size + 1, m);
            var over = m.Measure(bigger, size + 1);
            Assert.True(over.X > 300 || over.Y > 120);
            Assert.Contains('\n', text.DisplayText);
        }
        Assert.True(texts[1].ResolvedFontSize < texts[0].ResolvedFontSize); // the longer Russian line is set smaller

        var laid = texts[0].DisplayText;
        t.Step(3);
        // Same compares references: the unchanged text must keep its wrapped string over later
        // frames instead of getting an equal new one.
        Assert.Same(laid, texts[0].DisplayText);
        var cmd = Screen(t).Find(x => x.Kind == DrawKind.Text);
        Assert.Same(laid, cmd.Text);
        // The line breaks are already in the string, so the renderer must not wrap it again.
        Assert.False(cmd.Wrap);
    }

    [Fact]
    public void A_word_longer_than_the_line_is_broken_inside()
    {
        var m = new Backends.EstimateTextMeasurer(); // 0.55 of the size per character
        // The width is 60.5, eleven characters of 5.5 each. The long word starts on a new line
        // after "ab" and is cut after its eleventh letter.
        var wrapped = Text.WrapText("ab Supercalifragilistic", 11 * 10f * 0.55f, 10, m);
        Assert.Equal("ab\nSupercalifr\nagilistic", wrapped);
    }

    [Fact]
    public void Native_size_and_preserved_aspect_follow_the_sprite()
    {
        using var t = new TestEngine();
        var c = UiKit.Canvas(t);
        var img = UiKit.Image("Icon", c.Transform, 0, 0, 10, 10);
        img.Sprite = new Sprite("wide", 200, 100, pixelsPerUnit: 200);
        // With 200 pixels per unit the 200×100 sprite comes out at 100×50, half its pixel size.
        img.SetNativeSize();
        Assert.Equal(new Vector2(100, 50), img.RectTransform.SizeDelta);

        img.RectTransform.SizeDelta = new Vector2(100, 100);
        img.RectTransform.Pivot = new Vector2(0.5f);
        img.PreserveAspect = true;
        t.Step();
        // A 2:1 picture in a 100×100 rectangle keeps the width and halves the height. Local
        // coordinates start at the pivot, here the centre, so the corner is at (-50, -25).
        Assert.Equal(new RectF(-50, -25, 100, 50), Screen(t)[0].Local);
    }
}
