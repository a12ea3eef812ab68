namespace Halvex.Platform.Audio.Synth;

/// <summary>A recipe that cannot be read: the message says where and what.</summary>
public sealed class AudioRecipeException : Exception
{
    public AudioRecipeException(string message) : base(message) { }
}

internal enum Wave { Sine, Square, Saw, Triangle, Noise }

internal enum FilterKind { None, LowPass, HighPass, BandPass }

/// <summary>One oscillator with its envelope, pitch movement and filter: a layer of a sound or a part of an instrument.</summary>
internal sealed class VoiceSpec
{
    public Wave Wave = Wave.Sine;
    public double Duty = 0.5;
    /// <summary>Fixed pitch in Hz; NaN follows the note played (or, for a layer, 440 Hz).</summary>
    public double Freq = double.NaN;
    /// <summary>Semitones, plus cents / 100.</summary>
    public double Transpose;

    public bool Slide;
    /// <summary>Slide target in Hz; NaN means <see cref="SlideSemitones"/> from the start pitch.</summary>
    public double SlideTo = double.NaN;
    public double SlideSemitones;
    public double SlideTime = -1, SlideDelay;
    public bool SlideLinear;

    public double VibratoRate, VibratoDepth, VibratoDelay;

    public double Attack = 0.005, Decay, Sustain = 1, Release = 0.05;
    public double Volume = 1;
    /// <summary>Seconds from the start of the sound (a layer) or of the note (a part of an instrument).</summary>
    public double Start;
    /// <summary>Seconds held before the release; -1 takes the note's length.</summary>
    public double Length = -1;

    /// <summary>
    /// Hz under which the voice is cut (a fourth-order high-pass after its filter); 0 leaves it whole.
    /// Pitched noise at a low pitch carries much of its energy under what a speaker plays.
    /// </summary>
    public double LowCut;

    public FilterKind Filter;
    public double Cutoff = 1000, CutoffTo = -1, FilterTime = -1, Q = 0.707;

    /// <summary>A copy held for <paramref name="seconds"/>; a slide or sweep that ran over the whole held length keeps its old timing.</summary>
    public VoiceSpec HeldFor(double seconds)
    {
        var copy = (VoiceSpec)MemberwiseClone();
        if (Slide && SlideTime < 0) copy.SlideTime = Length;
        if (Filter != FilterKind.None && FilterTime < 0) copy.FilterTime = Length + Math.Max(Release, Synthesizer.MinRelease);
        copy.Length = seconds;
        return copy;
    }
}

internal sealed class EchoSpec
{
    public double Delay = 0.25;
    public double Feedback = 0.35;
    public double Mix = 0.35;
    /// <summary>Low-pass on the repeats (Hz), so each one is a little darker.</summary>
    public double Tone = 5000;

    /// <summary>Seconds until the repeats have died away (below 1/1000).</summary>
    public double TailSeconds
    {
        get
        {
            int repeats = Feedback <= 0.001 ? 1 : (int)Math.Ceiling(Math.Log(0.001) / Math.Log(Feedback)) + 1;
            return Math.Min(Delay * repeats, 6.0);
        }
    }
}

/// <summary>A room: parallel damped combs into series all-passes, added to the dry sound.</summary>
internal sealed class ReverbSpec
{
    /// <summary>0 (a small room) to 1 (a hall with a long tail).</summary>
    public double Size = 0.6;
    /// <summary>0 (bright repeats) to 1 (dark repeats).</summary>
    public double Damp = 0.4;
    public double Mix = 0.25;
    /// <summary>Seconds before the room answers.</summary>
    public double PreDelay = 0.015;

    /// <summary>Comb feedback for the size: 0.7 to 0.98.</summary>
    public double Feedback => 0.7 + 0.28 * Size;

    /// <summary>Seconds until the tail has died away (below 1/10000), at most 10.</summary>
    public double TailSeconds => Math.Min(PreDelay + Synthesizer.LongestComb * Math.Log(1e-4) / Math.Log(Feedback) + 0.05, 10.0);
}

internal struct NoteEvent
{
    /// <summary>Start and length in beats.</summary>
    public double Beat, Beats;
    /// <summary>Pitch in Hz.</summary>
    public double Freq;
    public double Velocity;
}

internal sealed class TrackSpec
{
    public string Path = "";
    public VoiceSpec[] Instrument = Array.Empty<VoiceSpec>();
    public readonly List<NoteEvent> Events = new();
    /// <summary>Length of the written sequence in beats (one pass, before repeats).</summary>
    public double SequenceBeats;
    public double Volume = 1;
    public double Gate = 0.9;
    public double StartBeat;
    public bool Repeat;
    public EchoSpec? Echo;
    public ReverbSpec? Reverb;
}

internal sealed class Recipe
{
    public string Name = "";
    public uint Seed;
    public double Volume;
    public bool Normalize = true;
    /// <summary>Fixed length in seconds; -1 when the content decides.</summary>
    public double Length = -1;
    public double Tempo = 120;
    public int BeatsPerBar = 4;
    public bool Loop;
    public readonly List<VoiceSpec> Layers = new();
    public readonly List<TrackSpec> Tracks = new();
    public EchoSpec? Echo;
    public ReverbSpec? Reverb;

    public double SecondsPerBeat => 60.0 / Tempo;
}
