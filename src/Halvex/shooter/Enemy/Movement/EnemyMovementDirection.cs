using System.Numerics;

namespace Halvex.Shooter.Enemy.Movement;

/// <summary>
/// A straight line at <see cref="EnemyMovement.SpeedMovement"/> along world up, down, left or right,
/// without turning (the wave sets the body's angle when it spawns the enemy); complete once the enemy
/// has left the grid's outer rectangle, one unit beyond the screen.
/// </summary>
public class EnemyMovementDirection : EnemyMovement
{
    public MovementDirection DirectionType;

    private Vector3 _direction;

    public override void Initialize()
    {
        base.Initialize();
        _direction = DirectionType switch
        {
            MovementDirection.Up => Vector3.UnitY,
            MovementDirection.Down => -Vector3.UnitY,
            MovementDirection.Left => -Vector3.UnitX,
            _ => Vector3.UnitX,
        };
    }

    public override void UpdateWhile() => Transform.Position += _direction * Time.DeltaTime * SpeedMovement;

    public override bool IsCompleteMovement() => !IsCull();
}
