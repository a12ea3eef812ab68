using System.Numerics;

namespace Halvex.Platform.Rendering;

/// <summary>
/// Draws a sprite at its object's transform, around the sprite's pivot. In <see cref="SpriteDrawMode.Simple"/>
/// one quad (stretched to <see cref="Size"/> when set, scrolled by <see cref="TextureOffset"/>); in
/// <see cref="SpriteDrawMode.Sliced"/> and <see cref="SpriteDrawMode.Tiled"/> a mesh over <see cref="Size"/>
/// (the sprite's own size when none is set) built by <see cref="SpriteMesh"/>, one picture pixel of border
/// being 1 / pixels-per-unit world units; the texture offset applies to the simple mode only.
/// </summary>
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
    public SpriteDrawMode DrawMode { get; set; } = SpriteDrawMode.Simple;

    protected internal override void Emit(RenderList list)
    {
        if (!Visible || Sprite is null || Color.A <= 0f) return;
        if (DrawMode != SpriteDrawMode.Simple)
        {
            EmitMesh(list);
            return;
        }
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

    private void EmitMesh(RenderList list)
    {
        var sprite = Sprite!;
        int start = list.Vertices.Count;
        var rect = LocalRect;
        int count = DrawMode == SpriteDrawMode.Sliced
            ? SpriteMesh.AddSliced(list, rect, sprite, sprite.Border, 1f / sprite.PixelsPerUnit, Color, true, FlipX, FlipY)
            : SpriteMesh.AddTiled(list, rect, sprite.UnitSize, Color, FlipX, FlipY);
        if (count <= 0) return;
        var cmd = new DrawCommand
        {
            Kind = DrawKind.Mesh,
            Sprite = sprite,
            Transform = Transform.LocalToWorld2D,
            VertexStart = start,
            VertexCount = count,
            Color = Color.White,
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

    private Transform? _boundsOf;
    private int _boundsVersion;
    private Sprite? _boundsSprite;
    private Vector2? _boundsSize;
    private RectF _bounds;

    /// <summary>Kept from the last call while the transform, the sprite and the size are the same.</summary>
    public override bool TryGetWorldBounds(out RectF bounds)
    {
        var sprite = Sprite;
        if (sprite is null) { bounds = default; return false; }
        var t = Transform;
        if (!ReferenceEquals(_boundsOf, t) || _boundsVersion != t.Version || !ReferenceEquals(_boundsSprite, sprite) || _boundsSize != Size)
        {
            _bounds = TransformBounds(t.LocalToWorld2D, LocalRect);
            _boundsOf = t;
            _boundsVersion = t.Version;
            _boundsSprite = sprite;
            _boundsSize = Size;
        }
        bounds = _bounds;
        return true;
    }
}
