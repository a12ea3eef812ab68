using Halvex.Adventure;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;

namespace Halvex.Shooter;

/// <summary>
/// A weapon capsule: collected, the ship switches on one of its side guns, which fire one of the
/// capsule's projectile kinds (<see cref="GetRandomBullet"/>, each kind with the same chance).
/// </summary>
public class ShooterBoosterWeapon : ShooterPickup
{
    [SerializeField] internal Bullet[] _bullets = Array.Empty<Bullet>();

    protected override BonusType Kind => BonusType.Weapon;

    /// <summary>Template data: the projectile kinds the capsule can give.</summary>
    public void SetUp(Bullet[] bullets) => _bullets = bullets;

    public IReadOnlyList<Bullet> Bullets => _bullets;

    /// <summary>One of the capsule's projectile kinds, drawn uniformly; none when it has none.</summary>
    public Bullet? GetRandomBullet() =>
        _bullets.Length == 0 ? null : _bullets[Engine.Current.Random.Range(0, _bullets.Length)];
}
