using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Desktop.Rendering;

/// <summary>
/// The pixels of one picture: from the disk cache when it holds them, else rasterised from the SVG (recoloured
/// by a map first) and written to the cache. Runs on a worker thread: it touches nothing but its inputs and
/// the cache, and hands its log lines back instead of writing them, so the main thread logs them in order.
/// </summary>
public static class PictureSource
{
    /// <summary>What a load gave: the pixels (null when the picture cannot be drawn), where they came from, what to log.</summary>
    public sealed record Result(RasterImage? Image, bool FromCache, IReadOnlyList<LogEntry> Log);

    public static Result Load(string file, SpriteColorMap? map, float scale, int maxSide, PictureCache? cache)
    {
        var log = new List<LogEntry>();
        byte[] svg;
        try
        {
            svg = File.ReadAllBytes(file);
            if (map is not null) svg = System.Text.Encoding.UTF8.GetBytes(map.Apply(System.Text.Encoding.UTF8.GetString(svg)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Add(new LogEntry(LogLevel.Error, $"Error: the picture '{file}' cannot be read: {e.Message}"));
            return new Result(null, false, log);
        }

        string? key = null;
        if (cache is not null)
        {
            key = PictureCache.KeyOf(svg, scale, maxSide);
            var hit = cache.TryRead(key, maxSide, out var damage);
            if (hit is not null) return new Result(hit, true, log);
            if (damage is not null)
                log.Add(new LogEntry(LogLevel.Warning, $"The cached pixels of '{Path.GetFileName(file)}' are damaged ({damage}); the picture is rasterised again"));
        }

        var image = SvgRaster.Rasterize(svg, scale, maxSide, out var error);
        if (image is null)
        {
            log.Add(new LogEntry(LogLevel.Error, $"Error: the picture '{file}' cannot be drawn: {error}"));
            return new Result(null, false, log);
        }
        if (cache is not null && !cache.Write(key!, image, out var problem))
            log.Add(new LogEntry(LogLevel.Warning, $"The picture '{Path.GetFileName(file)}' could not be kept in the cache ({problem}); it is rasterised again next time"));
        return new Result(image, false, log);
    }
}
