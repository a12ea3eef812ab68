using System.Collections;
using System.Numerics;
using Halvex.Enemy;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Effects;

/// <summary>
/// An asteroid bursting into rock chunks and dust: the explosion sound, then an instance of the template at
/// the owner's (or the given) position. Played on a <see cref="SpaceAsteroid"/>, every particle system of
/// the instance takes the asteroid's <see cref="SpaceAsteroid.BaseColor"/>. The instance goes once the
/// first of its systems and the systems below that one have no live particle left; the delay is ignored.
/// </summary>
public sealed class AsteroidExplosionEffect : Effect
{
    public override IEnumerator PlayWhile(Component owner, Action? onComplete, float delay)
    {
        var at = owner.Transform.Position;
        Color? tint = owner is SpaceAsteroid asteroid ? asteroid.BaseColor : null;
        return Explode(at, tint, onComplete);
    }

    public override IEnumerator PlayWhile(Vector2 position, Action? onComplete, float delay) =>
        Explode(new Vector3(position, 0f), null, onComplete);

    private IEnumerator Explode(Vector3 at, Color? tint, Action? onComplete)
    {
        PlaySound(SoundType.EXPLOSION);
        var instance = Spawn(at);
        ParticleEmitter? first = null;
        if (instance is not null)
        {
            var emitters = instance.GetComponentsInChildren<ParticleEmitter>(includeInactive: true);
            if (tint is { } colour)
                for (int i = 0; i < emitters.Count; i++) emitters[i].StartColor = colour;
            PlayAll(emitters);
            first = emitters.Count > 0 ? emitters[0] : null;
        }
        return WaitParticlesThenRemove(instance, first, onComplete);
    }
}
