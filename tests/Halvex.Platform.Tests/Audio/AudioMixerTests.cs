/*
 * Checks what the mixer does to the summed signal: limiting, plain addition, channel copies, queue
 * filling and rate conversion. A test builds its own AudioFixture, gives sources clips of known
 * level or pitch, plays them and steps the engine, which makes the mixer write into the recording
 * backend. The assertions then read those recorded samples, so sources must be set up before the
 * step. Tone supplies the sines, and LoudScenes hands sets of them to the true-peak test.
 */
using Halvex.Platform.Audio;

namespace Halvex.Platform.Tests.Audio;

public class AudioMixerTests
{
    [Fact]
    public void Loud_overlaps_are_limited_and_never_clip()
    {
        using var f = new AudioFixture();
        // Unlimited, the eight levels would add up to 4 × 0.9 + 4 × 0.7 = 6.4. Twenty frames last
        // a third of a second, so the one-second clips are still sounding at the end.
        for (int i = 0; i < 8; i++)
        {
            var s = f.Source($"s{i}");
            s.Clip = AudioFixture.Level(i % 2 == 0 ? 0.9f : 0.7f);
            s.Play();
        }
        f.T.Step(20);
        float peak = AudioFixture.MaxAbs(f.Out.Samples);
        Assert.True(peak <= AudioMixer.LimiterThreshold + 1e-6f, $"peak {peak}");
        Assert.True(peak > 0.8f, "the limiter turns down, it does not silence");
    }

