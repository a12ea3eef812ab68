using System.Numerics;
using Halvex.Platform.Rendering;

namespace Halvex.Platform.UI;

/// <summary>A picture with an explicit texture rectangle; a rectangle beyond 0..1 repeats the picture.</summary>
public sealed class RawImage : Graphic
{
    public Sprite? Texture { get; set; }
    public RectF UvRect { get; set; } = RectF.Unit;

    protected override void Emit(ref UiDrawContext ctx, Matrix3x2 m, RectF rect, Color color) =>
        AddRect(ref ctx, m, rect, UvRect, Texture, color);
}
