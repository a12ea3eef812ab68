using Halvex.Enemy.Shot;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;

namespace Halvex.Shooter;

/// <summary>
/// The ship's two side guns, each on a child object of the ship that is shown while its gun fires.
/// <see cref="ActivateGun"/> (a weapon pickup, the weapon modifier) switches on the right gun, then the
/// left one, then nothing more; both fire the projectile kind of the first activation since the last
/// <see cref="ResetGun"/>, owned by the ship. <see cref="ResetGun"/> (the ship's death) stops and hides
/// both and forgets the kind; a continue does not bring them back.
/// </summary>
public class ShooterAdditionalGunController : Component
{
    [SerializeField] internal Gun? _rightGun;
    [SerializeField] internal Gun? _leftGun;
    private PlayerEntity? _playerEntity;
    private Bullet? _currentBullet;

    /// <summary>Template data: the two guns.</summary>
    public void SetUp(Gun? rightGun, Gun? leftGun)
    {
        _rightGun = rightGun;
        _leftGun = leftGun;
    }

    public Gun? RightGun => _rightGun;
    public Gun? LeftGun => _leftGun;
    /// <summary>The kind both guns fire; none until the first activation.</summary>
    public Bullet? CurrentBullet => _currentBullet;

    /// <summary>Keeps the ship, owner of the side guns' shots.</summary>
    public void Initialize(PlayerEntity entity) => _playerEntity = entity;

    public void ActivateGun(Bullet? bullet)
    {
        if (!_playerEntity.Exists() || bullet is null) return;
        _currentBullet ??= bullet;
        Gun? gun = IsHidden(_rightGun) ? _rightGun : IsHidden(_leftGun) ? _leftGun : null;
        if (gun is null) return;
        gun.SetBullet(_currentBullet);
        gun.SceneObject.SetActive(true);
        gun.Play(_playerEntity);
    }

    public void ResetGun()
    {
        Switch(_leftGun);
        Switch(_rightGun);
        _currentBullet = null;
    }

    private static bool IsHidden(Gun? gun) => gun.Exists() && !gun!.SceneObject.ActiveSelf;

    private static void Switch(Gun? gun)
    {
        if (!gun.Exists()) return;
        gun!.Stop();
        gun.SceneObject.SetActive(false);
    }
}
