using System.Collections;
using Halvex.Enemy.Shot;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Shooter.Enemy.Movement;
using Halvex.Shooter.Waves;

namespace Halvex.Shooter.Enemy;

/// <summary>
/// A Shooter wave enemy, one of the kinds whose kill scores for the ship. The template's root holds the
/// mover, the dropper, the visual and an optional idle animator; this component sits on the root's
/// first child with the trigger collider, and the guns below it. Whatever ends the enemy removes the
/// whole root object.
///
/// Lifecycle: <see cref="Wave.SpawnEnemy"/> makes the instance and calls <see cref="SetDifficulty"/>; the
/// wave adds a mover (<see cref="SetMovement{T}"/>), sets it up, then calls <see cref="Initialize"/>,
/// which starts the mover, sets health, score and speed, starts the idle animation at a random point,
/// starts the guns when the wave shoots and protects the enemy from hits for 0.3 s of game time.
/// Every frame (<see cref="Update"/>) the mover moves it; once the mover is complete the root goes,
/// silently (no blast, no drop, no score). A landed fatal hit tells the killer and runs
/// <see cref="Explosion"/>: the blast, the drop, the removal. <see cref="Exit"/> silences the guns and
/// sends the mover to its exit.
///
/// Contacts: other Shooter enemies and their projectiles pass; the ship takes 1 from an Easy enemy and
/// 5 from any other wave's; anything else takes the enemy's health. The ship deals the enemy its whole
/// health at the same contact with no owner, so a ram kills without scoring.
///
/// Score: <see cref="GetScore"/> is the wave's score times one multiplier shared by every enemy: 2 while
/// a level drew <see cref="ShooterLevelBonusType.HightScoreOnEnemy"/>, else 1. One static handler
/// follows the run's modifier hub; the first enemy to meet a new hub subscribes it there, once, and
/// resets the multiplier to 1, so a run that ended under double score leaves nothing to the next.
/// </summary>
public class ShooterEnemy : Entity
{
    /// <summary>Seconds of game time after <see cref="Initialize"/> during which hits are ignored.</summary>
    public const float ImmortalitySeconds = 0.3f;
    /// <summary>Contact damage to the ship from an Easy wave's enemy, and from the others'.</summary>
    public const int EasyContactDamage = 1;
    public const int HardContactDamage = 5;

    private static int _scoreModifer = 1;
    private static readonly ShooterBonusListener ScoreListener = new(ChangeScoreModifier);

    private EnemyDropper? _dropper;
    private readonly List<Gun> _guns = new();
    private int _score;
    private bool _immortality;
    private Wave.WaveType _difficultyType;
    private ShooterEnemyVisual? _visual;

    [StaticReset]
    private static void ResetScoreModifier()
    {
        _scoreModifer = 1;
        ScoreListener.Forget();
    }

    /// <summary>The shared kill-score multiplier.</summary>
    public static int ScoreModifer => _scoreModifer;

    /// <summary>The mover on the root object.</summary>
    public EnemyMovement? Mover { get; private set; }

    public Wave.WaveType DifficultyType => _difficultyType;
    public bool IsImmortal => _immortality;
    public IReadOnlyList<Gun> Guns => _guns;

    /// <summary>The instance's root: the enemy's parent, or its own object when it has none.</summary>
    public SceneObject Root => Transform.Parent?.SceneObject ?? SceneObject;

    /// <summary>Adds a mover of the kind to the root and makes it <see cref="Mover"/>.</summary>
    public T SetMovement<T>() where T : EnemyMovement, new()
    {
        var mover = Root.AddComponent<T>();
        Mover = mover;
        return mover;
    }

    public void SetDifficulty(Wave.WaveType difficulty) => _difficultyType = difficulty;

    /// <summary>Starts the enemy; its mover must be set (without one it is removed, logged).</summary>
    public void Initialize(int health, float speedMovement, bool isShoot, int score)
    {
        if (Mover is null) Log.Error($"Error ShooterEnemy '{Name}'! Initialize without a movement!");
        else
        {
            Mover.Initialize();
            Mover.SpeedMovement = speedMovement;
        }
        Health = health;
        var animator = Root.GetComponent<Animator>();
        animator?.Play(0, 0, Random.Value);
        _score = score;
        _dropper = Root.GetComponent<EnemyDropper>();
        _visual = Root.GetComponent<ShooterEnemyVisual>();
        if (isShoot)
        {
            _guns.Clear();
            SceneObject.GetComponentsInChildren(_guns);
            foreach (var gun in _guns) gun.Play(this, 0f);
        }
        FollowScoreHub();
        StartRoutine(Immortality());
    }

    private IEnumerator Immortality()
    {
        _immortality = true;
        yield return new WaitForSeconds(ImmortalitySeconds);
        _immortality = false;
    }

    protected override void Update()
    {
        if (Mover is null || !Mover.IsInitialize) return;
        Mover.UpdateWhile();
        if (Mover.IsCompleteMovement()) Destroy(Root);
    }

    /// <summary>Silences the guns and tells the mover to exit.</summary>
    public void Exit()
    {
        foreach (var gun in _guns)
            if (!gun.IsDestroyed) gun.Stop();
        Mover?.Exit();
    }

    public override int GetScore() => _score * _scoreModifer;

    public override void MakeDamage(Entity? damageOwner, int dmg)
    {
        if (_immortality) return;
        AudioController.Current.Play(SourceType.SOUND, SoundType.DAMAGE_ENEMY);
        _visual?.Damage();
        base.MakeDamage(damageOwner, dmg);
    }

    protected override void Explosion()
    {
        _visual?.Explosion();
        _dropper?.DropBonus();
        Destroy(Root);
    }

    protected override void OnCollisionEntity(Entity entity)
    {
        if (entity is ShooterEnemy) return;
        if (entity is BulletBehaviour bullet && bullet.GetAttacket() is ShooterEnemy) return;
        if (entity is PlayerEntity && _difficultyType != Wave.WaveType.Boss)
        {
            entity.MakeDamage(this, _difficultyType == Wave.WaveType.Easy ? EasyContactDamage : HardContactDamage);
            return;
        }
        entity.MakeDamage(this, Health);
    }

    protected override void OnCollisionBarricade(SceneObject barricade) { }

    // ------------------------------------------------------------------ the shared score multiplier

    private static void FollowScoreHub()
    {
        // a hub new to the listener is a new run: it starts at single score
        if (ScoreListener.Follow()) _scoreModifer = 1;
    }

    private static void ChangeScoreModifier(ShooterLevelBonusType[] bonuses)
    {
        foreach (var bonus in bonuses)
        {
            if (bonus == ShooterLevelBonusType.HightScoreOnEnemy) _scoreModifer = 2;
            else if (bonus == ShooterLevelBonusType.ResetAll) _scoreModifer = 1;
        }
    }
}
