using System.Collections;
using System.Numerics;
using Halvex.Platform;

namespace Halvex.Shooter.Enemy.Movement;

/// <summary>
/// A dive: falls straight down at the speed its wave gave for <see cref="Delay"/> seconds of game time,
/// then sets off, at <see cref="SpeedMovementTarget"/>, toward where <see cref="Player"/> was at that
/// moment, turning toward its course by <see cref="EnemyMovement.SpeedMovement"/> × 4 × frame time.
/// Each frame steps twice (before and after the turn), so the enemy covers twice its speed in units a
/// second; the dive has always been this fast. It moves only while <see cref="Player"/> is set (without
/// one it hangs where it is and never completes) and is complete once outside the grid's rectangle.
/// </summary>
public class EnemyMovementToPlayer : EnemyMovement
{
    public const float TurnRate = 4f;

    public Transform? Player;
    public float Delay = 1f;
    public float SpeedMovementTarget = 1f;

    private Vector3 _direction = -Vector3.UnitY;

    public Vector3 Direction => _direction;

    public override void Initialize()
    {
        base.Initialize();
        StartRoutine(DelayDirection());
    }

    private IEnumerator DelayDirection()
    {
        yield return new WaitForSeconds(Delay);
        if (Player.Exists())
        {
            var to = Player!.Position - Transform.Position;
            to.Z = 0f;
            _direction = to.Normalized();
        }
        SpeedMovement = SpeedMovementTarget;
    }

    public override void UpdateWhile()
    {
        if (!Player.Exists()) return;
        var step = _direction * Time.DeltaTime * SpeedMovement;
        Transform.Position += step;
        if (Heading(-_direction.XY(), out var heading))
            Transform.Rotation = VectorMath.BlendRotation(Transform.Rotation, heading, SpeedMovement * TurnRate * Time.DeltaTime);
        Transform.Position += step;
    }

    public override bool IsCompleteMovement() => !IsCull();
}
