using Halvex.Platform.Audio;

namespace Halvex.Platform.Testing;

/// <summary>
/// Reads how loud a mono clip is heard, the way broadcast loudness meters do: the signal is K-weighted
/// (a high shelf of +4 dB over 1.5 kHz, where the ear is most sensitive, and a high-pass under 40 Hz,
/// which the ear hardly hears), squared and averaged over a window, and given in LUFS. A mono clip plays
/// on both channels, so it reads as two equal channels: a 1 kHz sine peaking at −23 dBFS reads −23 LUFS.
/// <list type="bullet">
/// <item><see cref="MomentaryMax"/>: the loudest window of 400 ms (or shorter, for clicks): how loud a
/// sound effect is.</item>
/// <item><see cref="Integrated"/>: the gated average over the whole clip: how loud a track is.</item>
/// <item><see cref="DcOffset"/> and <see cref="ShareBelow"/>: what a speaker cannot play and a limiter
/// still has to make room for.</item>
/// </list>
/// A clip that does not loop is read with silence around it; a looping one is read as it is heard, round
/// and round.
/// </summary>
public static class LoudnessMeter
{
    /// <summary>The momentary window, in seconds.</summary>
    public const double Momentary = 0.4;

    /// <summary>The K-weighted signal, with a second of silence after a clip (the filters ring on) or, for a loop, after a lap to settle the filters.</summary>
    private static double[] Weighted(ReadOnlySpan<float> x, int rate, bool loop)
    {
        int n = x.Length;
        // the shelf
        double k = Math.Tan(Math.PI * 1681.974450955533 / rate), q = 0.7071752369554196;
        double vh = Math.Pow(10, 3.999843853973347 / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        var shelf = new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        // the high-pass
        k = Math.Tan(Math.PI * 38.13547087602444 / rate); q = 0.5003270373238773;
        a0 = 1 + k / q + k * k;
        var low = new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);

        if (loop)
        {
            for (int i = 0; i < n; i++) low.Step(shelf.Step(x[i]));
            var y = new double[n];
            for (int i = 0; i < n; i++) y[i] = low.Step(shelf.Step(x[i]));
            return y;
        }
        var z = new double[n + rate];
        for (int i = 0; i < z.Length; i++) z[i] = low.Step(shelf.Step(i < n ? x[i] : 0));
        return z;
    }

    private static double Lufs(double meanSquare) => meanSquare > 0 ? -0.691 + 10 * Math.Log10(2 * meanSquare) : double.NegativeInfinity;

    /// <summary>
    /// The loudness of the loudest <paramref name="window"/> seconds of the clip (400 ms is the standard
    /// momentary meter; 100 ms suits a click shorter than that).
    /// </summary>
    public static double MomentaryMax(ReadOnlySpan<float> x, int rate = AudioClip.DefaultFrequency, bool loop = false, double window = Momentary)
    {
        var y = Weighted(x, rate, loop);
        int w = Math.Max(1, (int)Math.Round(window * rate));
        int n = y.Length;
        // a window may start before the clip (silence) or, for a loop, wrap round
        double sum = 0, most = 0;
        for (int i = 0; i < n + w; i++)
        {
            double enter = i < n ? y[i] : loop ? y[i % n] : 0;
            sum += enter * enter;
            int leave = i - w;
            if (leave >= 0)
            {
                double v = leave < n ? y[leave] : loop ? y[leave % n] : 0;
                sum -= v * v;
            }
            if (sum > most) most = sum;
        }
        return Lufs(most / w);
    }

    /// <summary>
    /// The loudness of the whole clip: blocks of 400 ms, three quarters overlapping, averaged over those
    /// louder than −70 LUFS and then over those less than 10 LU under that average.
    /// </summary>
    public static double Integrated(ReadOnlySpan<float> x, int rate = AudioClip.DefaultFrequency, bool loop = false)
    {
        var y = Weighted(x, rate, loop);
        int n = loop ? y.Length : x.Length;
        int block = (int)Math.Round(Momentary * rate), hop = block / 4;
        var blocks = new List<double>();
        // a loop has a block starting at every hop of its lap; a clip, every block that fits (at least one)
        int last = loop ? n - 1 : Math.Max(n, block) - block;
        for (int from = 0; from <= last; from += hop)
        {
            double s = 0;
            for (int i = 0; i < block; i++)
            {
                int j = from + i;
                double v = j < n ? y[j] : loop ? y[j % n] : 0;
                s += v * v;
            }
            blocks.Add(s / block);
        }
        double Gated(double floor)
        {
            double s = 0;
            int count = 0;
            foreach (var b in blocks)
                if (Lufs(b) > floor) { s += b; count++; }
            return count == 0 ? 0 : s / count;
        }
        double ungated = Gated(-70);
        if (ungated <= 0) return double.NegativeInfinity;
        return Lufs(Gated(Lufs(ungated) - 10));
    }

    /// <summary>The true peak in dBTP (see <see cref="TruePeak"/>).</summary>
    public static double TruePeakDb(ReadOnlySpan<float> x, bool loop = false) => TruePeak.Decibels(TruePeak.Of(x, loop));

