/*
 * Checks how AudioController sends a request to its music, sound or special source, and how
 * pausing, fading, volume settings and the choice of level track behave. Each test builds an
 * AudioWorld of its own, whose catalog leads to short steady tones, and acts on the controller
 * through it. Results are read in two ways: from the sources' clip, time and playing state, and
 * from the mixed output through NextFrameLevel. That call steps a frame itself, so it also moves
 * the playing position on.
 */
using Halvex.Platform;
using Halvex.Platform.Audio;

namespace Halvex.Tests.Core.Audio;

/// <summary>
/// The tests go through statics, AudioController.Current and HalvexGameSettings among them. xUnit
/// runs the classes of one collection one after another, which keeps them from changing these under
/// each other.
/// </summary>
[Collection("Statics")]
public class AudioControllerTests
{
    [Fact]
    public void The_controller_is_made_once_with_its_three_sources_and_survives_scene_loads()
    {
        using var w = new AudioWorld();
        // Two different values show which setting a source follows: music takes 0.4, while the
        // sound and special sources both take 0.7.
        HalvexGameSettings.SetMusic(0.4f);
        HalvexGameSettings.SetSound(0.7f);
        var audio = w.Audio;
        Assert.Same(audio, AudioController.Current);
        Assert.Equal("AudioController", audio.SceneObject.Name);
        Assert.True(audio.MusicSource.Loop);
        Assert.False(audio.SoundSource.Loop || audio.SoundSource.PlayOnAwake);
        Assert.False(audio.SpecialSource.Loop || audio.SpecialSource.PlayOnAwake);
        Assert.Equal((0.4f, 0.7f, 0.7f), (audio.MusicSource.Volume, audio.SoundSource.Volume, audio.SpecialSource.Volume));

        // A track is left running over the scene load, so a controller rebuilt with new sources
        // would fail the identity check and fall silent as well.
        audio.Play(SourceType.MUSIC, MusicType.MAIN_MENU);
        w.Test.LoadScene("Next", _ => { });
        Assert.Same(audio, AudioController.Current);
        Assert.True(audio.MusicSource.IsPlaying);

        // Once its object is destroyed, Current has to make a living controller instead of handing
        // out the dead one.
        Platform.SceneObject.DestroyImmediate(audio.SceneObject);
        var again = AudioController.Current;
        Assert.NotSame(audio, again);
        Assert.False(again.IsDestroyed);
    }

    /// <summary>
    /// Each string is matched literally by a case of the switch below. One without a case reaches
    /// the default and throws, so a scenario is renamed or added in both places.
    /// </summary>
    public static TheoryData<string> PlayCases => new()
    {
        "music: the same track again is not restarted",
        "music: another track replaces it from the start time",
        "music: a stopped track asked for again starts again",
        "music: a paused track asked for again stays paused",
        "music: NONE silences it, twice",
        "special: a new clip stops the one before",
        "sound: one-shots overlap",
        "boss music: plays nothing here",
    };

