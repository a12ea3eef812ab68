namespace Halvex.Adventure;

/// <summary>A barricade's motion: along its waypoints, or sweeping between the screen's edges.</summary>
public class MoveData
{
    public bool IsMovable;
    /// <summary>Default speed, units per second.</summary>
    public float MoveSpeed;
    /// <summary>The waypoints in order; null when the record was made without a list (the sweeping builders), which means none.</summary>
    public List<BarricadePoint>? PointsList;
    /// <summary>Sweeps sideways between the screen edges instead of following the waypoints.</summary>
    public bool IsLoopMove;
    /// <summary>Kept for the level constructor; the level run ignores it.</summary>
    public bool IsReverseLoop;
    /// <summary>The movement speed follows the level's time factor.</summary>
    public bool IsDependOnTapMove;

    public MoveData() { }

    public MoveData(bool isMovable, float moveSpeed, List<BarricadePoint>? pointsList, bool isLoopMove, bool isReverseLoop, bool isDependOnTapMove)
    {
        IsMovable = isMovable;
        MoveSpeed = moveSpeed;
        PointsList = pointsList;
        IsLoopMove = isLoopMove;
        IsReverseLoop = isReverseLoop;
        IsDependOnTapMove = isDependOnTapMove;
    }
}
