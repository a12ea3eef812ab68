using System.Collections;
using System.Numerics;
using Halvex.Enemy.Shot;
using Halvex.Platform;

namespace Halvex.Shooter.Enemy;

/// <summary>
/// The skull boss, the plainest: after its fly-in to grid point (2, 5) it sways steadily over the middle
/// third of the screen (half a column in from columns 1 and 3) until it dies, through both phases; each
/// phase alternates two gun-set volleys, and the second phase's first volley adds the laser.
/// </summary>
public class SkullBossEnemy : BossEnemy
{
    [SerializeField] internal Gun[] _gunsState1V1 = Array.Empty<Gun>();
    [SerializeField] internal Gun[] _gunsState1V2 = Array.Empty<Gun>();
    [SerializeField] internal Gun[] _gunsState2V1 = Array.Empty<Gun>();
    [SerializeField] internal Gun[] _gunsState2V2 = Array.Empty<Gun>();
    [SerializeField] internal DefaultLaser? _laser;
    public float[] SecondsState1 = { 3f, 3f };
    public float[] SecondsState2 = { 4f, 3f };

    public override void SetSpeed(float speed) => _movementSpeed = speed;

    public override void Initialize(int health, int score)
    {
        base.Initialize(health, score);
        ChangeStateBoss(0);
    }

    protected override IEnumerator State0() => FlyIn(Cell(2, 5), null);

    protected override IEnumerator State1()
    {
        bool first = Coin();
        StartRoutine(StateMovement());
        return Alternate(1, State1Varriable1, State1Varriable2, first);
    }

    /// <summary>The sway; it never ends by itself.</summary>
    private IEnumerator StateMovement()
    {
        float d = (Cell(2, 5).X - Cell(1, 5).X) / 2f;
        var l = Cell(1, 5) + new Vector2(d, 0f);
        var r = Cell(3, 5) - new Vector2(d, 0f);
        float t = 0f;
        while (true)
        {
            Transform.Position = (l + (r - l) * ((MathF.Sin(_movementSpeed * t) + 1f) / 2f)).ToVector3();
            t += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private IEnumerator State1Varriable1() => TimedGuns(_gunsState1V1, Seconds(SecondsState1, 0), 1);

    private IEnumerator State1Varriable2() => TimedGuns(_gunsState1V2, Seconds(SecondsState1, 1), 1);

    protected override IEnumerator State2() => Alternate(2, State2Varriable1, State2Varriable2, firstFirst: true);

    /// <summary>The first set with the laser's own cycle.</summary>
    private IEnumerator State2Varriable1()
    {
        foreach (var gun in _gunsState2V1) gun?.Play(this);
        _laser?.PlayFire();
        float timer = 0f;
        while (timer < Seconds(SecondsState2, 0))
        {
            timer += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }
        _laser?.StopFire();
        foreach (var gun in _gunsState2V1)
            if (gun.Exists()) gun!.Stop();
    }

    private IEnumerator State2Varriable2() => TimedGuns(_gunsState2V2, Seconds(SecondsState2, 1));
}