    /// <summary>The mean of the samples: a constant offset the speaker cone is pushed by.</summary>
    public static double DcOffset(ReadOnlySpan<float> x)
    {
        double s = 0;
        foreach (var v in x) s += v;
        return x.Length == 0 ? 0 : s / x.Length;
    }

    /// <summary>
    /// The share of the clip's energy below <paramref name="hz"/> (0 to 1), read through a steep low-pass
    /// (two fourth-order sections); the mean counts too, as it is energy at 0 Hz.
    /// </summary>
    public static double ShareBelow(ReadOnlySpan<float> x, double hz = 20, int rate = AudioClip.DefaultFrequency, bool loop = false)
    {
        var a = LowPass(hz, rate, 0.5411961);
        var b = LowPass(hz, rate, 1.3065630);
        int n = x.Length;
        double total = 0, below = 0;
        if (loop)
            for (int i = 0; i < n; i++) b.Step(a.Step(x[i]));
        int length = loop ? n : n + rate;
        for (int i = 0; i < length; i++)
        {
            double v = i < n ? x[i] : 0;
            double l = b.Step(a.Step(v));
            total += v * v;
            below += l * l;
        }
        return total > 0 ? below / total : 0;
    }

    /// <summary>
    /// How much louder a looping clip is just after <paramref name="at"/> than around it, in dB: the level of
    /// the 5 ms from 1 ms before it against that of 20 ms on each side, a little way off. Read at a loop's
    /// join (0) it shows a swell (or, below 0, a dip) that the rest of the lap does not have.
    /// </summary>
    public static double SwellAt(ReadOnlySpan<float> loop, int at, int rate = AudioClip.DefaultFrequency)
    {
        int n = loop.Length, ms = rate / 1000;
        double Power(ReadOnlySpan<float> x, int from, int count)
        {
            double s = 0;
            for (int i = 0; i < count; i++)
            {
                double v = x[(((from + i) % n) + n) % n];
                s += v * v;
            }
            return s / count;
        }
        double near = Power(loop, at - ms, 5 * ms);
        double around = (Power(loop, at - 25 * ms, 20 * ms) + Power(loop, at + 10 * ms, 20 * ms)) / 2;
        return around <= 0 ? (near <= 0 ? 0 : double.PositiveInfinity) : 10 * Math.Log10(Math.Max(near, 1e-20) / around);
    }

    /// <summary>How a loop's join compares with the rest of its lap (see <see cref="Join"/>).</summary>
    public readonly record struct LoopJoin(double Swell, double UsualLow, double UsualHigh, double Step, double LargestStep)
    {
        /// <summary>
        /// The join neither swells nor dips more than the lap does elsewhere (give or take
        /// <paramref name="slack"/> dB), and its step is no larger than the largest between two samples
        /// anywhere else.
        /// </summary>
        public bool IsClean(double slack = 0.5) =>
            Swell <= Math.Max(slack, UsualHigh + slack) && Swell >= Math.Min(-slack, UsualLow - slack) && Step <= LargestStep;

        public override string ToString() =>
            $"{Swell:+0.00;-0.00} dB at the join ({UsualLow:+0.00;-0.00} to {UsualHigh:+0.00;-0.00} elsewhere), a step of {Step:0.0000} (at most {LargestStep:0.0000} elsewhere)";
    }

    /// <summary>
    /// Reads a looping clip's join against 400 other places spread over its lap, read the same way: the
    /// <see cref="SwellAt"/> of the join beside the 5th and 95th percentile of the others, and the step
    /// from the last sample to the first beside the largest step between two samples of the lap.
    /// </summary>
    public static LoopJoin Join(ReadOnlySpan<float> loop, int rate = AudioClip.DefaultFrequency)
    {
        int n = loop.Length, margin = rate / 100;
        var usual = new List<double>(400);
        for (int k = 0; k < 400; k++) usual.Add(SwellAt(loop, margin + (int)((long)(n - 2 * margin) * k / 400), rate));
        usual.Sort();
        float largest = 0;
        for (int i = 1; i < n; i++) largest = Math.Max(largest, Math.Abs(loop[i] - loop[i - 1]));
        return new LoopJoin(SwellAt(loop, 0, rate), usual[usual.Count / 20], usual[usual.Count * 19 / 20], Math.Abs(loop[0] - loop[n - 1]), largest);
    }

    /// <summary>A second-order low-pass section with quality <paramref name="q"/> (bilinear transform).</summary>
    private static Biquad LowPass(double hz, int rate, double q)
    {
        double k = Math.Tan(Math.PI * hz / rate), a0 = 1 + k / q + k * k;
        double b0 = k * k / a0;
        return new Biquad(b0, 2 * b0, b0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private sealed class Biquad
    {
        private readonly double _b0, _b1, _b2, _a1, _a2;
        private double _z1, _z2;

        public Biquad(double b0, double b1, double b2, double a1, double a2) { _b0 = b0; _b1 = b1; _b2 = b2; _a1 = a1; _a2 = a2; }

        public double Step(double x)
        {
            double y = _b0 * x + _z1;
            _z1 = _b1 * x - _a1 * y + _z2;
            _z2 = _b2 * x - _a2 * y;
            return y;
        }
    }
}
