using System.Collections;
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Animation;

namespace Halvex.Effects;

/// <summary>
/// The ship's death: the explosion sound, one vibration, the template's instance as a child of the owner at
/// its origin with the trigger <see cref="StartTrigger"/>, and, when <see cref="CameraShakeStrength"/> is above 0,
/// a fixed camera shake (<see cref="CameraShake"/>) run on the owner, so it ends early with the owner's object
/// and puts the camera back exactly. At every frame end it checks whether the instance's animator has reached
/// <see cref="ExplosionState"/>; from then it waits that state's length in real time and removes the instance.
/// It never calls back and ignores the delay.
/// </summary>
public sealed class PlayerExplosionEffect : Effect
{
    public const string StartTrigger = "Start";
    public const string ExplosionState = "Explosion";

    /// <summary>Seconds of real time the shake lasts.</summary>
    public float CollapseTime = 1f;
    /// <summary>World units of the largest offset on each axis, at the start.</summary>
    public float CameraShakeStrength;

    public override IEnumerator PlayWhile(Component owner, Action? onComplete, float delay)
    {
        PlaySound(SoundType.EXPLOSION);
        HalvexUtility.Vibrate();

        var template = string.IsNullOrEmpty(Template) ? null : Resources.LoadAsset<Template>(Template);
        SceneObject? instance = null;
        Animator? animator = null;
        if (template is null) Log.Error($"Error: the effect {nameof(PlayerExplosionEffect)} has no template '{Template}'");
        else
        {
            instance = SceneObject.Instantiate(template, owner.Transform);
            instance.Transform.LocalPosition = Vector3.Zero;
            animator = instance.GetComponent<Animator>();
            animator?.SetTrigger(StartTrigger);
        }

        if (CameraShakeStrength > 0f) owner.StartRoutine(CameraShake.Run(CollapseTime, CameraShakeStrength, riding: false));

        return RemoveAfterExplosion(instance, animator);
    }

    private static IEnumerator RemoveAfterExplosion(SceneObject? instance, Animator? animator)
    {
        if (instance is null) yield break;
        if (animator is null)
        {
            Log.Error($"Error: the ship's explosion '{instance.Name}' has no animator; it is removed at once");
            SceneObject.Destroy(instance);
            yield break;
        }
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (instance.IsDestroyed || animator.IsDestroyed) yield break;
            if (animator.IsInState(ExplosionState)) break;
        }
        yield return new WaitForSecondsRealtime(animator.GetCurrentAnimatorStateInfo(0).length);
        SceneObject.Destroy(instance);
    }
}
