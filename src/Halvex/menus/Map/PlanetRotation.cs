using System.Collections;
using Halvex.Platform;

namespace Halvex.Menus;

/// <summary>
/// A slow spin of a planet picture, 2 degrees a second, one way or the other (drawn anew at each start),
/// only while the picture is seen by a camera. <see cref="TouchRotation"/> would spin it by hand through a
/// rigid body's torque; the engine's rigid body has no dynamics and nothing calls it, so it stays inert.
/// </summary>
public class PlanetRotation : Component
{
    public const float DegreesPerSecond = 2f;

    /// <summary>Read by nothing.</summary>
    public bool touchRotation;
    private bool _started;

    protected override void Start()
    {
        _started = true;
        StartRoutine(Spin());
    }

    protected override void OnBecameVisible()
    {
        if (_started) StartRoutine(Spin());
    }

    protected override void OnBecameInvisible() => StopAllRoutines();

    /// <summary>Inert: the engine's rigid bodies take no torque.</summary>
    public void TouchRotation() { }

    private IEnumerator Spin()
    {
        // 2 turns about the forward axis, 0 and 1 about the backward one
        float direction = Random.Range(0, 3) == 2 ? 1f : -1f;
        while (true)
        {
            Transform.LocalEulerZ += direction * DegreesPerSecond * Time.DeltaTime;
            yield return null;
        }
    }
}
