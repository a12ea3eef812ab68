using System.Numerics;
using Halvex.Platform;

namespace Halvex.Adventure;

/// <summary>
/// A level's way parts sampled once, at <see cref="_smooth"/> points per spline segment, in the asset's
/// order: part 0 the trunk, 1 to n − 2 the branches, n − 1 the final part. A missing or empty way list
/// is logged and leaves the cache empty (no first or last part).
/// </summary>
public class LevelWayData
{
    public const string EmptyMessage = "Error initialize WayData! WayData is empty or null!";
    public const string BadBranchMessage = "Error selected branch! Index '{0}' incorrect!";

    internal readonly int _smooth;
    internal readonly List<List<Vector2>> _chachePathParts = new();

    public LevelWayData(List<PathWayData>? wayData, int smooth)
    {
        _smooth = smooth;
        if (wayData is null || wayData.Count == 0)
        {
            Log.Error(EmptyMessage);
            return;
        }
        foreach (var part in wayData) _chachePathParts.Add(GetWayPoints(part));
    }

    /// <summary>Number of cached parts.</summary>
    public int PartCount => _chachePathParts.Count;

    /// <summary>The trunk; none when the way list was empty.</summary>
    public List<Vector2>? WayFirstPart => _chachePathParts.Count > 0 ? _chachePathParts[0] : null;

    /// <summary>The final part; none when the way list was empty.</summary>
    public List<Vector2>? WayLastPart => _chachePathParts.Count > 0 ? _chachePathParts[^1] : null;

    /// <summary>The cached part at the index, when it is below the part count and not the final part; otherwise logged and none.</summary>
    public List<Vector2>? SelectBranch(int index)
    {
        if (index >= 0 && index < _chachePathParts.Count && index != _chachePathParts.Count - 1) return _chachePathParts[index];
        Log.Error(string.Format(BadBranchMessage, index));
        return null;
    }

    /// <summary>The part's control points sampled with this way's smoothness.</summary>
    public List<Vector2> GetWayPoints(PathWayData part) => SplineMathf.Spline(part?.Points, _smooth);
}
