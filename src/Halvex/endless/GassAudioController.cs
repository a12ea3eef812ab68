using Halvex.Platform;
using Halvex.Platform.Audio;

namespace Halvex.Endless;

/// <summary>
/// The fuel sound of the ship's thrust, on a child of the ship with two sources: the first plays the
/// looping fuel clip, the second the stop sound once. On its first frame it collects the sources on its
/// object and below (hierarchy order), puts the fuel clip on the first and the sound volume on all;
/// until then <see cref="StartGass"/> and <see cref="StopGass"/> do nothing. The sources are paused
/// while game time stands still and go on when it runs again.
/// </summary>
public class GassAudioController : Component
{
    private AudioSource[] _audioSources = Array.Empty<AudioSource>();
    private bool _isPause;
    private bool _collected;

    /// <summary>The fuel loop's source, once collected.</summary>
    public AudioSource? _audioGassStart => _audioSources.Length > 0 ? _audioSources[0] : null;
    /// <summary>The stop sound's source, once collected.</summary>
    public AudioSource? _audioGassStop => _audioSources.Length > 1 ? _audioSources[1] : null;

    protected override void Start()
    {
        _audioSources = GetComponentsInChildren<AudioSource>().ToArray();
        _collected = true;
        var clip = HalvexAudioCatalog.Current?.Load(SoundType.GAS);
        if (_audioSources.Length == 0) return;
        _audioSources[0].Clip = clip;
        float volume = HalvexGameSettings.Sound;
        foreach (var source in _audioSources) source.Volume = volume;
    }

    public void StartGass()
    {
        if (!_collected || _audioGassStart is not { } loop) return;
        if (!loop.IsPlaying) loop.Play();
    }

    public void StopGass()
    {
        if (!_collected || _audioGassStart is not { } loop || !loop.IsPlaying) return;
        loop.Stop();
        var stop = _audioGassStop;
        var clip = HalvexAudioCatalog.Current?.Load(SoundType.NO_GAS);
        if (stop is not null && clip is not null) stop.PlayOneShot(clip);
    }

    public void Abort()
    {
        foreach (var source in _audioSources) source.Stop();
    }

    public void Pause()
    {
        foreach (var source in _audioSources) source.Pause();
    }

    public void UnPause()
    {
        foreach (var source in _audioSources) source.UnPause();
    }

    protected override void Update()
    {
        float scale = Time.TimeScale;
        if (!_isPause && scale <= 0.9f)
        {
            Pause();
            _isPause = true;
        }
        if (_isPause && scale > 0f)
        {
            UnPause();
            _isPause = false;
        }
    }
}
