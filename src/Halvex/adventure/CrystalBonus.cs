using System.Collections;
using System.Numerics;
using Halvex.Menus;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;

namespace Halvex.Adventure;

/// <summary>
/// A crystal, the level's currency.
/// <list type="bullet">
/// <item>Before its first frame it takes the main camera and plays its "Wiggle" loop from a point drawn
/// from the engine's random source, so the crystals of a level do not sway in step.</item>
/// <item><see cref="VisualChange"/> switches its collider with its visibility: a crystal off the screen
/// cannot be collected (its template starts with the collider off).</item>
/// <item><see cref="Magnet"/> pulls it toward the ship at <see cref="MagnetSpeed"/> units per second, one
/// step at each frame's end, until it is collected or destroyed; a second magnet call replaces the
/// running pull, so a crystal is never pulled twice over.</item>
/// <item><see cref="Execute"/> (collected): the crystal sound, the crystal rides on the camera, its pull
/// ends and it flies to <see cref="UICrystalObject.Current"/> at <see cref="FlySpeed"/> units per second,
/// shrinking toward <see cref="FlyScale"/> and fading toward alpha <see cref="FlyAlpha"/>, until it is within
/// <see cref="ArriveDistance"/>: then the counter plays its pickup effect and the crystal is destroyed. The
/// first step runs at once, so a crystal that is already there arrives in the frame it is collected.
/// With no counter (none, or a destroyed one) it is destroyed at once.</item>
/// </list>
/// A collected crystal is done with the ship: its collider stays off and a magnet no longer pulls it,
/// so it is never collected twice on its way to the counter.
/// </summary>
public class CrystalBonus : BaseBonus
{
    public const string WiggleState = "Wiggle";
    /// <summary>World units per second of a magnet's pull.</summary>
    public const float MagnetSpeed = 4f;
    /// <summary>World units per second of the flight to the counter.</summary>
    public const float FlySpeed = 14f;
    /// <summary>Scale the crystal shrinks toward in flight, by at most <see cref="ShrinkRate"/> a second.</summary>
    public const float FlyScale = 0.8f;
    public const float ShrinkRate = 2f;
    /// <summary>Alpha the crystal fades toward in flight, by the fraction <see cref="FadeRate"/> × frame time a frame.</summary>
    public const float FlyAlpha = 0.2f;
    public const float FadeRate = 2f;
    /// <summary>Distance in the plane at which the crystal has reached the counter.</summary>
    public const float ArriveDistance = 0.1f;

    /// <summary>A magnet already pulls this crystal.</summary>
    public bool IsMagnet { get; set; }

    internal Animator? _animator;
    internal Transform? _mainCamera;

    private Routine? _pull;
    private bool _collected;

    protected override void Awake()
    {
        base.Awake();
        BonusType = BonusType.Crystal;
        _animator = GetComponent<Animator>();
    }

    protected override void Start()
    {
        _mainCamera = Camera.Main?.Transform;
        if (_animator.Exists() && _animator!.Controller is not null) _animator.Play(WiggleState, 0, Random.Value);
    }

    /// <summary>Starts pulling the crystal toward the player's point of the plane.</summary>
    public void Magnet(Transform player)
    {
        if (_collected) return;
        IsMagnet = true;
        StopRoutine(_pull);
        _pull = StartRoutine(Pull(player));
    }

    private IEnumerator Pull(Transform player)
    {
        while (player.SceneObject.Exists())
        {
            var p = player.Position;
            MoveToPoint(new Vector2(p.X, p.Y), MagnetSpeed);
            int frame = Time.FrameCount;
            // one step a frame: the end of this frame, or of the next when this one's end has passed
            do yield return WaitForEndOfFrame.Instance;
            while (Time.FrameCount == frame);
        }
    }

    /// <summary>On screen the crystal can be collected, off screen it cannot.</summary>
    public override void VisualChange(bool arg)
    {
        if (GetComponent<Collider>() is { } collider) collider.Enabled = arg && !_collected;
    }

    public override void Execute()
    {
        if (_collected) return;
        _collected = true;
        if (GetComponent<Collider>() is { } collider) collider.Enabled = false;
        AudioController.Current.Play(SourceType.SOUND, SoundType.CRYSTAL);
        _mainCamera ??= Camera.Main?.Transform;
        if (_mainCamera.Exists()) Transform.SetParent(_mainCamera, worldPositionStays: true);
        StopAllRoutines();
        _pull = null;
        StartRoutine(FlyToCounter());
    }

    private IEnumerator FlyToCounter()
    {
        var counter = UICrystalObject.Current;
        if (counter is null)
        {
            Destroy(SceneObject);
            yield break;
        }
        var renderer = GetComponent<SpriteRenderer>();
        var colour = renderer?.Color ?? Color.White;
        float d = PlaneDistance(counter);
        while (d > ArriveDistance)
        {
            float dt = Time.DeltaTime;
            var target = counter.Position;
            Transform.Position = VectorMath.MoveTowards(Transform.Position, target, FlySpeed * dt);
            var s = Transform.LocalScale;
            float step = ShrinkRate * dt;
            Transform.LocalScale = new Vector3(Mathf.MoveTowards(s.X, FlyScale, step), Mathf.MoveTowards(s.Y, FlyScale, step), Mathf.MoveTowards(s.Z, FlyScale, step));
            colour = new Color(colour.R, colour.G, colour.B, Mathf.Lerp(colour.A, FlyAlpha, FadeRate * dt));
            if (renderer is not null) renderer.Color = colour;
            FadeGlints(colour.A);
            int frame = Time.FrameCount;
            do yield return WaitForEndOfFrame.Instance;
            while (Time.FrameCount == frame);
            if (!counter.Exists())
            {
                // the counter went away in flight: nothing to reach any more
                Destroy(SceneObject);
                yield break;
            }
            d = PlaneDistance(counter);
        }
        counter.PickupEffect();
        Destroy(SceneObject);
    }

    private float PlaneDistance(UICrystalObject counter)
    {
        var a = Transform.Position;
        var b = counter.Position;
        return Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }

    /// <summary>The sparkles on the crystal's children fade with it.</summary>
    private void FadeGlints(float alpha)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).SceneObject.GetComponent<SpriteRenderer>() is { } glint)
            {
                var c = glint.Color;
                glint.Color = new Color(c.R, c.G, c.B, MathF.Min(c.A, alpha));
            }
        }
    }
}
