using System.Collections;
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Audio;
using Halvex.Platform.Rendering;

namespace Halvex.Effects;

/// <summary>
/// An enemy ship going up in a fire ball with sparks. After <c>delay</c> seconds of game time (a delay of 0
/// still waits one frame) it plays one of <see cref="_explosionClips"/>, drawn uniformly with the engine's
/// random source (the explosion sound when the list is empty), and an instance of the template at (x, y, 0)
/// whose own particle system plays, with the systems below it; the instance goes once neither that system nor those below it has a live
/// particle left. Only the position form plays.
/// </summary>
public sealed class BastardExplosionEffect : Effect
{
    /// <summary>Resource paths of the sound recipes one is drawn from ("Audio/…").</summary>
    [SerializeField] private List<string> _explosionClips = new();

    public IReadOnlyList<string> ExplosionClips => _explosionClips;

    public override IEnumerator PlayWhile(Vector2 position, Action? onComplete, float delay)
    {
        yield return delay > 0f ? new WaitForSeconds(delay) : null;

        var clip = _explosionClips.Count == 0 ? null
            : Resources.LoadAsset<AudioClip>(_explosionClips[Engine.Current.Random.Range(0, _explosionClips.Count)]);
        if (clip is null) PlaySound(SoundType.EXPLOSION);
        else AudioController.Current.Play(SourceType.SOUND, clip, 0f);

        var instance = Spawn(new Vector3(position, 0f));
        var own = instance?.GetComponent<ParticleEmitter>();
        own?.Play(withChildren: true);
        yield return WaitParticlesThenRemove(instance, own, onComplete);
    }
}
