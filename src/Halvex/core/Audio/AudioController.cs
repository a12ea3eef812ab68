using System.Collections;
using Halvex.Platform;
using Halvex.Platform.Audio;

namespace Halvex;

/// <summary>
/// All music, narration and interface sounds of the game: one object "AudioController", made on first
/// use and kept across scene loads, with three sources whose volumes follow the settings:
/// the looping music source, the sound source for one-shots (which may overlap) and the special source,
/// which plays one clip at a time and can be stopped (the win panel's score count, the booster sounds).
/// Clips come from the audio catalog by their identifiers.
/// </summary>
public class AudioController : Component
{
    public const string ObjectName = "AudioController";

    private static AudioController? _current;

    private AudioSource _musicSource = null!;
    private AudioSource _soundSource = null!;
    private AudioSource _specialSource = null!;
    /// <summary>Times LEVEL_TYPE_1 and LEVEL_TYPE_2 were chosen since the last forced switch.</summary>
    private int _musicCounter1, _musicCounter2;
    /// <summary>Lets <see cref="OnPitchWhile"/> make the special source follow the time scale; nothing sets it.</summary>
    private bool _pitchPauseEnable = false;
    private bool _setUp;

    /// <summary>The controller; made (with its object) when there is none or it was destroyed.</summary>
    public static AudioController Current
    {
        get
        {
            if (_current.Exists()) return _current!;
            var obj = new SceneObject(Engine.Current, ObjectName);
            _current = obj.AddComponent<AudioController>();
            _current.SetUp(); // at once, even inside a scene builder, where waking waits until the builder is done
            return _current;
        }
    }

    [StaticReset]
    private static void ResetCurrent() => _current = null;

    /// <summary>The looping music source; video and boss music pause and resume it directly.</summary>
    public AudioSource MusicSource => _musicSource;
    internal AudioSource SoundSource => _soundSource;
    internal AudioSource SpecialSource => _specialSource;

    protected override void Awake() => SetUp();

    private void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        SceneObject.DontDestroyOnLoad(SceneObject);

        _musicSource = AddComponent<AudioSource>();
        _musicSource.Loop = true;
        _musicSource.Volume = HalvexGameSettings.Music;

        _soundSource = AddComponent<AudioSource>();
        _soundSource.PlayOnAwake = false;
        _soundSource.Loop = false;
        _soundSource.Volume = HalvexGameSettings.Sound;

        _specialSource = AddComponent<AudioSource>();
        _specialSource.PlayOnAwake = false;
        _specialSource.Loop = false;
        _specialSource.Volume = HalvexGameSettings.Sound;