    [Theory]
    [MemberData(nameof(PlayCases))]
    public void Each_source_plays_as_its_kind_says(string scenario)
    {
        using var w = new AudioWorld();
        var audio = w.Audio;
        var music = audio.MusicSource;
        switch (scenario)
        {
            case "music: the same track again is not restarted":
                audio.Play(SourceType.MUSIC, MusicType.MAIN_MENU);
                w.Test.StepSeconds(0.5);
                audio.Play(SourceType.MUSIC, MusicType.MAIN_MENU);
                Assert.True(music.IsPlaying);
                // A restart would put the time back near 0. The range around 0.5 leaves room for
                // whole frames.
                Assert.InRange(music.Time, 0.45f, 0.6f);
                // The test tones have a level of 0.25, so more than 0.2 means the track is heard
                // at nearly its full level.
                Assert.True(w.NextFrameLevel() > 0.2f);
                break;
            case "music: another track replaces it from the start time":
                audio.Play(SourceType.MUSIC, MusicType.MAIN_MENU);
                w.Test.StepSeconds(0.3);
                // 1.25 s lies inside the 2 s tone and far from the 0.3 s the first track had
                // reached, so the time shows that the argument was used.
                audio.Play(SourceType.MUSIC, MusicType.ENDLESS, 1.25f);
                Assert.Equal("endless", music.Clip!.Name);
                Assert.True(music.IsPlaying);
                Assert.Equal(1.25f, music.Time, 2);
                break;
            case "music: a stopped track asked for again starts again":
                audio.Play(SourceType.MUSIC, MusicType.MAIN_MENU);
                w.Test.StepSeconds(0.5);
                audio.StopMusic();
                w.Test.Step(); // the stop fades out over a few milliseconds
                Assert.True(w.NextFrameLevel() < 0.01f);
                // This is the track that was on before the stop, so comparing clips alone would
                // take it for one already playing. Time 0 shows that it begins anew and does not
                // go on from 0.5 s.
                audio.Play(SourceType.MUSIC, MusicType.MAIN_MENU);
                Assert.True(music.IsPlaying);
                Assert.Equal(0f, music.Time, 2);
                w.Test.Step();
                Assert.True(w.NextFrameLevel() > 0.2f, "the menu is heard again");
                break;
            case "music: a paused track asked for again stays paused":
                audio.Play(SourceType.MUSIC, MusicType.MAIN_MENU);
                w.Test.StepSeconds(0.5);
                audio.PauseMusic();
                // Read while paused and compared after the resume: the repeated request and the
                // four frames in between must not move the position.
                float at = music.Time;
                audio.Play(SourceType.MUSIC, MusicType.MAIN_MENU);
                Assert.True(music.IsPaused);
                Assert.False(music.IsPlaying);
                w.Test.Step(3);
                Assert.True(w.NextFrameLevel() < 0.01f);
                audio.UnPauseMusic(false);
                Assert.Equal(at, music.Time, 3);
                Assert.True(music.IsPlaying);
                break;
            case "music: NONE silences it, twice":
                audio.Play(SourceType.MUSIC, MusicType.MAIN_MENU);
                w.Test.Step(5);
                // The second such request meets a source whose clip is already null. The log
                // checks at the end show that NONE is not reported as an identifier without a row.
                audio.Play(SourceType.MUSIC, SoundType.NONE);
                Assert.Null(music.Clip);
                Assert.False(music.IsPlaying);
                audio.Play(SourceType.MUSIC, SoundType.NONE);
                Assert.Null(music.Clip);
                w.Test.Step(2);
                Assert.True(w.NextFrameLevel() < 0.01f);
                Assert.False(w.Test.LogContains("Error"));
                Assert.False(w.Test.LogContains("NONE"));
                break;
            case "special: a new clip stops the one before":
                // SCORE is the 1 s tone and CRYSTAL the 0.1 s one. At the final check 0.3 + 0.25 =
                // 0.55 s have passed, so an uncut SCORE would have 0.45 s left to play.
                audio.Play(SourceType.SPECIAL, SoundType.SCORE);
                w.Test.StepSeconds(0.3);
                audio.Play(SourceType.SPECIAL, SoundType.CRYSTAL);
                Assert.Equal("blip", audio.SpecialSource.Clip!.Name);
                Assert.True(audio.SpecialSource.IsPlaying);
                Assert.Equal(0f, audio.SpecialSource.Time, 2);
                w.Test.StepSeconds(0.25); // the blip is over; the count would still sound had it not been stopped
                Assert.True(w.NextFrameLevel() < 0.01f);
                break;
            case "sound: one-shots overlap":
                audio.Play(SourceType.SOUND, SoundType.SCORE);
                w.Test.Step(2);
                audio.Play(SourceType.SOUND, SoundType.CRYSTAL);
                w.Test.Step();
                // The tones of 880 and 990 Hz come into step 110 times a second, about every 9 ms,
                // and then add up to nearly 0.5. One alone would stay at 0.25, below the range.
                // The measurement has to come soon, as the second tone lasts only 0.1 s.
                Assert.InRange(w.NextFrameLevel(), 0.4f, 0.55f); // two tones of 0.25 beating: both sound
                break;
            case "boss music: plays nothing here":
                audio.Play(SourceType.BOSS_MUSIC, MusicType.MAIN_MENU);
                audio.Play(SourceType.BOSS_MUSIC, SoundType.CRYSTAL);
                Assert.False(music.IsPlaying || audio.SoundSource.IsPlaying || audio.SpecialSource.IsPlaying);
                Assert.True(w.NextFrameLevel() < 0.01f);
                break;
            default:
                throw new ArgumentException(scenario);
        }
    }

    [Fact]
    public void Sounds_play_once_on_a_callers_own_source_and_nothing_without_one()
    {
        using var w = new AudioWorld();
        var own = w.Test.Create("Laser").AddComponent<AudioSource>();
        w.Audio.Play(own, SoundType.CRYSTAL);
        Assert.True(own.IsPlaying);
        // The source plays although its clip stays null: the sound goes out as a one-shot and
        // leaves the caller's own clip setting alone.
        Assert.Null(own.Clip);
        w.Audio.Play((AudioSource?)null, SoundType.CRYSTAL);
        w.Audio.Play(own, SoundType.NONE);
        Assert.False(w.Test.LogContains("Error"));
    }

    /// <summary>Which level track each call of LevelMusicPlay put on, as 1 or 2.</summary>
    private static string LevelTracks(AudioWorld w, int calls)
    {
        var audio = w.Audio;
        var chosen = new System.Text.StringBuilder();
        for (int i = 0; i < calls; i++)
        {
            audio.LevelMusicPlay();
            // Any clip name but level1 counts as 2. A call that leaves no clip on the source
            // throws here, so it can't pass for a track.
            chosen.Append(audio.MusicSource.Clip!.Name == "level1" ? '1' : '2');
        }
        return chosen.ToString();
    }

