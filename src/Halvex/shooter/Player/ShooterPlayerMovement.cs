using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Shooter;

/// <summary>
/// The Shooter ship's one-finger steering, on the ship. While it is on (<see cref="StartMovement"/>,
/// the run's start and every continue, until <see cref="StopMovement"/> at death) and the finger is
/// held, the ship glides toward a point <see cref="AboveFinger"/> units above the finger, kept
/// <see cref="SideMargin"/> inside the sides, <see cref="BottomMargin"/> above the bottom and
/// <see cref="TopMargin"/> below the top of the screen, by critically damped smoothing over
/// <see cref="SmoothTime"/> seconds divided by the time scale: as the game slows down the ship lags
/// more, and at time scale 0 it stands still. A lifted finger leaves the ship where it is.
///
/// The screen's half extent is taken from the main camera when the ship's first frame begins; the
/// Shooter's camera is centred on the origin.
/// </summary>
public class ShooterPlayerMovement : Component
{
    public const float AboveFinger = 0.7f;
    public const float SideMargin = 0.5f;
    public const float BottomMargin = 0.5f;
    public const float TopMargin = 1.5f;
    public const float SmoothTime = 0.07f;

    /// <summary>Whether the ship follows the finger.</summary>
    public bool IsInitialize { get; private set; }

    private Vector3 velosity;
    private Vector2 _cameraSize;

    /// <summary>The world position of the screen's top-right corner, as taken at the first frame.</summary>
    public Vector2 CameraSize => _cameraSize;

    protected override void Start()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        var corner = camera.ScreenToWorldPoint(new Vector3(Engine.ScreenWidth, Engine.ScreenHeight, 0f));
        _cameraSize = new Vector2(corner.X, corner.Y);
    }

    public void StartMovement() => IsInitialize = true;

    public void StopMovement() => IsInitialize = false;

    protected override void Update()
    {
        if (!IsInitialize || !PlayerInputSystem.Current.IsPressed) return;
        float scale = Time.TimeScale;
        // a paused game holds the ship: no smoothing time to divide by 0
        if (scale <= 0f) return;
        var camera = Camera.Main;
        if (camera is null) return;
        var finger = camera.ScreenToWorldPoint(new Vector3(Engine.Input.MousePosition, 0f));
        Transform.Position = VectorMath.SmoothDamp(Transform.Position, Target(finger.X, finger.Y), ref velosity, SmoothTime / scale, Time.DeltaTime);
    }

    /// <summary>The point the ship heads for under a finger at world (x, y).</summary>
    public Vector3 Target(float x, float y)
    {
        float tx = MathF.Max(MathF.Min(x, _cameraSize.X - SideMargin), SideMargin - _cameraSize.X);
        float ty = MathF.Max(MathF.Min(y + AboveFinger, _cameraSize.Y - TopMargin), BottomMargin - _cameraSize.Y);
        return new Vector3(tx, ty, 0f);
    }
}
