using System.Collections;
using System.Numerics;
using Halvex.Enemy.Shot;
using Halvex.Platform;
using Halvex.Platform.Animation;

namespace Halvex.Shooter.Enemy;

/// <summary>
/// The robot boss. After its fly-in (to one unit below grid point (2, 5), trigger "State1") it sways
/// between (1, 5) + (0.5, −1) and (3, 5) − (0.5, 1) for the rest of its life, the sway's time growing
/// at <see cref="_speedMultipler"/> (the wave's speed). State 1 alternates a centre-gun volley and a
/// burst-and-missile volley; state 2 (trigger "State2", eyes turning red) alternates a laser sweep,
/// during which the sway runs 2 faster and after which it runs at 1, and an arm swing with its own gun
/// set, after which the arms ease back to rest while the next attack begins.
/// </summary>
public class RobotBossEnemy : BossEnemy
{
    /// <summary>Degrees each arm swings either side of its shifted rest.</summary>
    public const float ArmSwing = 25f;
    public const float ArmShift = 10f;
    /// <summary>Degrees a second the arms return at.</summary>
    public const float ArmReturn = 10f;

    [SerializeField] internal DefaultLaser? _laser;
    [SerializeField] internal Gun? _defaultGunCenter;
    [SerializeField] internal Gun? _defaultRocketCenter;
    [SerializeField] internal Gun[] _defaultGuns1 = Array.Empty<Gun>();
    [SerializeField] internal Gun[] _burstGuns1 = Array.Empty<Gun>();
    [SerializeField] internal Gun[] _defaultGuns2 = Array.Empty<Gun>();
    [SerializeField] internal SceneObject? _leftArm;
    [SerializeField] internal SceneObject? _rightArm;
    public float[] SecondsState1 = { 3f, 3f };
    public float[] SecondsState2 = { 4f, 4f };
    private Animator? _animator;
    private float _speedMultipler = 1f;

    /// <summary>The rate at which the sway's time grows.</summary>
    public float SpeedMultipler => _speedMultipler;
    /// <summary>The sway's time.</summary>
    public float SwayTime { get; private set; }

    public override void SetSpeed(float speed) => _speedMultipler = speed;

    public override void Initialize(int health, int score)
    {
        _animator = GetComponent<Animator>();
        base.Initialize(health, score);
        ChangeStateBoss(0);
    }

    private static Vector2 LeftEnd => Cell(1, 5) + new Vector2(0.5f, -1f);
    private static Vector2 RightEnd => Cell(3, 5) - new Vector2(0.5f, 1f);

    protected override IEnumerator State0() => FlyIn(Cell(2, 5) - Vector2.UnitY, _animator);

    protected override IEnumerator State1()
    {
        StartRoutine(StateMovement());
        return Alternate(1, State1Varriable1, State1Varriable2, Coin());
    }

    /// <summary>The sway, from the middle of its ends; it never ends by itself.</summary>
    private IEnumerator StateMovement()
    {
        SwayTime = 0f;
        while (true)
        {
            var l = LeftEnd;
            var r = RightEnd;
            Transform.Position = (l + (r - l) * ((MathF.Sin(_movementSpeed * SwayTime) + 1f) / 2f)).ToVector3();
            SwayTime += Time.DeltaTime * _speedMultipler;
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private IEnumerator State1Varriable1() => TimedGuns(With(_defaultGuns1, _defaultGunCenter), Seconds(SecondsState1, 0), 1);

    private IEnumerator State1Varriable2() => TimedGuns(With(_burstGuns1, _defaultRocketCenter), Seconds(SecondsState1, 1), 1);

    protected override IEnumerator State2()
    {
        _animator?.SetTrigger(State2Trigger);
        return Alternate(2, State2Varriable1, State2Varriable2, !Coin());
    }

    /// <summary>The laser sweep: the beam's own cycle, the sway 2 faster, then back at 1.</summary>
    private IEnumerator State2Varriable1()
    {
        _laser?.PlayFire();
        _speedMultipler += 2f;
        float timer = 0f;
        while (timer < Seconds(SecondsState2, 0))
        {
            timer += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }
        _speedMultipler = 1f;
        _laser?.StopFire();
    }

    /// <summary>The arm swing: the arms swing in mirror image while the set fires, then ease back.</summary>
    private IEnumerator State2Varriable2()
    {
        var left = _leftArm?.Transform;
        var right = _rightArm?.Transform;
        var savedLeft = left?.Rotation ?? Quaternion.Identity;
        var savedRight = right?.Rotation ?? Quaternion.Identity;
        float startRight = (right?.Rotation.ZDegrees() ?? 0f) + ArmShift;
        float startLeft = (left?.Rotation.ZDegrees() ?? 0f) - ArmShift;
        foreach (var gun in _defaultGuns2) gun?.Play(this);
        float timer = 0f, time = 0f;
        while (timer < Seconds(SecondsState2, 1))
        {
            if (left is not null) RotationArm(left, startLeft, ArmSwing, time);
            if (right is not null) RotationArm(right, startRight, -ArmSwing, time);
            timer += Time.DeltaTime;
            time += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }
        foreach (var gun in _defaultGuns2)
            if (gun.Exists()) gun!.Stop();
        StartRoutine(State2NormalArm(savedLeft, savedRight));
    }

    /// <summary>Eases the arm toward sin(2 × time) × rate + startAngle degrees by 3 × frame time.</summary>
    public void RotationArm(Transform arm, float startAngle, float rate, float time)
    {
        var target = VectorExtensions.ZRotation(MathF.Sin(2f * time) * rate + startAngle);
        arm.Rotation = VectorMath.BlendRotation(arm.Rotation, target, 3f * Time.DeltaTime);
    }

    private IEnumerator State2NormalArm(Quaternion startLeftArm, Quaternion startRightArm)
    {
        var left = _leftArm?.Transform;
        var right = _rightArm?.Transform;
        while (true)
        {
            bool leftHome = left is null || AtRotation(left, startLeftArm);
            bool rightHome = right is null || AtRotation(right, startRightArm);
            if (leftHome && rightHome) yield break;
            float step = ArmReturn * Time.DeltaTime;
            if (left is not null) left.Rotation = RotateTowards(left.Rotation, startLeftArm, step);
            if (right is not null) right.Rotation = RotateTowards(right.Rotation, startRightArm, step);
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private static bool AtRotation(Transform t, Quaternion q) => MathF.Abs(Quaternion.Dot(t.Rotation, q)) > 0.999999f;

    /// <summary>The rotation turned toward <paramref name="to"/> by at most <paramref name="degrees"/>.</summary>
    private static Quaternion RotateTowards(Quaternion from, Quaternion to, float degrees)
    {
        float dot = Math.Clamp(MathF.Abs(Quaternion.Dot(from, to)), 0f, 1f);
        float angle = 2f * MathF.Acos(dot) * Mathf.Rad2Deg;
        if (angle <= degrees || angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, degrees / angle);
    }

    private static Gun?[] With(Gun[] set, Gun? one)
    {
        var all = new Gun?[set.Length + 1];
        set.CopyTo(all, 0);
        all[^1] = one;
        return all;
    }
}
