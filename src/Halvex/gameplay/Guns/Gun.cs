using System.Collections;
using System.Numerics;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Platform.Animation;

namespace Halvex.Enemy.Shot;

/// <summary>
/// A gun on an enemy, a boss or an extra ship weapon: fires projectiles of one <see cref="Bullet"/>
/// asset in a timed loop. The kinds (<see cref="DefaultGun"/>, <see cref="GunBurst"/>,
/// <see cref="CircularGun"/>, <see cref="RocketGun"/>) decide what one volley (<see cref="Shot"/>) is.
///
/// Life: idle until <see cref="Play(Entity)"/>, a caller starting <see cref="TimerSpawn"/> on the gun,
/// or, with <see cref="IsAutoStartFire"/>, by itself at its first frame (then with no owner). The loop
/// (<see cref="TimerSpawn"/>) waits its delay, lengthens the interval once by a random amount when
/// <see cref="_maxRandomInterval"/> is above 0, then forever waits <see cref="IntervalSecond"/> and
/// runs a volley to its end. All waits are in scaled time. <see cref="Stop"/> ends the loops and any
/// volley under way; projectiles already fired fly on, owning themselves. Disabling or destroying the
/// gun's object ends them too.
///
/// The random lengthening is added to the interval as it was authored (or as a caller last set it),
/// not to an interval already lengthened: a gun stopped and started again between a boss's attacks
/// keeps its pace instead of slowing down with every start.
/// </summary>
public abstract class Gun : Component
{
    public const string ShotTrigger = "Shot";
    /// <summary>Shortest random lengthening of the interval, in seconds.</summary>
    public const float MinRandomInterval = 0.1f;

    /// <summary>What the gun fires; replaced by <see cref="SetBullet"/>. Without one a volley spawns nothing.</summary>
    public Bullet? Bullet;
    /// <summary>Seconds before every volley; the loop's random lengthening is stored here.</summary>
    public float IntervalSecond;
    /// <summary>Start the loop by itself, with no owner, at the gun's first frame.</summary>
    public bool IsAutoStartFire;
    /// <summary>Upper end of the random lengthening in seconds; 0 or less means none.</summary>
    [SerializeField] internal float _maxRandomInterval;

    // the interval the random amount is added to, and the value the loop last stored
    private float _authoredInterval;
    private float _lengthenedInterval = float.NaN;
    private WaitForSeconds? _intervalWait;

    protected override void Start()
    {
        if (IsAutoStartFire) Play(null);
    }

    /// <summary>Starts the fire loop now; every projectile carries <paramref name="baseEntity"/> as its owner.</summary>
    public void Play(Entity? baseEntity) => StartRoutine(TimerSpawn(baseEntity, 0f));

    /// <summary>Starts the fire loop after <paramref name="delay"/> seconds of game time.</summary>
    public void Play(Entity? baseEntity, float delay) => StartRoutine(TimerSpawn(baseEntity, delay));

    /// <summary>Stops every loop and volley running on the gun.</summary>
    public void Stop() => StopAllRoutines();

    /// <summary>The next volley fires this asset.</summary>
    public void SetBullet(Bullet? bullet) => Bullet = bullet;

    /// <summary>The fire loop, a routine to run on the gun. Started twice, two loops run side by side.</summary>
    public IEnumerator TimerSpawn(Entity? baseEntity, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        if (_maxRandomInterval > 0f) LengthenInterval();
        while (true)
        {
            yield return IntervalWait();
            yield return Shot(baseEntity); // the volley runs inside the loop: Stop ends both
        }
    }

    private void LengthenInterval()
    {
        // a value the loop did not store itself was authored or set by a caller: the new base
        if (IntervalSecond != _lengthenedInterval) _authoredInterval = IntervalSecond;
        IntervalSecond = _authoredInterval + Random.Range(MinRandomInterval, _maxRandomInterval);
        _lengthenedInterval = IntervalSecond;
    }

    private WaitForSeconds IntervalWait()
    {
        if (_intervalWait is null || _intervalWait.Seconds != IntervalSecond) _intervalWait = new WaitForSeconds(IntervalSecond);
        return _intervalWait;
    }

    /// <summary>One volley, a routine that ends when the volley has. The base fires one slow projectile with no direction.</summary>
    public virtual IEnumerator Shot(Entity? baseEntity)
    {
        SpawnBullet(new ForwardMovement { Speed = 1f }, baseEntity, null);
        yield break;
    }

    /// <summary>One projectile of <see cref="Bullet"/> at the world x and y of <paramref name="baseTransform"/>, else of the gun.</summary>
    public BulletBehaviour? SpawnBullet(BulletMovement bulletMovement, Entity? baseEntity, Transform? baseTransform)
    {
        if (Bullet is null) return null;
        var at = (baseTransform ?? Transform).Position;
        return Bullet.Spawn(new Vector2(at.X, at.Y), bulletMovement, baseEntity);
    }

    // ---- steps the kinds share

    /// <summary>The gun's firing direction: its negative up axis.</summary>
    protected Vector3 Forward => -Transform.Up;

    /// <summary>A new straight flight along the gun's negative up axis at the speed of <paramref name="authored"/>.</summary>
    protected ForwardMovement StraightMovement(BulletMovement? authored) =>
        new() { Speed = authored?.Speed ?? 1f, Direction = Forward };

    /// <summary>Plays the shot's sound on the game's sound source, unless it is NONE.</summary>
    protected static void PlaySound(SoundType sound)
    {
        if (sound != SoundType.NONE) AudioController.Current.Play(SourceType.SOUND, sound);
    }

    /// <summary>Sets the animator's "Shot" trigger; false without an animator.</summary>
    protected static bool ShotAnimation(Animator? animator)
    {
        if (animator is null) return false;
        animator.SetTrigger(ShotTrigger);
        return true;
    }

    /// <summary>Half the length of the animator's current state on layer 0.</summary>
    protected static WaitForSeconds HalfStateWait(Animator animator) =>
        new(animator.GetCurrentAnimatorStateInfo(0).length * 0.5f);
}
