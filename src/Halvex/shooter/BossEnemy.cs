using System.Collections;
using System.Numerics;
using Halvex.Enemy.Shot;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Shooter;

/// <summary>
/// Base of the Shooter's five bosses, on the root of the boss's template; a kill of any of them scores
/// for the ship.
///
/// Lifecycle: the boss wave instantiates the template at grid point (2, 7), subscribes to
/// <see cref="OnChangeState"/> and <see cref="OnBossDie"/>, calls <see cref="SetSpeed"/> and then
/// <see cref="Initialize"/> (the visual, the score, the level's modifiers: 0.7 scale and +60 health,
/// the HUD bar tagged "BossHealthBar", the entry sound), whose override enters state 0. States:
/// 0 the fly-in (unhurt), 1 the first phase, 2 the second, entered from 1 when a landed hit leaves the
/// health below half the maximum (integer half) without killing; there is no way back. Each state runs
/// its routine (<see cref="State0"/>, <see cref="State1"/>, <see cref="State2"/>) on the boss; a routine
/// ends by itself when it sees the state has changed. The fatal landing tells the killer, then
/// <see cref="Explosion"/> plays the visual's blast, raises <see cref="OnBossDie"/> and removes the boss
/// with all its routines and guns.
///
/// Hits: none while <see cref="_immortality"/> is set (the fly-in), none without an owner or from a
/// boss; otherwise the damage sound, the entity's hit (landing a fixed step later) and the visual's
/// flash. The bar and the half-health test follow each landing, so the bar shows the landed health and
/// the fatal hit empties it. Contacts: a projectile passes while the boss is unhurt and when a boss
/// fired it; anything else takes the boss's current health from the boss.
///
/// Modifiers: three flags shared by every boss (bigger health, smaller size, double score), set by the
/// level's modifiers and cleared by <see cref="ShooterLevelBonusType.ResetAll"/>. One handler follows
/// the run's modifier hub; the first boss to meet a new hub (a new run) clears the flags, so no run
/// inherits the last one's.
///
/// The shared moves live here for the kinds: the fly-in (<see cref="FlyIn"/>), the alternation of two
/// attacks (<see cref="Alternate"/>) and the timed gun set (<see cref="TimedGuns"/>), all in game time.
/// </summary>
public abstract class BossEnemy : Entity
{
    public const string HealthBarTag = "BossHealthBar";
    public const string State1Trigger = "State1";
    public const string State2Trigger = "State2";
    /// <summary>Units a second of the fly-in, whatever the boss's speed.</summary>
    public const float FlyInSpeed = 2f;
    public const int UpBossHealth = 60;
    public const float LittleScale = 0.7f;

    public delegate void ChangeState(int state);
    public delegate void Die();

    /// <summary>Raised at every state change with the new state.</summary>
    public event ChangeState? OnChangeState;
    /// <summary>Raised once, as the boss explodes.</summary>
    public event Die? OnBossDie;

    /// <summary>The hit flash and blast, from the boss's own object; may be absent.</summary>
    public ShooterEnemyVisual? Visual;
    public int BossState;
    protected int _health;
    protected int _bossScore;
    private static bool _isUpBossHP;
    private static bool _isLittle;
    private static bool _isHightScore;
    private static readonly ShooterBonusListener BonusListener = new(OnApplyBonus);
    private Image? _progressHP;

    /// <summary>Set during the fly-in: hits are ignored.</summary>
    protected bool _immortality;
    /// <summary>The speed factor of the boss's own moves, set by <see cref="SetSpeed"/> on most kinds.</summary>
    [SerializeField] protected float _movementSpeed = 1f;

    [StaticReset]
    private static void ResetFlags()
    {
        ClearFlags();
        BonusListener.Forget();
    }

    private static void ClearFlags()
    {
        _isUpBossHP = false;
        _isLittle = false;
        _isHightScore = false;
    }

    public static bool IsUpBossHP => _isUpBossHP;
    public static bool IsLittle => _isLittle;
    public static bool IsHightScore => _isHightScore;

    /// <summary>The maximum health fixed by <see cref="Initialize"/>.</summary>
    public int MaxHealth => _health;
    public bool IsImmortal => _immortality;
    public float MovementSpeed => _movementSpeed;
    public Image? HealthBar => _progressHP;

    /// <summary>Called once by the wave before <see cref="Initialize"/>, with the wave's speed.</summary>
    public abstract void SetSpeed(float speed);

    /// <summary>The shared set-up; each kind's override calls it and then enters state 0.</summary>
    public virtual void Initialize(int health, int score)
    {
        // a hub new to the bosses is a new run: no modifier of the last run stays in force
        if (BonusListener.Follow()) ClearFlags();
        Visual = GetComponent<ShooterEnemyVisual>();
        _bossScore = score;
        if (_isLittle) Transform.LocalScale = new Vector3(LittleScale, LittleScale, LittleScale);
        if (_isUpBossHP) health += UpBossHealth;
        _health = health;
        Health = health;
        OnTookDamage -= AfterLandedHit;
        OnTookDamage += AfterLandedHit;
        InitializeHPBar();
        AudioController.Current.Play(SourceType.SOUND, SoundType.BOSST_ENTER);
    }

    /// <summary>Takes the active HUD bar tagged "BossHealthBar", if any, and shows the health on it.</summary>
    public void InitializeHPBar()
    {
        var bar = Engine.FindWithTag(HealthBarTag);
        _progressHP = bar is not null && bar.ActiveInHierarchy ? bar.GetComponent<Image>() : null;
        ChangeHPBar();
    }

