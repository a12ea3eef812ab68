using System.IO.Compression;

namespace Halvex.Desktop.Rendering;

/// <summary>
/// Rasterised pictures kept on disk between runs, so a second start rasterises nothing that has not changed.
///
/// Contract:
/// <list type="bullet">
/// <item>A picture is found by <see cref="KeyOf"/>: a hash of the SVG's bytes as rasterised (after a colour
/// map), the scale, the largest side and the rasteriser's version. A changed picture has a new key, so an
/// old file is never read for it.</item>
/// <item>A file carries its size and a hash of its (compressed) pixels. One that is short, of another
/// format, of a size that does not match, or whose hash does not match is damaged: <see cref="TryRead"/>
/// gives null and says why, and the caller rasterises the picture again and writes it over.</item>
/// <item>Writes go to a temporary file moved into place, so a reader never sees half a file; two games
/// writing the same key write the same pixels. A failed write only costs the next start a rasterisation.</item>
/// <item>Safe to use from several threads at once.</item>
/// </list>
/// </summary>
public sealed class PictureCache
{
    private static readonly byte[] Magic = "HLVXPIX2"u8.ToArray();
    private const int HashSize = 16;
    private const int HeaderSize = 8 + 4 * 3 + HashSize;
    /// <summary>Changes whenever the rasteriser or the file layout changes, so every cached file is rebuilt.</summary>
    /// The rasteriser's version is read from its file's metadata, not from its loaded assembly, so a start that
    /// finds every picture in the cache never loads the SVG libraries.
    private static readonly string RasterVersion = "1/" + SvgRaster.LibraryVersion();

    public string Folder { get; }

    public PictureCache(string folder) { Folder = folder; }

    /// <summary>The key of a picture: hex of a hash of what decides its pixels.</summary>
    public static string KeyOf(ReadOnlySpan<byte> svg, float scale, int maxSide)
    {
        var version = System.Text.Encoding.UTF8.GetBytes(RasterVersion);
        var all = new byte[version.Length + 8 + svg.Length];
        version.CopyTo(all, 0);
        BitConverter.TryWriteBytes(all.AsSpan(version.Length), BitConverter.SingleToInt32Bits(scale));
        BitConverter.TryWriteBytes(all.AsSpan(version.Length + 4), maxSide);
        svg.CopyTo(all.AsSpan(version.Length + 8));
        return ContentHash.Hex(all);
    }

    public string FileOf(string key) => Path.Combine(Folder, key + ".px");

    /// <summary>The cached picture of a key; null when there is none (<paramref name="problem"/> null) or it is damaged (it says how).</summary>
    public RasterImage? TryRead(string key, int maxSide, out string? problem)
    {
        problem = null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(FileOf(key)); }
        catch (FileNotFoundException) { return null; }
        catch (DirectoryNotFoundException) { return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "unreadable: " + e.Message;
            return null;
        }
        if (bytes.Length < HeaderSize || !bytes.AsSpan(0, 8).SequenceEqual(Magic)) { problem = "not a picture of this cache"; return null; }
        int w = BitConverter.ToInt32(bytes, 8), h = BitConverter.ToInt32(bytes, 12), length = BitConverter.ToInt32(bytes, 16);
        if (w <= 0 || h <= 0 || w > maxSide || h > maxSide) { problem = $"a size of {w}×{h}"; return null; }
        if (length != bytes.Length - HeaderSize) { problem = "cut short"; return null; }
        var payload = bytes.AsSpan(HeaderSize);
        Span<byte> sum = stackalloc byte[HashSize];
        ContentHash.Of(payload, sum);
        if (!sum.SequenceEqual(bytes.AsSpan(20, HashSize))) { problem = "its pixels do not match their hash"; return null; }
        var pixels = new byte[w * h * 4];
        try
        {
            using var inflate = new DeflateStream(new MemoryStream(bytes, HeaderSize, length, writable: false), CompressionMode.Decompress);
            inflate.ReadExactly(pixels);
            if (inflate.ReadByte() >= 0) { problem = "more pixels than its size"; return null; }
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            problem = "its pixels do not unpack";
            return null;
        }
        return new RasterImage(w, h, pixels);
    }

    /// <summary>Keeps a picture under its key; false (with the reason) when it could not be written.</summary>
    public bool Write(string key, RasterImage image, out string? problem)
    {
        problem = null;
        var target = FileOf(key);
        var temp = target + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            var packed = new MemoryStream(image.Pixels.Length / 4 + 64);
            using (var deflate = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true)) deflate.Write(image.Pixels);
            var payload = packed.GetBuffer().AsSpan(0, (int)packed.Length);
            var header = new byte[HeaderSize];
            Magic.CopyTo(header, 0);
            BitConverter.TryWriteBytes(header.AsSpan(8), image.Width);
            BitConverter.TryWriteBytes(header.AsSpan(12), image.Height);
            BitConverter.TryWriteBytes(header.AsSpan(16), payload.Length);
            ContentHash.Of(payload, header.AsSpan(20, HashSize));
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(header);
                file.Write(payload);
            }
            File.Move(temp, target, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            try { File.Delete(temp); } catch (Exception) { /* nothing more to do */ }
            return false;
        }
    }
}
