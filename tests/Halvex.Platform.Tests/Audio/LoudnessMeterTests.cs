using Halvex.Platform.Audio;
using Halvex.Platform.Testing;

namespace Halvex.Platform.Tests.Audio;

public class LoudnessMeterTests
{
    private const int Rate = AudioClip.DefaultFrequency;

    private static float[] Sine(double dbfs, double hz, double seconds = 2, double phase = 0) =>
        Enumerable.Range(0, (int)(seconds * Rate)).Select(i => (float)(Math.Pow(10, dbfs / 20) * Math.Sin(2 * Math.PI * hz * i / Rate + phase))).ToArray();

    [Theory]
    [InlineData(-23, 1000, -23.0)]   // the reference: a 1 kHz sine at −23 dBFS reads −23 LUFS
    [InlineData(-10, 1000, -10.0)]
    [InlineData(-23, 100, -24.8)]    // the ear hears less of a low tone...
    [InlineData(-23, 30, -32.0)]
    [InlineData(-23, 5000, -19.7)]   // ...and more of a high one
    public void A_steady_tone_reads_as_the_ear_weights_it(double dbfs, double hz, double lufs)
    {
        var x = Sine(dbfs, hz);
        Assert.Equal(lufs, LoudnessMeter.MomentaryMax(x, loop: true), 1);
        Assert.Equal(lufs, LoudnessMeter.Integrated(x, loop: true), 1);
        Assert.Equal(lufs, LoudnessMeter.MomentaryMax(x, loop: true, window: 0.1), 1);
    }

    [Fact]
    public void A_short_sound_reads_louder_over_a_short_window_and_silence_does_not_count_in_the_whole()
    {
        // 50 ms of tone in a second of silence: half the 100 ms window, an eighth of the 400 ms one
        var x = new float[Rate];
        Sine(-20, 1000, 0.05).CopyTo(x, Rate / 2);
        Assert.Equal(-20 - 3.0, LoudnessMeter.MomentaryMax(x, window: 0.1), 1);
        Assert.Equal(-20 - 9.0, LoudnessMeter.MomentaryMax(x), 1);
        Assert.Equal(double.NegativeInfinity, LoudnessMeter.Integrated(new float[Rate]));
    }

    [Theory]
    [InlineData(11025, 0.25, -3.0)]  // a quarter of the rate at 45°: every sample reads 3 dB under the crest
    [InlineData(11025, 0.0, 0.0)]    // at 0° the samples hit the crests
    [InlineData(3000, 0.3, -0.1)]
    public void The_true_peak_is_read_between_the_samples(double hz, double turn, double samplePeakDb)
    {
        var x = Sine(-6, hz, 1, 2 * Math.PI * turn / 2);
        float samplePeak = x.Max(Math.Abs);
        Assert.Equal(-6 + samplePeakDb, TruePeak.Decibels(samplePeak), 0);
        Assert.Equal(-6.0, LoudnessMeter.TruePeakDb(x, loop: true), 1);
    }

    [Fact]
    public void Offsets_and_infrasound_are_read_as_such()
    {
        var rumble = Sine(-10, 8);
        var tone = Sine(-10, 200);
        var lifted = tone.Select(v => v + 0.01f).ToArray();
        Assert.True(LoudnessMeter.ShareBelow(rumble, loop: true) > 0.95);
        Assert.True(LoudnessMeter.ShareBelow(tone, loop: true) < 0.001);
        Assert.Equal(0, LoudnessMeter.DcOffset(tone), 4);
        Assert.Equal(0.01, LoudnessMeter.DcOffset(lifted), 4);
        Assert.True(LoudnessMeter.ShareBelow(lifted, loop: true) > 0.001, "an offset is energy at 0 Hz");
    }
}
