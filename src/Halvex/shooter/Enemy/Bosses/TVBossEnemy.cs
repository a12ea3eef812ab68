using System.Collections;
using System.Numerics;
using Halvex.Enemy.Shot;
using Halvex.Platform;

namespace Halvex.Shooter.Enemy;

/// <summary>
/// The TV boss: a television set whose screen shows a picture per attack. Fly-in to grid point (2, 5)
/// (the entry picture; unhurt, but deadly to the touch); state 1 sways between (1, 5) and (3, 5), each
/// drawn half a column in, and alternates two gun attacks with their pictures; state 2 alternates, the
/// lasers first, a laser attack from (2, 5) (the two lasers swinging in mirror image on their turning
/// parents, fired only once the boss stands there) and a swaying gun attack. It is always worth its
/// wave's score: double score does not apply to it.
/// </summary>
public class TVBossEnemy : BossEnemy
{
    [SerializeField] internal Gun? _gunState;
    [SerializeField] internal Gun[] _gunsState1V1 = Array.Empty<Gun>();
    [SerializeField] internal Gun[] _gunsState1V2 = Array.Empty<Gun>();
    [SerializeField] internal DefaultLaser? _laserLeft;
    [SerializeField] internal DefaultLaser? _laserRight;
    [SerializeField] internal float[] _secondsState1 = { 3f, 3f };
    [SerializeField] internal float[] _secondsState2 = { 4f, 5f };
    [SerializeField] internal SceneObject[] _screenObjects = Array.Empty<SceneObject>();
    private SceneObject? _currentScreen;
    private int _score;

    public SceneObject? CurrentScreen => _currentScreen;
    public bool LasersFiring => (_laserLeft?.IsActive ?? false) || (_laserRight?.IsActive ?? false);

    public override void SetSpeed(float speed) => _movementSpeed = speed;

    public override void Initialize(int health, int score)
    {
        base.Initialize(health, score);
        _score = score;
        ChangeStateBoss(0);
    }

    public override int GetScore() => _score;

    /// <summary>Hides the picture shown and shows this one.</summary>
    public void ChangeScreen(SceneObject? screen)
    {
        _currentScreen?.SetActive(false);
        _currentScreen = screen;
        _currentScreen?.SetActive(true);
    }

    private SceneObject? Screen(int index) => index < _screenObjects.Length ? _screenObjects[index] : null;

    protected override IEnumerator State0()
    {
        ChangeScreen(Screen(0));
        return FlyIn(Cell(2, 5), null);
    }

    private static Vector2 SwayLeft => Cell(1, 5) + new Vector2((Cell(2, 5).X - Cell(1, 5).X) / 2f, 0f);
    private static Vector2 SwayRight => Cell(3, 5) - new Vector2((Cell(2, 5).X - Cell(1, 5).X) / 2f, 0f);

    private Vector3 Sway(float t)
    {
        var l = SwayLeft;
        var r = SwayRight;
        return (l + (r - l) * ((MathF.Sin(_movementSpeed * t) + 1f) / 2f)).ToVector3();
    }

    protected override IEnumerator State1()
    {
        bool first = Coin();
        StartRoutine(State1Movement());
        return Alternate(1, State1Varriable1, State1Varriable2, first);
    }

    private IEnumerator State1Movement()
    {
        float t = 0f;
        while (BossState == 1)
        {
            Transform.Position = Sway(t);
            t += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private IEnumerator State1Varriable1()
    {
        ChangeScreen(Screen(1));
        return TimedGuns(_gunsState1V1, Seconds(_secondsState1, 0), 1);
    }

    private IEnumerator State1Varriable2()
    {
        ChangeScreen(Screen(2));
        return TimedGuns(_gunsState1V2, Seconds(_secondsState1, 1), 1);
    }

    protected override IEnumerator State2()
    {
        while (BossState == 2)
        {
            yield return State2Varriable1();
            if (BossState != 2) yield break;
            yield return State2Varriable2();
        }
    }

    /// <summary>The laser attack: to (2, 5); there both lasers fire and swing in mirror image until the time is up.</summary>
    private IEnumerator State2Varriable1()
    {
        var target = Cell(2, 5);
        ChangeScreen(Screen(4));
        var left = _laserLeft?.Transform.Parent;
        var right = _laserRight?.Transform.Parent;
        if (left is not null) left.LocalRotation = Quaternion.Identity;
        if (right is not null) right.LocalRotation = Quaternion.Identity;
        float elapsed = 0f;
        bool arrived = false;
        while (elapsed < Seconds(_secondsState2, 1))
        {
            MoveTowards(target, _movementSpeed);
            if (arrived || VectorMath.Approximately(Transform.Position.XY(), target))
            {
                if (!arrived)
                {
                    _laserLeft?.PlayFire();
                    _laserRight?.PlayFire();
                    arrived = true;
                }
                if (left is not null) RotationLaser(left, -10f, 80f, elapsed);
                if (right is not null) RotationLaser(right, 10f, -80f, elapsed);
            }
            elapsed += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }
        _laserLeft?.StopFire();
        _laserRight?.StopFire();
    }

    /// <summary>The gun attack: the state-1 sway with the second set and the extra gun.</summary>
    private IEnumerator State2Varriable2()
    {
        ChangeScreen(Screen(3));
        foreach (var gun in _gunsState1V2) gun?.Play(this);
        _gunState?.Play(this);
        float elapsed = 0f, t = 0f;
        while (elapsed < Seconds(_secondsState2, 0))
        {
            Transform.Position = Sway(t);
            elapsed += Time.DeltaTime;
            t += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }
        foreach (var gun in _gunsState1V2)
            if (gun.Exists()) gun!.Stop();
        if (_gunState.Exists()) _gunState!.Stop();
    }

    /// <summary>Eases the laser's parent toward sin(time) × rate + startAngle degrees by the frame time.</summary>
    public void RotationLaser(Transform laser, float startAngle, float rate, float time)
    {
        var target = VectorExtensions.ZRotation(MathF.Sin(time) * rate + startAngle);
        laser.Rotation = VectorMath.BlendRotation(laser.Rotation, target, Time.DeltaTime);
    }
}
