using System.Collections;
using System.Numerics;
using Halvex.Platform;

namespace Halvex.Enemy.Actions;

/// <summary>
/// A spin of the enemy about its own centre at <see cref="MovementBehaviour.Speed"/> degrees a second:
/// counter-clockwise as the camera sees it for <see cref="Side.Left"/>, clockwise for <see cref="Side.Right"/>,
/// and either with equal chance for any other side, drawn again at each use.
/// </summary>
public class RotationBehaviour : MovementBehaviour
{
    public Side SideRotation;

    /// <summary>The spin axis: forward (0, 0, 1) for Left, back (0, 0, −1) for Right, else forward when a uniform draw is above 0.5.</summary>
    public virtual Vector3 GetDirection() => SideRotation switch
    {
        Side.Left => Vector3.UnitZ,
        Side.Right => -Vector3.UnitZ,
        _ => Engine.Current.Random.Value > 0.5f ? Vector3.UnitZ : -Vector3.UnitZ,
    };

    /// <summary>One step at once about a freshly drawn axis.</summary>
    public override void Initialize(SpaceEnemyBehaviour enemy)
    {
        if (!IsActive) return;
        Spin(enemy, GetDirection());
    }

    public override IEnumerator Action(SpaceEnemyBehaviour enemy)
    {
        if (!IsActive) yield break;
        var axis = GetDirection();
        while (true)
        {
            Spin(enemy, axis);
            yield return null;
        }
    }

    private void Spin(SpaceEnemyBehaviour enemy, Vector3 axis)
    {
        var turn = Quaternion.CreateFromAxisAngle(axis, Speed * enemy.Time.DeltaTime * DegreesToRadians);
        var transform = enemy.Transform;
        transform.Rotation = Quaternion.Normalize(Quaternion.Concatenate(transform.Rotation, turn));
    }
}
