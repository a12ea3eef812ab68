using System.Collections;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Effects;

/// <summary>
/// The speed booster's streaks, the particle system of the visual's first child. <see cref="Stop"/> runs it
/// <see cref="StopSimulationSpeed"/> times faster and stops it, so the streaks rush away; at the first frame
/// end without a live particle the object goes.
/// </summary>
public sealed class PlayerSpeedEffect : PlayerBoosterEffect
{
    public const float StopSimulationSpeed = 10f;

    private ParticleEmitter? _particleSystem;

    public override void Play()
    {
        _particleSystem = Transform.ChildCount > 0 ? Transform.GetChild(0).GetComponent<ParticleEmitter>() : null;
        _particleSystem?.Play();
    }

    public override void Stop()
    {
        StartRoutine(RemoveWhenDone());
        if (_particleSystem is null) return;
        _particleSystem.SimulationSpeed = StopSimulationSpeed;
        _particleSystem.Stop();
    }

    private IEnumerator RemoveWhenDone()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (_particleSystem is null || _particleSystem.IsDestroyed || !_particleSystem.IsAlive(withChildren: true)) break;
        }
        Destroy(SceneObject);
    }
}
