using System.Numerics;
using Halvex.Platform.Rendering;

namespace Halvex.Platform.UI;

/// <summary>
/// Base of everything an interface object draws: a colour, whether the pointer can hit it, and its
/// commands in screen space (pixels, origin bottom-left, y up), or in world units under a world-space canvas. Texture coordinates follow the render
/// list: (0, 0) is the image's top-left corner, so the top edge of a rectangle (its larger y) meets v = 0.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rt;

    /// <summary>The authored colour.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Whether the pointer stops at this graphic (an invisible graphic still blocks when set).</summary>
    public bool RaycastTarget { get; set; } = true;
    /// <summary>The tint a widget's state lays over the colour (pressed, disabled).</summary>
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform RectTransform => _rt ??= Transform as RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' needs an interface transform");

    internal RectTransform? RectTransformOrNull => _rt ??= Transform as RectTransform;

    protected internal override void Awake()
    {
        if (RectTransformOrNull is null)
            Log.Error($"Error: {GetType().Name} on '{Name}' has no interface transform; create its object with uiTransform: true");
    }

    /// <summary>The colour drawn: authored colour, tint and the groups' alpha.</summary>
    protected static Color Final(Color color, Color tint, float alpha)
    {
        var c = color * tint;
        c.A *= alpha;
        return c;
    }

    /// <summary>Called by the canvas walk with the rectangle already laid out.</summary>
    internal void Draw(ref UiDrawContext ctx)
    {
        var rt = RectTransformOrNull;
        if (rt is null) return;
        var color = Final(Color, Tint, ctx.Alpha);
        if (color.A <= 0f) return;
        var m = rt.LocalToWorld2D;
        var rect = rt.LaidOutRect;
        if (ctx.Clipping && !ctx.Clip.Overlaps(RectTransform.ScreenBounds(ctx.Space == DrawSpace.World ? m * ctx.ToScreen : m, rect))) return;
        Emit(ref ctx, m, rect, color);
    }

    /// <summary>Adds this graphic's commands; <paramref name="m"/> maps the local rectangle to screen pixels.</summary>
    protected abstract void Emit(ref UiDrawContext ctx, Matrix3x2 m, RectF rect, Color color);

    /// <summary>Whether a point in local coordinates hits this graphic.</summary>
    protected internal virtual bool HitsLocal(Vector2 local, RectF rect) => rect.Contains(local);

    // ------------------------------------------------------------ command helpers

    protected static void AddSprite(ref UiDrawContext ctx, Matrix3x2 m, RectF local, RectF uv, Sprite sprite, Color color)
    {
        var cmd = new DrawCommand
        {
            Kind = DrawKind.Sprite,
            Space = ctx.Space,
            SortLayer = ctx.SortLayer,
            SortOrder = ctx.SortOrder,
            Sprite = sprite,
            Transform = m,
            Local = local,
            Uv = uv,
            Color = color,
        };
        ctx.List.Add(ref cmd);
    }

    /// <summary>A rectangle: the sprite's region, or a plain fill without a sprite.</summary>
    protected static void AddRect(ref UiDrawContext ctx, Matrix3x2 m, RectF local, RectF uv, Sprite? sprite, Color color)
    {
        if (sprite is not null) { AddSprite(ref ctx, m, local, uv, sprite, color); return; }
        int start = ctx.List.Vertices.Count;
        AddQuadVertices(ctx.List, local, uv, color);
        AddMesh(ref ctx, m, sprite, start);
    }

    /// <summary>Two triangles of a rectangle into the vertex list.</summary>
    protected static void AddQuadVertices(RenderList list, RectF r, RectF uv, Color c) => SpriteMesh.AddQuad(list, r, uv, c);

    /// <summary>Closes a mesh command over the vertices added since <paramref name="vertexStart"/>.</summary>
    protected static void AddMesh(ref UiDrawContext ctx, Matrix3x2 m, Sprite? sprite, int vertexStart)
    {
        int count = ctx.List.Vertices.Count - vertexStart;
        if (count <= 0) return;
        var cmd = new DrawCommand
        {
            Kind = DrawKind.Mesh,
            Space = ctx.Space,
            SortLayer = ctx.SortLayer,
            SortOrder = ctx.SortOrder,
            Sprite = sprite,
            Transform = m,
            VertexStart = vertexStart,
            VertexCount = count,
            Color = Color.White,
        };
        ctx.List.Add(ref cmd);
    }
}
