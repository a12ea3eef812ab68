using System.Numerics;

namespace Halvex.Platform.Rendering;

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
