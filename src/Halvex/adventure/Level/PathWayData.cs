using System.Numerics;

namespace Halvex.Adventure;

/// <summary>One way part of a level: its control points, sampled by <see cref="SplineMathf.Spline"/> (fewer than 3 give an empty part).</summary>
public class PathWayData
{
    /// <summary>Where the part's handle stands in the level constructor; the level run ignores it.</summary>
    public Vector2 BasicPosition;
    public List<Vector2> Points = new();
}
