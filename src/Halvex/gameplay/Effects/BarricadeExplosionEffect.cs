using System.Collections;
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Effects;

/// <summary>
/// A barricade breaking into shards with a flash: the explosion sound and an instance of the template at
/// (x, y, 0) whose own particle system plays, with the systems below it; the instance goes once neither that system nor those below it
/// has a live particle left. Only the position form plays; the delay is ignored.
/// </summary>
public sealed class BarricadeExplosionEffect : Effect
{
    public override IEnumerator PlayWhile(Vector2 position, Action? onComplete, float delay)
    {
        PlaySound(SoundType.EXPLOSION);
        var instance = Spawn(new Vector3(position, 0f));
        var own = instance?.GetComponent<ParticleEmitter>();
        own?.Play(withChildren: true);
        return WaitParticlesThenRemove(instance, own, onComplete);
    }
}
