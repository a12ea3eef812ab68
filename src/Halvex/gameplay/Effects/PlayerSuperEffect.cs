using System.Collections;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Effects;

/// <summary>
/// The combined booster's glow: every particle system of the visual and its children, in the colours of the
/// three boosters. <see cref="Stop"/> runs each <see cref="StopSimulationSpeed"/> times faster and stops it; at
/// the first frame end where the first system has no live particle left the whole object goes.
/// </summary>
public sealed class PlayerSuperEffect : PlayerBoosterEffect
{
    public const float StopSimulationSpeed = 12f;

    private ParticleEmitter[] _particleSystem = Array.Empty<ParticleEmitter>();

    public override void Play()
    {
        _particleSystem = GetComponentsInChildren<ParticleEmitter>().ToArray();
        for (int i = 0; i < _particleSystem.Length; i++) _particleSystem[i].Play();
    }

    public override void Stop()
    {
        StartRoutine(RemoveWhenDone());
        for (int i = 0; i < _particleSystem.Length; i++)
        {
            _particleSystem[i].SimulationSpeed = StopSimulationSpeed;
            _particleSystem[i].Stop();
        }
    }

    private IEnumerator RemoveWhenDone()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (_particleSystem.Length == 0) break;
            var first = _particleSystem[0];
            if (first.IsDestroyed || !first.IsAlive(withChildren: true)) break;
        }
        Destroy(SceneObject);
    }
}
