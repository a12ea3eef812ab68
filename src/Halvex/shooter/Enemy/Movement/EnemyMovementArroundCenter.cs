using System.Numerics;
using Halvex.Adventure;

namespace Halvex.Shooter.Enemy.Movement;

/// <summary>
/// The encircling path: in from the top corner of its side, once round cell (2, 4) at one row's height
/// (anticlockwise for Left, clockwise for Right), out through the bottom at column 1 (Left) or 3 (Right),
/// ending exactly on that cell, one unit below the screen. Eleven cells, 72 points. Other sides: no path.
/// </summary>
public class EnemyMovementArroundCenter : EnemyPathMovement
{
    public const int CircleSegments = 8;

    public Side SideMovement;

    protected override void RawPoints(CameraPointMap grid, List<Vector2> into)
    {
        if (SideMovement != Side.Left && SideMovement != Side.Right) return;
        float h = P(grid, 2, 6).Y - P(grid, 2, 5).Y;
        var c = P(grid, 2, 4);
        bool left = SideMovement == Side.Left;
        into.Add(left ? P(grid, 0, 7) : P(grid, 4, 7));
        into.AddRange(SplineMathf.Circle(c, CircleSegments, -h, left ? h : -h));
        var exit = left ? P(grid, 1, 0) : P(grid, 3, 0);
        into.Add(exit);
        into.Add(exit);
    }
}
