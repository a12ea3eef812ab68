using System.Numerics;

namespace Halvex.Platform.Rendering;

/// <summary>Named sorting layers, drawn in ascending value. "Default" is 0.</summary>
public static class SortingLayers
{
    private static readonly Dictionary<string, int> Layers = new(StringComparer.Ordinal)
    {
        ["Background"] = -100, ["Far"] = -50, ["Default"] = 0, ["Objects"] = 10, ["Player"] = 20, ["Effects"] = 30, ["Foreground"] = 40, ["UI"] = 100,
    };

    public static int IdOf(string name) => Layers.TryGetValue(name, out var v) ? v : 0;
    public static void Register(string name, int value) => Layers[name] = value;
}

/// <summary>Base of everything the camera draws. Enabled renderers emit commands after LateUpdate.</summary>
public abstract class Renderer : Component
{
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }
    public string SortingLayerName { set => SortingLayer = SortingLayers.IdOf(value); }
    /// <summary>False hides the renderer without disabling it.</summary>
    public bool Visible { get; set; } = true;
    /// <summary>Whether the camera saw it last frame (for became-visible callbacks).</summary>
    public bool IsVisible { get; internal set; }
    internal int VisibilityPass = -1;

    /// <summary>Adds this frame's draw commands.</summary>
    protected internal abstract void Emit(RenderList list);

    /// <summary>World-space bounds, for visibility; false when unknown.</summary>
    public virtual bool TryGetWorldBounds(out RectF bounds) { bounds = default; return false; }

    protected void FillCommon(ref DrawCommand cmd)
    {
        cmd.Space = DrawSpace.World;
        cmd.SortLayer = SortingLayer;
        cmd.SortOrder = SortingOrder;
    }

    protected static RectF TransformBounds(Matrix3x2 m, RectF local)
    {
        var a = Vector2.Transform(new Vector2(local.X, local.Y), m);
        var b = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        var c = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return RectF.FromMinMax(min, max);
    }
}

/// <summary>How a <see cref="SpriteRenderer"/> covers its <see cref="SpriteRenderer.Size"/>.</summary>
public enum SpriteDrawMode : byte
{
    /// <summary>The picture stretched over the size (its own size when none is set).</summary>
    Simple,
    /// <summary>Nine slices: the sprite's <see cref="Sprite.Border"/> keeps its world size, the middle stretches.</summary>
    Sliced,
    /// <summary>The picture repeated at its own world size across the size, centred, cut at the edges.</summary>
    Tiled,
}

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

    public override bool TryGetWorldBounds(out RectF bounds)
    {
        if (Sprite is null) { bounds = default; return false; }
        bounds = TransformBounds(Transform.LocalToWorld2D, LocalRect);
        return true;
    }
}

/// <summary>A line of text placed in the world (labels on the map, floating numbers).</summary>
public class TextRenderer : Renderer
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 32f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.MiddleCenter;
    /// <summary>Layout box in world units around the object's position.</summary>
    public Vector2 BoxSize { get; set; } = new(4f, 1f);
    /// <summary>World units per font pixel.</summary>
    public float UnitsPerPixel { get; set; } = 0.01f;

    protected internal override void Emit(RenderList list)
    {
        if (!Visible || string.IsNullOrEmpty(Text) || Color.A <= 0f) return;
        var cmd = new DrawCommand
        {
            Kind = DrawKind.Text,
            Text = Text,
            FontSize = FontSize,
            Align = Align,
            Color = Color,
            Transform = Matrix3x2.CreateScale(UnitsPerPixel) * Transform.LocalToWorld2D,
            Local = new RectF(-BoxSize.X / UnitsPerPixel * 0.5f, -BoxSize.Y / UnitsPerPixel * 0.5f, BoxSize.X / UnitsPerPixel, BoxSize.Y / UnitsPerPixel),
        };
        FillCommon(ref cmd);
        list.Add(ref cmd);
    }
}
