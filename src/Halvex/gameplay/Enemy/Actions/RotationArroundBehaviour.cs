using System.Collections;
using System.Numerics;
using Halvex.Platform;

namespace Halvex.Enemy.Actions;

/// <summary>
/// An orbit of <see cref="Radius"/> world units around <see cref="RotationParentObject"/> (required when active)
/// at <see cref="MovementBehaviour.Speed"/> radians a second: clockwise for <see cref="Side.Right"/>,
/// counter-clockwise for <see cref="Side.Left"/>, either with equal chance for any other side. Only the
/// enemy's position is set, following the centre as it moves; its rotation is left alone.
///
/// The two placements differ, on purpose kept so: <see cref="Initialize"/> puts the enemy at
/// <see cref="StartAngle"/> degrees from the x axis, while <see cref="Action"/> starts at
/// <see cref="StartAngle"/> / 60 radians from the y axis, so an enemy placed at set-up jumps to its orbit
/// when it is activated.
/// </summary>
public class RotationArroundBehaviour : RotationBehaviour
{
    /// <summary><see cref="StartAngle"/> divided by this is the orbit's first angle in radians.</summary>
    public const float StartAngleDivisor = 60f;

    public float StartAngle;
    public float Radius;
    public Transform? RotationParentObject;

    /// <summary>The orbit's direction factor: +1 clockwise (Right), −1 counter-clockwise (Left); else −1 when a uniform draw is above 0.5, +1 otherwise.</summary>
    public new int GetDirection() => SideRotation switch
    {
        Side.Left => -1,
        Side.Right => 1,
        _ => Engine.Current.Random.Value > 0.5f ? -1 : 1,
    };

    /// <summary>Puts the enemy on the circle at <see cref="StartAngle"/> degrees (times the direction) from the x axis.</summary>
    public override void Initialize(SpaceEnemyBehaviour enemy)
    {
        if (!IsActive) return;
        int d = GetDirection();
        float angle = d * StartAngle * DegreesToRadians;
        enemy.Transform.Position = RotationParentObject!.Position + new Vector3(Radius * MathF.Cos(angle), Radius * MathF.Sin(angle), 0f);
    }

    public override IEnumerator Action(SpaceEnemyBehaviour enemy)
    {
        if (!IsActive) yield break;
        int d = GetDirection();
        var transform = enemy.Transform;
        transform.Position = RotationParentObject!.Position + new Vector3(0f, Radius, 0f);
        float a = StartAngle / StartAngleDivisor;
        while (true)
        {
            a += Speed * enemy.Time.DeltaTime;
            if (!RotationParentObject.Exists()) yield break;
            transform.Position = RotationParentObject!.Position + new Vector3(MathF.Sin(a * d), MathF.Cos(a * d), 0f) * Radius;
            yield return null;
        }
    }
}
