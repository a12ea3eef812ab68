using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Halvex.Platform.Audio.Synth;

/// <summary>
/// Renders a <see cref="Recipe"/> into samples. Deterministic: the same recipe gives the same samples
/// (the noise comes from a seeded generator per note and voice). Every note starts and ends on an
/// envelope of at least <see cref="MinAttack"/> and <see cref="MinRelease"/>, so nothing clicks.
/// </summary>
internal static class Synthesizer
{
    public const double MinAttack = 0.001, MinRelease = 0.004;
    /// <summary>Seconds over which a looping sound's held voices cross from the end of the lap into its start.</summary>
    public const double LoopCrossfade = 0.05;
    /// <summary>Corner of the high-pass every clip passes, which takes out a constant offset and nothing that is heard.</summary>
    public const double DcCorner = 5;
    // the two sections of a fourth-order Butterworth (1/Q of each): a flat pass band, 24 dB an octave below it
    private const double LowCutDampingA = 1.8477590650225735, LowCutDampingB = 0.7653668647301796;
    /// <summary>Fade at the very end of a sound of fixed length that does not loop.</summary>
    private const double EndFade = 0.004;
    private const int TableBits = 12, TableSize = 1 << TableBits;
    private static readonly float[] Sine = MakeSine();

    private static float[] MakeSine()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        return t;
    }

    private readonly struct Hit
    {
        public readonly double Time, Hold, Freq, Gain;
        public readonly uint Seed;
        public Hit(double time, double hold, double freq, double gain, uint seed) { Time = time; Hold = hold; Freq = freq; Gain = gain; Seed = seed; }
    }

    public static float[] Render(Recipe r, int sr)
    {
        double spb = r.SecondsPerBeat;
        double fixedLength = r.Length;
        double contentEnd = 0;

        // Layers, timed in seconds. In a loop, a layer still held at the end of the lap runs on through the
        // join instead of being released there; its run past the end is crossfaded into the start.
        var layers = new VoiceSpec[r.Layers.Count];
        var through = new bool[r.Layers.Count];
        bool anyThrough = false;
        double crossfade = r.Loop ? Math.Min(LoopCrossfade, fixedLength / 4) : 0;
        for (int i = 0; i < r.Layers.Count; i++)
        {
            var v = layers[i] = r.Layers[i];
            if (r.Loop && v.Start + v.Length >= fixedLength - 1.0 / sr)
            {
                layers[i] = v.HeldFor(fixedLength + crossfade - v.Start);
                through[i] = anyThrough = true;
            }
            contentEnd = Math.Max(contentEnd, layers[i].Start + layers[i].Length + Math.Max(v.Release, MinRelease));
        }

        // tracks: every note of every pass, in seconds
        var hits = new List<Hit>[r.Tracks.Count];
        var trackEnd = new double[r.Tracks.Count];
        for (int ti = 0; ti < r.Tracks.Count; ti++)
        {
            var t = r.Tracks[ti];
            var list = hits[ti] = new List<Hit>(t.Events.Count);
            int passes = 1;
            if (t.Repeat)
            {
                double beatsLeft = fixedLength / spb - t.StartBeat;
                passes = t.SequenceBeats <= 0 ? 1 : Math.Max(1, (int)Math.Ceiling(beatsLeft / t.SequenceBeats - 1e-9));
            }
            double longestPart = 0;
            for (int vi = 0; vi < t.Instrument.Length; vi++)
                longestPart = Math.Max(longestPart, t.Instrument[vi].Start + Math.Max(t.Instrument[vi].Release, MinRelease));
            double end = 0;
            int index = 0;
            for (int p = 0; p < passes; p++)
            {
                for (int e = 0; e < t.Events.Count; e++)
                {
                    var ev = t.Events[e];
                    double time = (t.StartBeat + p * t.SequenceBeats + ev.Beat) * spb;
                    if (fixedLength > 0 && time >= fixedLength - 1e-9) continue;
                    double hold = ev.Beats * spb * t.Gate;
                    list.Add(new Hit(time, hold, ev.Freq, t.Volume * ev.Velocity, Hash(r.Seed, (uint)ti + 1, (uint)index++)));
                    double held = hold;
                    for (int vi = 0; vi < t.Instrument.Length; vi++)
                        if (t.Instrument[vi].Length >= 0) held = Math.Max(held, t.Instrument[vi].Length);
                    end = Math.Max(end, time + held + longestPart);
                }
            }
            if (t.Echo is not null) end += t.Echo.TailSeconds;
            if (t.Reverb is not null) end += t.Reverb.TailSeconds;
            trackEnd[ti] = end;
            contentEnd = Math.Max(contentEnd, end);
        }
        if (r.Echo is not null) contentEnd += r.Echo.TailSeconds;
        if (r.Reverb is not null) contentEnd += r.Reverb.TailSeconds;

        int length = fixedLength > 0 ? (int)Math.Round(fixedLength * sr) : (int)Math.Ceiling(contentEnd * sr);
        int total = Math.Max(length, (int)Math.Ceiling(contentEnd * sr)) + 1;
        if (total > RecipeReader.MaxSeconds * 2 * sr) throw new AudioRecipeException($"the sound would last {total / (double)sr:0.#} s");
        var mix = new float[total];
        var heldLayers = anyThrough ? new float[total] : null;

        // Notes are rendered window by window of the output, the windows in parallel. Each window adds its
        // notes in the same order as a single pass would, so the samples do not depend on the threads.
        int windows = Math.Max(1, Math.Min(Environment.ProcessorCount * 2, total / (4 * sr)));
        int windowLength = (total + windows - 1) / windows;
        void Layers(int w)
        {
            int from = w * windowLength, to = Math.Min(total, from + windowLength);
            for (int i = 0; i < layers.Length; i++)
            {
                var v = layers[i];
                RenderVoice(v, 0, v.Length, 440, 1, Hash(r.Seed, 0, (uint)i), through[i] ? heldLayers! : mix, from, to, sr);
            }
        }
        ForEachWindow(windows, Layers);
        if (heldLayers is not null) JoinHeld(heldLayers, mix, length, (int)Math.Round(crossfade * sr));

        float[]? scratch = null;
        for (int ti = 0; ti < r.Tracks.Count; ti++)
        {
            var t = r.Tracks[ti];
            float[] into = mix;
            bool effects = t.Echo is not null || t.Reverb is not null;
            if (effects)
            {
                scratch ??= new float[total];
                Array.Clear(scratch);
                into = scratch;
            }
            var list = hits[ti];
            void Notes(int w)
            {
                int from = w * windowLength, to = Math.Min(total, from + windowLength);
                for (int h = 0; h < list.Count; h++)
                {
                    var hit = list[h];
                    for (int vi = 0; vi < t.Instrument.Length; vi++)
                        RenderVoice(t.Instrument[vi], hit.Time, hit.Hold, hit.Freq, hit.Gain, hit.Seed + (uint)vi * 0x9E3779B9u, into, from, to, sr);
                }
            }
            ForEachWindow(windows, Notes);
            if (effects)
            {
                int used = Math.Min(total, (int)Math.Ceiling(trackEnd[ti] * sr) + 1);
                if (t.Echo is not null) Echo(scratch!.AsSpan(0, used), t.Echo, sr);
                if (t.Reverb is not null) Reverb(scratch!.AsSpan(0, used), t.Reverb, sr);
                for (int i = 0; i < used; i++) mix[i] += scratch![i];
            }
        }
        if (r.Echo is not null) Echo(mix, r.Echo, sr);
        if (r.Reverb is not null) Reverb(mix, r.Reverb, sr);

        // shape the ends
        float[] result;
        if (r.Loop)
        {
            // what rings on past the end (releases, echoes) belongs at the start of the next pass
            result = mix.AsSpan(0, length).ToArray();
            for (int from = length; from < total; from += length)
            {
                var tail = mix.AsSpan(from, Math.Min(length, total - from));
                for (int i = 0; i < tail.Length; i++) result[i] += tail[i];
            }
        }
        else if (fixedLength > 0)
        {
            result = mix.AsSpan(0, length).ToArray();
            FadeEnd(result, sr);
        }
        else result = mix;

        // the gain is set before the offset is taken out, so taking it out leaves the level as it was
        double peak = 0;
        for (int i = 0; i < result.Length; i++) peak = Math.Max(peak, Math.Abs(result[i]));
        float gain = (float)(r.Normalize ? (peak > 1e-9 ? r.Volume / peak : 0) : r.Volume);
        for (int i = 0; i < result.Length; i++) result[i] *= gain;
        BlockDc(result, sr, r.Loop);

        if (!r.Loop && fixedLength <= 0)
        {
            int last = result.Length - 1;
            while (last > 0 && Math.Abs(result[last]) < 2e-4f) last--;
            if (last + 1 < result.Length)
            {
                result = result.AsSpan(0, last + 1).ToArray();
                FadeEnd(result, sr);
            }
        }
        return result;
    }

    /// <summary>
    /// Adds the held layers of a loop to the lap: from the end of the crossfade on they are taken as they
    /// ran, and over the crossfade what they played after the end of the lap fades into what they played
    /// at its start, so the end leads into the start without a step. Sound that repeats exactly (a tone of
    /// whole cycles per lap) is crossed at equal gain, sound that does not (noise) at equal power: the gains
    /// follow how alike the two stretches are, so the join neither swells nor dips.
    /// </summary>
    private static void JoinHeld(float[] held, float[] mix, int length, int fade)
    {
        fade = Math.Min(fade, held.Length - length);
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < fade; i++)
        {
            double a = held[i], b = held[length + i];
            ab += a * b; aa += a * a; bb += b * b;
        }
        double alike = aa > 0 && bb > 0 ? Math.Clamp(ab / Math.Sqrt(aa * bb), 0, 1) : 1;
        for (int i = 0; i < fade; i++)
        {
            double p = 0.5 - 0.5 * Math.Cos(Math.PI * (i + 0.5) / fade); // 0 to 1: the share of the start
            double norm = 1 / Math.Sqrt(p * p + (1 - p) * (1 - p) + 2 * alike * p * (1 - p));
            mix[i] += (float)((p * held[i] + (1 - p) * held[length + i]) * norm);
        }
        for (int i = fade; i < length; i++) mix[i] += held[i];
    }

    /// <summary>
    /// A first-order high-pass at <see cref="DcCorner"/> Hz over the finished clip, so it carries no
    /// constant offset. A loop is run through once to settle the filter, so its start follows its end.
    /// </summary>
    private static void BlockDc(float[] x, int sr, bool loop)
    {
        double pole = Math.Exp(-2 * Math.PI * DcCorner / sr), gain = (1 + pole) / 2;
        double lastIn = 0, lastOut = 0;
        if (loop)
            foreach (var v in x) { lastOut = gain * (v - lastIn) + pole * lastOut; lastIn = v; }
        for (int i = 0; i < x.Length; i++)
        {
            double v = x[i];
            lastOut = gain * (v - lastIn) + pole * lastOut;
            lastIn = v;
            x[i] = (float)lastOut;
        }
    }

    private static void ForEachWindow(int windows, Action<int> render)
    {
        if (windows == 1) render(0);
        else Parallel.For(0, windows, render);
    }

    private static void FadeEnd(float[] x, int sr)
    {
        int n = Math.Min(x.Length, (int)(EndFade * sr));
        for (int i = 0; i < n; i++) x[x.Length - 1 - i] *= i / (float)n;
    }

    // ---------------------------------------------------------------- one voice

    /// <summary>Everything one sounding voice carries from sample to sample.</summary>
    private struct VoiceState
    {
        public double Duty, Dc;
        public double NoiseB;
        public uint Rng;
        public double F, FEnd, SlideMul, SlideAdd;
        public int SlideFrom, SlideTo;
        public double VibDepth, VibInc, VibPhase, VibMul;
        public int VibFrom, VibRamp;
        public bool Sweep;
        public double C0, C1;
        public int FilterN;
        public double K, A1, A2, A3;
        public bool LowCut;
        public double LowA1, LowA2, LowA3, LowB1, LowB2, LowB3;
        public int AttN, DecN, HoldN, RelN;
        public double Sus, RelLevel, Amp, InvSr, MaxCutoff;
        /// <summary>Samples before this one are computed (the voice must run from its start) but not written.</summary>
        public int WriteFrom;

        public void Coefficients(double cutoff)
        {
            double g = Math.Tan(Math.PI * Math.Clamp(cutoff, 10, MaxCutoff) * InvSr);
            A1 = 1 / (1 + g * (g + K)); A2 = g * A1; A3 = g * A2;
        }
    }

    /// <summary>
    /// Adds one voice sounding at <paramref name="t0"/> seconds, held for <paramref name="noteHold"/> seconds
    /// (unless the voice has its own length), at <paramref name="noteFreq"/> Hz (unless it has a fixed pitch).
    /// Only the samples in [<paramref name="from"/>, <paramref name="to"/>) of <paramref name="dst"/> are written.
    private static void RenderVoice(VoiceSpec v, double t0, double noteHold, double noteFreq, double gain, uint seed, float[] dst, int from, int to, int sr)
    {
        double hold = v.Length >= 0 ? v.Length : noteHold;
        int start = (int)Math.Round((t0 + v.Start) * sr);
        if (start >= to || gain * v.Volume <= 0) return;
        int longest = (int)Math.Round(hold * sr) + (int)Math.Round(Math.Max(v.Release, MinRelease) * sr) + 2;
        if (start + longest <= from) return;
        var s = new VoiceState
        {
            AttN = Math.Max(1, (int)Math.Round(Math.Max(v.Attack, MinAttack) * sr)),
            DecN = (int)Math.Round(v.Decay * sr),
            HoldN = Math.Max(1, (int)Math.Round(hold * sr)),
            RelN = Math.Max(1, (int)Math.Round(Math.Max(v.Release, MinRelease) * sr)),
            Sus = v.Sustain,
            InvSr = 1.0 / sr,
            MaxCutoff = 0.45 * sr,
            Amp = gain * v.Volume,
            Duty = v.Duty,
            Dc = 2 * v.Duty - 1,
            Rng = seed | 1,
        };
        int n = s.HoldN + s.RelN;
        if (s.Sus <= 0 && s.AttN + s.DecN < s.HoldN) n = s.AttN + s.DecN; // decayed to nothing before the release
        n = Math.Min(n, to - start);
        if (start + n <= from) return;
        s.RelLevel = Level(s.HoldN, s.AttN, s.DecN, s.Sus);

        s.F = (double.IsNaN(v.Freq) ? noteFreq : v.Freq) * Math.Pow(2, v.Transpose / 12.0);
        s.FEnd = s.F;
        s.SlideFrom = s.SlideTo = int.MaxValue;
        s.SlideMul = 1;
        if (v.Slide)
        {
            s.FEnd = double.IsNaN(v.SlideTo) ? s.F * Math.Pow(2, v.SlideSemitones / 12.0) : v.SlideTo;
            s.SlideFrom = (int)Math.Round(v.SlideDelay * sr);
            int slideN = Math.Max(1, (int)Math.Round((v.SlideTime >= 0 ? v.SlideTime : hold) * sr));
            s.SlideTo = s.SlideFrom + slideN;
            if (v.SlideLinear) s.SlideAdd = (s.FEnd - s.F) / slideN;
            else s.SlideMul = Math.Pow(s.FEnd / s.F, 1.0 / slideN);
        }
        s.VibFrom = v.VibratoDepth > 0 ? (int)Math.Round(v.VibratoDelay * sr) : int.MaxValue;
        s.VibDepth = v.VibratoDepth;
        s.VibInc = v.VibratoRate / sr;
        s.VibMul = 1;
        s.VibRamp = Math.Max(1, (int)(0.15 * sr));

        s.K = 1.0 / v.Q;
        s.Sweep = v.Filter != FilterKind.None && v.CutoffTo > 0;
        s.C0 = v.Cutoff;
        s.C1 = s.Sweep ? v.CutoffTo : v.Cutoff;
        s.FilterN = Math.Max(1, (int)Math.Round((v.FilterTime >= 0 ? v.FilterTime : hold + Math.Max(v.Release, MinRelease)) * sr));
        s.Coefficients(s.C0);
        if (v.LowCut > 0)
        {
            // a fourth-order Butterworth high-pass: two sections in the same state-variable form as the voice's filter
            double g = Math.Tan(Math.PI * Math.Min(v.LowCut, s.MaxCutoff) * s.InvSr);
            s.LowCut = true;
            s.LowA1 = 1 / (1 + g * (g + LowCutDampingA)); s.LowA2 = g * s.LowA1; s.LowA3 = g * s.LowA2;
            s.LowB1 = 1 / (1 + g * (g + LowCutDampingB)); s.LowB2 = g * s.LowB1; s.LowB3 = g * s.LowB2;
        }
        s.NoiseB = NextNoise(ref s.Rng);

        var span = dst.AsSpan(start, n);
        s.WriteFrom = Math.Max(0, from - start);
        bool pitchedNoise = v.Wave == Wave.Noise && !double.IsNaN(v.Freq);
        switch (v.Wave)
        {
            case Wave.Sine: WithFilter<SineOsc>(v.Filter, ref s, span); break;
            case Wave.Square: WithFilter<SquareOsc>(v.Filter, ref s, span); break;
            case Wave.Saw: WithFilter<SawOsc>(v.Filter, ref s, span); break;
            case Wave.Triangle: WithFilter<TriangleOsc>(v.Filter, ref s, span); break;
            default:
                if (pitchedNoise) WithFilter<PitchedNoiseOsc>(v.Filter, ref s, span);
                else WithFilter<NoiseOsc>(v.Filter, ref s, span);
                break;
        }
    }

    private static void WithFilter<TOsc>(FilterKind filter, ref VoiceState s, Span<float> dst) where TOsc : struct, IOsc
    {
        switch (filter)
        {
            case FilterKind.LowPass: Run<TOsc, LowPass>(ref s, dst); break;
            case FilterKind.HighPass: Run<TOsc, HighPass>(ref s, dst); break;
            case FilterKind.BandPass: Run<TOsc, BandPass>(ref s, dst); break;
            default: Run<TOsc, NoFilter>(ref s, dst); break;
        }
    }

    /// <summary>The sample loop, made once per oscillator and filter kind so nothing is decided per sample.
    /// The state lives in locals while it runs, so it stays in registers.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Run<TOsc, TFilter>(ref VoiceState s, Span<float> dst) where TOsc : struct, IOsc where TFilter : struct, IFilter
    {
        int n = dst.Length;
        double f = s.F, phase = 0, invSr = s.InvSr, amp = s.Amp, vibMul = 1;
        int holdN = s.HoldN, attN = s.AttN, decEnd = s.AttN + s.DecN;
        double invAtt = 1.0 / s.AttN, invDec = s.DecN > 0 ? 1.0 / s.DecN : 0, invRel = 1.0 / s.RelN, relLevel = s.RelLevel, sus = s.Sus;
        double duty = s.Duty, dc = s.Dc, noiseA = 0, noiseB = s.NoiseB;
        uint rng = s.Rng;
        double k = s.K, a1 = s.A1, a2 = s.A2, a3 = s.A3, ic1 = 0, ic2 = 0;
        bool lowCut = s.LowCut;
        double la1 = s.LowA1, la2 = s.LowA2, la3 = s.LowA3, lc1 = 0, lc2 = 0;
        double lb1 = s.LowB1, lb2 = s.LowB2, lb3 = s.LowB3, ld1 = 0, ld2 = 0;
        bool sweep = typeof(TFilter) != typeof(NoFilter) && s.Sweep;
        int writeFrom = s.WriteFrom;
        int slideFrom = s.SlideFrom, slideTo = s.SlideTo, vibFrom = s.VibFrom;
        double slideAdd = s.SlideAdd, slideMul = s.SlideMul, fEnd = s.FEnd;
        for (int i = 0; i < n; i++)
        {
            if (i >= slideFrom)
            {
                if (i < slideTo) f = slideAdd != 0 ? f + slideAdd : f * slideMul;
                else f = fEnd;
            }
            if ((i & 31) == 0)
            {
                if (i >= vibFrom)
                {
                    double depth = s.VibDepth * Math.Min(1.0, (i - s.VibFrom) / (double)s.VibRamp);
                    vibMul = Math.Pow(2, depth * Math.Sin(2 * Math.PI * s.VibPhase) / 12.0);
                    s.VibPhase += s.VibInc * 32;
                }
                if (sweep)
                {
                    s.Coefficients(s.C0 * Math.Pow(s.C1 / s.C0, Math.Min(1.0, i / (double)s.FilterN)));
                    a1 = s.A1; a2 = s.A2; a3 = s.A3;
                }
            }
            double dt = f * vibMul * invSr;
            if (dt > 0.5) dt = 0.5;
            phase += dt;
            bool wrapped = phase >= 1;
            if (wrapped) phase -= (int)phase;

            double y = default(TOsc).Sample(phase, dt, wrapped, duty, dc, ref rng, ref noiseA, ref noiseB);
            y = default(TFilter).Process(y, k, a1, a2, a3, ref ic1, ref ic2);
            if (lowCut)
            {
                y = default(HighPass).Process(y, LowCutDampingA, la1, la2, la3, ref lc1, ref lc2);
                y = default(HighPass).Process(y, LowCutDampingB, lb1, lb2, lb3, ref ld1, ref ld2);
            }

            double level;
            if (i >= holdN)
            {
                double u = 1 - (i - holdN) * invRel;
                level = relLevel * u * u;
            }
            else if (i < attN) level = i * invAtt;
            else if (i < decEnd)
            {
                double u = 1 - (i - attN) * invDec;
                level = sus + (1 - sus) * u * u;
            }
            else level = sus;

            if (i >= writeFrom) dst[i] += (float)(y * level * amp);
        }
    }

    private interface IOsc { double Sample(double phase, double dt, bool wrapped, double duty, double dc, ref uint rng, ref double noiseA, ref double noiseB); }

    private struct SineOsc : IOsc
    {
        public double Sample(double phase, double dt, bool wrapped, double duty, double dc, ref uint rng, ref double noiseA, ref double noiseB)
        {
            double x = phase * TableSize;
            int j = (int)x;
            ref float t = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Sine), j); // j is within the table: phase < 1
            return t + (Unsafe.Add(ref t, 1) - t) * (x - j);
        }
    }

    private struct SquareOsc : IOsc
    {
        public double Sample(double phase, double dt, bool wrapped, double duty, double dc, ref uint rng, ref double noiseA, ref double noiseB)
        {
            double t2 = phase + 1 - duty;
            if (t2 >= 1) t2 -= 1;
            return (phase < duty ? 1 : -1) + Blep(phase, dt) - Blep(t2, dt) - dc;
        }
    }

    private struct SawOsc : IOsc
    {
        public double Sample(double phase, double dt, bool wrapped, double duty, double dc, ref uint rng, ref double noiseA, ref double noiseB) =>
            2 * phase - 1 - Blep(phase, dt);
    }

    private struct TriangleOsc : IOsc
    {
        public double Sample(double phase, double dt, bool wrapped, double duty, double dc, ref uint rng, ref double noiseA, ref double noiseB) =>
            1 - 4 * Math.Abs(phase - 0.5);
    }

    private struct NoiseOsc : IOsc
    {
        public double Sample(double phase, double dt, bool wrapped, double duty, double dc, ref uint rng, ref double noiseA, ref double noiseB) =>
            NextNoise(ref rng);
    }

    /// <summary>Noise at a pitch: a new random level each cycle, glided to, for rumbles and crunch.</summary>
    private struct PitchedNoiseOsc : IOsc
    {
        public double Sample(double phase, double dt, bool wrapped, double duty, double dc, ref uint rng, ref double noiseA, ref double noiseB)
        {
            if (wrapped) { noiseA = noiseB; noiseB = NextNoise(ref rng); }
            return noiseA + (noiseB - noiseA) * phase;
        }
    }

    private interface IFilter { double Process(double x, double k, double a1, double a2, double a3, ref double ic1, ref double ic2); }

    private struct NoFilter : IFilter
    {
        public double Process(double x, double k, double a1, double a2, double a3, ref double ic1, ref double ic2) => x;
    }

    // state-variable filter, trapezoidal form: v1 is the band output, v2 the low
    private struct LowPass : IFilter
    {
        public double Process(double x, double k, double a1, double a2, double a3, ref double ic1, ref double ic2)
        {
            double v3 = x - ic2, v1 = a1 * ic1 + a2 * v3, v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2 * v1 - ic1; ic2 = 2 * v2 - ic2;
            return v2;
        }
    }

    private struct HighPass : IFilter
    {
        public double Process(double x, double k, double a1, double a2, double a3, ref double ic1, ref double ic2)
        {
            double v3 = x - ic2, v1 = a1 * ic1 + a2 * v3, v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2 * v1 - ic1; ic2 = 2 * v2 - ic2;
            return x - k * v1 - v2;
        }
    }

    private struct BandPass : IFilter
    {
        public double Process(double x, double k, double a1, double a2, double a3, ref double ic1, ref double ic2)
        {
            double v3 = x - ic2, v1 = a1 * ic1 + a2 * v3, v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2 * v1 - ic1; ic2 = 2 * v2 - ic2;
            return k * v1;
        }
    }

    private static double Level(int i, int attN, int decN, double sus)
    {
        if (i < attN) return i / (double)attN;
        if (i < attN + decN)
        {
            double u = 1 - (i - attN) / (double)decN;
            return sus + (1 - sus) * u * u;
        }
        return sus;
    }

    /// <summary>The band-limiting correction at a step of a saw or square wave.</summary>
    private static double Blep(double t, double dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    private static double NextNoise(ref uint s)
    {
        s ^= s << 13; s ^= s >> 17; s ^= s << 5;
        return (int)s * (1.0 / 2147483648.0);
    }

    private static uint Hash(uint a, uint b, uint c)
    {
        uint h = a * 0x85EBCA6Bu ^ b * 0xC2B2AE35u ^ c * 0x27D4EB2Fu;
        h ^= h >> 16; h *= 0x7FEB352Du; h ^= h >> 15; h *= 0x846CA68Bu; h ^= h >> 16;
        return h;
    }

    // ---------------------------------------------------------------- echo

    /// <summary>A feedback delay whose repeats pass a gentle low-pass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Echo(Span<float> x, EchoSpec e, int sr)
    {
        int d = Math.Max(1, (int)Math.Round(e.Delay * sr));
        var line = new float[d];
        float fb = (float)e.Feedback, mix = (float)e.Mix;
        float c = (float)(1 - Math.Exp(-2 * Math.PI * e.Tone / sr));
        float lp = 0;
        int w = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float delayed = line[w];
            lp += (delayed - lp) * c;
            float dry = x[i];
            line[w] = dry + fb * lp;
            x[i] = dry + mix * lp;
            if (++w == d) w = 0;
        }
    }

    // ---------------------------------------------------------------- reverb

    /// <summary>Comb delays of the room, in samples at 44100 Hz; spread so their echoes never line up.</summary>
    private static readonly int[] CombDelays = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    private static readonly int[] AllPassDelays = { 556, 441, 341, 225 };
    /// <summary>Seconds of the longest comb, which sets how long the tail rings.</summary>
    public const double LongestComb = 1617 / 44100.0;

    /// <summary>
    /// A room: the sound (after <see cref="ReverbSpec.PreDelay"/>) feeds eight parallel combs whose repeats
    /// pass a one-pole low-pass (<see cref="ReverbSpec.Damp"/>), then four all-passes in series smear the
    /// echoes into a tail; the tail is added to the dry sound at <see cref="ReverbSpec.Mix"/>.
    /// Worked block by block: the combs of a block run side by side and are summed in a fixed order, so the
    /// samples do not depend on the threads.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Reverb(Span<float> x, ReverbSpec rv, int sr)
    {
        const int Block = 65536;
        // the tiny offset keeps the decaying tail out of denormal numbers, which are very slow to work with
        const float InGain = 0.015f, AntiDenormal = 1e-18f;
        double scale = sr / 44100.0;
        float fb = (float)rv.Feedback, damp = (float)(rv.Damp * 0.4);
        var combs = new Comb[CombDelays.Length];
        for (int c = 0; c < combs.Length; c++) combs[c] = new Comb(Math.Max(1, (int)Math.Round(CombDelays[c] * scale)), Block, fb, damp);
        var p0 = new float[Math.Max(1, (int)Math.Round(AllPassDelays[0] * scale))];
        var p1 = new float[Math.Max(1, (int)Math.Round(AllPassDelays[1] * scale))];
        var p2 = new float[Math.Max(1, (int)Math.Round(AllPassDelays[2] * scale))];
        var p3 = new float[Math.Max(1, (int)Math.Round(AllPassDelays[3] * scale))];
        int a0 = 0, a1 = 0, a2 = 0, a3 = 0;
        int pre = (int)Math.Round(rv.PreDelay * sr);
        float wet = (float)(rv.Mix * 3.0);
        var input = new float[Block];
        // the dry sound the pre-delay still has to read after its place has been written
        var held = new float[pre];

        for (int from = 0; from < x.Length; from += Block)
        {
            int n = Math.Min(Block, x.Length - from);
            for (int i = 0; i < n; i++)
            {
                int j = from + i - pre;
                float dry = j >= from ? x[j] : j >= 0 ? held[j - (from - pre)] : 0f;
                input[i] = dry * InGain + AntiDenormal;
            }
            if (pre > 0)
            {
                int keepFrom = Math.Max(0, from + n - pre);
                for (int j = keepFrom; j < from + n; j++) held[j - (from + n - pre)] = x[j];
            }

            if (n >= 8192) Parallel.For(0, combs.Length, c => combs[c].Run(input, n));
            else for (int c = 0; c < combs.Length; c++) combs[c].Run(input, n);

            // the combs summed in a fixed order, then the four all-passes, sample by sample
            float[] o0 = combs[0].Out, o1 = combs[1].Out, o2 = combs[2].Out, o3 = combs[3].Out,
                    o4 = combs[4].Out, o5 = combs[5].Out, o6 = combs[6].Out, o7 = combs[7].Out;
            for (int i = 0; i < n; i++)
            {
                float v = o0[i] + o1[i] + o2[i] + o3[i] + o4[i] + o5[i] + o6[i] + o7[i];
                float b = p0[a0]; p0[a0] = v + b * 0.5f; v = b - v; if (++a0 == p0.Length) a0 = 0;
                b = p1[a1]; p1[a1] = v + b * 0.5f; v = b - v; if (++a1 == p1.Length) a1 = 0;
                b = p2[a2]; p2[a2] = v + b * 0.5f; v = b - v; if (++a2 == p2.Length) a2 = 0;
                b = p3[a3]; p3[a3] = v + b * 0.5f; v = b - v; if (++a3 == p3.Length) a3 = 0;
                x[from + i] += wet * v;
            }
        }
    }

    /// <summary>One comb of the room: a delay line whose repeats pass a one-pole low-pass.</summary>
    private sealed class Comb
    {
        private readonly float[] _line;
        private int _at;
        private float _lp;
        public readonly float[] Out;

        private readonly float _feedback, _damp;

        public Comb(int delay, int block, float feedback, float damp)
        {
            _line = new float[delay];
            Out = new float[block];
            _feedback = feedback;
            _damp = damp;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Run(float[] input, int n)
        {
            var line = _line;
            var output = Out;
            int at = _at, len = line.Length;
            float lp = _lp, feedback = _feedback, damp = _damp, keep = 1 - damp;
            for (int i = 0; i < n; i++)
            {
                float o = line[at];
                lp = o * keep + lp * damp;
                line[at] = input[i] + lp * feedback;
                if (++at == len) at = 0;
                output[i] = o;
            }
            _at = at;
            _lp = lp;
        }
    }
}
