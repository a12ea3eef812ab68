using System.Numerics;

namespace Halvex.Shooter.Enemy.Movement;

/// <summary>
/// In from the side at row 5, down its inner column, along row 1 to the middle and up: cells (0, 5),
/// (1, 5), (1, 4), (1, 2), (1, 1), (2, 1), (2, 2) for Left, mirrored for Right, then a straight climb
/// out through the top to (2, 7). Other sides: no path.
/// </summary>
public class EnemyMovementToCenter : EnemyPathMovement
{
    public Side SideBranch;

    protected override void RawPoints(CameraPointMap grid, List<Vector2> into)
    {
        if (SideBranch != Side.Left && SideBranch != Side.Right) return;
        bool left = SideBranch == Side.Left;
        int outer = left ? 0 : 4, inner = left ? 1 : 3;
        into.Add(P(grid, outer, 5));
        into.Add(P(grid, inner, 5));
        into.Add(P(grid, inner, 4));
        into.Add(P(grid, inner, 2));
        into.Add(P(grid, inner, 1));
        into.Add(P(grid, 2, 1));
        into.Add(P(grid, 2, 2));
    }

    protected override void AppendPoints(CameraPointMap grid, List<Vector2> path) => path.Add(P(grid, 2, 7));
}
