using System.Collections;
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Adventure;

/// <summary>
/// The Adventure camera, on the main camera: it holds itself <see cref="_offsetY"/> above the ship.
/// <list type="bullet">
/// <item><see cref="Initizlie"/> snaps the camera onto the ship (its own z kept);
/// <see cref="CameraPreparing"/> then glides it up to the offset at <see cref="PanSpeed"/> units per
/// second and calls back at the routine's next step after it arrived (the ship starts then).</item>
/// <item>Each frame the ship's movement calls <see cref="CameraFollow"/> and, at speed 2 or more,
/// <see cref="ResizeCamera"/>, which eases the size toward (v − 2) × 0.5 + 5 at <see cref="ResizeRate"/>.</item>
/// <item>A camera-size element eases the size toward its own size at its own rate until the size equals
/// it; the two easings are not coordinated. A camera-unbound element stops the following.</item>
/// </list>
/// The camera's z never changes.
/// </summary>
public class CameraFollowMovement : Component
{
    /// <summary>The orthographic size at normal speed.</summary>
    public const float ConstCameraSize = 5f;
    /// <summary>World units per second of the opening pan.</summary>
    public const float PanSpeed = 3f;
    /// <summary>Fraction per second of the speed-driven resize.</summary>
    public const float ResizeRate = 3f;

    internal float _offsetY;
    internal SceneObject? _target;
    internal Camera? _camera;
    internal float _cameraToSize;
    internal float _cameraResizeTime;
    internal bool _camerafollow = true;

    public bool IsFollowing => _camerafollow;

    /// <summary>Binds the camera to the ship with the vertical offset and puts it over the ship, no offset yet.</summary>
    public void Initizlie(SceneObject target, float offsetY)
    {
        _target = target;
        _offsetY = offsetY;
        _camera = GetComponent<Camera>();
        var t = target.Transform.Position;
        Transform.Position = new Vector3(t.X, t.Y, Transform.Position.Z);
    }

    /// <summary>Starts the opening pan; <paramref name="onComplete"/> runs once the camera is in place.</summary>
    public Routine CameraPreparing(Action? onComplete) => StartRoutine(PreparingCameraFromTarger(onComplete));

    public IEnumerator PreparingCameraFromTarger(Action? onComplete)
    {
        var goal = Goal();
        while (true)
        {
            if (Transform.Position == goal)
            {
                onComplete?.Invoke();
                yield break;
            }
            Transform.Position = VectorMath.MoveTowards(Transform.Position, goal, PanSpeed * Time.DeltaTime);
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>While following, the camera stands <see cref="_offsetY"/> above the ship. The speed is not used.</summary>
    public void CameraFollow(float speed)
    {
        if (!_camerafollow || !_target.Exists()) return;
        Transform.Position = Goal();
    }

    /// <summary>Eases the main camera's size toward (movementSpeed − constMovementSpeed) × 0.5 + 5 by the fraction frame time × 3.</summary>
    public void ResizeCamera(float movementSpeed, float constMovementSpeed)
    {
        var main = Camera.Main;
        if (main is null) return;
        float target = (movementSpeed - constMovementSpeed) * 0.5f + ConstCameraSize;
        main.OrthographicSize = Mathf.Lerp(main.OrthographicSize, target, Time.DeltaTime * ResizeRate);
    }

    /// <summary>A camera-size element starts easing the size toward its size at its rate; any other element is ignored.</summary>
    public void OnCameraElementResize(BasePathElement pathElement)
    {
        if (pathElement is not CameraResize resize) return;
        _cameraToSize = resize.CameraOrtSize;
        _cameraResizeTime = resize.Speed;
        StartRoutine(ChangeCameraSize());
    }

    private IEnumerator ChangeCameraSize()
    {
        while (Camera.Main is { } main && main.OrthographicSize != _cameraToSize)
        {
            main.OrthographicSize = Mathf.Lerp(main.OrthographicSize, _cameraToSize, Time.DeltaTime * _cameraResizeTime);
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>The camera stays where it is from now on (a camera-unbound element).</summary>
    public void StopFollow() => _camerafollow = false;

    public void StatFollow() => _camerafollow = true;

    private Vector3 Goal()
    {
        var t = _target!.Transform.Position;
        return new Vector3(t.X, t.Y + _offsetY, Transform.Position.Z);
    }
}
