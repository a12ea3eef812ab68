using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Halvex.Platform.Audio;

/// <summary>
/// One clip playing: the main clip of a source, a one-shot, or the short fade of a sound that was
/// just stopped. Pooled by the mixer so playing sounds allocates nothing.
/// </summary>
internal sealed class Voice
{
    public AudioClip? Clip;
    /// <summary>Read position in clip samples (fractional when the pitch or the rates differ).</summary>
    public double Position;
    /// <summary>Clip samples per output frame; 0 holds the voice silent in place.</summary>
    public double Step;
    public bool Loop;
    /// <summary>A one-shot's volume scale.</summary>
    public float Scale = 1f;
    /// <summary>The gain applied at the last mixed frame; moves toward its target a little per frame, so volume changes never click.</summary>
    public float Gain;
    /// <summary>Held by a pause.</summary>
    public bool Held;
    /// <summary>Has been heard since it started (only then does stopping it need a fade).</summary>
    public bool Audible;

    /// <summary>Largest gain change per output frame: a full fade takes 256 frames (about 6 ms).</summary>
    public const float Slew = 1f / 256f;

    public void Reset()
    {
        Clip = null; Position = 0; Step = 0; Loop = false; Scale = 1f; Gain = 0; Held = false; Audible = false;
    }

    public void CopyFrom(Voice v)
    {
        Clip = v.Clip; Position = v.Position; Step = v.Step; Loop = v.Loop; Scale = v.Scale; Gain = v.Gain; Held = false; Audible = true;
    }

    /// <summary>
    /// Adds the voice at gain <paramref name="target"/> into <paramref name="dst"/> (one slot per frame).
    /// Returns false when it has come to its end (a clip without loop ran out).
    /// </summary>
    public bool Render(Span<float> dst, float target)
    {
        var clip = Clip;
        if (clip is null) return false;
        var d = clip.Data;
        int len = d.Length;
        if (len == 0) return false;
        double step = Step;
        if (step <= 0) target = 0; // standing still: fade to silence instead of holding a level
        double pos = Position;
        float g = Gain;
        const float k = 1f / 32768f;
        ref short data = ref MemoryMarshal.GetArrayDataReference(d);
        ref float o = ref MemoryMarshal.GetReference(dst);
        int n = dst.Length;
        bool alive = true;
        int i = 0;
        while (i < n)
        {
            if (g == target && step > 0 && pos < len - 1)
            {
                // the body of the clip at a steady gain: no end, fade or edge to watch
                int run = (int)Math.Min(n - i, Math.Ceiling((len - 1 - pos) / step));
                if (run > 0)
                {
                    float gk = g * k;
                    if (step == 1.0 && pos == Math.Floor(pos))
                    {
                        int i0 = (int)pos;
                        for (int j = 0; j < run; j++) Unsafe.Add(ref o, i + j) += Unsafe.Add(ref data, i0 + j) * gk;
                        pos += run;
                    }
                    else
                    {
                        for (int j = 0; j < run; j++)
                        {
                            int i0 = (int)pos; // pos < len - 1 throughout the run, so i0 + 1 is in the clip
                            float frac = (float)(pos - i0);
                            float s0 = Unsafe.Add(ref data, i0);
                            Unsafe.Add(ref o, i + j) += (s0 + (Unsafe.Add(ref data, i0 + 1) - s0) * frac) * gk;
                            pos += step;
                        }
                    }
                    i += run;
                    continue;
                }
            }

            // one sample the careful way: the clip's end, a loop, a fade, standing still
            if (pos >= len)
            {
                if (!Loop || step <= 0) { alive = false; break; }
                pos %= len;
            }
            if (g != target)
            {
                float diff = target - g;
                g = diff > Slew ? g + Slew : diff < -Slew ? g - Slew : target;
            }
            int e0 = (int)pos;
            float fr = (float)(pos - e0);
            float s = d[e0];
            if (fr != 0f)
            {
                int e1 = e0 + 1;
                float s1 = e1 < len ? d[e1] : Loop ? d[0] : 0f;
                s += (s1 - s) * fr;
            }
            dst[i] += s * g * k;
            pos += step;
            i++;
        }
        Position = pos;
        Gain = g;
        Audible = true;
        return alive;
    }

    /// <summary>Moves the voice on by <paramref name="frames"/> output frames without producing sound.</summary>
    public bool Advance(int frames, float target)
    {
        var clip = Clip;
        if (clip is null || clip.Data.Length == 0) return false;
        Gain = Step <= 0 ? 0 : target;
        if (Step <= 0) return true;
        int len = clip.Data.Length;
        double pos = Position + Step * frames;
        if (pos >= len)
        {
            if (!Loop) { Position = len; return false; }
            pos %= len;
        }
        Position = pos;
        return true;
    }
}
