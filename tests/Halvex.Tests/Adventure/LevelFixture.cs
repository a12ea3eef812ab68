using System.Numerics;
using Halvex.Adventure;

namespace Halvex.Tests.Adventure;

/// <summary>Small levels for the builder and flight tests: straight way parts whose sampled points are easy to name.</summary>
internal static class LevelFixture
{
    /// <summary>A straight part of control points from <paramref name="from"/> in <paramref name="count"/> steps of <paramref name="step"/>; it samples to the segment between the first and last control midpoints.</summary>
    public static PathWayData Straight(Vector2 from, Vector2 step, int count)
    {
        var part = new PathWayData();
        for (int i = 0; i <= count; i++) part.Points.Add(from + step * i);
        return part;
    }

    /// <summary>
    /// Trunk up the y axis from (0, 0.5) to (0, 5.5); branch 1 left and branch 2 right from there; a
    /// final part on to (0, 12.5). With <paramref name="empty"/> one more branch with too few points.
    /// </summary>
    public static PathDataStorage Fork(bool empty = false)
    {
        var level = new PathDataStorage();
        level.Way.Add(Straight(new Vector2(0f, 0f), new Vector2(0f, 1f), 6));
        level.Way.Add(Straight(new Vector2(0f, 5f), new Vector2(-0.5f, 1f), 3));
        level.Way.Add(Straight(new Vector2(0f, 5f), new Vector2(0.5f, 1f), 3));
        if (empty) level.Way.Add(new PathWayData { Points = { new Vector2(0f, 0f), new Vector2(1f, 1f) } });
        level.Way.Add(Straight(new Vector2(0f, 8f), new Vector2(0f, 1f), 5));
        return level;
    }
}
