using System.Numerics;
using Halvex.Platform;

namespace Halvex.Shooter.Enemy.Movement;

/// <summary>
/// A zigzag down two neighbouring columns: columns 1 and 2 (2 and 3 for Right), cells (c1, 7), (c2, 5),
/// (c1, 2), (c2, 0), (c2, 0). The enemy is first put on (c1, 7), wherever its wave spawned it.
/// </summary>
public class EnemyMovementSpline : EnemyPathMovement
{
    public Side SideMovement;

    private int FirstColumn => SideMovement == Side.Right ? 2 : 1;

    protected override void RawPoints(CameraPointMap grid, List<Vector2> into)
    {
        int c1 = FirstColumn, c2 = c1 + 1;
        into.Add(P(grid, c1, 7));
        into.Add(P(grid, c2, 5));
        into.Add(P(grid, c1, 2));
        into.Add(P(grid, c2, 0));
        into.Add(P(grid, c2, 0));
    }

    public override void Initialize()
    {
        var grid = CameraPointMap.Current;
        if (grid is not null) Transform.Position = P(grid, FirstColumn, 7).ToVector3();
        base.Initialize();
    }
}
