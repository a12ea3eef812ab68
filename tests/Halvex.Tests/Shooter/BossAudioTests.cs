/*
 * Puts one BossAudioController through four rounds of Play and Stop beside the main music, which
 * must be paused while a boss track sounds and resume when it stops.
 */
using Halvex.Platform;
using Halvex.Platform.Audio;
using Halvex.Shooter;

namespace Halvex.Tests.Shooter;

[Collection("Statics")]
public class BossAudioTests
{
    [Fact]
    public void The_three_boss_tracks_take_turns_and_the_main_music_pauses_then_fades_back_in()
    {
        using var w = new ShooterWorld(ship: false);
        var audio = AudioController.Current;
        audio.Play(SourceType.MUSIC, MusicType.SHOOTER);
        var o = new SceneObject(w.Engine, "BossAudio");
        o.AddComponent<AudioSource>();
        var boss = o.AddComponent<BossAudioController>();
        var played = new List<string>();
        // There are three tracks, so the fourth round shows that the order wraps round to the
        // first.
        for (int i = 0; i < 4; i++)
        {
            boss.Play();
            played.Add(boss.Source!.Clip!.Name);
            Assert.True(boss.Source.IsPlaying);
            Assert.True(audio.MusicSource.IsPaused);
            boss.Stop();
            Assert.False(boss.Source.IsPlaying);
            Assert.False(audio.MusicSource.IsPaused);
            if (i == 0)
            {
                // the fade: from silence up to the setting at 0.5 a second of game time
                Assert.InRange(audio.MusicSource.Volume, 0f, 0.011f);
                // At 0.5 a second, 1 s of fading gives about 0.5. After 2.5 s the fade could have
                // reached 1.25, so the volume must by then have stopped at the music setting.
                w.Test.StepSeconds(1);
                Assert.InRange(audio.MusicSource.Volume, 0.45f, 0.55f);
                w.Test.StepSeconds(1.5);
                Assert.Equal(HalvexGameSettings.Music, audio.MusicSource.Volume, 3);
            }
        }
        Assert.Equal(HalvexAudioCatalog.Current!.Load(MusicType.BOSS_MUSIC_1)!.Name, played[0]);
        Assert.Equal(played[0], played[3]);
        Assert.Equal(3, played.Take(3).Distinct().Count());
    }
}
