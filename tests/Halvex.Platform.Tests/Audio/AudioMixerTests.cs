using Halvex.Platform.Audio;

namespace Halvex.Platform.Tests.Audio;

public class AudioMixerTests
{
    [Fact]
    public void Loud_overlaps_are_limited_and_never_clip()
    {
        using var f = new AudioFixture();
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

    [Fact]
    public void The_limiter_lets_the_level_back_up_after_a_peak()
    {
        using var f = new AudioFixture();
        var loud = f.Source("loud");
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
        Assert.Equal(expectedFrames / (float)AudioFixture.Rate, s.Time, 4);
    }

    [Fact]
    public void A_clip_at_another_rate_plays_at_its_own_speed()
    {
        using var f = new AudioFixture();
        var s = f.Source();
        s.Clip = AudioClip.Create("slow", Enumerable.Range(0, 22050).Select(i => 0.5f * i / 22050).ToArray(), 22050);
        s.Play();
        f.T.Step(30);
        Assert.Equal(0.5f, s.Time, 3);
        // halfway through the ramp, read between its samples
        Assert.InRange(f.LastFrame()[^1], 0.25f - 2e-3f, 0.25f + 2e-3f);
    }
}
