using System.Collections;
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Adventure;

/// <summary>
/// The one concrete Adventure barricade. Its options combine five independent behaviours, all in game
/// time (nothing advances while the game is paused):
/// <list type="bullet">
/// <item>rotation about its own z axis at <see cref="BaseAdventureBarricade.RotationSpeed"/> degrees a second,
/// doubled while a finger is held when <see cref="BaseAdventureBarricade.IsDependOnTap"/>;</item>
/// <item>waypoints visited in order and again from the first, with a wait after each that has a delay; a
/// waypoint is reached in the plane, whatever its z;</item>
/// <item>a sweep between the screen's left and right edges (first heading right), its y unchanged;</item>
/// <item>a size pulse between the original scale and <see cref="BaseAdventureBarricade.ResizeScale"/> times it;</item>
/// <item>a blink: <see cref="BaseAdventureBarricade.ActiveTime"/> seconds with collision, then
/// <see cref="BaseAdventureBarricade.DeactiveTime"/> without, shown by shrinking to
/// <see cref="FadeScale"/> and greying (<see cref="BaseAdventureBarricade.IsFading"/>) or by fading out
/// (<see cref="BaseAdventureBarricade.IsDisappearing"/>); the look always ends white again.</item>
/// </list>
/// Lifecycle: <see cref="Start"/>, at the first enabling, keeps the original scale (after the level data
/// was applied), starts the pulse and the blink and takes the object's <see cref="BarricadeExplosion"/>;
/// a switched-off barricade neither turns nor moves. A collider tagged <see cref="EndlessDestroyer"/>
/// entering its trigger destroys it.
/// </summary>
public class Barricade : BaseAdventureBarricade
{
    public const string EndlessDestroyer = "EndlessDestroyer";
    /// <summary>Size factor a fading blink shrinks to, over half the time without collision.</summary>
    public const float FadeScale = 0.8f;
    public static readonly Color FadeColor = new(0.33f, 0.33f, 0.33f, 1f);
    public static readonly Color ClearColor = new(1f, 1f, 1f, 0f);

    internal BarricadeExplosion? _explosion;
    private SpriteRenderer? _renderer;

    protected override void Start()
    {
        OriginalScale = Transform.LocalScale;
        _renderer = GetComponent<SpriteRenderer>();
        if (IsResize) StartRoutine(ScaleForward(null));
        if (IsDeactivate) StartRoutine(Deactivate());
        _explosion = GetComponent<BarricadeExplosion>();
    }

    protected override void Update()
    {
        if (IsRotation) Rotate();
        if (IsMovable)
        {
            if (IsLoopMove) LoopMove();
            else if (PointsList is { Count: > 1 } && !delay) Move();
        }
    }

