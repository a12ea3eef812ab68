using System.Numerics;
using Halvex.Platform;

namespace Halvex.Shooter.Enemy.Movement;

/// <summary>
/// A loop through <see cref="MovementPoints"/> that rests <see cref="DelayBetweenPoints"/> seconds on
/// each (after the last, back to the first), until <see cref="Exit"/> sends it to
/// <see cref="PointExit"/>; it is complete standing there. Meanwhile the body either swings about its
/// starting angle (<see cref="SwingRotation"/>) or faces a target (<see cref="RotationToPlayer"/>),
/// each a turn by frame time × 5 toward the wanted angle.
/// </summary>
public class EnemyMovementPointDelay : EnemyMovement
{
    /// <summary>Turn fraction per second of the swing and the aim.</summary>
    public const float TurnRate = 5f;

    public List<Vector2> MovementPoints = new();
    public Vector2 PointExit;
    public float DelayBetweenPoints = 1f;

    private Vector2 _currentPoint;
    private Transform? _playerTarget;
    private float _speedSwing = 5f;
    private float _swingRate = 13f;
    private float _timer;
    private float _startAngle;
    private int _currentIndex;
    private bool _isSwingRotation;
    private bool _isExit;

    public int CurrentIndex => _currentIndex;
    public bool IsExit => _isExit;

    public override void Initialize()
    {
        _startAngle = Body.Rotation.ZDegrees();
        _currentIndex = 0;
        if (MovementPoints.Count > 0) _currentPoint = MovementPoints[0];
        base.Initialize();
    }

    /// <summary>Forgets the aim and swings ±<paramref name="rate"/> degrees at <paramref name="speedSwing"/>.</summary>
    public void SwingRotation(float rate, float speedSwing)
    {
        _playerTarget = null;
        _swingRate = rate;
        _speedSwing = speedSwing;
        _isSwingRotation = true;
    }

    /// <summary>Stops swinging and faces <paramref name="player"/> from now on.</summary>
    public void RotationToPlayer(Transform player)
    {
        _isSwingRotation = false;
        _playerTarget = player;
    }

    /// <summary>Puts the body at that angle at once.</summary>
    public void SetRotationAngle(float angle) => Body.Rotation = VectorExtensions.ZRotation(angle);

    public override void Exit() => _isExit = true;

    public override void UpdateWhile()
    {
        float dt = Time.DeltaTime;
        Vector2 target;
        if (_isExit) target = PointExit;
        else
        {
            if (MovementPoints.Count == 0) return;
            if (VectorMath.Approximately(Position2D, _currentPoint))
            {
                if (_timer >= DelayBetweenPoints)
                {
                    _currentIndex = (_currentIndex + 1) % MovementPoints.Count;
                    _currentPoint = MovementPoints[_currentIndex];
                    _timer = 0f;
                }
                _timer += dt;
            }
            target = MovementPoints[_currentIndex];
        }
        Transform.Position = VectorMath.MoveTowards(Transform.Position, new Vector3(target, 0f), SpeedMovement * dt);

        if (_isSwingRotation)
        {
            var swing = VectorExtensions.ZRotation(_startAngle + _swingRate * MathF.Sin(2f * Time.Time * _speedSwing));
            Body.Rotation = VectorMath.BlendRotation(Body.Rotation, swing, dt * TurnRate);
        }
        if (_playerTarget.Exists() && Heading(Position2D - _playerTarget!.Position.XY(), out var aim))
            Body.Rotation = VectorMath.BlendRotation(Body.Rotation, aim, dt * TurnRate);
    }

    public override bool IsCompleteMovement() => VectorMath.Approximately(Position2D, PointExit);
}
