/*
 * Plays timelines through a Director and checks signal order, track bindings, pausing, looping and
 * stopping. Story builds a two-second timeline, binds its tracks to scene objects and an audio
 * recorder, and returns what the tests look at. Signals and the Stopped event write to one shared
 * log, so their order relative to each other can be checked. The director is started with Play and
 * then advanced by stepping the engine.
 */
using Halvex.Platform.Animation;
using Halvex.Platform.Testing;

namespace Halvex.Platform.Tests.Animation;

public class DirectorTests
{
    /// <summary>
    /// Stands in for a real player on the narration track and records each start, with its offset
    /// into the clip, and each stop.
    /// </summary>
    private sealed class AudioLog : ITimelineAudio
    {
        public readonly List<string> Calls = new();
        public void Play(object? clip, float offset) => Calls.Add($"play {clip} {offset:0.##}");
        public void Stop() => Calls.Add("stop");
    }

    /// <summary>A 2 s cut-scene: signals on two tracks, a laser shown from 0.5 to 1.5 s, narration from 0.25 s, a ship that moves.</summary>
    private static (Director director, List<string> log, SceneObject laser, SceneObject ship, AudioLog audio) Story(TestEngine t)
    {
        var log = new List<string>();
        var tl = new TimelineAsset("History");
        var cues = tl.AddSignalTrack("Cues");
        // Added out of time order on purpose of the check: signals must fire by time, so "start"
        // comes first. At the same time of 1 s, the earlier track's signal comes before "middle2".
        cues.AddSignal(1.0f, () => log.Add("middle"));
        cues.AddSignal(0f, () => log.Add("start"));
        cues.AddSignal(2.0f, () => log.Add("end"));
        var more = tl.AddSignalTrack("More");
        more.AddSignal(1.0f, () => log.Add("middle2"));
        var laserTrack = tl.AddActivationTrack("Laser");
        laserTrack.AddActive(0.5f, 1f);
        var narration = tl.AddAudioTrack("Narattion");
        narration.AddClip("history_en_1", 0.25f, 1f);
        var moves = tl.AddAnimationTrack("Ship");
        // The one-second clip is placed at 1 s, so the ship moves from 0 to 10 during the second
        // half of the timeline.
        moves.AddClip(new AnimationClip("Fly", 1f).AddCurve("", AnimatedProperty.PositionX, AnimationCurve.Linear(0, 0, 1, 10)), 1f);

        var director = t.Create("Timeline").AddComponent<Director>();
        director.Timeline = tl;
        var laser = t.Create("Laser");
        var ship = t.Create("Ship");
        var audio = new AudioLog();
        director.SetBinding(laserTrack, laser);
        director.SetBinding(narration, audio);
        director.SetBinding(moves, ship);
        director.Stopped += _ => log.Add("stopped");
        return (director, log, laser, ship, audio);
    }

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 3)]
    public void A_timeline_fires_its_signals_in_order_once_and_ends(double frame)
    {
        using var t = new TestEngine { FrameSeconds = frame };
        var (director, log, laser, ship, audio) = Story(t);
        Assert.Equal(2.0, director.Duration);
        director.Play();
        // The signal at time 0 fires inside Play itself, before the engine has taken a step.
        Assert.Equal(new[] { "start" }, log);
        Assert.False(laser.ActiveSelf);

        t.StepSeconds(1.25);
        Assert.True(laser.ActiveSelf);
        Assert.Equal(new[] { "start", "middle", "middle2" }, log);
        // At exactly 1.25 s the ship would be at 2.5. The range leaves room for frames that
        // overshoot: four frames of 1/3 s end at 1.33 s and put it near 3.3.
        Assert.InRange(ship.Transform.LocalPosition.X, 1.5f, 3.5f);

        t.StepSeconds(1.0);
        Assert.Equal(new[] { "start", "middle", "middle2", "end", "stopped" }, log);
        Assert.Equal(PlayState.Stopped, director.State);
        Assert.False(laser.ActiveSelf);
        Assert.Equal(10f, ship.Transform.LocalPosition.X, 3); // the last pose holds
        Assert.StartsWith("play history_en_1", audio.Calls[0]);
        Assert.Equal("stop", audio.Calls[^1]);
        // One start and one stop for the whole run, so the narration is not started again on each
        // frame it is active.
        Assert.Equal(2, audio.Calls.Count);

        t.StepSeconds(1.0);
        Assert.Equal(5, log.Count);
    }

    [Theory]
    [InlineData(DirectorUpdateMode.GameTime, false)]
    [InlineData(DirectorUpdateMode.UnscaledGameTime, true)]
    public void A_paused_game_holds_a_game_time_timeline(DirectorUpdateMode mode, bool runs)
    {
        using var t = new TestEngine();
        var (director, log, _, _, _) = Story(t);
        director.TimeUpdateMode = mode;
        t.Time.TimeScale = 0f;
        director.Play();
        // Three seconds outlast the two-second timeline, so the unscaled mode reaches its end. In
        // game time the director remains in the Playing state without advancing.
        t.StepSeconds(3);
        Assert.Equal(runs, log.Contains("stopped"));
        Assert.Equal(runs ? PlayState.Stopped : PlayState.Playing, director.State);
    }

    [Fact]
    public void Pause_resume_stop_and_loop()
    {
        using var t = new TestEngine();
        var (director, log, _, _, audio) = Story(t);
        director.Play();
        t.StepSeconds(0.5);
        director.Pause();
        // The narration runs from 0.25 to 1.25 s, so a pause at about 0.5 s falls inside it and
        // has to silence it.
        Assert.Equal("stop", audio.Calls[^1]);
        double at = director.Playhead;
        t.StepSeconds(1);
        Assert.Equal(at, director.Playhead);
        director.Play();
        Assert.StartsWith("play history_en_1 0.", audio.Calls[^1]); // resumed inside the clip
        director.Stop();
        // Stop rewinds the playhead, unlike Pause, and also raises Stopped.
        Assert.Equal(0.0, director.Playhead);
        Assert.Equal("stopped", log[^1]);

        log.Clear();
        director.WrapMode = DirectorWrapMode.Loop;
        director.Play();
        t.StepSeconds(4.5);
        // In 4.5 s the two-second timeline starts at 0, 2 and 4 s and reaches its end at 2 and 4
        // s. Wrapping round does not count as stopping.
        Assert.Equal(3, log.FindAll(x => x == "start").Count);
        Assert.Equal(2, log.FindAll(x => x == "end").Count);
        Assert.DoesNotContain("stopped", log);
    }

    [Fact]
    public void A_signal_that_stops_the_timeline_ends_the_frame_there()
    {
        // A frame of 1/3 s covers both signals, so the stop made by the first must take effect in
        // the middle of the frame to hold back the second.
        using var t = new TestEngine { FrameSeconds = 1.0 / 3 };
        var tl = new TimelineAsset("Cut");
        var track = tl.AddSignalTrack("Cues");
        var fired = new List<float>();
        // Declared before the signals because the first one captures the variable. It is assigned
        // before Play, so the callback sees the real director.
        Director director = null!;
        track.AddSignal(0.1f, () => { fired.Add(0.1f); director.Stop(); });
        track.AddSignal(0.2f, () => fired.Add(0.2f));
        director = t.Create("Timeline").AddComponent<Director>();
        director.Timeline = tl;
        director.Play();
        t.Step(3);
        Assert.Equal(new[] { 0.1f }, fired);
    }
}
