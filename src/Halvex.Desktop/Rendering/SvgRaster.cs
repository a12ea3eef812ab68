using Halvex.Platform;
using Halvex.Platform.Rendering;
using SkiaSharp;
using Svg.Skia;

namespace Halvex.Desktop.Rendering;

/// <summary>Turns an SVG file into pixels with Svg.Skia.</summary>
public static class SvgRaster
{
    /// <summary>
    /// Rasterises at <paramref name="scale"/> times the picture's own pixel size, at most
    /// <paramref name="maxSide"/> pixels on a side; null (and a log line) when the file cannot be drawn.
    /// With a colour map the picture's text is recoloured first (<see cref="SpriteColorMap.Apply"/>).
    /// </summary>
    public static RasterImage? Rasterize(string file, SpriteColorMap? map, float scale, int maxSide)
    {
        try
        {
            using var svg = new SKSvg();
            SKPicture? picture;
            if (map is null) picture = svg.Load(file);
            else
            {
                using var text = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(map.Apply(File.ReadAllText(file))));
                picture = svg.Load(text);
            }
            if (picture is null)
            {
                Log.Error($"Error: the picture '{file}' could not be read as SVG");
                return null;
            }
            var cull = picture.CullRect;
            if (cull.Width <= 0 || cull.Height <= 0)
            {
                Log.Error($"Error: the picture '{file}' has no size");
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
            Log.Error($"Error rasterising the picture '{file}': {e.Message}");
            return null;
        }
    }
}
