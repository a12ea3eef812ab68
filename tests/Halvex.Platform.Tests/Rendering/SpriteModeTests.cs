/*
 * Checks the geometry of the simple, sliced and tiled sprite modes through the commands of the
 * last frame. Renderer builds one panel and steps once; Cells then turns the recorded mesh into
 * readable strings, one for each quad, which the tests compare in order. Cells run from the bottom
 * row up and from left to right. A property changed after Renderer returns needs a further step
 * before it shows.
 */
using System.Numerics;
using Halvex.Platform.Rendering;
using Halvex.Platform.Testing;

namespace Halvex.Platform.Tests;

public class SpriteModeTests
{
    /// <summary>Each triangle pair of a mesh command as "x0,y0..x1,y1 u0,v0..u1,v1" (the cell and its texture corners).</summary>
    private static List<string> Cells(TestEngine t)
    {
        // Fails unless exactly one mesh was drawn, so a mode that splits its cells over several
        // commands would be caught here.
        var cmd = Assert.Single(t.Renderer.LastFrame, c => c.Kind == DrawKind.Mesh);
        var cells = new List<string>();
        for (int i = cmd.VertexStart; i < cmd.VertexStart + cmd.VertexCount; i += 6)
        {
            // bl, tl, tr, bl, tr, br
            var bl = t.Renderer.LastVertices[i];
            var tr = t.Renderer.LastVertices[i + 2];
            // Positions are printed bottom left first, but V comes from the top right vertex
            // first: V grows downwards in the texture, so this puts the smaller value in front.
            cells.Add(FormattableString.Invariant(
                $"{R(bl.Position.X)},{R(bl.Position.Y)}..{R(tr.Position.X)},{R(tr.Position.Y)} {R(bl.Uv.X)},{R(tr.Uv.Y)}..{R(tr.Uv.X)},{R(bl.Uv.Y)}"));
        }
        return cells;
    }

    /// <summary>
    /// Adding positive zero turns a rounded -0 into 0; otherwise the text would differ though the
    /// numbers are equal.
    /// </summary>
    private static float R(float v) => MathF.Round(v, 3) + 0f; // no "-0"

    private static SpriteRenderer Renderer(TestEngine t, SpriteDrawMode mode, Vector2? size, Sprite sprite)
    {
        var r = t.Create("Panel").AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.DrawMode = mode;
        r.Size = size;
        t.Step();
        return r;
    }

    /// <summary>A 100 × 100 px picture at 100 px a unit with 20 px borders: 0.2 units of border each side.</summary>
    private static Sprite Framed() => new("frame", 100, 100) { Border = new Vector4(20, 20, 20, 20) };

    [Fact]
    public void A_sliced_sprite_keeps_its_borders_and_stretches_its_middle()
    {
        using var t = new TestEngine();
        // A 3 × 2 panel spans -1.5..1.5 and -1..1. The 0.2 borders put the inner edges at ±1.3 and
        // ±0.8, and 20 of 100 px gives the texture cuts at 0.2 and 0.8.
        Renderer(t, SpriteDrawMode.Sliced, new Vector2(3f, 2f), Framed());
        Assert.Equal(new[]
        {
            "-1.5,-1..-1.3,-0.8 0,0.8..0.2,1", "-1.3,-1..1.3,-0.8 0.2,0.8..0.8,1", "1.3,-1..1.5,-0.8 0.8,0.8..1,1",
            "-1.5,-0.8..-1.3,0.8 0,0.2..0.2,0.8", "-1.3,-0.8..1.3,0.8 0.2,0.2..0.8,0.8", "1.3,-0.8..1.5,0.8 0.8,0.2..1,0.8",
            "-1.5,0.8..-1.3,1 0,0..0.2,0.2", "-1.3,0.8..1.3,1 0.2,0..0.8,0.2", "1.3,0.8..1.5,1 0.8,0..1,0.2",
        }, Cells(t));
    }

