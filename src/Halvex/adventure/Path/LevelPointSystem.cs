using System.Numerics;

namespace Halvex.Adventure;

/// <summary>
/// The ship's path cursor: the list of points it follows (the trunk, then, once chosen, a branch and the
/// final part) and the index of the point it heads for. Made from a checkpoint record, it starts at the
/// stored point with the stored branch already appended. Over an empty way it holds no point:
/// <see cref="HasPoints"/> is false, <see cref="GetCurrentPosition"/> gives the origin and the ship stays put.
/// </summary>
public class LevelPointSystem
{
    internal readonly LevelWayData _wayData;
    internal readonly List<Vector2> _pathPoints = new();
    internal int _currentIndex;
    internal int _currentBranchIndex;

    public LevelPointSystem(LevelWayData wayData, CheckPointData checkPoint)
    {
        _wayData = wayData;
        _currentIndex = checkPoint.IndexPosition;
        _currentBranchIndex = checkPoint.IndexBranch;
        if (wayData.WayFirstPart is { } trunk) _pathPoints.AddRange(trunk);
        SelectBranch(_currentBranchIndex);
    }

    /// <summary>The points followed so far, in order.</summary>
    public IReadOnlyList<Vector2> PathPoints => _pathPoints;

    public bool HasPoints => _pathPoints.Count > 0;

    /// <summary>
    /// 0 or below changes nothing. Otherwise the branch's points and then the final part's are appended
    /// when the way has that branch, and the index is stored as the branch either way.
    /// </summary>
    public void SelectBranch(int index)
    {
        if (index <= 0) return;
        if (_wayData.SelectBranch(index) is { } branch)
        {
            _pathPoints.AddRange(branch);
            if (_wayData.WayLastPart is { } last) _pathPoints.AddRange(last);
        }
        _currentBranchIndex = index;
    }

    /// <summary>On to the next point, unless this is the last one.</summary>
    public void NextPosition()
    {
        if (_currentIndex < _pathPoints.Count - 1) _currentIndex++;
    }

    /// <summary>
    /// The point the ship heads for. An index beyond the list (a checkpoint record from another version
    /// of the level) gives the last point; an empty path the origin.
    /// </summary>
    public Vector2 GetCurrentPosition()
    {
        if (_pathPoints.Count == 0) return Vector2.Zero;
        return _pathPoints[Math.Clamp(_currentIndex, 0, _pathPoints.Count - 1)];
    }

    public int GetCurrentIndexPoint() => _currentIndex;

    public int GetCurrentIndexBranch() => _currentBranchIndex;
}
