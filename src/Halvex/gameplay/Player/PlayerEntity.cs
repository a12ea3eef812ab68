using Halvex.Boosters;
using Halvex.Platform;
using Halvex.Endless;
using Halvex.Enemy;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Shooter;
using Halvex.Shooter.Enemy;

namespace Halvex;

/// <summary>
/// The player's ship as an <see cref="Entity"/>, added to the ship by each mode's player controller,
/// which calls <see cref="Initialize"/> at once and then subscribes to <see cref="OnExplosion"/>,
/// <see cref="Entity.OnTookDamage"/> and <see cref="OnKilled"/>, in that order.
///
/// Hits: under a Speed or combined booster they are ignored; a Shield takes the hit instead (it is
/// stopped and ends at the next frame end); a Magnet protects nothing; otherwise, while immortal, hits
/// are ignored, and else they land as every entity's hits do. An ignored hit raises nothing. Ramming:
/// whatever entity touches the ship is dealt its own health without an owner (so no kill is credited),
/// except projectiles the ship fired and except while immortal. Death raises <see cref="OnExplosion"/>
/// and leaves the ship's object in place; the restores bring it back (health 5 at most), and a revived
/// ship can die again. Kills of a boss, or of an enemy of one of the scoring kinds exactly, raise
/// <see cref="OnKilled"/>.
/// </summary>
public class PlayerEntity : Entity
{
    /// <summary>The restores never raise health above this.</summary>
    public const int MaxHealth = 5;

    public delegate void EntityDestroy();
    public delegate void PlayerKillEnemy(Entity entity);

    /// <summary>The ship's health reached 0; its object stays.</summary>
    public event EntityDestroy? OnExplosion;
    /// <summary>The ship killed a scoring enemy; the argument is the victim.</summary>
    public event PlayerKillEnemy? OnKilled;

    private Booster? _useBooster;
    private bool _isImmortality;

    public override void MakeDamage(Entity? damageOwner, int dmg)
    {
        if (_useBooster is not null)
        {
            switch (_useBooster.Type)
            {
                case BoosterType.ComboBooster:
                case BoosterType.Speed:
                    return;
                case BoosterType.Shield:
                    _useBooster.Stop();
                    return;
            }
        }
        if (_isImmortality) return;
        base.MakeDamage(damageOwner, dmg);
    }

    protected override void Explosion() => OnExplosion?.Invoke();

    protected override void OnKillEnemy(Entity dieEntity)
    {
        if (dieEntity is BossEnemy)
        {
            Event_KillEnemy(dieEntity);
            return;
        }
        var kind = dieEntity.GetType();
        if (kind == typeof(SpaceBastard) || kind == typeof(SpaceAsteroid) || kind == typeof(ShooterEnemy)
            || kind == typeof(EndlessSpaceAsteroid) || kind == typeof(EndlessSpaceBastard))
            Event_KillEnemy(dieEntity);
    }

    protected override void OnCollisionEntity(Entity entity)
    {
        if (_isImmortality) return;
        if (entity is BulletBehaviour bullet && bullet.GetAttacket() is PlayerEntity) return;
        entity.MakeDamage(null, entity.GetHelath());
    }

    /// <summary>Barricades reach the ship's controller through its interaction component instead.</summary>
    protected override void OnCollisionBarricade(SceneObject barricade) { }

    /// <summary>The starting health, set once right after the component is added.</summary>
    public void Initialize(int health) => Health = health;

    public int GetHealth() => Health;

    public void SetHealth(int health) => Health = health;

    /// <summary>One point back and alive again, unless health is already at the ceiling.</summary>
    public void RestoreHealth()
    {
        if (Health > MaxHealth - 1) return;
        IsDie = false;
        Health++;
    }

    /// <summary>Health set and alive again, unless the value is above the ceiling.</summary>
    public void RestoreHealth(int health)
    {
        if (health > MaxHealth) return;
        IsDie = false;
        Health = health;
    }

    /// <summary>The running booster as the booster system reported it, or none when it stopped.</summary>
    public void UpdateBooster(Booster? useBooster) => _useBooster = useBooster;

    /// <summary>While set the ship takes no damage and deals no ramming damage.</summary>
    public void Immortality(bool arg) => _isImmortality = arg;

    public void Event_KillEnemy(Entity entity) => OnKilled?.Invoke(entity);
}
