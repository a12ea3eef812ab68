using Halvex.Platform;
using Halvex.Platform.Audio;

namespace Halvex.Shooter;

/// <summary>
/// The boss music, on a child of the Shooter wave controller with an audio source of its own.
///
/// Lifecycle: <see cref="Awake"/> takes the source, sets its volume to the music setting (read once)
/// and lists the three boss tracks. <see cref="Play"/> (a boss wave starts) puts the next track on the
/// source and plays it (the three take turns, one per boss, for the life of the scene), and pauses the
/// main music; a missing track or source plays nothing, but the turn still passes and the main music
/// still pauses. <see cref="Stop"/> (the boss is gone) fades the main music back in and stops the boss
/// track. When the controller goes with its scene, the main music is resumed at once.
/// </summary>
public class BossAudioController : Component
{
    private AudioSource? _bossAudio;
    private readonly MusicType[] _bossMusic = new MusicType[3];
    private int _index;

    public AudioSource? Source => _bossAudio;
    /// <summary>The track the next <see cref="Play"/> plays.</summary>
    public MusicType NextTrack => _bossMusic[_index];

    protected override void Awake()
    {
        _bossAudio = GetComponent<AudioSource>();
        if (_bossAudio is not null) _bossAudio.Volume = float.IsNaN(HalvexGameSettings.Music) ? 0f : Math.Clamp(HalvexGameSettings.Music, 0f, 1f);
        _bossMusic[0] = MusicType.BOSS_MUSIC_1;
        _bossMusic[1] = MusicType.BOSS_MUSIC_2;
        _bossMusic[2] = MusicType.BOSS_MUSIC_3;
    }

    public void Play()
    {
        var clip = HalvexAudioCatalog.Current?.Load(_bossMusic[_index]);
        if (_bossAudio is not null && clip is not null)
        {
            _bossAudio.Clip = clip;
            _bossAudio.Play();
        }
        _index = (_index + 1) % _bossMusic.Length;
        AudioController.Current.PauseMusic();
    }

    public void Stop()
    {
        var audio = AudioController.Current;
        audio.StartRoutine(audio.UnPauseMusicWhile());
        _bossAudio?.Stop();
    }

    protected override void OnDestroy()
    {
        // the scene is going: no controller is made for it, only a live one resumes
        var audio = Engine.FindObjectOfType<AudioController>();
        if (audio.Exists() && audio!.MusicSource.Exists()) audio.MusicSource.UnPause();
    }
}