    /// <summary>Blows the barricade up through its <see cref="BarricadeExplosion"/>; without one it stays.</summary>
    public override void Explosion()
    {
        var explosion = _explosion ?? GetComponent<BarricadeExplosion>();
        if (explosion.Exists()) explosion!.ExplodeBarricade();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(EndlessDestroyer)) Destroy(SceneObject);
    }

    private void Rotate()
    {
        TimeMultiplier = IsDependOnTap ? TimeValue : 1f;
        Transform.Rotate((IsClockwise ? -1f : 1f) * Time.DeltaTime * RotationSpeed * TimeMultiplier);
    }

    private void LoopMove()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        float leftX = camera.ScreenToWorldPoint(Vector3.Zero).X;
        float rightX = camera.ScreenToWorldPoint(new Vector3(camera.PixelWidth, 0f, 0f)).X;
        MoveToPoint(new Vector2(loopMovepoint.X, Transform.Position.Y), MoveSpeed);
        float x = Transform.Position.X;
        if (x <= leftX) loopMovepoint = new Vector3(100f, 0f, 0f);
        else if (x >= rightX) loopMovepoint = new Vector3(-100f, 0f, 0f);
    }

    private void Move()
    {
        TimeMultiplier = IsDependOnTapMove ? TimeValue : 1f;
        var points = PointsList!;
        if (PointCounter < 0 || PointCounter >= points.Count) PointCounter = 0;
        var p = points[PointCounter];
        float speed = p.IsDefaultSpeed ? MoveSpeed : p.Speed;
        var goal = new Vector2(p.Position.X, p.Position.Y);
        var at = Transform.Position;
        // reached in the plane: the barricade moves in z = 0, so a waypoint's own z never counts
        if (!VectorMath.Approximately(new Vector2(at.X, at.Y), goal)) MoveToPoint(goal, speed * TimeMultiplier);
        else
        {
            PointCounter++;
            if (p.DelayTime > 0f) StartRoutine(Wait(p.DelayTime));
        }
        if (PointCounter == points.Count) PointCounter = 0;
    }

    private IEnumerator Wait(float seconds)
    {
        delay = true;
        yield return new WaitForSeconds(seconds);
        delay = false;
    }

    // ----- the pulse

    /// <summary>A pulse's size factor and half-period; the plain pulse reads the fields at each half instead.</summary>
    private readonly record struct PulseShape(float Scale, float Time);

    private PulseShape Shape(PulseShape? own) => own ?? new PulseShape(ResizeScale, ResizeTime);

    private IEnumerator ScaleForward(PulseShape? own)
    {
        var shape = Shape(own);
        var from = OriginalScale;
        var goal = OriginalScale * shape.Scale;
        return ScaleStep(from, goal, shape.Time, () => StartRoutine(ScaleBackward(own)));
    }

    private IEnumerator ScaleBackward(PulseShape? own)
    {
        var shape = Shape(own);
        return ScaleStep(Transform.LocalScale, OriginalScale, shape.Time, () => StartRoutine(ScaleForward(own)));
    }

    private IEnumerator ScaleStep(Vector3 from, Vector3 goal, float time, Action next)
    {
        float t = 0f;
        for (bool first = true; ; first = false)
        {
            if (!first && t > time)
            {
                next();
                yield break;
            }
            if (IsStopResize)
            {
                IsStopResize = false;
                yield break;
            }
            Transform.LocalScale = VectorMath.Slerp(from, goal, time > 0f ? Mathf.Clamp01(t / time) : 1f);
            t += Time.DeltaTime;
            yield return null;
        }
    }

    // ----- the blink

    private IEnumerator Deactivate()
    {
        yield return new WaitForSeconds(ActiveTime);
        SetBlinkCollider(false);
        StartRoutine(Activate());
        if (IsFading)
        {
            // the blink's own shrink: the authored pulse options stay as they are
            var shape = new PulseShape(FadeScale, DeactiveTime * 0.5f);
            StartRoutine(ScaleForward(shape));
            StartRoutine(ColorForward(FadeColor, shape.Time * 0.5f, shape.Time));
        }
        else if (IsDisappearing)
        {
            StartRoutine(ColorForward(ClearColor, DeactiveTime * 0.25f, DeactiveTime * 0.5f));
        }
    }

    private IEnumerator Activate()
    {
        yield return new WaitForSeconds(DeactiveTime);
        SetBlinkCollider(true);
        StartRoutine(Deactivate());
        if (IsFading) IsStopResize = true;
    }

    /// <summary>The blink switches the object's polygon collider (the template's only collider).</summary>
    private void SetBlinkCollider(bool on)
    {
        if (GetComponent<PolygonCollider>() is { } polygon) polygon.Enabled = on;
    }

    private IEnumerator ColorForward(Color endColor, float time, float pause)
    {
        for (float t = 0f; t <= time; t += Time.DeltaTime)
        {
            Paint(Color.Lerp(Color.White, endColor, time > 0f ? Mathf.Clamp01(t / time) : 1f));
            yield return null;
        }
        yield return new WaitForSeconds(pause);
        StartRoutine(ColorBackward(endColor, time));
    }

    private IEnumerator ColorBackward(Color startColor, float time)
    {
        for (float t = 0f; t <= time; t += Time.DeltaTime)
        {
            Paint(Color.Lerp(startColor, Color.White, time > 0f ? Mathf.Clamp01(t / time) : 1f));
            yield return null;
        }
        // the last step falls short of the end by up to a frame: the sprite is white again, not nearly
        Paint(Color.White);
    }

    private void Paint(Color c)
    {
        if (_renderer.Exists()) _renderer!.Color = c;
    }
}
