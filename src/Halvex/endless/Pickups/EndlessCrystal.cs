using System.Collections;
using System.Numerics;
using Halvex.Adventure;
using Halvex.Menus;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;

namespace Halvex.Endless;

/// <summary>
/// A crystal of the Endless course, on a child of its template's root (the root plays the idle
/// animation). When made it is a <see cref="BonusType.Crystal"/> worth 1 and takes the main camera and
/// its parent. Taken (<see cref="Execute"/>): the crystal sound, the parent's animator and its own
/// collider switch off, and <see cref="MoveToUICrystal"/> flies it to <see cref="UICrystalObject.Current"/>
/// riding on the camera: each frame, once within <see cref="ArriveDistance"/> in the plane the icon
/// pulses and the crystal is gone; otherwise it moves toward the icon by <see cref="FlySpeed"/> × frame
/// time, shrinks toward <see cref="FlyScale"/> and fades toward <see cref="FlyAlpha"/>. Everything runs
/// on game time, so a flight stands still while the game is paused. Without an icon (or when the icon
/// goes in flight) the crystal is gone at once. Whenever the crystal's object is destroyed (its flight,
/// the element destroyer, the scene), the parent it had when made goes with it.
/// </summary>
public class EndlessCrystal : BaseBonus
{
    public const float FlySpeed = 100f;
    public const float ArriveDistance = 0.1f;
    public const float FlyScale = 0.8f;
    public const float ShrinkRate = 2f;
    public const float FlyAlpha = 0.2f;
    public const float FadeRate = 2f;

    internal Transform? _camera;
    internal Transform? _transformParent;
    private bool _taken;

    public EndlessCrystal() => TimeValue = 1f;

    /// <summary>The flight has begun.</summary>
    public bool IsTaken => _taken;

    protected override void Awake()
    {
        base.Awake();
        BonusType = BonusType.Crystal;
        Value = 1;
        _camera = Camera.Main?.Transform;
        _transformParent = Transform.Parent;
    }

    /// <summary>Visibility does not matter to an Endless crystal.</summary>
    public override void VisualChange(bool arg) { }

    public override void Execute()
    {
        if (_taken) return;
        _taken = true;
        AudioController.Current.Play(SourceType.SOUND, SoundType.CRYSTAL);
        if (_transformParent.Exists() && _transformParent!.SceneObject.GetComponent<Animator>() is { } idle) idle.Enabled = false;
        if (GetComponent<Collider>() is { } collider) collider.Enabled = false;
        StartRoutine(MoveToUICrystal());
    }

    public IEnumerator MoveToUICrystal()
    {
        var icon = UICrystalObject.Current;
        if (icon is null)
        {
            Destroy(SceneObject);
            yield break;
        }
        if (_camera.Exists()) Transform.SetParent(_camera, worldPositionStays: true);
        var renderer = GetComponent<SpriteRenderer>();
        var colour = renderer?.Color ?? Color.White;
        float d = PlaneDistance(icon);
        while (true)
        {
            if (d <= ArriveDistance)
            {
                icon.PickupEffect();
                Destroy(SceneObject);
                yield break;
            }
            float dt = Time.DeltaTime;
            Transform.Position = VectorMath.MoveTowards(Transform.Position, icon.Position, FlySpeed * dt);
            var s = Transform.LocalScale;
            float step = ShrinkRate * dt;
            Transform.LocalScale = new Vector3(Mathf.MoveTowards(s.X, FlyScale, step), Mathf.MoveTowards(s.Y, FlyScale, step), Mathf.MoveTowards(s.Z, FlyScale, step));
            colour = new Color(colour.R, colour.G, colour.B, Mathf.Lerp(colour.A, FlyAlpha, FadeRate * dt));
            if (renderer is not null) renderer.Color = colour;
            yield return null;
            if (!icon.Exists())
            {
                Destroy(SceneObject);
                yield break;
            }
            d = PlaneDistance(icon);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_transformParent.Exists()) Destroy(_transformParent!.SceneObject);
    }

    private float PlaneDistance(UICrystalObject icon)
    {
        var a = Transform.Position;
        var b = icon.Position;
        return Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }
}
