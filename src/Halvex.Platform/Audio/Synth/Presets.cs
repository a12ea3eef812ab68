namespace Halvex.Platform.Audio.Synth;

/// <summary>
/// Drum instruments every recipe can name without defining them: "kick", "snare", "hat", "openhat",
/// "clap", "tom". A recipe's own "instruments" of the same name take their place.
/// </summary>
internal static class Presets
{
    public const string Names = "kick, snare, hat, openhat, clap, tom";

    public static VoiceSpec[]? Find(string name) => name switch
    {
        // a sine thump falling from 160 to 45 Hz with a short click on top
        "kick" => new[]
        {
            new VoiceSpec { Wave = Wave.Sine, Freq = 160, Slide = true, SlideTo = 45, SlideTime = 0.11, Attack = 0.001, Decay = 0.28, Sustain = 0, Release = 0.04, Length = 0.3, Volume = 1 },
            new VoiceSpec { Wave = Wave.Noise, Attack = 0.0005, Decay = 0.012, Sustain = 0, Release = 0.004, Length = 0.015, Volume = 0.25, Filter = FilterKind.LowPass, Cutoff = 3000 },
        },
        // band-limited noise for the wires over a short falling tone for the shell
        "snare" => new[]
        {
            new VoiceSpec { Wave = Wave.Noise, Attack = 0.001, Decay = 0.16, Sustain = 0, Release = 0.04, Length = 0.18, Volume = 0.7, Filter = FilterKind.HighPass, Cutoff = 1500, Q = 0.8 },
            new VoiceSpec { Wave = Wave.Triangle, Freq = 190, Slide = true, SlideTo = 140, SlideTime = 0.06, Attack = 0.001, Decay = 0.08, Sustain = 0, Release = 0.02, Length = 0.09, Volume = 0.6 },
        },
        "hat" => new[]
        {
            new VoiceSpec { Wave = Wave.Noise, Attack = 0.0005, Decay = 0.04, Sustain = 0, Release = 0.015, Length = 0.045, Volume = 0.45, Filter = FilterKind.HighPass, Cutoff = 7500, Q = 0.9 },
        },
        "openhat" => new[]
        {
            new VoiceSpec { Wave = Wave.Noise, Attack = 0.001, Decay = 0.3, Sustain = 0, Release = 0.08, Length = 0.3, Volume = 0.4, Filter = FilterKind.HighPass, Cutoff = 6500, Q = 0.9 },
        },
        // three quick bursts and a tail, as hands clapping slightly apart
        "clap" => new[]
        {
            Burst(0), Burst(0.011), Burst(0.022),
            new VoiceSpec { Wave = Wave.Noise, Start = 0.03, Attack = 0.001, Decay = 0.13, Sustain = 0, Release = 0.04, Length = 0.15, Volume = 0.7, Filter = FilterKind.BandPass, Cutoff = 1100, Q = 1.0 },
        },
        "tom" => new[]
        {
            new VoiceSpec { Wave = Wave.Sine, Freq = 140, Slide = true, SlideTo = 85, SlideTime = 0.2, Attack = 0.001, Decay = 0.3, Sustain = 0, Release = 0.05, Length = 0.32, Volume = 0.9 },
        },
        _ => null,
    };

    private static VoiceSpec Burst(double start) => new()
    {
        Wave = Wave.Noise, Start = start, Attack = 0.0005, Decay = 0.008, Sustain = 0, Release = 0.003, Length = 0.01, Volume = 0.6,
        Filter = FilterKind.BandPass, Cutoff = 1300, Q = 1.2,
    };
}
