using System.Numerics;

namespace Halvex.Shooter.Enemy.Movement;

/// <summary>
/// Down the middle column, then off to the bottom corner of its side: cells (2, 7), (2, 4), (2, 3), then
/// (1, 1), (0, 0) for Left or (3, 1), (4, 0) for Right, with the corner appended so that the path ends
/// exactly on it. Other sides: no path.
/// </summary>
public class EnemyMovementBranching : EnemyPathMovement
{
    public Side SideBranch;

    protected override void RawPoints(CameraPointMap grid, List<Vector2> into)
    {
        if (SideBranch != Side.Left && SideBranch != Side.Right) return;
        into.Add(P(grid, 2, 7));
        into.Add(P(grid, 2, 4));
        into.Add(P(grid, 2, 3));
        if (SideBranch == Side.Left)
        {
            into.Add(P(grid, 1, 1));
            into.Add(P(grid, 0, 0));
        }
        else
        {
            into.Add(P(grid, 3, 1));
            into.Add(P(grid, 4, 0));
        }
    }

    protected override void AppendPoints(CameraPointMap grid, List<Vector2> path) =>
        path.Add(SideBranch == Side.Left ? P(grid, 0, 0) : P(grid, 4, 0));
}
