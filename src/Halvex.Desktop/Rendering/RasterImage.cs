namespace Halvex.Desktop.Rendering;

/// <summary>Pixels of one rasterised picture: premultiplied RGBA, rows top to bottom.</summary>
public sealed class RasterImage
{
    public readonly int Width, Height;
    public readonly byte[] Pixels;
    public RasterImage(int width, int height, byte[] pixels) { Width = width; Height = height; Pixels = pixels; }
}
