using System.Collections;
using System.Numerics;
using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>
/// The Endless camera, on the main camera. <see cref="Initizlie"/> names the ship and the height of the
/// camera's point above it. <see cref="CameraPreparing"/> glides the camera, at 3 units a second of game
/// time, to the point above the ship taken at that moment; on arrival it calls back and starts following.
/// Following, each frame: with g the camera's height above the ship, the camera moves towards the point
/// above the ship by at most 6 / g × the frame time, so it closes in faster the nearer the ship climbs to
/// it. When the ship is level with the camera or above it (g ≤ 0) there is no usable step and the camera
/// lands on its point at once rather than being pushed away from the ship.
/// </summary>
public class EndlessFollowCamera : Component
{
    /// <summary>Units a second of the glide.</summary>
    public const float GlideSpeed = 3f;
    /// <summary>The follow's step over the gap, units a second.</summary>
    public const float FollowFactor = 6f;

    [SerializeField] internal float _offsetY = 3f;
    [SerializeField] internal SceneObject? _target;
    [SerializeField] internal bool _isMove;

    public bool IsFollowing => _isMove;

    public void Initizlie(SceneObject target, float offsetY)
    {
        _target = target;
        _offsetY = offsetY;
    }

    public void CameraPreparing(Action onComplete) => StartRoutine(PreparingCameraFromTarger(onComplete));

    private IEnumerator PreparingCameraFromTarger(Action onComplete)
    {
        var camera = Transform.Position;
        var ship = _target.Exists() ? _target!.Transform.Position : camera;
        var point = new Vector3(ship.X, ship.Y + _offsetY, camera.Z);
        while (Transform.Position != point)
        {
            Transform.Position = VectorMath.MoveTowards(Transform.Position, point, GlideSpeed * Time.DeltaTime);
            yield return WaitForEndOfFrame.Instance;
        }
        onComplete?.Invoke();
        _isMove = true;
    }

    protected override void Update()
    {
        if (!_isMove || !_target.Exists()) return;
        var camera = Transform.Position;
        var ship = _target!.Transform.Position;
        var point = new Vector3(ship.X, ship.Y + _offsetY, camera.Z);
        float gap = camera.Y - ship.Y;
        Transform.Position = gap > 0f
            ? VectorMath.MoveTowards(camera, point, FollowFactor / gap * Time.DeltaTime)
            : point;
    }
}