        HalvexGameSettings.OnMusicChange += OnMusicVolumeChange;
        HalvexGameSettings.OnSoundChange += OnSoundVolumeChange;
    }

    protected override void OnDestroy()
    {
        if (!_setUp) return;
        HalvexGameSettings.OnMusicChange -= OnMusicVolumeChange;
        HalvexGameSettings.OnSoundChange -= OnSoundVolumeChange;
    }

    // ------------------------------------------------------------------ playing

    /// <summary>The sound's clip on the chosen source; NONE is no clip.</summary>
    public void Play(SourceType type, SoundType clipId)
    {
        var clip = clipId == SoundType.NONE ? null : HalvexAudioCatalog.Current?.Load(clipId);
        Play(type, clip, 0f);
    }

    public void Play(SourceType type, MusicType clipId) => Play(type, clipId, 0f);

    /// <summary>The track's clip from <paramref name="startTime"/> seconds; nothing without a catalog.</summary>
    public void Play(SourceType type, MusicType clipId, float startTime)
    {
        var catalog = HalvexAudioCatalog.Current;
        if (catalog is null) return;
        Play(type, catalog.Load(clipId), startTime);
    }

    public void Play(SourceType type, HistoryType clipId) => Play(type, HalvexAudioCatalog.Current?.Load(clipId), 0f);

    /// <summary>
    /// Plays a clip on a source. SPECIAL stops what plays there and starts the clip. SOUND plays it once over
    /// whatever sounds. MUSIC leaves a track that runs or is paused as it is, starts one that was stopped
    /// again, and otherwise puts the clip on and plays it from <paramref name="startTime"/> (no clip
    /// silences the music). BOSS_MUSIC plays nothing here.
    /// </summary>
    public void Play(SourceType type, AudioClip? clip, float startTime)
    {
        switch (type)
        {
            case SourceType.SPECIAL:
                _specialSource.Stop();
                _specialSource.Clip = clip;
                _specialSource.Play();
                break;
            case SourceType.SOUND:
                if (clip is not null) _soundSource.PlayOneShot(clip);
                break;
            case SourceType.MUSIC:
                PlayMusic(clip, startTime);
                break;
        }
    }

    private void PlayMusic(AudioClip? clip, float startTime)
    {
        var source = _musicSource;
        if (ReferenceEquals(source.Clip, clip))
        {
            // the same track: running or paused it stays so; stopped (StopMusic) it starts again
            if (clip is null || source.IsPlaying || source.IsPaused) return;
        }
        else source.Clip = clip;
        source.Play();
        source.Time = startTime;
    }

    /// <summary>A one-shot of the sound on a caller's own source; nothing without a source.</summary>
    public void Play(AudioSource? source, SoundType clipId)
    {
        if (!source.Exists() || clipId == SoundType.NONE) return;
        var clip = HalvexAudioCatalog.Current?.Load(clipId);
        if (clip is not null) source!.PlayOneShot(clip);
    }

    /// <summary>
    /// One of the two level tracks: free choice (the engine's random source: a draw of 0 in [0, 2) gives
    /// LEVEL_TYPE_1), except that a track chosen twice since the last forced
    /// switch gives way to the other, so neither plays three times in a row.
    /// </summary>
    public void LevelMusicPlay()
    {
        if (_musicCounter1 == 2)
        {
            _musicCounter1 = 0;
        }
        else if (_musicCounter2 == 2)
        {
            _musicCounter1 += 1;
            _musicCounter2 = 0;
            Play(SourceType.MUSIC, MusicType.LEVEL_TYPE_1);
            return;
        }
        else if (Random.Range(0, 2) == 0)
        {
            _musicCounter1 += 1;
            Play(SourceType.MUSIC, MusicType.LEVEL_TYPE_1);
            return;
        }
        _musicCounter2 += 1;
        Play(SourceType.MUSIC, MusicType.LEVEL_TYPE_2);
    }

    // ------------------------------------------------------------------ stopping, pausing, fading

    public void StopMusic() => _musicSource.Stop();
    public void StopSound() => _soundSource.Stop();
    public void StopSpecial() => _specialSource.Stop();

    /// <summary>Holds the music (a rewarded video, a boss track); resuming is the caller's business.</summary>
    public void PauseMusic() => _musicSource.Pause();

    /// <summary>Resumes the music, at once or fading in over up to 2 s of game time.</summary>
    public void UnPauseMusic(bool smooth)
    {
        if (smooth) StartRoutine(UnPauseMusicWhile());
        else _musicSource.UnPause();
    }

    /// <summary>
    /// Fades the music back in: volume 0, resume, then up to the music setting by 0.5 a second of game
    /// time (so not at all while the game is paused). Runs on this controller.
    /// </summary>
    public IEnumerator UnPauseMusicWhile()
    {
        _musicSource.Volume = 0f;
        _musicSource.UnPause();
        while (_musicSource.Volume != MusicTarget)
        {
            _musicSource.Volume = Mathf.MoveTowards(_musicSource.Volume, MusicTarget, 0.5f * Time.DeltaTime);
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>The music setting as a source can hold it.</summary>
    private static float MusicTarget => float.IsNaN(HalvexGameSettings.Music) ? 0f : Math.Clamp(HalvexGameSettings.Music, 0f, 1f);

    public void PauseAll()
    {
        _musicSource.Pause();
        _soundSource.Pause();
        _specialSource.Pause();
    }

    /// <summary>Plays all three sources from the start of their clips.</summary>
    public void PlayAll()
    {
        _musicSource.Play();
        _soundSource.Play();
        _specialSource.Play();
    }

    public void PauseSpecialSounds() => _specialSource.Pause();
    public void UnPauseSpecialSounds() => _specialSource.UnPause();

    /// <summary>Kept for its callers; does nothing.</summary>
    public void PauseSpecialPitch(bool enable) { }

    /// <summary>Makes a source follow the time scale: its pitch, and paused while the game is.</summary>
    public void ChangePitch(AudioSource? source)
    {
        if (!source.Exists()) return;
        float scale = Time.TimeScale;
        source!.Pitch = scale;
        if (scale == 0f && source.IsPlaying) source.Pause();
        else if (scale > 0f && !source.IsPlaying) source.UnPause();
    }

    /// <summary>Applies <see cref="ChangePitch"/> to the special source every frame while it is enabled.</summary>
    public IEnumerator OnPitchWhile()
    {
        while (_pitchPauseEnable)
        {
            ChangePitch(_specialSource);
            yield return null;
        }
    }

    // ------------------------------------------------------------------ volumes

    public void OnMusicVolumeChange(float value) => _musicSource.Volume = value;

    public void OnSoundVolumeChange(float value)
    {
        _soundSource.Volume = value;
        _specialSource.Volume = value;
    }
}
