using System.Numerics;

namespace Halvex.Platform.Rendering;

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
