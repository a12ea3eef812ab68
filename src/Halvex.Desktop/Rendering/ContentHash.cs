using System.Buffers.Binary;

namespace Halvex.Desktop.Rendering;

/// <summary>
/// A 128-bit hash of bytes, the same on every run and machine: what names and checks the picture cache's
/// files. Not for secrets (the cache only guards against damage and stale pictures), so the start-up does not
/// load a cryptography library for it. Two FNV-1a lanes over eight bytes at a time, each finished with a mixer.
/// </summary>
public static class ContentHash
{
    private const ulong Prime = 0x100000001B3UL;

    public static void Of(ReadOnlySpan<byte> data, Span<byte> into16)
    {
        ulong a = 0xCBF29CE484222325UL, b = 0x84222325CBF29CE4UL ^ (ulong)data.Length;
        int i = 0;
        for (; i + 8 <= data.Length; i += 8)
        {
            ulong w = BinaryPrimitives.ReadUInt64LittleEndian(data[i..]);
            a = (a ^ w) * Prime;
            b = (b ^ (w >> 32 | w << 32)) * 0x9E3779B97F4A7C15UL;
            b ^= b >> 29;
        }
        for (; i < data.Length; i++)
        {
            a = (a ^ data[i]) * Prime;
            b = (b ^ data[i]) * 0x9E3779B97F4A7C15UL;
        }
        BinaryPrimitives.WriteUInt64LittleEndian(into16, Mix(a ^ (b >> 17)));
        BinaryPrimitives.WriteUInt64LittleEndian(into16[8..], Mix(b + a * 31));
    }

    /// <summary>The hash as 32 lower-case hex digits.</summary>
    public static string Hex(ReadOnlySpan<byte> data)
    {
        Span<byte> h = stackalloc byte[16];
        Of(data, h);
        return Convert.ToHexStringLower(h);
    }

    /// <summary>The finaliser of SplitMix64: every input bit reaches every output bit.</summary>
    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
