using System.Numerics;

namespace Halvex.Platform.Rendering;

/// <summary>
/// Triangles of a sprite laid over a rectangle, shared by the world's sprite renderer and the interface's
/// image: one quad, nine slices, or tiles. Vertices go into the render list in the rectangle's local
/// coordinates (y up); texture coordinates follow the render list ((0, 0) is the picture's top-left
/// corner, normalised within the sprite's region). Nothing allocates.
///
/// Contracts:
/// <list type="bullet">
/// <item><see cref="AddSliced"/>: the sprite's borders (picture pixels: left, bottom, right, top) keep their
/// size, <paramref name="borderScale"/> local units a picture pixel; the edges stretch along one axis and
/// the middle along both. Borders wider or taller than the rectangle shrink in proportion to fit. Zero-sized
/// cells are left out; without the centre the middle is left out.</item>
/// <item><see cref="AddTiled"/>: whole copies of the picture at <paramref name="tileSize"/>, centred on the
/// rectangle, with the copies at the edges cut (their texture coordinates cut alike, so nothing is squeezed).
/// At most <see cref="MaxTilesPerAxis"/> copies a side: beyond that the tile grows to fit.</item>
/// <item>A flip mirrors the texture coordinates (u → 1 − u, v → 1 − v), so borders change sides with the picture.</item>
/// </list>
/// </summary>
public static class SpriteMesh
{
    public const int MaxTilesPerAxis = 256;

    /// <summary>Two triangles of a rectangle into the vertex list.</summary>
    public static void AddQuad(RenderList list, RectF r, RectF uv, Color c, bool flipX = false, bool flipY = false)
    {
        float u0 = uv.X, u1 = uv.XMax, vTop = uv.Y, vBottom = uv.YMax;
        if (flipX) { u0 = 1f - u0; u1 = 1f - u1; }
        if (flipY) { vTop = 1f - vTop; vBottom = 1f - vBottom; }
        AddCell(list, r, u0, u1, vTop, vBottom, c);
    }

    /// <summary>Nine slices of the sprite over <paramref name="r"/>; returns the vertices added.</summary>
    public static int AddSliced(RenderList list, RectF r, Sprite sprite, Vector4 border, float borderScale, Color color,
        bool fillCenter = true, bool flipX = false, bool flipY = false)
    {
        int start = list.Vertices.Count;
        var b = Vector4.Max(border, Vector4.Zero);
        // a flipped picture shows its right border on the left
        float l = (flipX ? b.Z : b.X) * borderScale, ri = (flipX ? b.X : b.Z) * borderScale;
        float bo = (flipY ? b.W : b.Y) * borderScale, t = (flipY ? b.Y : b.W) * borderScale;
        if (l + ri > r.Width && l + ri > 0) { float s = r.Width / (l + ri); l *= s; ri *= s; }
        if (bo + t > r.Height && bo + t > 0) { float s = r.Height / (bo + t); bo *= s; t *= s; }
        Span<float> xs = stackalloc float[] { r.X, r.X + l, r.XMax - ri, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + bo, r.YMax - t, r.YMax };
        float w = sprite.Width > 0 ? sprite.Width : 1f, h = sprite.Height > 0 ? sprite.Height : 1f;
        Span<float> us = stackalloc float[] { 0f, b.X / w, 1f - b.Z / w, 1f };
        Span<float> vs = stackalloc float[] { 1f, 1f - b.Y / h, b.W / h, 0f }; // v runs down the picture
        if (flipX) { us[0] = 1f; us[1] = 1f - b.Z / w; us[2] = b.X / w; us[3] = 0f; }
        if (flipY) { vs[0] = 0f; vs[1] = b.W / h; vs[2] = 1f - b.Y / h; vs[3] = 1f; }
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !fillCenter) continue;
                if (xs[x + 1] - xs[x] <= 1e-6f || ys[y + 1] - ys[y] <= 1e-6f) continue;
                var cell = new RectF(xs[x], ys[y], xs[x + 1] - xs[x], ys[y + 1] - ys[y]);
                // corners given directly: u from left to right, v from the top edge to the bottom edge
                AddCell(list, cell, us[x], us[x + 1], vs[y + 1], vs[y], color);
            }
        return list.Vertices.Count - start;
    }

    /// <summary>Copies of the sprite at <paramref name="tileSize"/> over <paramref name="r"/>; returns the vertices added.</summary>
    public static int AddTiled(RenderList list, RectF r, Vector2 tileSize, Color color, bool flipX = false, bool flipY = false)
    {
        int start = list.Vertices.Count;
        if (r.Width <= 0f || r.Height <= 0f || !(tileSize.X > 0f) || !(tileSize.Y > 0f)) return 0;
        float tw = MathF.Max(tileSize.X, r.Width / MaxTilesPerAxis), th = MathF.Max(tileSize.Y, r.Height / MaxTilesPerAxis);
        // the grid is centred: a tile's centre sits on the rectangle's centre
        float cx = r.X + r.Width * 0.5f, cy = r.Y + r.Height * 0.5f;
        float gx = cx - tw * 0.5f - MathF.Ceiling((cx - tw * 0.5f - r.X) / tw) * tw;
        float gy = cy - th * 0.5f - MathF.Ceiling((cy - th * 0.5f - r.Y) / th) * th;
        for (float y0 = gy; y0 < r.YMax - 1e-6f; y0 += th)
        {
            float ya = MathF.Max(y0, r.Y), yb = MathF.Min(y0 + th, r.YMax);
            if (yb - ya <= 1e-6f) continue;
            // v runs down the picture: the tile's top edge is v = 0
            float vTop = (y0 + th - yb) / th, vBottom = (y0 + th - ya) / th;
            if (flipY) { vTop = 1f - vTop; vBottom = 1f - vBottom; }
            for (float x0 = gx; x0 < r.XMax - 1e-6f; x0 += tw)
            {
                float xa = MathF.Max(x0, r.X), xb = MathF.Min(x0 + tw, r.XMax);
                if (xb - xa <= 1e-6f) continue;
                float u0 = (xa - x0) / tw, u1 = (xb - x0) / tw;
                if (flipX) { u0 = 1f - u0; u1 = 1f - u1; }
                AddCell(list, new RectF(xa, ya, xb - xa, yb - ya), u0, u1, vTop, vBottom, color);
            }
        }
        return list.Vertices.Count - start;
    }

    private static void AddCell(RenderList list, RectF r, float uLeft, float uRight, float vTop, float vBottom, Color c)
    {
        var bl = new MeshVertex(new Vector2(r.X, r.Y), new Vector2(uLeft, vBottom), c);
        var br = new MeshVertex(new Vector2(r.XMax, r.Y), new Vector2(uRight, vBottom), c);
        var tl = new MeshVertex(new Vector2(r.X, r.YMax), new Vector2(uLeft, vTop), c);
        var tr = new MeshVertex(new Vector2(r.XMax, r.YMax), new Vector2(uRight, vTop), c);
        list.AddVertex(bl); list.AddVertex(tl); list.AddVertex(tr);
        list.AddVertex(bl); list.AddVertex(tr); list.AddVertex(br);
    }
}
