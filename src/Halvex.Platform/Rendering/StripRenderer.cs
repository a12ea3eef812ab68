using System.Numerics;

namespace Halvex.Platform.Rendering;

/// <summary>
/// Shared part of lines and trails: widths from start to end, a colour gradient, an optional sprite with a
/// scrolling offset, and the scratch arrays the strip is built in (grown to the point count, then reused).
/// </summary>
public abstract class StripRenderer : Renderer, ITextureOffset
{
    private Gradient _gradient;
    private protected Vector2[] StripPoints = new Vector2[16];
    private protected float[] StripWidths = new float[16], StripUs = new float[16];
    private protected Color[] StripColors = new Color[16];

    private protected StripRenderer(Gradient gradient, float startWidth, float endWidth)
    {
        _gradient = gradient;
        StartWidth = startWidth;
        EndWidth = endWidth;
    }

    public float StartWidth { get; set; }
    public float EndWidth { get; set; }
    public Sprite? Sprite { get; set; }
    public Vector2 TextureOffset { get; set; }

    /// <summary>Colours from the start (0) to the end (1). Setting the start or end colour replaces it with two keys.</summary>
    public Gradient ColorGradient
    {
        get => _gradient;
        set => _gradient = value ?? Gradient.Constant(Color.White);
    }

    public Color StartColor
    {
        get => _gradient.Evaluate(0f);
        set => _gradient = Gradient.TwoColor(value, EndColor);
    }

    public Color EndColor
    {
        get => _gradient.Evaluate(1f);
        set => _gradient = Gradient.TwoColor(StartColor, value);
    }

    /// <summary>Makes room for n points in the scratch arrays.</summary>
    private protected void EnsureStrip(int n)
    {
        StripMesh.Ensure(ref StripPoints, n);
        StripMesh.Ensure(ref StripWidths, n);
        StripMesh.Ensure(ref StripColors, n);
        StripMesh.Ensure(ref StripUs, n);
    }

    /// <summary>Width and colour of slot i at fraction t (0 start, 1 end), and its texture u before the scroll.</summary>
    private protected void SetSlot(int i, float t, float u)
    {
        StripWidths[i] = StartWidth + (EndWidth - StartWidth) * t;
        StripColors[i] = _gradient.Evaluate(t);
        StripUs[i] = u + TextureOffset.X;
    }

    /// <summary>Emits the strip of the first n scratch points (slots: n, or n + 1 closing the loop).</summary>
    private protected void EmitStrip(RenderList list, int n, int slots, bool loop)
    {
        var cmd = new DrawCommand { Sprite = Sprite };
        FillCommon(ref cmd);
        StripMesh.Emit(list, ref cmd, StripPoints.AsSpan(0, n), StripWidths.AsSpan(0, slots), StripColors.AsSpan(0, slots),
            StripUs.AsSpan(0, slots), loop, TextureOffset.Y);
    }

    /// <summary>Box around the first n scratch points, padded by half the wider end.</summary>
    private protected RectF StripBounds(int n, Vector2 min, Vector2 max)
    {
        for (int i = 0; i < n; i++) { min = Vector2.Min(min, StripPoints[i]); max = Vector2.Max(max, StripPoints[i]); }
        var pad = new Vector2(MathF.Max(StartWidth, EndWidth) * 0.5f);
        return RectF.FromMinMax(min - pad, max + pad);
    }
}
