using System.Collections;
using System.Numerics;
using Halvex.Enemy.Shot;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;

namespace Halvex.Shooter.Enemy;

/// <summary>
/// The space-ship boss. It cannot be rammed while it flies in (to grid point (2, 5)): every contact is
/// ignored then, the ship's included. It has no sway of its own: state 1 alternates a swaying volley and a
/// drift sortie (out to the right with its ring gun, a low pass from left to right with laser and
/// missiles, back in from the left to the centre with the ring gun), which runs to its end even when state
/// 2 begins meanwhile. State 2 waits for a sortie to finish, then alternates the laser fan (190, 170 and
/// 140 degrees, then a sweep from 120 back to 190 with the missiles) and the rotating ring at the centre.
/// </summary>
public class SpaceShipBossEnemy : BossEnemy
{
    /// <summary>The laser fan's angles about the screen axis, in turn, and where its sweep starts.</summary>
    public static readonly float[] FanAngles = { 190f, 170f, 140f };
    public const float SweepFrom = 120f;
    public const float SweepTo = 190f;
    /// <summary>Degrees a second, times the speed, of the fan's sweep; of the ring's turn.</summary>
    public const float SweepRate = 100f;
    public const float RingTurn = 20f;

    [SerializeField] internal Gun[] _gunsState1V1 = Array.Empty<Gun>();
    [SerializeField] internal Gun? _circularState1;
    [SerializeField] internal DefaultLaser? _laserState1;
    [SerializeField] internal Gun[] _rocketsState1 = Array.Empty<Gun>();
    [SerializeField] internal Gun? _circularState2;
    [SerializeField] internal DefaultLaser? _laser;
    [SerializeField] internal Gun[] _rockets = Array.Empty<Gun>();
    public float SecondsState1 = 4f;
    public float SecondsState2 = 5f;
    private bool _isShipDrift;

    public bool IsShipDrift => _isShipDrift;

    public override void SetSpeed(float speed) => _movementSpeed = speed;

    public override void Initialize(int health, int score)
    {
        base.Initialize(health, score);
        ChangeStateBoss(0);
    }

    protected override void OnCollisionEntity(Entity entity)
    {
        if (_immortality) return;
        if (entity is BulletBehaviour bullet && bullet.GetAttacket() is BossEnemy) return;
        entity.MakeDamage(this, Health);
    }

    protected override IEnumerator State0() => FlyIn(Cell(2, 5), null);

    protected override IEnumerator State1() => Alternate(1, State1Varriable1, State1Varriable2, Coin());

    private static (Vector2 l, Vector2 r) SwayEnds()
    {
        float d = (Cell(2, 5).X - Cell(1, 5).X) / 2f;
        return (Cell(1, 5) + new Vector2(d, 0f), Cell(3, 5) - new Vector2(d, 0f));
    }

    /// <summary>The sway between the swaying volley's ends; nothing starts it.</summary>
    private IEnumerator State1Movement()
    {
        var (l, r) = SwayEnds();
        float t = 0f;
        while (BossState == 1)
        {
            Transform.Position = (l + (r - l) * ((MathF.Sin(_movementSpeed * t) + 1f) / 2f)).ToVector3();
            t += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>The swaying volley: from the centre, while the set fires.</summary>
    private IEnumerator State1Varriable1()
    {
        var (l, r) = SwayEnds();
        foreach (var gun in _gunsState1V1) gun?.Play(this);
        float t = 0f;
        while (t < SecondsState1 && BossState == 1)
        {
            Transform.Position = (l + (r - l) * ((MathF.Sin(_movementSpeed * t) + 1f) / 2f)).ToVector3();
            t += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }
        StopAll(_gunsState1V1);
    }

    /// <summary>The drift sortie: four straight legs, run to their end whatever the state.</summary>
    private IEnumerator State1Varriable2()
    {
        _isShipDrift = true;
        yield return Straight(Cell(2, 5));
        _circularState1?.Play(this);
        yield return Straight(Cell(4, 5) + Vector2.UnitX);
        if (_circularState1.Exists()) _circularState1!.Stop();
        Transform.Position = (Cell(0, 2) - Vector2.UnitX).ToVector3();
        _laserState1?.PlayFire();
        foreach (var gun in _rocketsState1) gun?.Play(this);
        yield return Straight(Cell(4, 2) + Vector2.UnitX);
        StopAll(_rocketsState1);
        _laserState1?.StopFire();
        Transform.Position = (Cell(0, 5) - Vector2.UnitX).ToVector3();
        _circularState1?.Play(this);
        yield return Straight(Cell(2, 5));
        if (_circularState1.Exists()) _circularState1!.Stop();
        _isShipDrift = false;
    }

    protected override IEnumerator State2()
    {
        bool ringFirst = Coin();
        return AfterDrift(ringFirst);
    }

    private IEnumerator AfterDrift(bool ringFirst)
    {
        while (_isShipDrift) yield return WaitForEndOfFrame.Instance;
        yield return Alternate(2, State2Varriable1, State2Varriable2, !ringFirst);
    }

    /// <summary>The laser fan with the missiles, from the centre.</summary>
    public IEnumerator State2Varriable1()
    {
        yield return Straight(Cell(2, 5));
        foreach (var gun in _rockets) gun?.Play(this);
        if (_laser is not null)
        {
            _laser.DurationShot = 1f;
            foreach (var angle in FanAngles)
            {
                _laser.Transform.EulerZ = angle;
                _laser.PlayFire();
                yield return new WaitForSeconds(_laser.DurationShot + 1f);
                _laser.StopFire();
            }
            float turn = SweepFrom;
            _laser.Transform.EulerZ = turn;
            _laser.DurationShot = 100f;
            _laser.PlayFire();
            yield return new WaitForSeconds(2f);
            // the angle is kept here: read back from the transform it would wrap past 180
            while (turn < SweepTo)
            {
                turn = Mathf.MoveTowards(turn, SweepTo, SweepRate * _movementSpeed * Time.DeltaTime);
                _laser.Transform.EulerZ = turn;
                yield return WaitForEndOfFrame.Instance;
            }
        }
        StopAll(_rockets);
        _laser?.StopFire();
    }

    /// <summary>The rotating ring: toward the centre, firing from the first arrival, turning clockwise.</summary>
    public IEnumerator State2Varriable2()
    {
        var centre = Cell(2, 5);
        bool arrived = false;
        float timer = 0f;
        while (timer < SecondsState2)
        {
            MoveTowards(centre, _movementSpeed);
            if (!arrived && VectorMath.Approximately(Transform.Position.XY(), centre))
            {
                arrived = true;
                _circularState2?.Play(this);
            }
            if (_circularState2.Exists()) _circularState2!.Transform.Rotate(-RingTurn * Time.DeltaTime);
            timer += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }
        if (_circularState2.Exists()) _circularState2!.Stop();
    }

    /// <summary>A straight leg to the point at the boss's speed.</summary>
    private IEnumerator Straight(Vector2 target)
    {
        while (!VectorMath.Approximately(Transform.Position.XY(), target))
        {
            MoveTowards(target, _movementSpeed);
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private static void StopAll(Gun[] guns)
    {
        foreach (var gun in guns)
            if (gun.Exists()) gun.Stop();
    }
}
