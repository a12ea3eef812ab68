/*
 * Checks how a source plays, pauses, stops, seeks, loops and falls silent, both in its reported
 * state and in the recorded sound. Tests set up a source on an AudioFixture, step the engine and
 * compare Time and IsPlaying with the samples written. State set by a call on the source can be
 * read at once, while its sound changes in the frames stepped afterwards, so tests of silence step
 * past the fade first. Constant clips make levels readable, and ramps show the position in the
 * clip.
 */
using Halvex.Platform.Audio;

namespace Halvex.Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// A one-second ramp climbs about 0.0000113 a sample, so this tolerance places a ramp reading
    /// to within some 88 samples.
    /// </summary>
    private const float Tol = 1e-3f;
    /// <summary>
    /// Seconds in one frame: 735 / 44100 = 1/60.
    /// </summary>
    private const double Frame = AudioFixture.FrameSamples / (double)AudioFixture.Rate;

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 0.25f)]
    [InlineData(1f, 0.6f, 0.8f)]
    public void One_shots_overlap_and_the_mix_is_their_sum(float volume, float scaleA, float scaleB)
    {
        using var f = new AudioFixture();
        var a = f.Source("a");
        var b = f.Source("b");
        a.Volume = volume;
        a.PlayOneShot(AudioFixture.Level(0.1f), scaleA);
        a.PlayOneShot(AudioFixture.Level(0.2f), scaleB);
        b.Clip = AudioFixture.Level(0.15f);
        b.Play();
        var block = f.StepFrame();
        // The source volume scales its own one-shots and leaves the other source alone. Second
        // row: 0.5 × (0.1 × 1 + 0.2 × 0.25) + 0.15 = 0.225.
        float expected = volume * (0.1f * scaleA + 0.2f * scaleB) + 0.15f;
        Assert.Equal(AudioFixture.FrameSamples, block.Length);
        Assert.All(block, v => Assert.InRange(v, expected - Tol, expected + Tol));
        // Source a has no clip, so its one-shots alone must count as playing.
        Assert.True(a.IsPlaying);
    }

    [Fact]
    public void A_one_shot_runs_to_its_end_then_the_source_is_idle()
    {
        using var f = new AudioFixture();
        var s = f.Source();
        s.PlayOneShot(AudioFixture.Level(0.3f, 1000));
        f.T.Step();
        Assert.True(s.IsPlaying);
        var second = f.StepFrame(); // frames 735..1469: the clip ends at 1000
        Assert.InRange(second[200], 0.3f - Tol, 0.3f + Tol);
        // The clip ends at index 265 of this frame. The silent part is read from 266, which leaves
        // one sample of slack at the border.
        Assert.Equal(0f, AudioFixture.MaxAbs(second.AsSpan(1000 - 735 + 1)));
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_place_and_unpause_resumes_there()
    {
        using var f = new AudioFixture();
        var s = f.Source();
        s.Clip = AudioFixture.Ramp();
        s.Play();
        f.T.Step(10);
        s.Pause();
        float at = s.Time;
        Assert.Equal(10 * Frame, at, 4);
        f.T.Step(); // the fade-out of the pause
        // The step before carried the fade, so this frame is the first that must be wholly silent.
        var held = f.StepFrame();
        Assert.Equal(0f, AudioFixture.MaxAbs(held));
        Assert.Equal(at, s.Time);
        Assert.False(s.IsPlaying);

        s.UnPause();
        Assert.True(s.IsPlaying);
        var resumed = f.StepFrame();
        // past the short fade-in the ramp goes on from where it was held
        float expected = 0.5f * (10 * AudioFixture.FrameSamples + 400) / AudioFixture.Rate;
        // Ten frames plus 400 samples put the ramp at 0.5 × 7750 / 44100 ≈ 0.088. A restart from
        // the beginning would read about 0.005.
        Assert.InRange(resumed[400], expected - Tol, expected + Tol);
        // Twelve frames have been stepped while ten plus one count: the two frames spent paused
        // add nothing to the time.
        Assert.Equal(11 * Frame, s.Time, 4);
    }

    [Fact]
    public void Stop_silences_the_clip_and_the_one_shots_and_goes_back_to_the_start()
    {
        using var f = new AudioFixture();
        var s = f.Source();
        s.Clip = AudioFixture.Ramp();
        s.Play();
        s.PlayOneShot(AudioFixture.Level(0.2f));
        f.T.Step(5);
        s.Stop();
        // State and position change inside Stop itself. The sound still needs the next step to
        // fade, which is why silence is checked a frame later.
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        f.T.Step();
        Assert.Equal(0f, AudioFixture.MaxAbs(f.StepFrame()));

        s.Play();
        var again = f.StepFrame();
        // Starting over, sample 100 of the ramp is about 0.001. Had playback gone on from the
        // fifth frame it would be about 0.043.
        Assert.InRange(again[100], 0.5f * 100 / AudioFixture.Rate - Tol, 0.5f * 100 / AudioFixture.Rate + Tol);
    }

    [Fact]
    public void Stopping_mid_clip_fades_instead_of_clicking()
    {
        using var f = new AudioFixture();
        var s = f.Source();
        s.Clip = AudioFixture.Level(0.8f);
        s.Play();
        f.T.Step(3);
        s.Stop();
        var tail = f.StepFrame();
        // StepFrame has already added its 735 samples, so the 736th from the end is the last one
        // before the stop. Comparing it with tail[0] catches a jump at the frame border too.
        float previous = f.Out.Samples[^(AudioFixture.FrameSamples + 1)];
        float largestJump = Math.Abs(tail[0] - previous);
        for (int i = 1; i < tail.Length; i++) largestJump = Math.Max(largestJump, Math.Abs(tail[i] - tail[i - 1]));
        // Falling from 0.8 in steps smaller than 0.01 takes more than 80 samples, and the fade
        // must still reach 0 within the frame.
        Assert.True(largestJump < 0.01f, $"jump of {largestJump}");
        Assert.Equal(0f, tail[^1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_looping_clip_wraps_and_one_without_loop_ends(bool loop)
    {
        using var f = new AudioFixture();
        var s = f.Source();
        s.Clip = AudioFixture.Level(0.25f, 1000);
        s.Loop = loop;
        s.Play();
        f.T.Step(4); // 2940 frames: almost three passes
        Assert.Equal(loop, s.IsPlaying);
        if (loop)
        {
            // 2940 modulo 1000 leaves 940 samples into the third pass, about 0.021 s.
            Assert.Equal((4 * AudioFixture.FrameSamples % 1000) / (float)AudioFixture.Rate, s.Time, 4);
            Assert.InRange(AudioFixture.MaxAbs(f.LastFrame()), 0.25f - Tol, 0.25f + Tol);
            Assert.All(f.LastFrame(), v => Assert.InRange(v, 0.25f - Tol, 0.25f + Tol));
        }
        else
        {
            // A clip that runs out goes back to time 0 instead of staying at its end.
            Assert.Equal(0f, s.Time);
            Assert.Equal(0f, AudioFixture.MaxAbs(f.LastFrame()));
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(0f, 0.5f)]
    public void Playback_follows_real_time_times_pitch_whatever_the_time_scale(float timeScale, float pitch)
    {
        using var f = new AudioFixture();
        var s = f.Source();
        // Sixty frames are one real second, so at pitch 2 playback covers two seconds of clip. Ten
        // seconds of material keep the end out of reach.
        s.Clip = AudioFixture.Level(0.2f, 10 * AudioFixture.Rate);
        s.Pitch = pitch;
        s.Play();
        f.T.Time.TimeScale = timeScale;
        f.T.Step(60);
        Assert.Equal(pitch, s.Time, 3);
        Assert.True(s.IsPlaying);
        Assert.InRange(f.LastFrame()[300], 0.2f - Tol, 0.2f + Tol);
    }

    public enum Silencing { DestroyObject, DestroySource, DisableSource, DeactivateObject }

    [Theory]
    [InlineData(Silencing.DestroyObject)]
    [InlineData(Silencing.DestroySource)]
    [InlineData(Silencing.DisableSource)]
    [InlineData(Silencing.DeactivateObject)]
    public void A_destroyed_or_disabled_source_goes_silent(Silencing how)
    {
        using var f = new AudioFixture();
        var s = f.Source();
        s.Clip = AudioFixture.Level(0.3f);
        s.Loop = true;
        s.Play();
        s.PlayOneShot(AudioFixture.Level(0.1f));
        f.T.Step();
        // The clip and the one-shot sound together but count as one, since the count is of
        // sources.
        Assert.Equal(1, f.Mixer.SourceCount);
        switch (how)
        {
            case Silencing.DestroyObject: f.T.Engine.Destroy(s.SceneObject); break;
            case Silencing.DestroySource: Component.Destroy(s); break;
            case Silencing.DisableSource: s.Enabled = false; break;
            case Silencing.DeactivateObject: s.SceneObject.SetActive(false); break;
        }
        f.T.Step(2); // a destruction takes effect at the end of the frame; then a short fade
        Assert.Equal(0f, AudioFixture.MaxAbs(f.StepFrame()));
        Assert.Equal(0, f.Mixer.SourceCount);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_is_off_by_default_and_starts_the_clip_when_enabled()
    {
        using var f = new AudioFixture();
        var quiet = f.Source("quiet");
        Assert.False(quiet.PlayOnAwake);

        var obj = f.T.Create("auto");
        // The object is inactive while the clip and the flag are set, so activating it is what
        // starts playback. No step is needed before IsPlaying turns true.
        obj.SetActive(false);
        var auto = obj.AddComponent<AudioSource>();
        auto.Clip = AudioFixture.Level(0.2f);
        auto.PlayOnAwake = true;
        Assert.False(auto.IsPlaying);
        obj.SetActive(true);
        Assert.True(auto.IsPlaying);
    }

    [Fact]
    public void A_muted_source_keeps_its_time_unheard()
    {
        using var f = new AudioFixture();
        var s = f.Source();
        s.Clip = AudioFixture.Level(0.5f);
        s.Mute = true;
        s.Play();
        f.T.Step(30);
        // Muting takes away the sound but not the progress: 30 frames still move the position on
        // to 0.5 s.
        Assert.Equal(30 * Frame, s.Time, 4);
        Assert.Equal(0f, AudioFixture.MaxAbs(f.LastFrame()));
    }

    [Fact]
    public void Seeking_moves_the_play_position()
    {
        using var f = new AudioFixture();
        var s = f.Source();
        s.Clip = AudioFixture.Ramp();
        s.Play();
        s.Time = 0.5f;
        var block = f.StepFrame();
        // Half a second into the ramp the level is 0.25, and 600 samples on it is about 0.257.
        Assert.InRange(block[600], 0.25f + 0.5f * 600 / AudioFixture.Rate - Tol, 0.25f + 0.5f * 600 / AudioFixture.Rate + Tol);
        // A position beyond the one-second clip must land inside it.
        s.Time = 99f;
        Assert.True(s.Time < 1f);
    }

    [Fact]
    public void Assigning_another_clip_stops_the_one_playing()
    {
        using var f = new AudioFixture();
        var s = f.Source();
        s.Clip = AudioFixture.Level(0.5f);
        s.Play();
        f.T.Step();
        s.Clip = AudioFixture.Level(0.1f);
        // No step lies between the assignment and these checks, so setting Clip has to stop
        // playback and reset the time itself.
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void Without_a_backend_sources_still_move_on_in_real_time()
    {
        // A bare TestEngine is used because AudioFixture would install a backend. The clip lasts
        // 0.5 s: 15 frames reach its middle, and 30 more run past its end.
        using var t = new Halvex.Platform.Testing.TestEngine();
        var s = t.Create("Speaker").AddComponent<AudioSource>();
        s.Clip = AudioFixture.Level(0.5f, AudioFixture.Rate / 2);
        s.Play();
        t.Step(15);
        Assert.Equal(0.25f, s.Time, 3);
        t.Step(30);
        Assert.False(s.IsPlaying);
    }
}
