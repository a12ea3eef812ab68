namespace Halvex.Platform.Rendering;

/// <summary>A colour stop of a <see cref="Gradient"/>: colour (alpha included) at a position 0..1; it stands for one colour key and one alpha key at that position.</summary>
public readonly record struct GradientKey(float Time, Color Color);

/// <summary>A colour key of a <see cref="Gradient"/>: red, green and blue at a position 0..1 (the colour's alpha is not read).</summary>
public readonly record struct GradientColorKey(float Time, Color Color);

/// <summary>An alpha key of a <see cref="Gradient"/>: opacity at a position 0..1.</summary>
public readonly record struct GradientAlphaKey(float Time, float Alpha);

/// <summary>
/// Colours along 0..1 from two lists of keys kept apart: colour keys (time, RGB) and alpha keys (time, alpha).
/// Each list is read, replaced (copied, put in order of time) and evaluated on its own, blending linearly
/// between its keys; before its first key the first value holds, after its last the last. No colour keys
/// give white, no alpha keys full opacity. <see cref="Evaluate"/> puts the two together, the colour every
/// renderer taking a gradient reads. Evaluating allocates nothing.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = Array.Empty<GradientColorKey>();
    private GradientAlphaKey[] _alphaKeys = Array.Empty<GradientAlphaKey>();

    /// <summary>A gradient whose every key gives a colour key and an alpha key at its position.</summary>
    public Gradient(params GradientKey[] keys) => SetKeys(keys);

    public Gradient(ReadOnlySpan<GradientColorKey> colorKeys, ReadOnlySpan<GradientAlphaKey> alphaKeys)
    {
        SetColorKeys(colorKeys);
        SetAlphaKeys(alphaKeys);
    }

    public static Gradient Constant(Color c) => new(new GradientKey(0f, c));
    public static Gradient TwoColor(Color start, Color end) => new(new GradientKey(0f, start), new GradientKey(1f, end));

    public IReadOnlyList<GradientColorKey> ColorKeys => _colorKeys;
    public IReadOnlyList<GradientAlphaKey> AlphaKeys => _alphaKeys;

    /// <summary>Replaces both lists: each key gives a colour key and an alpha key at its position.</summary>
    public void SetKeys(ReadOnlySpan<GradientKey> keys)
    {
        var colors = new GradientColorKey[keys.Length];
        var alphas = new GradientAlphaKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            colors[i] = new GradientColorKey(keys[i].Time, keys[i].Color);
            alphas[i] = new GradientAlphaKey(keys[i].Time, keys[i].Color.A);
        }
        SetColorKeys(colors);
        SetAlphaKeys(alphas);
    }

    public void SetColorKeys(ReadOnlySpan<GradientColorKey> keys)
    {
        var copy = keys.ToArray();
        Array.Sort(copy, static (a, b) => a.Time.CompareTo(b.Time));
        _colorKeys = copy;
    }

    public void SetAlphaKeys(ReadOnlySpan<GradientAlphaKey> keys)
    {
        var copy = keys.ToArray();
        Array.Sort(copy, static (a, b) => a.Time.CompareTo(b.Time));
        _alphaKeys = copy;
    }

    /// <summary>The colour keys' colour at t, alpha 1.</summary>
    public Color EvaluateColor(float t)
    {
        var k = _colorKeys;
        if (k.Length == 0) return Color.White;
        Color c;
        if (t <= k[0].Time) c = k[0].Color;
        else if (t >= k[^1].Time) c = k[^1].Color;
        else
        {
            int i = 1;
            while (t > k[i].Time) i++;
            float span = k[i].Time - k[i - 1].Time;
            c = span <= 0f ? k[i].Color : Color.Lerp(k[i - 1].Color, k[i].Color, (t - k[i - 1].Time) / span);
        }
        c.A = 1f;
        return c;
    }

    /// <summary>The alpha keys' opacity at t.</summary>
    public float EvaluateAlpha(float t)
    {
        var k = _alphaKeys;
        if (k.Length == 0) return 1f;
        if (t <= k[0].Time) return k[0].Alpha;
        if (t >= k[^1].Time) return k[^1].Alpha;
        int i = 1;
        while (t > k[i].Time) i++;
        float span = k[i].Time - k[i - 1].Time;
        return span <= 0f ? k[i].Alpha : k[i - 1].Alpha + (k[i].Alpha - k[i - 1].Alpha) * ((t - k[i - 1].Time) / span);
    }

    /// <summary>Colour and alpha at t.</summary>
    public Color Evaluate(float t)
    {
        var c = EvaluateColor(t);
        c.A = EvaluateAlpha(t);
        return c;
    }
}
