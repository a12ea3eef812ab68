using System.Collections;
using Halvex.Platform;

namespace Halvex.Effects;

/// <summary>
/// The ship's hit: one vibration of the device and a riding camera shake (<see cref="CameraShake"/>) of
/// <see cref="CameraShakeStrength"/> world units that dies away over <see cref="CollapseTime"/> seconds of real
/// time. Only the owner form plays, and the owner itself is not used; it never calls back.
/// </summary>
public sealed class PlayerDamageEffect : Effect
{
    /// <summary>Seconds of real time the shake lasts.</summary>
    public float CollapseTime = 1f;
    /// <summary>World units of the largest offset on each axis, at the start.</summary>
    public float CameraShakeStrength;

    public override IEnumerator PlayWhile(Component owner, Action? onComplete, float delay)
    {
        HalvexUtility.Vibrate();
        return CameraShake.Run(CollapseTime, CameraShakeStrength, riding: true);
    }
}
