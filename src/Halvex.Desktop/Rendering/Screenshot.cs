using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;
using XColor = Microsoft.Xna.Framework.Color;

namespace Halvex.Desktop.Rendering;

/// <summary>Saves what the window shows (the whole back buffer, letterbox bars included) as PNG.</summary>
public static class Screenshot
{
    /// <summary>Reads the back buffer (call after drawing, before the frame is presented) and writes an opaque PNG.</summary>
    public static void Save(GraphicsDevice device, string path)
    {
        var pp = device.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        var pixels = new XColor[w * h];
        device.GetBackBufferData(pixels);
        var bytes = new byte[w * h * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            bytes[i * 4] = c.R;
            bytes[i * 4 + 1] = c.G;
            bytes[i * 4 + 2] = c.B;
            bytes[i * 4 + 3] = 255;
        }
        using var image = SKImage.FromPixelCopy(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Opaque), bytes);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100)
                        ?? throw new IOException("the PNG encoder gave nothing");
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // written aside and renamed, so a reader never sees half a picture
        var tmp = full + ".tmp";
        using (var fs = File.Create(tmp)) png.SaveTo(fs);
        File.Move(tmp, full, overwrite: true);
    }
}
