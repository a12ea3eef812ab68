using System.Collections;
using System.Numerics;
using Halvex.Platform;

namespace Halvex.Enemy.Actions;

/// <summary>
/// One scripted action of a space enemy, plain data until an enemy uses it.
///
/// Lifecycle: the enemy calls <see cref="Initialize"/> when it is set up (a record that is not
/// <see cref="IsActive"/> does nothing) and starts <see cref="Action"/> as a routine on itself when it is
/// activated. The routine runs its first step at once and one step every frame after, in scaled time; it ends
/// at once when the record is inactive and otherwise runs until the enemy's object is gone (a one-way path
/// ends at its last point). The meaning of <see cref="Speed"/> is the kind's.
/// </summary>
public abstract class MovementBehaviour
{
    public const float RadiansToDegrees = 57.29578f;
    public const float DegreesToRadians = 0.017453292f;

    public bool IsActive;
    public float Speed = 1f;

    public abstract void Initialize(SpaceEnemyBehaviour enemy);

    public abstract IEnumerator Action(SpaceEnemyBehaviour enemy);

    /// <summary>
    /// The rotation about z that turns an enemy at <paramref name="from"/> toward <paramref name="point"/>: the
    /// angle of the direction plus 90 degrees, so that its negative up axis (the side its guns fire from) points there.
    /// </summary>
    public static Quaternion Facing(Vector3 from, Vector3 point)
    {
        var d = point - from;
        return VectorExtensions.ZRotation(MathF.Atan2(d.Y, d.X) * RadiansToDegrees + 90f);
    }
}
