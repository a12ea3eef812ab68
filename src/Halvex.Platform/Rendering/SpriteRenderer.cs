using System.Numerics;

namespace Halvex.Platform.Rendering;

/// <summary>Draws a sprite at its object's transform.</summary>
public class SpriteRenderer : Renderer, ITextureOffset
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    /// <summary>Scrolling texture offset (material offset), in image fractions; wraps.</summary>
    public Vector2 TextureOffset { get; set; }
    /// <summary>Draw size in world units instead of the sprite's own (tiled or stretched backgrounds).</summary>
    public Vector2? Size { get; set; }

    protected internal override void Emit(RenderList list)
    {
        if (!Visible || Sprite is null || Color.A <= 0f) return;
        var cmd = new DrawCommand
        {
            Kind = DrawKind.Sprite,
            Sprite = Sprite,
            Transform = Transform.LocalToWorld2D,
            Local = LocalRect,
            Uv = new RectF(TextureOffset.X, TextureOffset.Y, 1, 1),
            Color = Color,
            FlipX = FlipX,
            FlipY = FlipY,
        };
        FillCommon(ref cmd);
        list.Add(ref cmd);
    }

    private RectF LocalRect
    {
        get
        {
            var b = Sprite!.Bounds;
            if (Size is { } s) return new RectF(-Sprite.Pivot.X * s.X, -Sprite.Pivot.Y * s.Y, s.X, s.Y);
            return b;
        }
    }

    public override bool TryGetWorldBounds(out RectF bounds)
    {
        if (Sprite is null) { bounds = default; return false; }
        bounds = TransformBounds(Transform.LocalToWorld2D, LocalRect);
        return true;
    }
}
