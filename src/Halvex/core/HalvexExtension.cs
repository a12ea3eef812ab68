using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Security.Cryptography;
using Halvex.Platform;

namespace Halvex;

/// <summary>Small extension helpers: translation of a text key, 3D to 2D, in-place shuffle.</summary>
public static class HalvexExtension
{
    /// <summary>
    /// The current language's text of a key such as "#level_hint_1". An empty or absent text comes
    /// back unchanged (without loading the texts); a key the texts lack comes back as itself.
    /// </summary>
    [return: NotNullIfNotNull(nameof(arg))]
    public static string? ToTranslate(this string? arg)
    {
        if (string.IsNullOrEmpty(arg)) return arg;
        return HalvexLocalizationData.Current.GetTranslate(arg);
    }

    public static Vector2 ToVector2(this Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// The shuffle's draw: an index in [0, n) for a given n. A cryptographic source by default; a test
    /// may replace it, and every fresh engine puts the cryptographic one back.
    /// </summary>
    internal static Func<int, int> ShuffleDraw = CryptographicDraw;

    /// <summary>
    /// The default draw. A method of its own rather than the framework's method group, so the cryptography
    /// assembly is loaded on the first shuffle and not at start-up, when this type's statics are reset.
    /// </summary>
    internal static int CryptographicDraw(int n) => RandomNumberGenerator.GetInt32(n);

    [StaticReset]
    private static void ResetShuffleDraw() => ShuffleDraw = CryptographicDraw;

    /// <summary>
    /// Shuffles the list in place (Fisher-Yates from the end) with <see cref="ShuffleDraw"/>, by default a
    /// cryptographic random source: each index is drawn uniformly from a 32-bit value with rejection, so
    /// every order is equally likely for a list of any length; lists of fewer than two elements draw nothing.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        int n = list.Count;
        var draw = ShuffleDraw;
        while (n > 1)
        {
            int k = draw(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
