using System.Numerics;
using Halvex.Platform.Rendering;

namespace Halvex.Platform.UI;

/// <summary>What a canvas walk hands each graphic: where commands go and the state inherited from above.</summary>
public struct UiDrawContext
{
    public RenderList List;
    public int SortLayer, SortOrder;
    /// <summary>Alpha of the canvas groups above.</summary>
    public float Alpha;
    /// <summary>Set inside a <see cref="RectMask"/>: the screen rectangle drawing is clipped to.</summary>
    public bool Clipping;
    public RectF Clip;
    /// <summary>Where the commands go: screen pixels, or the world (a world-space canvas).</summary>
    public DrawSpace Space;
    /// <summary>World to screen pixels (the camera's) for a world canvas, for clipping; unused in screen space.</summary>
    public Matrix3x2 ToScreen;
}
