using System.Numerics;
using Halvex.Platform.Rendering;

namespace Halvex.Platform.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a horizontal fill starts.</summary>
public enum OriginHorizontal { Left = 0, Right = 1 }

/// <summary>Where a vertical fill starts.</summary>
public enum OriginVertical { Bottom = 0, Top = 1 }

/// <summary>Where a radial fill starts.</summary>
public enum Origin360 { Bottom = 0, Right = 1, Top = 2, Left = 3 }

/// <summary>
/// A sprite in a rectangle: stretched (simple), nine-sliced by <see cref="Border"/> (sliced), or partly
/// shown by <see cref="FillAmount"/> (filled: horizontally, vertically or as a clock hand sweeping from
/// <see cref="FillOrigin"/>). Without a sprite it fills its rectangle with its colour.
/// </summary>
public sealed class Image : Graphic
{
    private float _fill = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    /// <summary>An <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value as an int.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    /// <summary>0 to 1.</summary>
    public float FillAmount { get => _fill; set => _fill = float.IsNaN(value) ? 0f : Mathf.Clamp01(value); }
    /// <summary>Slice borders in sprite pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; set; }
    public bool FillCenter { get; set; } = true;
    /// <summary>Scales the slice borders down (2 halves them).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Sizes the rectangle to the sprite's pixel size at a pixels-per-unit of 100.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null || RectTransformOrNull is null) return;
        float k = 100f / Sprite.PixelsPerUnit;
        RectTransform.SizeDelta = new Vector2(Sprite.Width * k, Sprite.Height * k);
    }

    private RectF DrawRect(RectF r)
    {
        if (!PreserveAspect || Sprite is null || Sprite.Width <= 0 || Sprite.Height <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float spriteAspect = Sprite.Width / Sprite.Height;
        float rectAspect = r.Width / r.Height;
        var pivot = RectTransform.Pivot;
        if (spriteAspect > rectAspect)
        {
            float h = r.Width / spriteAspect;
            return new RectF(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        float w = r.Height * spriteAspect;
        return new RectF(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }

    protected override void Emit(ref UiDrawContext ctx, Matrix3x2 m, RectF rect, Color color)
    {
        switch (Type)
        {
            case ImageType.Sliced when Sprite is not null && Border != Vector4.Zero:
                EmitSliced(ref ctx, m, rect, color);
                break;
            case ImageType.Filled when _fill < 1f:
                if (_fill <= 0f) return;
                if (FillMethod == FillMethod.Radial360) EmitRadial(ref ctx, m, DrawRect(rect), color);
                else EmitLinear(ref ctx, m, DrawRect(rect), color);
                break;
            default:
                AddRect(ref ctx, m, Type == ImageType.Sliced ? rect : DrawRect(rect), RectF.Unit, Sprite, color);
                break;
        }
    }

    private void EmitLinear(ref UiDrawContext ctx, Matrix3x2 m, RectF r, Color color)
    {
        float f = _fill;
        RectF local, uv;
        if (FillMethod == FillMethod.Horizontal)
        {
            bool fromRight = FillOrigin == (int)OriginHorizontal.Right;
            local = new RectF(fromRight ? r.XMax - r.Width * f : r.X, r.Y, r.Width * f, r.Height);
            uv = new RectF(fromRight ? 1f - f : 0f, 0f, f, 1f);
        }
        else
        {
            bool fromTop = FillOrigin == (int)OriginVertical.Top;
            local = new RectF(r.X, fromTop ? r.YMax - r.Height * f : r.Y, r.Width, r.Height * f);
            // v runs down the image: the bottom part of the picture is v from 1 - f to 1
            uv = new RectF(0f, fromTop ? 0f : 1f - f, 1f, f);
        }
        AddRect(ref ctx, m, local, uv, Sprite, color);
    }

    /// <summary>A fan from the centre over the part of the rectangle the hand has swept.</summary>
    private void EmitRadial(ref UiDrawContext ctx, Matrix3x2 m, RectF r, Color color)
    {
        float start = FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
        float sweep = _fill * 360f;
        float dir = FillClockwise ? -1f : 1f;
        float end = start + dir * sweep;
        Span<Vector2> pts = stackalloc Vector2[8];
        int n = 0;
        pts[n++] = SquarePoint(start);
        // corners of the square lie at 45 + 90k degrees
        if (FillClockwise)
        {
            float c = MathF.Floor((start - 45f) / 90f) * 90f + 45f;
            if (c >= start - 1e-3f) c -= 90f;
            for (; c > end + 1e-3f && n < 6; c -= 90f) pts[n++] = SquarePoint(c);
        }
        else
        {
            float c = MathF.Ceiling((start - 45f) / 90f) * 90f + 45f;
            if (c <= start + 1e-3f) c += 90f;
            for (; c < end - 1e-3f && n < 6; c += 90f) pts[n++] = SquarePoint(c);
        }
        pts[n++] = SquarePoint(end);

        var list = ctx.List;
        int startVertex = list.Vertices.Count;
        var centre = Vertex(r, Vector2.Zero, color);
        for (int i = 0; i + 1 < n; i++)
        {
            list.AddVertex(centre);
            list.AddVertex(Vertex(r, pts[i], color));
            list.AddVertex(Vertex(r, pts[i + 1], color));
        }
        AddMesh(ref ctx, m, Sprite, startVertex);
    }

    /// <summary>The point of the square [-1, 1]² in a direction, on its edge.</summary>
    private static Vector2 SquarePoint(float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float s = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var p = d / s;
        return new Vector2(Math.Clamp(p.X, -1f, 1f), Math.Clamp(p.Y, -1f, 1f));
    }

    private static MeshVertex Vertex(RectF r, Vector2 square, Color c)
    {
        float u = (square.X + 1f) * 0.5f, v = (square.Y + 1f) * 0.5f;
        return new MeshVertex(new Vector2(r.X + u * r.Width, r.Y + v * r.Height), new Vector2(u, 1f - v), c);
    }

    private void EmitSliced(ref UiDrawContext ctx, Matrix3x2 m, RectF r, Color color)
    {
        var sp = Sprite!;
        float k = 100f / sp.PixelsPerUnit / (PixelsPerUnitMultiplier > 0 ? PixelsPerUnitMultiplier : 1f);
        int start = ctx.List.Vertices.Count;
        SpriteMesh.AddSliced(ctx.List, r, sp, Border, k, color, FillCenter);
        AddMesh(ref ctx, m, sp, start);
    }
}