    /// <summary>A steady tone; at a quarter of the sample rate and 45° its samples read 3 dB under its crests.</summary>
    private static AudioClip Tone(float amplitude, double hz, double phase, int samples = AudioFixture.Rate) =>
        AudioClip.Create($"tone{hz}", Enumerable.Range(0, samples)
            .Select(i => (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / AudioFixture.Rate + phase))).ToArray(), AudioFixture.Rate);

    public static TheoryData<string, float[], double[]> LoudScenes => new()
    {
        // a scene: the amplitude and pitch of each looping source
        { "one tone whose crests fall between samples", new[] { 0.95f }, new[] { 11025.0 } },
        { "tones that beat against each other", new[] { 0.45f, 0.45f, 0.4f }, new[] { 11025.0, 11100.0, 9000.0 } },
        { "a busy scene: bass, middle and top", new[] { 0.5f, 0.4f, 0.35f, 0.3f, 0.3f }, new[] { 55.0, 440.0, 3000.0, 7350.0, 14700.0 } },
    };

    [Theory]
    [MemberData(nameof(LoudScenes))]
    public void A_loud_scene_stays_under_the_true_peak_ceiling(string scene, float[] amplitudes, double[] pitches)
    {
        using var f = new AudioFixture();
        for (int i = 0; i < amplitudes.Length; i++)
        {
            var s = f.Source($"s{i}");
            // At 11025 Hz and 45° the first tone's samples reach about 0.95 × 0.707 = 0.67 while
            // its crests reach 0.95, or −0.4 dB. A limiter that looked at sample values alone
            // would let it through above the −1 dB ceiling.
            s.Clip = Tone(amplitudes[i], pitches[i], Math.PI / 4 + i);
            s.Loop = true;
            s.Play();
        }
        f.T.Step(90);
        double truePeak = TruePeak.Decibels(TruePeak.Of(f.Out.Samples));
        Assert.True(truePeak <= -1.0, $"{scene}: {truePeak:0.00} dBTP");
        Assert.True(truePeak > -2.5, $"{scene}: {truePeak:0.00} dBTP; the limiter turns down, it does not silence");
    }

    [Fact]
    public void Below_the_threshold_the_mix_is_the_plain_sum_of_the_sources()
    {
        using var f = new AudioFixture();
        var a = f.Source("a");
        a.Clip = Tone(0.3f, 11025, Math.PI / 4);
        a.Loop = true;
        a.Play();
        var b = f.Source("b");
        b.Clip = Tone(0.25f, 440, 0);
        b.Loop = true;
        b.Play();
        f.T.Step(10);
        var expected = new float[AudioFixture.FrameSamples];
        // The last of the ten frames starts at sample 9 × 735 = 6615, so the expected sum reads
        // both clips from there.
        int from = 9 * AudioFixture.FrameSamples;
        var last = f.LastFrame();
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(last[i] - (a.Clip.GetSample(from + i) + b.Clip.GetSample(from + i)), -1e-4f, 1e-4f);
    }

    [Fact]
    public void The_limiter_lets_the_level_back_up_after_a_peak()
    {
        using var f = new AudioFixture();
        var loud = f.Source("loud");
        // Together with the quiet clip the two shots add up to 2.1 for 2000 samples, about 45 ms.
        // After that 0.3 plays alone and has to come back at full level.
        loud.PlayOneShot(AudioFixture.Level(0.9f, 2000));
        loud.PlayOneShot(AudioFixture.Level(0.9f, 2000));
        var quiet = f.Source("quiet");
        quiet.Clip = AudioFixture.Level(0.3f, 10 * AudioFixture.Rate);
        quiet.Play();
        f.T.Step(60); // a second: far longer than the release
        Assert.InRange(f.LastFrame()[^1], 0.3f - 1e-3f, 0.3f + 1e-3f);
    }

    [Fact]
    public void Stereo_output_carries_the_same_signal_on_both_channels()
    {
        using var f = new AudioFixture();
        var stereo = new RecordingAudioBackend(AudioFixture.Rate, channels: 2);
        f.Mixer.Backend = stereo;
        var s = f.Source();
        s.Clip = AudioFixture.Ramp();
        s.Play();
        f.T.Step();
        Assert.Equal(2 * AudioFixture.FrameSamples, stereo.Samples.Length);
        for (int i = 0; i < AudioFixture.FrameSamples; i++) Assert.Equal(stereo.Samples[2 * i], stereo.Samples[2 * i + 1]);
        // The channels are interleaved, so index 1000 is frame 500, where the ramp is at about
        // 0.006. Without this check two silent channels would pass as equal.
        Assert.True(stereo.Samples[1000] > 0);
    }

    [Theory]
    [InlineData(0, 3307)]      // nothing queued: fill up to the 75 ms target at once
    [InlineData(500, 2807)]    // running low: top up to the target
    [InlineData(3000, 735)]    // comfortable: one frame's worth
    [InlineData(9000, 0)]      // the device is behind: hold back
    public void The_mixer_keeps_the_device_queue_near_its_target(int queued, int expectedFrames)
    {
        using var f = new AudioFixture();
        f.Out.QueuedFrames = queued;
        var s = f.Source();
        s.Clip = AudioFixture.Level(0.2f);
        s.Play();
        f.T.Step();
        Assert.Equal(expectedFrames, f.Out.Frames);
        // The play position follows the frames rendered, not the step: with 9000 frames queued
        // nothing is written and the time stays at 0.
        Assert.Equal(expectedFrames / (float)AudioFixture.Rate, s.Time, 4);
    }

    [Fact]
    public void A_clip_at_another_rate_plays_at_its_own_speed()
    {
        using var f = new AudioFixture();
        var s = f.Source();
        // The clip lasts one second at half the output rate. Thirty frames are 0.5 s, or 11025
        // clip samples, where the ramp reads 0.25.
        s.Clip = AudioClip.Create("slow", Enumerable.Range(0, 22050).Select(i => 0.5f * i / 22050).ToArray(), 22050);
        s.Play();
        f.T.Step(30);
        Assert.Equal(0.5f, s.Time, 3);
        // halfway through the ramp, read between its samples
        Assert.InRange(f.LastFrame()[^1], 0.25f - 2e-3f, 0.25f + 2e-3f);
    }
}
