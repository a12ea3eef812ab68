namespace Halvex.Platform;

/// <summary>
/// The engine's uniform pseudo-random source: one per engine, reached as <c>Engine.Random</c> and from
/// every component as <c>Random</c>, the way <c>Time</c> is.
///
/// Contract:
/// <list type="bullet">
/// <item><see cref="Value"/>: a float from 0 to 1 with both ends included (a multiple of 2⁻²⁴, so 0 and 1
/// can both come up).</item>
/// <item><see cref="Range(int, int)"/>: an integer from min included to max excluded; an empty or reversed
/// range gives min.</item>
/// <item><see cref="Range(float, float)"/>: min + (max − min) × <see cref="Value"/>, both ends included.</item>
/// <item><see cref="Seed"/> restarts the sequence: two engines seeded alike draw alike. A fresh engine is
/// seeded from the system.</item>
/// <item><see cref="Script"/> (tests): the following draws of <see cref="Value"/> give the listed values in
/// order, starting again from the first when the list runs out, until <see cref="Unscript"/>. An integer
/// draw maps a scripted value v to min + ⌊v × (max − min)⌋, with v = 1 giving max − 1; a scripted 0.5
/// over [0, 2) gives 1. Scripted values are clamped to [0, 1].</item>
/// </list>
/// Drawing allocates nothing. The source is for the main thread, like the rest of the frame.
/// </summary>
public sealed class RandomSource
{
    private const int Steps = 1 << 24;
    private Random _random;
    private float[]? _script;
    private int _next;

    public RandomSource() => _random = new Random();

    public RandomSource(int seed) => _random = new Random(seed);

    /// <summary>Restarts the pseudo-random sequence from a seed (a running script stays in force).</summary>
    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public float Value
    {
        get
        {
            if (_script is { } s)
            {
                float v = s[_next];
                _next = (_next + 1) % s.Length;
                return v;
            }
            return _random.Next(Steps + 1) / (float)Steps;
        }
    }

    /// <summary>A uniform float from min to max, both included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A uniform integer from min (included) to max (excluded); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        if (_script is null) return _random.Next(min, max);
        long span = (long)max - min;
        long k = (long)(Value * span);
        if (k >= span) k = span - 1;
        return (int)(min + k);
    }

    /// <summary>Makes the following draws give these values in order, cycling (tests).</summary>
    public void Script(params float[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Length == 0) { Unscript(); return; }
        var copy = new float[values.Length];
        for (int i = 0; i < copy.Length; i++) copy[i] = float.IsNaN(values[i]) ? 0f : Math.Clamp(values[i], 0f, 1f);
        _script = copy;
        _next = 0;
    }

    /// <summary>Back to pseudo-random draws.</summary>
    public void Unscript()
    {
        _script = null;
        _next = 0;
    }

    public bool IsScripted => _script is not null;
}
