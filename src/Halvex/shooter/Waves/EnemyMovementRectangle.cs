using System.Numerics;
using Halvex.Shooter.Enemy.Movement;

namespace Halvex.Shooter.Waves;

/// <summary>
/// The rectangle stream's path: down column 1 from above the screen, along row 1, up column 3 and out
/// above the screen; Right flies the same route the other way round, every other side the left-hand
/// one. Nine cells (the first and last doubled so the path starts and ends on them), 56 points.
/// </summary>
public class EnemyMovementRectangle : EnemyPathMovement
{
    public Side SideMovement;

    private static readonly (int x, int y)[] Cells = { (1, 7), (1, 7), (1, 2), (1, 1), (2, 1), (3, 1), (3, 2), (3, 7), (3, 7) };

    protected override void RawPoints(CameraPointMap grid, List<Vector2> into)
    {
        foreach (var (x, y) in Cells) into.Add(P(grid, x, y));
        if (SideMovement == Side.Right) into.Reverse();
    }
}
