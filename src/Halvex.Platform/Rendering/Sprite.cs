using System.Numerics;

namespace Halvex.Platform.Rendering;

/// <summary>
/// A picture from content/Sprites: the engine knows its name, pixel size, pivot and pixels per
/// unit; the backend owns the pixels (an atlas region rasterised from the SVG source).
/// </summary>
public sealed class Sprite
{
    public string Name { get; }
    /// <summary>Size in pixels at the authored scale.</summary>
    public float Width { get; }
    public float Height { get; }
    /// <summary>Pivot in normalised coordinates of the picture, (0,0) bottom-left.</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Normalised sub-region of the source picture (for sliced sheets); whole picture by default.</summary>
    public RectF Region { get; }
    /// <summary>
    /// Slice borders in picture pixels (left, bottom, right, top): what a sliced renderer keeps at its size.
    /// Read from the SVG's data-border="l b r t" attribute; zero when the picture has none.
    /// </summary>
    public System.Numerics.Vector4 Border { get; set; }
    /// <summary>The colour map of a recoloured sprite (the host rasterises the substituted picture), else null.</summary>
    public SpriteColorMap? ColorMap { get; set; }
    /// <summary>Backend's handle for the texture page, set by the backend when it loads the sprite.</summary>
    public object? BackendHandle { get; set; }

    public Sprite(string name, float width, float height, float pixelsPerUnit = 100f, Vector2? pivot = null, RectF? region = null)
    {
        Name = name; Width = width; Height = height; PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Region = region ?? RectF.Unit;
    }

    /// <summary>Size in world units.</summary>
    public Vector2 UnitSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>Local bounds in world units around the pivot, y up.</summary>
    public RectF Bounds
    {
        get
        {
            var s = UnitSize;
            return new RectF(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    public override string ToString() => $"Sprite({Name})";
}
