using System.Collections;
using System.Numerics;
using Halvex.Effects;
using Halvex.Enemy.Shot;
using Halvex.Platform;
using Halvex.Platform.Animation;

namespace Halvex.Shooter.Enemy;

/// <summary>
/// The satellite boss. After its fly-in to grid point (2, 5) (trigger "State1") it sways between
/// (1, 5) + (1, 0) and (3, 5) − (1, 0), heading first to a random end, and alternates a gun-set volley
/// with a single-gun volley. Entering state 2 it loses its solar panels (its first and second child):
/// a blast on each, its second collider (over the panels) off, trigger "State2", 1.3 s standing still;
/// then it alternates a centre volley (from grid point (2, 5), which it must reach in time to fire)
/// with a wide laser sweep to the screen's side edges, which always ends back at (2, 5), beam off.
/// </summary>
public class SatelliteBossEnemy : BossEnemy
{
    /// <summary>Seconds it stands still after losing its panels.</summary>
    public const float PanelLossSeconds = 1.3f;

    [SerializeField] internal DefaultLaser? _laser;
    [SerializeField] internal BastardExplosionEffect? _explosionSolPanel;
    [SerializeField] internal Gun[] _gunsState1V1 = Array.Empty<Gun>();
    [SerializeField] internal Gun[] _gunsState2V2 = Array.Empty<Gun>();
    public float[] SecondsState1 = { 3f, 3f };
    public float[] SecondsState2 = { 5f, 4f };
    private Animator? _animator;

    public override void SetSpeed(float speed) => _movementSpeed = speed;

    public override void Initialize(int health, int score)
    {
        _animator = GetComponent<Animator>();
        base.Initialize(health, score);
        ChangeStateBoss(0);
    }

    /// <summary>−1 (the sway heads left first) when a uniform draw is above one half, else +1.</summary>
    private float Direction() => Coin() ? -1f : 1f;

    private Vector2 At(Vector2 l, Vector2 r, float fraction) => l + (r - l) * fraction;

    protected override IEnumerator State0() => FlyIn(Cell(2, 5), _animator);

    protected override IEnumerator State1()
    {
        bool first = Coin();
        StartRoutine(State1Movement());
        return Alternate(1, State1Varriable1, State1Varriable2, first);
    }

    private IEnumerator State1Movement()
    {
        var l = Cell(1, 5) + Vector2.UnitX;
        var r = Cell(3, 5) - Vector2.UnitX;
        float m = Direction(), t = 0f;
        while (BossState == 1)
        {
            Transform.Position = At(l, r, (m * MathF.Sin(_movementSpeed * t) + 1f) / 2f).ToVector3();
            t += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private IEnumerator State1Varriable1() => TimedGuns(_gunsState1V1, Seconds(SecondsState1, 0), 1);

    private IEnumerator State1Varriable2() =>
        TimedGuns(_gunsState2V2.Length > 0 ? new Gun?[] { _gunsState2V2[0] } : Array.Empty<Gun?>(), Seconds(SecondsState1, 1), 1);

    protected override IEnumerator State2()
    {
        var colliders = SceneObject.GetComponents<Collider>();
        if (colliders.Count > 1) colliders[1].Enabled = false;
        for (int i = 0; i < 2 && i < Transform.ChildCount; i++) _explosionSolPanel?.Play(Transform.GetChild(i).Position.XY());
        _animator?.SetTrigger(State2Trigger);
        return PanelLossThenAttacks();
    }

    private IEnumerator PanelLossThenAttacks()
    {
        yield return new WaitForSeconds(PanelLossSeconds);
        yield return Alternate(2, State2Varriable1, State2Varriable2, firstFirst: false);
    }

    /// <summary>The wide sweep: half a column beyond the outer columns, then straight back to the centre.</summary>
    private IEnumerator State2Varriable1()
    {
        var l = Cell(1, 5);
        var r = Cell(3, 5);
        float d = (Cell(2, 5).X - l.X) / 2f;
        l.X -= d;
        r.X += d;
        float m = Direction(), t = 0f;
        _laser?.PlayFire();
        while (t < Seconds(SecondsState2, 0))
        {
            Transform.Position = At(l, r, (m * MathF.Sin(_movementSpeed * t * 0.5f) + 1f) / 2f).ToVector3();
            t += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }
        var centre = Cell(2, 5);
        while (!VectorMath.Approximately(Transform.Position.XY(), centre))
        {
            MoveTowards(centre, _movementSpeed);
            yield return WaitForEndOfFrame.Instance;
        }
        _laser?.StopFire();
    }

    /// <summary>The centre volley: to grid point (2, 5), where the whole set fires until the time is up.</summary>
    private IEnumerator State2Varriable2()
    {
        var target = Cell(2, 5);
        float timer = 0f;
        bool arrived = false;
        while (timer < Seconds(SecondsState2, 1))
        {
            MoveTowards(target, _movementSpeed);
            timer += Time.DeltaTime;
            if (!arrived && VectorMath.Approximately(Transform.Position.XY(), target))
            {
                arrived = true;
                foreach (var gun in _gunsState2V2) gun?.Play(this);
            }
            yield return WaitForEndOfFrame.Instance;
        }
        foreach (var gun in _gunsState2V2)
            if (gun.Exists()) gun!.Stop();
    }
}
