using System.Numerics;
using Halvex.Platform;

namespace Halvex.Shooter;

/// <summary>
/// The flight of a dropped Shooter pickup, on the pickup's part of the drop.
///
/// When its first frame begins it takes the removal height from the screen grid (row 0, one unit below
/// the screen; -5 without a grid) and, with <see cref="MoveToPlayer"/>, the object tagged "Player".
/// Every frame, while that ship exists, it flies straight at it at <see cref="HomingPull"/> / distance
/// units a second (3.5 at 2 units, 7 at 1), never stepping past the ship: once on it, it stays there
/// (the ship's trigger collects it; while the ship has no collider it waits on it). Otherwise it falls
/// <see cref="FallSpeed"/> units a second of game time and, once below the removal height, removes the
/// drop (its parent object, else its own).
/// </summary>
public class ShootingBonusMovement : Component
{
    public const string PlayerTag = "Player";
    /// <summary>Units a second a pickup falls.</summary>
    public const float FallSpeed = 2f;
    /// <summary>Homing speed × distance: the pickup flies at this / |d| units a second.</summary>
    public const float HomingPull = 1.4f * 5f;

    /// <summary>Template data: fly to the ship instead of falling.</summary>
    public bool MoveToPlayer;
    private float _minY = -5f;
    private Transform? _playerTransform;

    /// <summary>The world height below which a falling pickup is removed.</summary>
    public float MinY => _minY;

    protected override void Start()
    {
        if (MoveToPlayer) _playerTransform = Engine.FindWithTag(PlayerTag)?.Transform;
        if (CameraPointMap.Current is { } grid) _minY = grid.GetPoint(0, 0).Y;
    }

    protected override void Update()
    {
        if (_playerTransform.Exists())
        {
            Home(_playerTransform!.Position);
            return;
        }
        var p = Transform.Position;
        p.Y -= FallSpeed * Time.DeltaTime;
        Transform.Position = p;
        if (p.Y < _minY) ShooterPickup.DestroyDrop(Transform);
    }

    private void Home(Vector3 ship)
    {
        var p = Transform.Position;
        var d = new Vector2(ship.X - p.X, ship.Y - p.Y);
        float distance = d.Length();
        if (distance <= 0f) return;
        // the pull grows as 1/|d|: a step is never longer than the way left, so the pickup lands on the ship
        float step = MathF.Min(HomingPull / distance * Time.DeltaTime, distance);
        var next = new Vector2(p.X, p.Y) + d / distance * step;
        Transform.Position = new Vector3(next, p.Z);
    }
}