    /// <summary>The bar's fill: health over maximum.</summary>
    public void ChangeHPBar()
    {
        if (_progressHP is null || _progressHP.IsDestroyed || _health <= 0) return;
        _progressHP.FillAmount = 1f / _health * Health;
    }

    /// <summary>The shared handler of the level modifiers.</summary>
    public static void OnApplyBonus(ShooterLevelBonusType[] values)
    {
        foreach (var value in values)
        {
            switch (value)
            {
                case ShooterLevelBonusType.ResetAll: ClearFlags(); break;
                case ShooterLevelBonusType.HightScoreOnEnemy: _isHightScore = true; break;
                case ShooterLevelBonusType.UpBossHP: _isUpBossHP = true; break;
                case ShooterLevelBonusType.BossLittle: _isLittle = true; break;
            }
        }
    }

    /// <summary>Enters the state: starts its routine (whose first step runs now), then reports the state.</summary>
    public void ChangeStateBoss(int state)
    {
        BossState = state;
        var routine = state switch
        {
            0 => State0(),
            1 => State1(),
            2 => State2(),
            _ => null,
        };
        if (routine is not null) StartRoutine(routine);
        Event_ChangeState();
    }

    public void Event_ChangeState() => OnChangeState?.Invoke(BossState);

    public void Event_BossDie() => OnBossDie?.Invoke();

    protected abstract IEnumerator State0();
    protected abstract IEnumerator State1();
    protected abstract IEnumerator State2();

    public override int GetScore() => _isHightScore ? _bossScore * 2 : _bossScore;

    public override void MakeDamage(Entity? damageOwner, int dmg)
    {
        if (_immortality) return;
        if (damageOwner is null || damageOwner is BossEnemy) return;
        AudioController.Current.Play(SourceType.SOUND, SoundType.DAMAGE_ENEMY);
        base.MakeDamage(damageOwner, dmg);
        Visual?.Damage();
    }

    private void AfterLandedHit()
    {
        ChangeHPBar();
        if (Health > 0 && Health < _health / 2 && BossState == 1) ChangeStateBoss(2);
    }

    protected override void Explosion()
    {
        Visual?.Explosion();
        Event_BossDie();
        base.Explosion();
    }

    /// <summary>The shared contact rule: projectiles pass while unhurt or when a boss fired them; the rest takes the boss's health.</summary>
    protected override void OnCollisionEntity(Entity entity)
    {
        if (entity is BulletBehaviour bullet && (_immortality || bullet.GetAttacket() is BossEnemy)) return;
        entity.MakeDamage(this, Health);
    }

    protected override void OnCollisionBarricade(SceneObject barricade) { }

    // ------------------------------------------------------------------ the moves the kinds share

    /// <summary>A grid point; the origin (logged) without a grid.</summary>
    protected static Vector2 Cell(int x, int y) => ShooterGrid.Point(x, y);

    /// <summary>
    /// State 0: placed on grid point (2, 7), unhurt, the trigger fired when given; flies at 2 units a
    /// second to <paramref name="target"/>, where it becomes vulnerable and enters state 1.
    /// </summary>
    protected IEnumerator FlyIn(Vector2 target, Platform.Animation.Animator? animator)
    {
        Transform.Position = Cell(2, 7).ToVector3();
        animator?.SetTrigger(State1Trigger);
        _immortality = true;
        while (true)
        {
            if (VectorMath.Approximately(Transform.Position.XY(), target))
            {
                _immortality = false;
                ChangeStateBoss(1);
                yield break;
            }
            MoveTowards(target, FlyInSpeed);
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>Moves the boss toward the point by at most speed × frame time.</summary>
    protected void MoveTowards(Vector2 target, float speed) =>
        Transform.Position = VectorMath.MoveTowards(Transform.Position, target.ToVector3(), speed * Time.DeltaTime);

    /// <summary>Whether a uniform draw is above one half: the kinds' coin for which attack or way comes first.</summary>
    protected bool Coin() => Random.Value > 0.5f;

    /// <summary>
    /// While the boss is in <paramref name="state"/>: runs one attack to its end, then the other, one
    /// frame between them; <paramref name="firstFirst"/> picks which comes first.
    /// </summary>
    protected IEnumerator Alternate(int state, Func<IEnumerator> first, Func<IEnumerator> second, bool firstFirst)
    {
        bool useFirst = firstFirst;
        while (BossState == state)
        {
            yield return useFirst ? first() : second();
            useFirst = !useFirst;
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>
    /// Fires every gun of the set, owned by the boss, for <paramref name="seconds"/> of game time (ending
    /// early when the boss leaves <paramref name="whileState"/>, unless it is negative), then stops them.
    /// </summary>
    protected IEnumerator TimedGuns(IReadOnlyList<Gun?> guns, float seconds, int whileState = -1)
    {
        foreach (var gun in guns) gun?.Play(this);
        float timer = 0f;
        while (timer < seconds && (whileState < 0 || BossState == whileState))
        {
            timer += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }
        foreach (var gun in guns)
            if (gun.Exists()) gun!.Stop();
    }

    /// <summary>Entry <paramref name="index"/> of a per-attack table, else the last, else 0.</summary>
    protected static float Seconds(float[] table, int index) =>
        table.Length == 0 ? 0f : table[Math.Clamp(index, 0, table.Length - 1)];
}
