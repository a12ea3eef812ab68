namespace Halvex.Platform.Audio;

/// <summary>
/// The level a signal reaches between its samples once a converter draws the smooth wave through them
/// (its true peak), read at four times the sample rate. A wave can rise well over its largest sample
/// (a tone at a quarter of the sample rate caught at 45° reads 3 dB low), and a device that plays it
/// clips there. Used by the mixer's limiter, block by block, and by tools and tests that measure a clip.
/// The interpolation is a Kaiser-windowed sinc of <see cref="Taps"/> samples per point, true to 0.01 dB
/// up to 16 kHz at 44100 Hz; reading four points per sample, it can still miss a crest that falls between
/// them by up to 0.15 dB at 10 kHz (0.3 dB at 15 kHz), so a ceiling is held with a little room under it.
/// </summary>
public static class TruePeak
{
    /// <summary>Samples read on each side of the point between two samples.</summary>
    public const int Reach = 12;
    /// <summary>Samples read for each point.</summary>
    public const int Taps = 2 * Reach;
    /// <summary>Points read between two samples (the oversampling factor less one).</summary>
    public const int Phases = 3;

    /// <summary>[phase][tap]: the point at (phase + 1) / 4 after sample i reads x[i - Reach + 1 + tap].</summary>
    private static readonly float[][] Kernel = MakeKernel();

    /// <summary>
    /// The largest gain any point of the interpolation can have on a signal whose samples stay within ±1
    /// (the sum of a phase's absolute taps): samples under 1 / <see cref="Overshoot"/> cannot rise over 1.
    /// </summary>
    public static readonly float Overshoot = MaxAbsSum();

    private static float[][] MakeKernel()
    {
        const double Beta = 7.0;
        var k = new float[Phases][];
        for (int p = 0; p < Phases; p++)
        {
            double f = (p + 1) / 4.0;
            var taps = new double[Taps];
            double sum = 0;
            for (int t = 0; t < Taps; t++)
            {
                double d = f - (t - Reach + 1); // distance from the sample to the point, in samples
                double u = d / Reach;
                double w = u * u >= 1 ? 0 : BesselI0(Beta * Math.Sqrt(1 - u * u)) / BesselI0(Beta);
                taps[t] = Sinc(d) * w;
                sum += taps[t];
            }
            k[p] = new float[Taps];
            for (int t = 0; t < Taps; t++) k[p][t] = (float)(taps[t] / sum);
        }
        return k;
    }

    private static float MaxAbsSum()
    {
        float most = 1;
        foreach (var phase in Kernel)
        {
            float s = 0;
            foreach (var t in phase) s += Math.Abs(t);
            most = Math.Max(most, s);
        }
        return most;
    }

    private static double Sinc(double x) => Math.Abs(x) < 1e-12 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);

    private static double BesselI0(double x)
    {
        double sum = 1, term = 1;
        for (int k = 1; k < 40; k++)
        {
            term *= x / (2 * k) * (x / (2 * k));
            sum += term;
            if (term < 1e-12 * sum) break;
        }
        return sum;
    }

    /// <summary>
    /// The largest magnitude of the three points between x[i] and x[i + 1]; reads x[i - Reach + 1] to
    /// x[i + Reach], which the caller keeps within <paramref name="x"/>.
    /// </summary>
    public static float Between(ReadOnlySpan<float> x, int i)
    {
        var window = x.Slice(i - Reach + 1, Taps);
        float most = 0;
        for (int p = 0; p < Phases; p++)
        {
            var k = Kernel[p];
            float v = 0;
            for (int t = 0; t < Taps; t++) v += k[t] * window[t];
            if (v < 0) v = -v;
            if (v > most) most = v;
        }
        return most;
    }

    /// <summary>
    /// The true peak of a whole clip as a linear level (1 is full scale). A clip that does not loop is
    /// read with silence on each side; a looping one wraps round, as it is heard.
    /// </summary>
    public static float Of(ReadOnlySpan<float> x, bool loop = false)
    {
        if (x.Length == 0) return 0;
        int n = x.Length;
        var padded = new float[n + 2 * Taps];
        for (int i = 0; i < padded.Length; i++)
        {
            int j = i - Taps;
            padded[i] = j >= 0 && j < n ? x[j] : loop ? x[((j % n) + n) % n] : 0f;
        }
        float most = 0;
        for (int i = Reach; i + Reach < padded.Length; i++)
        {
            float a = Math.Abs(padded[i]);
            if (a > most) most = a;
            float b = Between(padded, i);
            if (b > most) most = b;
        }
        return most;
    }

    /// <summary>A linear level in decibels under full scale (dBFS, or dBTP for a true peak).</summary>
    public static double Decibels(double level) => level > 0 ? 20 * Math.Log10(level) : double.NegativeInfinity;
}
