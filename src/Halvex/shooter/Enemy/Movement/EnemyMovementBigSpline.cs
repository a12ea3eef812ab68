using System.Numerics;

namespace Halvex.Shooter.Enemy.Movement;

/// <summary>
/// A wide zigzag over the whole screen between columns 1 and 3, one row a swing, from (1, 7) down to
/// (3, 0); the body does not turn. The side is not read. No wave uses it yet.
/// </summary>
public class EnemyMovementBigSpline : EnemyPathMovement
{
    public Side SideMovement;

    protected override bool Turns => false;

    protected override void RawPoints(CameraPointMap grid, List<Vector2> into)
    {
        for (int row = 7; row >= 0; row--) into.Add(P(grid, row % 2 == 1 ? 1 : 3, row));
        into.Add(P(grid, 3, 0));
    }
}
