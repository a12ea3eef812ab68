using System.Collections;
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Adventure;

/// <summary>
/// The ship's flight along the level's path, driven by the adventure player controller.
/// <list type="bullet">
/// <item><see cref="Initialize"/> puts the ship on the cursor's current point and binds the main
/// camera's <see cref="CameraFollowMovement"/> 3 units above it; <see cref="StartMovement"/> starts the
/// camera's opening pan, and the ship flies once it ends (<see cref="CompletePrepare"/>). Without a
/// camera follower the error is logged and the ship flies at once.</item>
/// <item>Each frame of unpaused play: a step of effective speed × frame time toward the cursor's point
/// (the cursor moves on once the ship is within √step of it), the nose turned smoothly along the
/// flight, the camera following and, at an effective speed of 2 or more, widening with it.</item>
/// <item>Speeds: <see cref="ConstMovementSpeed"/> 2, <see cref="BoostSpeed"/> 6 while a booster runs;
/// a boost point throws it to 6, from where it falls by 1 unit per second per second back to 2 (to 6
/// when a booster runs). The time factor divides it: a held finger halves it.</item>
/// </list>
/// A frame in which the ship does not move keeps its heading.
/// </summary>
public class AdventurePlayerMovement : BaseLevelObject
{
    public const float ConstMovementSpeed = 2f;
    public const float BoostSpeed = 6f;
    public const float MaxSpeed = 100f;
    /// <summary>Height of the camera above the ship.</summary>
    public const float CameraOffset = 3f;
    /// <summary>Fraction per second, times the effective speed, of the turn toward the heading.</summary>
    public const float TurnRate = 1.5f;
    public const string NoCameraMessage = "Error initialize camera follow from target!";

    internal float _currentMovementSpeed = ConstMovementSpeed;
    internal bool _isMovement;
    internal bool _isBoost;
    internal bool _isAcceleration;
    internal LevelPointSystem? _levelPointSystem;
    internal CameraFollowMovement? _cameraMovement;
    internal Vector3 pos1;

    /// <summary>The effective speed: the speed over the time factor.</summary>
    public float _movementSpeed => _currentMovementSpeed / TimeValue;

    public bool IsMovement => _isMovement;
    public float CurrentMovementSpeed => _currentMovementSpeed;

    public void Initialize(LevelPointSystem levelPointSystem)
    {
        _levelPointSystem = levelPointSystem;
        Transform.Position = new Vector3(levelPointSystem.GetCurrentPosition(), 0f);
        _cameraMovement = Camera.Main?.GetComponent<CameraFollowMovement>();
        if (_cameraMovement is null)
        {
            Log.Error(NoCameraMessage);
            return;
        }
        _cameraMovement.Initizlie(SceneObject, CameraOffset);
    }

    /// <summary>The camera's opening pan; the ship flies when it ends (at once without a camera follower).</summary>
    public void StartMovement()
    {
        if (_cameraMovement.Exists()) _cameraMovement!.CameraPreparing(CompletePrepare);
        else CompletePrepare();
    }

    public void CompletePrepare() => _isMovement = true;

    public void StartBoost()
    {
        _isBoost = true;
        if (!_isAcceleration) _currentMovementSpeed = BoostSpeed;
    }

    public void StopBoost()
    {
        _isBoost = false;
        if (!_isAcceleration) _currentMovementSpeed = ConstMovementSpeed;
    }

    /// <summary>A boost point: 6 at once, then the decay back.</summary>
    public void ImpulsBoost()
    {
        _currentMovementSpeed = BoostSpeed;
        StartRoutine(NormalizeSpeedAfterImpulse(ConstMovementSpeed));
    }

    /// <summary>The player picked a branch: the cursor appends it and the final part, and the ship's own time factor is 1 again.</summary>
    public void SelectedBranch(int index)
    {
        _levelPointSystem?.SelectBranch(index);
        TimeValue = 1f;
    }

    /// <summary>The end of the level: half the current speed during an impulse, else 1; the ship flies on.</summary>
    public void OnLevelFinish()
    {
        _isBoost = false;
        _currentMovementSpeed = _isAcceleration ? _currentMovementSpeed / 2f : ConstMovementSpeed / 2f;
    }

    protected override void Update()
    {
        if (!_isMovement || HalvexUtility.IsPause || _levelPointSystem is null) return;
        pos1 = Transform.Position;
        PlayerMove();
        PlayerRotation();
        float speed = _movementSpeed;
        if (!_cameraMovement.Exists()) return;
        _cameraMovement!.CameraFollow(speed);
        if (speed >= ConstMovementSpeed) _cameraMovement.ResizeCamera(speed, ConstMovementSpeed);
    }

    private void PlayerMove()
    {
        var cursor = _levelPointSystem!;
        if (!cursor.HasPoints) return;
        float step = _movementSpeed * Time.DeltaTime;
        var position = Transform.Position;
        var point = new Vector3(cursor.GetCurrentPosition(), 0f);
        float d = Vector3.Distance(position, point);
        if (d * d < step || (position.X == point.X && position.Y == point.Y)) cursor.NextPosition();
        point = new Vector3(cursor.GetCurrentPosition(), 0f);
        float d2 = Vector3.Distance(position, point);
        Transform.Position = d2 <= step ? point : Vector3.Lerp(position, point, Mathf.Clamp01(step / d2));
    }

    private void PlayerRotation()
    {
        var moved = Transform.Position - pos1;
        // no displacement, no direction: the heading stays as it is
        if (moved.X == 0f && moved.Y == 0f) return;
        var dir = Vector3.Normalize(moved) * Time.DeltaTime;
        var heading = VectorExtensions.ZRotation(MathF.Atan2(dir.Y, dir.X) * 57.29578f - 90f);
        var from = Transform.ChildCount > 0 ? Transform.GetChild(0).Rotation : Transform.Rotation;
        Transform.Rotation = VectorMath.BlendRotation(from, heading, Time.DeltaTime * _movementSpeed * TurnRate);
    }

    private IEnumerator NormalizeSpeedAfterImpulse(float normalSpeed)
    {
        _isAcceleration = true;
        float floor = normalSpeed;
        while (floor < _currentMovementSpeed)
        {
            if (_isBoost) floor = BoostSpeed;
            _currentMovementSpeed = Math.Clamp(_currentMovementSpeed - Time.DeltaTime, floor, MaxSpeed);
            yield return WaitForEndOfFrame.Instance;
        }
        _isAcceleration = false;
    }
}
