using System.Numerics;
using Halvex.Adventure;
using Halvex.Platform;

namespace Halvex.Shooter.Enemy.Movement;

/// <summary>
/// The scheme the path movers share: at <see cref="Initialize"/> a kind lists grid cells
/// (<see cref="RawPoints"/>), which are smoothed once with <see cref="SplineMathf.Spline"/> at
/// smoothness 8 (n cells give (n − 2) × 8 points) and may get a last point appended
/// (<see cref="AppendPoints"/>). Every frame: on arriving at the point being approached the mover takes
/// the next one (one point a frame at most), turns (when <see cref="Turns"/>) toward it by
/// <see cref="SpeedMovement"/> × 1.5 × frame time, and moves toward it by at most
/// <see cref="SpeedMovement"/> × frame time, landing exactly on it when that close. It is complete once
/// it has passed the last point. <see cref="EnemyMovement.Exit"/> is ignored: a path is always flown to
/// its end. A side the kind has no path for leaves the path empty, and the mover completes at once.
/// </summary>
public abstract class EnemyPathMovement : EnemyMovement
{
    public const int Smoothness = 8;
    /// <summary>Turn fraction per second and unit of speed.</summary>
    public const float TurnRate = 1.5f;

    protected List<Vector2> _points = new();
    protected int _currentIndex;
    protected Vector2 _currentPoint;

    /// <summary>The smoothed path in world points.</summary>
    public IReadOnlyList<Vector2> Points => _points;

    public int CurrentIndex => _currentIndex;

    /// <summary>The kind's grid points before smoothing; none when its side has no path.</summary>
    protected abstract void RawPoints(CameraPointMap grid, List<Vector2> into);

    /// <summary>Points appended after smoothing (a straight last leg); the base adds none.</summary>
    protected virtual void AppendPoints(CameraPointMap grid, List<Vector2> path) { }

    /// <summary>Whether the body turns toward the path.</summary>
    protected virtual bool Turns => true;

    public override void Initialize()
    {
        var grid = Grid();
        if (grid is not null)
        {
            var raw = new List<Vector2>(16);
            RawPoints(grid, raw);
            _points = raw.Count > 2 ? SplineMathf.Spline(raw, Smoothness) : new List<Vector2>();
            if (_points.Count > 0) AppendPoints(grid, _points);
        }
        _currentIndex = 0;
        if (_points.Count > 0) _currentPoint = _points[0];
        base.Initialize();
    }

    public override void UpdateWhile()
    {
        if (_currentIndex >= _points.Count) return;
        if (VectorMath.Approximately(Position2D, _currentPoint))
        {
            _currentIndex++;
            if (_currentIndex >= _points.Count) return;
            _currentPoint = _points[_currentIndex];
        }
        float dt = Time.DeltaTime;
        var target = _points[_currentIndex];
        if (Turns && Heading(Position2D - target, out var heading))
            Transform.Rotation = VectorMath.BlendRotation(Body.Rotation, heading, SpeedMovement * TurnRate * dt);
        Transform.Position = VectorMath.MoveTowards(Transform.Position, new Vector3(target, 0f), SpeedMovement * dt);
    }

    public override bool IsCompleteMovement() => _currentIndex >= _points.Count;

    protected static Vector2 P(CameraPointMap grid, int x, int y) => grid.GetPoint(x, y);
}
