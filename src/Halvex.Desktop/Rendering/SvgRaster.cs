using System.Reflection;
using System.Runtime.CompilerServices;
using Halvex.Platform.Rendering;
using SkiaSharp;
using Svg.Skia;

namespace Halvex.Desktop.Rendering;

/// <summary>Turns SVG text into pixels with Svg.Skia. Safe to call from several threads at once.</summary>
public static class SvgRaster
{
    /// <summary>
    /// The SVG library's version, as the build recorded it in this assembly's metadata: reading it does not load
    /// the library, so a start that rasterises nothing never loads it. The loaded library's own version when the
    /// build recorded none.
    /// </summary>
    public static string LibraryVersion()
    {
        foreach (var a in typeof(SvgRaster).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == "SvgLibraryVersion" && !string.IsNullOrEmpty(a.Value)) return a.Value;
        return LoadedLibraryVersion();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static string LoadedLibraryVersion() => typeof(SKSvg).Assembly.GetName().Version?.ToString() ?? "";

    /// <summary>
    /// Rasterises at <paramref name="scale"/> times the picture's own pixel size, at most
    /// <paramref name="maxSide"/> pixels on a side; null when the text cannot be drawn, with
    /// <paramref name="error"/> saying why.
    /// </summary>
    public static RasterImage? Rasterize(byte[] svgText, float scale, int maxSide, out string? error)
    {
        error = null;
        try
        {
            using var svg = new SKSvg();
            using var text = new MemoryStream(svgText, writable: false);
            var picture = svg.Load(text);
            if (picture is null)
            {
                error = "it could not be read as SVG";
                return null;
            }
            var cull = picture.CullRect;
            if (cull.Width <= 0 || cull.Height <= 0)
            {
                error = "it has no size";
                return null;
            }
            float s = scale;
            float longest = MathF.Max(cull.Width, cull.Height) * s;
            if (longest > maxSide) s *= maxSide / longest;
            int w = Math.Max(1, (int)MathF.Ceiling(cull.Width * s - 0.01f));
            int h = Math.Max(1, (int)MathF.Ceiling(cull.Height * s - 0.01f));
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var bitmap = new SKBitmap(info);
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(w / cull.Width, h / cull.Height);
                canvas.Translate(-cull.Left, -cull.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }
            var pixels = new byte[w * h * 4];
            var src = bitmap.GetPixelSpan();
            int rowBytes = bitmap.RowBytes;
            for (int y = 0; y < h; y++) src.Slice(y * rowBytes, w * 4).CopyTo(pixels.AsSpan(y * w * 4, w * 4));
            return new RasterImage(w, h, pixels);
        }
        catch (Exception e)
        {
            error = e.Message;
            return null;
        }
    }
}
