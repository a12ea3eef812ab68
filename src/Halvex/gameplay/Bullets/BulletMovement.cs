using System.Collections;

namespace Halvex.Enemy.Shot.Bullets;

/// <summary>
/// How a projectile flies: a plain record that a gun hands to each projectile it spawns (one record
/// may serve many projectiles, so what one flight needs is kept in its routine, not here).
/// <see cref="Action"/> is the flight, run as a routine on the projectile from its spawn on; it
/// moves the projectile once per frame, at the frame's end, by scaled time.
/// </summary>
public abstract class BulletMovement
{
    /// <summary>World units per second.</summary>
    public float Speed = 1f;

    public abstract IEnumerator Action(BulletBehaviour bullet);

    /// <summary>Degrees about z that turn a projectile's up axis along the direction.</summary>
    protected static float HeadingOf(float x, float y) => MathF.Atan2(y, x) * 57.29578f - 90f;
}
