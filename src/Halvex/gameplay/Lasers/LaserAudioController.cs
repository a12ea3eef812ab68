using Halvex;
using Halvex.Platform;
using Halvex.Platform.Audio;

/// <summary>
/// The laser's three sounds on its own sources: the looping fire sound on the first audio source of
/// its object, the warm-up and stop one-shots on the second. It sits on a child of the laser, so that
/// muting it (<see cref="Disable"/>, which deactivates its object) never switches the laser off.
///
/// Life: Awake takes the sources on its object, gives the first the fire clip from the audio catalog
/// and sets every volume to the sound setting (read once); when already muted it deactivates its
/// object. Every frame it pauses the sources while the game's time scale is 0 and resumes them where
/// they stopped once it is above 0. Every operation does nothing while muted or without sources.
/// </summary>
public class LaserAudioController : Component
{
    private AudioSource[] _audioSource = Array.Empty<AudioSource>();
    private bool _isPause;
    private bool _isDisable;

    /// <summary>The sources: [0] the fire loop, [1] the one-shots.</summary>
    internal IReadOnlyList<AudioSource> Sources => _audioSource;

    protected override void Awake()
    {
        _audioSource = SceneObject.GetComponents<AudioSource>().ToArray();
        if (_audioSource.Length > 0) _audioSource[0].Clip = HalvexAudioCatalog.Current?.Load(SoundType.LASER_FIRE);
        float volume = HalvexGameSettings.Sound;
        foreach (var source in _audioSource) source.Volume = volume;
        if (_isDisable) SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_isDisable) return;
        float scale = Time.TimeScale;
        if (scale == 0f && !_isPause) Pause();
        else if (_isPause && scale > 0f) UnPause();
    }

    private bool Ready(int sources) => !_isDisable && _audioSource.Length >= sources;

    public void StartLaser()
    {
        if (Ready(2)) _audioSource[1].PlayOneShot(HalvexAudioCatalog.Current?.Load(SoundType.LASER_START));
    }

    public void StartFire()
    {
        if (Ready(1)) _audioSource[0].Play();
    }

    public void StopFire()
    {
        if (Ready(1) && _audioSource[0].IsPlaying) _audioSource[0].Stop();
    }

    public void StopLaser()
    {
        if (Ready(2)) _audioSource[1].PlayOneShot(HalvexAudioCatalog.Current?.Load(SoundType.LASER_STOP));
    }

    public void StopAll()
    {
        if (!Ready(1)) return;
        foreach (var source in _audioSource) source.Stop();
        _isPause = false;
    }

    public void Pause()
    {
        if (!Ready(1)) return;
        foreach (var source in _audioSource) source.Pause();
        _isPause = true;
    }

    public void UnPause()
    {
        if (!Ready(1)) return;
        foreach (var source in _audioSource) source.UnPause();
        _isPause = false;
    }

    /// <summary>Mutes the laser for good; works at any time.</summary>
    public void Disable() => _isDisable = true;
}
