namespace Halvex.Platform.Rendering;

/// <summary>A colour stop of a <see cref="Gradient"/>: colour (alpha included) at a position 0..1.</summary>
public readonly record struct GradientKey(float Time, Color Color);

/// <summary>
/// Colours along 0..1, blended linearly between keys; before the first key the first colour holds, after the
/// last the last. Evaluating allocates nothing.
/// </summary>
public sealed class Gradient
{
    private GradientKey[] _keys;

    public Gradient(params GradientKey[] keys)
    {
        _keys = Array.Empty<GradientKey>();
        SetKeys(keys);
    }

    public static Gradient Constant(Color c) => new(new GradientKey(0f, c));
    public static Gradient TwoColor(Color start, Color end) => new(new GradientKey(0f, start), new GradientKey(1f, end));

    public IReadOnlyList<GradientKey> Keys => _keys;

    /// <summary>Replaces the keys (copied and put in order of position). No keys means white.</summary>
    public void SetKeys(ReadOnlySpan<GradientKey> keys)
    {
        var copy = keys.ToArray();
        Array.Sort(copy, static (a, b) => a.Time.CompareTo(b.Time));
        _keys = copy;
    }

    public Color Evaluate(float t)
    {
        var k = _keys;
        if (k.Length == 0) return Color.White;
        if (t <= k[0].Time) return k[0].Color;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].Time) continue;
            float span = k[i].Time - k[i - 1].Time;
            return span <= 0f ? k[i].Color : Color.Lerp(k[i - 1].Color, k[i].Color, (t - k[i - 1].Time) / span);
        }
        return k[^1].Color;
    }
}
