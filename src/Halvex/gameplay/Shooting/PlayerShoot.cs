using System.Numerics;
using Halvex.Enemy.Shot.Bullets;
using Halvex.Platform;

namespace Halvex;

/// <summary>
/// The ship's gun, on every mode's ship (built by <see cref="Player.ShipKit"/>). The mode's player
/// controller calls <see cref="Initialize"/> once the ship's entity exists; from then on every attack
/// tap (<see cref="PlayerInputSystem.OnAttack"/>) fires one volley of the current pattern at the tapped
/// enemy, marks it with the aim marker and plays the shot sound, and the Shooter calls
/// <see cref="ShootForward"/> every frame the finger is held.
///
/// <see cref="InitializeGun"/> picks the level's record and pattern: 0 and 2 a centre shot (x within
/// 0.2 of the ship's), 1 a side pair (±0.2 about a base within 0.05 of the ship's x), 3 and 4 a raised
/// centre shot (0.3 above the ship) and a side pair, 5 and above nothing. A level equal to the number of
/// records keeps the gun as it is, so a raise past the last record changes nothing. Every projectile is
/// owned by the ship's entity, so it neither hurts nor rams the ship. Forward fire gathers frame time
/// per pattern and fires when the gathered time reaches the record's interval (then starts again from
/// 0), whether or not the pattern has a gun; the time gathered is kept between presses.
/// </summary>
public class PlayerShoot : Component
{
    public delegate void BulletFire(BulletMovement movement);

    public const float CenterSpread = 0.2f;
    public const float RaisedCenter = 0.3f;
    public const float SideSpread = 0.05f;
    public const float SideOffset = 0.2f;

    [SerializeField] private List<ShootingLevel> _shootingLevels = new();
    private Template? _targetPrefab;
    private BulletFire? _bulletFireCenter;
    private BulletFire? _bulletFireSide;
    private ShootingLevel? _shootingLevel;
    private Entity? _playerEntity;
    private float _timer;
    private float _timerSide;
    private PlayerInputSystem? _input;

    /// <summary>Template data: the records, in level order, and the aim marker.</summary>
    public void SetUp(IEnumerable<ShootingLevel> shootingLevels, Template? targetPrefab)
    {
        _shootingLevels = new List<ShootingLevel>(shootingLevels);
        _targetPrefab = targetPrefab;
    }

    public IReadOnlyList<ShootingLevel> ShootingLevels => _shootingLevels;

    /// <summary>The record in use, none before the first <see cref="InitializeGun"/>.</summary>
    public ShootingLevel? CurrentLevel => _shootingLevel;

    /// <summary>Remembers the owner of every projectile, sets up the gun and starts answering attack taps.</summary>
    public void Initialize(int shootLevel, Entity playerEntity)
    {
        _playerEntity = playerEntity;
        InitializeGun(shootLevel);
        if (_input.Exists()) _input!.OnAttack -= Shoot;
        _input = PlayerInputSystem.Current;
        _input.OnAttack += Shoot;
    }

    /// <summary>Chooses the record and the pattern of a level (see the class summary).</summary>
    public void InitializeGun(int shootLevel)
    {
        if (shootLevel == _shootingLevels.Count) return;
        if (shootLevel < 0 || shootLevel > _shootingLevels.Count)
        {
            Log.Error($"Error initialize gun! No shooting level {shootLevel} of {_shootingLevels.Count}!");
            return;
        }
        _shootingLevel = _shootingLevels[shootLevel];
        _bulletFireCenter = null;
        _bulletFireSide = null;
        switch (shootLevel)
        {
            case 0:
            case 2:
                _bulletFireCenter = CenterShot;
                break;
            case 1:
                _bulletFireSide = SidePair;
                break;
            case 3:
            case 4:
                _bulletFireCenter = RaisedCenterShot;
                _bulletFireSide = SidePair;
                break;
        }
    }

    /// <summary>One frame of forward fire: the centre step, then the side step.</summary>
    public void ShootForward()
    {
        if (_shootingLevel is null) return;
        var up = Transform.Up;
        _timer += Time.DeltaTime;
        if (_timer >= _shootingLevel.CenterInterval)
        {
            _timer = 0f;
            var movement = new ForwardMovement { Direction = up, Speed = _shootingLevel.CenterSpeed };
            _bulletFireCenter?.Invoke(movement);
        }
        _timerSide += Time.DeltaTime;
        if (_timerSide >= _shootingLevel.SideInterval)
        {
            _timerSide = 0f;
            var movement = new ForwardMovement { Direction = up, Speed = _shootingLevel.SideSpeed };
            _bulletFireSide?.Invoke(movement);
        }
    }

    /// <summary>The aimed shot at a tapped enemy: one volley toward it, the marker on it, the shot sound.</summary>
    private void Shoot(SceneObject enemy)
    {
        if (IsDestroyed || _shootingLevel is null || !enemy.Exists()) return;
        var difference = enemy.Transform.Position - Transform.Position;
        var direction = difference.LengthSquared() > 0f ? Vector3.Normalize(difference) : Transform.Up;
        var movement = new ForwardMovement { Direction = direction, Speed = _shootingLevel.DefaultSpeed };
        if (_targetPrefab is not null)
        {
            var marker = SceneObject.Instantiate(_targetPrefab);
            marker.Transform.SetParent(enemy.Transform, worldPositionStays: true);
            marker.Transform.LocalPosition = Vector3.Zero;
        }
        _bulletFireCenter?.Invoke(movement);
        _bulletFireSide?.Invoke(movement);
        AudioController.Current.Play(SourceType.SOUND, SoundType.PLAYER_SHOT);
    }

    private Vector2 ShipPoint => new(Transform.Position.X, Transform.Position.Y);

    private void CenterShot(BulletMovement movement)
    {
        var ship = ShipPoint;
        Spawn(_shootingLevel!.CenterBullet, new Vector2(ship.X + Random.Range(-CenterSpread, CenterSpread), ship.Y), movement);
    }

    private void RaisedCenterShot(BulletMovement movement)
    {
        var ship = ShipPoint;
        Spawn(_shootingLevel!.CenterBullet, new Vector2(ship.X, ship.Y + RaisedCenter), movement);
    }

    private void SidePair(BulletMovement movement)
    {
        var ship = ShipPoint;
        float x = ship.X + Random.Range(-SideSpread, SideSpread);
        Spawn(_shootingLevel!.SideBullet, new Vector2(x + SideOffset, ship.Y), movement);
        Spawn(_shootingLevel.SideBullet, new Vector2(x - SideOffset, ship.Y), movement);
    }

    private void Spawn(Bullet? bullet, Vector2 at, BulletMovement movement)
    {
        if (bullet is null)
        {
            Log.Error($"Error shoot! Shooting level {_shootingLevel!.Level} has no projectile!");
            return;
        }
        bullet.Spawn(at, movement, _playerEntity);
    }

    protected override void OnDestroy()
    {
        if (_input.Exists()) _input!.OnAttack -= Shoot;
        _input = null;
    }
}
