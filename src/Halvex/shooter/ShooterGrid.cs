using System.Numerics;
using Halvex.Platform;

namespace Halvex.Shooter;

/// <summary>Grid points for the bosses and their waves: the scene's <see cref="CameraPointMap"/>, or the origin with a log line when there is none.</summary>
public static class ShooterGrid
{
    public static Vector2 Point(int x, int y)
    {
        var grid = CameraPointMap.Current;
        if (grid is not null) return grid.GetPoint(x, y);
        Log.Error($"Error Shooter! No screen grid (CameraPointMap) for the point ({x}, {y})!");
        return Vector2.Zero;
    }
}
