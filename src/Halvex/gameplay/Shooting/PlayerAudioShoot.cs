using Halvex.Platform;
using Halvex.Platform.Audio;

namespace Halvex;

/// <summary>
/// The Shooter ship's firing sound: one clip per shooting level on the audio source of its object
/// (a looping source in the ship's template). When it wakes it takes the source and sets its volume
/// to the sound setting × <see cref="VolumeScale"/> (a later change of the setting does not reach it).
/// <see cref="Initialize"/> puts the level's clip on; <see cref="Play"/> starts it unless it already
/// plays, <see cref="Stop"/> stops it.
/// </summary>
public class PlayerAudioShoot : Component
{
    public const float VolumeScale = 0.4f;

    [SerializeField] private AudioClip?[] _audioClip = Array.Empty<AudioClip?>();
    private AudioSource? _audioSource;
    private AudioClip? _currentAudioClip;

    /// <summary>Template data: the clips, one per shooting level.</summary>
    public void SetUp(AudioClip?[] clips) => _audioClip = clips;

    public AudioClip? CurrentClip => _currentAudioClip;

    protected override void Awake()
    {
        _audioSource = GetComponent<AudioSource>();
        if (_audioSource is not null) _audioSource.Volume = HalvexGameSettings.Sound * VolumeScale;
    }

    public void Initialize(int levelShoot)
    {
        if (levelShoot < 0 || levelShoot >= _audioClip.Length)
        {
            Log.Error($"Error initialize shot sound! No clip for shooting level {levelShoot}!");
            return;
        }
        _currentAudioClip = _audioClip[levelShoot];
        if (_audioSource.Exists()) _audioSource!.Clip = _currentAudioClip;
    }

    public void Play()
    {
        if (_audioSource.Exists() && _audioSource!.Clip is not null && !_audioSource.IsPlaying) _audioSource.Play();
    }

    public void Stop()
    {
        if (_audioSource.Exists() && _audioSource!.Clip is not null) _audioSource.Stop();
    }
}