    [Theory]
    [InlineData(0f, "112112112112")]   // the draw always says LEVEL_TYPE_1: every third is forced to LEVEL_TYPE_2
    [InlineData(1f, "221221221221")]   // and the other way round
    public void Level_music_switches_tracks_before_one_plays_three_times(float draw, string expected)
    {
        using var w = new AudioWorld();
        // With a draw of 0 the calls give 1, 1, then a forced 2. That 2 ends the run of 1s, so two
        // more 1s may follow before the next forced change.
        w.Test.Engine.Random.Script(draw);
        Assert.Equal(expected, LevelTracks(w, expected.Length));
    }

    [Fact]
    public void Level_music_never_plays_the_same_track_three_times_in_a_row()
    {
        using var w = new AudioWorld();
        // The fixed seed makes the 400 draws the same on each run, so a failure can be repeated.
        w.Test.Engine.Random.Seed(20240611);
        var chosen = LevelTracks(w, 400);
        Assert.DoesNotContain("111", chosen);
        Assert.DoesNotContain("222", chosen);
        Assert.Contains("12", chosen);
        Assert.Contains("21", chosen);
    }

    [Fact]
    public void Volumes_follow_the_settings_at_once()
    {
        using var w = new AudioWorld();
        var audio = w.Audio;
        audio.Play(SourceType.MUSIC, MusicType.MAIN_MENU);
        // No frame is stepped between a setter and the volume checks, so the new value has to
        // reach the sources within the setter call and not in a later update.
        HalvexGameSettings.SetMusic(0.25f);
        HalvexGameSettings.SetSound(0.5f);
        Assert.Equal(0.25f, audio.MusicSource.Volume);
        Assert.Equal(0.5f, audio.SoundSource.Volume);
        Assert.Equal(0.5f, audio.SpecialSource.Volume);
        HalvexGameSettings.SetMusic(0f);
        Assert.Equal(0f, audio.MusicSource.Volume);
        w.Test.Step(2);
        Assert.True(w.NextFrameLevel() < 0.01f, "a muted music source is not heard");
    }

    /// <summary>
    /// With the music setting at 1, one second is half of the fade and gives 0.5, and 2.05 s is
    /// just past its end. At time scale 0 no game time passes, so three stepped seconds leave the
    /// volume at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0, 0.5f)]
    [InlineData(1f, 2.05, 1f)]
    [InlineData(0f, 3.0, 0f)]
    public void The_music_fades_back_in_over_two_seconds_of_game_time(float timeScale, double seconds, float volume)
    {
        using var w = new AudioWorld();
        var audio = w.Audio;
        audio.Play(SourceType.MUSIC, MusicType.MAIN_MENU);
        audio.PauseMusic();
        w.Test.Time.TimeScale = timeScale;
        audio.UnPauseMusic(true);
        Assert.True(audio.MusicSource.IsPlaying, "resumed at once, silent");
        w.Test.StepSeconds(seconds);
        Assert.Equal(volume, audio.MusicSource.Volume, 1);
        Assert.True(audio.MusicSource.IsPlaying);
    }

    [Fact]
    public void A_fade_started_by_another_component_ends_at_the_music_setting()
    {
        using var w = new AudioWorld();
        HalvexGameSettings.SetMusic(0.6f);
        var audio = w.Audio;
        audio.Play(SourceType.MUSIC, MusicType.MAIN_MENU);
        audio.PauseMusic();
        var fade = audio.StartRoutine(audio.UnPauseMusicWhile());
        // The cases above rise by 0.5 a second, from 0 to 1 in two seconds. At that rate 0.6 is
        // reached after 1.2 s, so the routine is over by 1.5 s.
        w.Test.StepSeconds(1.5);
        Assert.False(fade.IsRunning);
        Assert.Equal(0.6f, audio.MusicSource.Volume);
    }

    [Theory]
    [InlineData(AudioButtonType.BUTTON_PURCHASE, SoundType.BUTTON_PURCHASE)]
    [InlineData(AudioButtonType.BUTTON_STANDART, SoundType.BUTTON_STANDART)]
    [InlineData(AudioButtonType.BUTTON_PLAY, SoundType.BUTTON_PLAY)]
    [InlineData(AudioButtonType.BUTTON_SIMPLE, SoundType.BUTTON_SIMPLE)]
    [InlineData(AudioButtonType.NONE, SoundType.NONE)]
    public void A_button_plays_the_click_of_its_kind(AudioButtonType kind, SoundType sound)
    {
        using var w = new AudioWorld();
        var button = w.Test.Create("Button").AddComponent<AudioButtonTypeChooser>();
        Assert.Equal(AudioButtonType.NONE, new AudioButtonTypeChooser().Type);
        button.Type = kind;
        button.PlaySound();
        var catalog = HalvexAudioCatalog.Current!;
        // The four clicks share one recipe in the test catalog, so a clip name could not tell them
        // apart. The cache goes by identifier and shows which one was asked for; for NONE it must
        // hold none of the four.
        foreach (var click in new[] { SoundType.BUTTON_PURCHASE, SoundType.BUTTON_STANDART, SoundType.BUTTON_PLAY, SoundType.BUTTON_SIMPLE })
            Assert.Equal(click == sound, catalog.IsCached(click));
        Assert.Equal(sound != SoundType.NONE, w.Audio.SoundSource.IsPlaying);
    }
}
