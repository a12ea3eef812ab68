using System.Numerics;

namespace Halvex.Adventure;

/// <summary>Where a checkpoint was passed: its position, branch and point index.</summary>
public struct CheckPointEventArg
{
    public CheckPointEventArg(Vector2 position, int branchIndex, int pointIndex)
    {
        Position = position;
        BranchIndex = branchIndex;
        PointIndex = pointIndex;
    }

    public Vector2 Position { get; set; }
    public int BranchIndex { get; set; }
    public int PointIndex { get; set; }
}