    [Fact]
    public void A_sliced_sprite_smaller_than_its_borders_shrinks_them_and_drops_the_empty_middle()
    {
        using var t = new TestEngine();
        // The borders fill the height of 0.4 exactly, so the middle row vanishes too and four
        // corners remain. They still show their full 0.2 of texture, squeezed in width.
        Renderer(t, SpriteDrawMode.Sliced, new Vector2(0.2f, 0.4f), Framed());
        // 0.4 of border across 0.2: each side shrinks to 0.1 and the middle column is gone
        Assert.Equal(new[]
        {
            "-0.1,-0.2..0,0 0,0.8..0.2,1", "0,-0.2..0.1,0 0.8,0.8..1,1",
            "-0.1,0..0,0.2 0,0..0.2,0.2", "0,0..0.1,0.2 0.8,0..1,0.2",
        }, Cells(t));
    }

    /// <summary>
    /// One whole tile sits in the centre and the rest is shared by both sides. At 2.5 wide that
    /// leaves 0.75 each: the left cell shows U from 0.25 to 1, the right one from 0 to 0.75.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, new[] { "-0.5,-0.5..0.5,0.5 0,0..1,1" })]
    [InlineData(2.5f, 1f, new[] { "-1.25,-0.5..-0.5,0.5 0.25,0..1,1", "-0.5,-0.5..0.5,0.5 0,0..1,1", "0.5,-0.5..1.25,0.5 0,0..0.75,1" })]
    [InlineData(1f, 2f, new[] { "-0.5,-1..0.5,-0.5 0,0..1,0.5", "-0.5,-0.5..0.5,0.5 0,0..1,1", "-0.5,0.5..0.5,1 0,0.5..1,1" })] // the bottom cut shows the picture's top half
    public void A_tiled_sprite_repeats_at_its_own_size_centred_and_cut_at_the_edges(float w, float h, string[] expected)
    {
        using var t = new TestEngine();
        Renderer(t, SpriteDrawMode.Tiled, new Vector2(w, h), new Sprite("tile", 100, 100));
        Assert.Equal(expected, Cells(t));
    }

    [Fact]
    public void Flipping_a_sliced_sprite_mirrors_its_texture_so_the_borders_change_sides()
    {
        using var t = new TestEngine();
        // Left border 10 px, right 30 px, none above or below, which gives a single row of three
        // cells and makes a swap of sides visible.
        var s = new Sprite("frame", 100, 100) { Border = new Vector4(10, 0, 30, 0) };
        var r = Renderer(t, SpriteDrawMode.Sliced, new Vector2(2f, 1f), s);
        r.FlipX = true;
        t.Step();
        // the wide right border (30 px) now stands on the left, drawn from the picture's right edge
        Assert.Equal(new[] { "-1,-0.5..-0.7,0.5 1,0..0.7,1", "-0.7,-0.5..0.9,0.5 0.7,0..0.1,1", "0.9,-0.5..1,0.5 0.1,0..0,1" }, Cells(t));
    }

    [Fact]
    public void The_simple_mode_stays_one_quad_and_the_mesh_modes_bound_the_size()
    {
        using var t = new TestEngine();
        // A size is set here too, but the simple mode still draws a plain sprite command and no
        // mesh.
        var r = Renderer(t, SpriteDrawMode.Simple, new Vector2(3f, 2f), Framed());
        var cmd = Assert.Single(t.Renderer.LastFrame);
        Assert.Equal(DrawKind.Sprite, cmd.Kind);
        r.DrawMode = SpriteDrawMode.Tiled;
        r.Transform.Position = new Vector3(10, 0, 0);
        t.Step();
        Assert.True(r.TryGetWorldBounds(out var b));
        // Centred on (10, 0) with size 3 × 2, so the lower left corner is at (8.5, -1).
        Assert.Equal(new RectF(8.5f, -1f, 3f, 2f), b);
        Assert.Equal(DrawKind.Mesh, Assert.Single(t.Renderer.LastFrame).Kind);
    }

    [Fact]
    public void A_pictures_data_border_becomes_the_sprites_border()
    {
        using var t = new TestEngine();
        var panel = t.Engine.Assets.Load<Sprite>("ui_panel")!;
        Assert.Equal(new Vector4(32, 32, 32, 32), panel.Border);
        // A picture that declares no border gets zero on each side.
        Assert.Equal(Vector4.Zero, t.Engine.Assets.Load<Sprite>("test_crystal")!.Border);
    }
}
