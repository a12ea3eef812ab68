using System.Collections;
using System.Numerics;
using Halvex.Adventure;
using Halvex.Boosters;
using Halvex.Effects;
using Halvex.Platform;
using Halvex.Player.Skin;
using Halvex.Shooter;

namespace Halvex.Player.Shooter;

/// <summary>
/// The Shooter's controller of the ship, on the ship's object (which also carries the skin manager, the
/// steering, the gun and its sound, the visual effects and the two side guns).
///
/// Lifecycle: the run's set-up sets the mediator and calls <see cref="Initialize"/> once, which composes
/// the ship in this order (the skin first, as the later parts read its stats): contacts, skin, health,
/// gun, boosters, steering and effects, side guns, shot sound, the modifier hub; then it sends
/// "PlayerComlpeteInitialie". The ship then neither moves nor fires until "LevelStart"
/// (<see cref="PlayerStartFire"/>, <see cref="PlayerStartMovement"/>). From then on the ship fires while
/// the finger is held, kills raise <see cref="OnKillEnemy"/> with their points (and a floating number),
/// pickups heal, shield, add side guns or count crystals, level modifiers change the gun, health and
/// shield, and every change is reported to the mediator as a key. A death is reported once per life;
/// <see cref="Recovery"/> (a continue) brings the ship back with 3 s of immunity and then 0.3 s without
/// its collider, so what overlaps it then registers anew.
/// </summary>
public class ShooterPlayerController : LevelController
{
    public const string MediatorMissing = "Error loading shooting Level System! Mediator is null!";
    /// <summary>A long shield lasts 4 s × this: two minutes.</summary>
    public const float LongShieldMultiple = 30f;
    /// <summary>Seconds of game time the ship takes no damage after a continue.</summary>
    public const float ImmortalitySeconds = 3f;
    /// <summary>Seconds of game time after the immunity that the ship has no collider.</summary>
    public const float NoColliderSeconds = 0.3f;

    public delegate void PlayerKillEnemy(int score);

    /// <summary>The booster last applied to the ship; cleared when the running booster stops.</summary>
    public Booster? UseBooster { get; set; }
    /// <summary>Raised once for every enemy or boss the ship kills, with its points.</summary>
    public event PlayerKillEnemy? OnKillEnemy;

    [SerializeField] internal Template? _scoreTemplate;
    [SerializeField] internal ShooterBoosterWeapon? _weaponBooster;
    [SerializeField] internal PlayerAudioShoot? _shootSound;
    private bool _isDie;
    private bool _isFire;
    private bool _isSuperShield;
    private PlayerEntity? _playerEntity;
    private PlayerEffect? _playerEffect;
    private ShooterPlayerMovement? _playerMovement;
    private PlayerSkinManager? _playerSkinManager;
    private PlayerShoot? _playerShootSystem;
    private PlayerBoosterSystem? _playerBoosterSystem;
    private InteractionPlayerSystem? _interactionPlayerSystem;
    private ShooterAdditionalGunController? _additionalGuns;

    /// <summary>The ship's current health; 0 before the ship is composed.</summary>
    public int Health => _playerEntity?.GetHealth() ?? 0;

    /// <summary>The worn skin's stats.</summary>
    public SkinProperties PlayerSkinProperties => _playerSkinManager?.Properties ?? new SkinProperties();

    public bool IsDie => _isDie;
    public bool IsFire => _isFire;
    public bool IsSuperShield => _isSuperShield;
    public PlayerEntity? Entity => _playerEntity;
    public PlayerShoot? ShootSystem => _playerShootSystem;
    public PlayerBoosterSystem? BoosterSystem => _playerBoosterSystem;
    public ShooterPlayerMovement? Movement => _playerMovement;
    public ShooterAdditionalGunController? AdditionalGuns => _additionalGuns;
    internal InteractionPlayerSystem? Interaction => _interactionPlayerSystem;

    /// <summary>Template data: the kill-score number, the weapon capsule of the weapon modifier, the shot sound.</summary>
    public void SetUp(Template? scoreTemplate, ShooterBoosterWeapon? weaponBooster, PlayerAudioShoot? shootSound)
    {
        _scoreTemplate = scoreTemplate;
        _weaponBooster = weaponBooster;
        _shootSound = shootSound;
    }

    public void Initialize()
    {
        if (ControllerEvent is null)
        {
            Log.Error(MediatorMissing);
            return;
        }
        var ship = SceneObject;

        _interactionPlayerSystem = new InteractionPlayerSystem();
        ship.AddComponent<PlayerInteraction>().Initialize(_interactionPlayerSystem);
        _interactionPlayerSystem.OnBonus += InteractionSystem_OnBonus;

        _playerSkinManager = GetComponent<PlayerSkinManager>();
        _playerSkinManager?.Initialize(GameMode.Shooter);
        var skin = PlayerSkinProperties;

        _playerEntity = ship.AddComponent<PlayerEntity>();
        _playerEntity.Initialize(skin.GetProtection());
        _playerEntity.OnExplosion += PlayerEntity_OnExplosion;
        _playerEntity.OnTookDamage += Player_TookDamage;
        _playerEntity.OnKilled += OnPlayerKillEnemy;

        _playerShootSystem = GetComponent<PlayerShoot>();
        _playerShootSystem?.Initialize(skin.GetLevelShooting(), _playerEntity);

        _playerBoosterSystem = new PlayerBoosterSystem(skin.GetCapacity());
        _playerBoosterSystem.OnStart += BoosterSystem_OnStart;
        _playerBoosterSystem.OnStop += BoosterSystem_OnStop;
        _playerBoosterSystem.OnApplied += BoosterSystem_OnApplied;

        _playerMovement = GetComponent<ShooterPlayerMovement>();
        _playerEffect = GetComponent<PlayerEffect>();
        _additionalGuns = GetComponent<ShooterAdditionalGunController>();
        _additionalGuns?.Initialize(_playerEntity);

        _shootSound ??= GetComponent<PlayerAudioShoot>();
        _shootSound?.Initialize(skin.GetLevelShooting());

        ShooterLevelBonusAgregator.Event?.SubscribleApplyBonus(ChangeBonus);

        Send(ShooterControllerMethod.Player.COMPLETE_INITIALIZE);
    }

    /// <summary>Firing is on from now on, for the whole run.</summary>
    public void PlayerStartFire() => _isFire = true;

    public void PlayerStartMovement() => _playerMovement?.StartMovement();

    /// <summary>
    /// The continue: health back (<paramref name="fullRecovery"/>, bought with crystals: the skin's starting
    /// health; else one point), the ship alive, steering and shown again, then the immunity spell.
    /// </summary>
    public void Recovery(bool fullRecovery)
    {
        RestoreHealth(fullRecovery);
        _isDie = false;
        _playerMovement?.StartMovement();
        _playerSkinManager?.Recovery();
        StartRoutine(Immortality());
    }

    // ------------------------------------------------------------------ firing

    protected override void Update()
    {
        if (!_isFire) return;
        var input = PlayerInputSystem.Current;
        if (input.IsPressed && _playerMovement.Exists() && _playerMovement!.IsInitialize)
        {
            _shootSound?.Play();
            _playerShootSystem?.ShootForward();
        }
        if (input.IsUp || _isDie || Time.TimeScale <= 0f) _shootSound?.Stop();
    }

    // ------------------------------------------------------------------ contacts

    private void InteractionSystem_OnBonus(BaseBonus bonus)
    {
        switch (bonus.BonusType)
        {
            case BonusType.Crystal:
                _playerEffect?.PickupCrystal();
                Send(ShooterControllerMethod.Player.PICKUP_CRYSTAL);
                break;
            case BonusType.Shield:
                if (_isSuperShield) _playerBoosterSystem?.UseBooster(new ShieldBooster(LongShieldMultiple));
                else _playerBoosterSystem?.UseBooster(BoosterType.Shield);
                break;
            case BonusType.HealthBooster:
                RestoreHealth(false);
                break;
            case BonusType.Weapon:
                if (bonus is ShooterBoosterWeapon weapon) _additionalGuns?.ActivateGun(weapon.GetRandomBullet());
                break;
        }
    }

    // ------------------------------------------------------------------ modifiers

    private void ChangeBonus(ShooterLevelBonusType[] types)
    {
        int shooting = PlayerSkinProperties.GetLevelShooting();
        foreach (var type in types)
        {
            switch (type)
            {
                case ShooterLevelBonusType.ResetAll:
                    _isSuperShield = false;
                    _playerShootSystem?.InitializeGun(shooting);
                    break;
                case ShooterLevelBonusType.UpPlayerWeapon:
                    _playerShootSystem?.InitializeGun(shooting + 1);
                    break;
                case ShooterLevelBonusType.PlayerWeaponBooster:
                    if (_weaponBooster is not null) _additionalGuns?.ActivateGun(_weaponBooster.GetRandomBullet());
                    break;
                case ShooterLevelBonusType.UpPlayerHP:
                    RestoreHealth(false);
                    break;
                case ShooterLevelBonusType.PlayerShield:
                    _isSuperShield = true;
                    _playerBoosterSystem?.UseBooster(new ShieldBooster(LongShieldMultiple));
                    break;
            }
        }
    }

    // ------------------------------------------------------------------ boosters

    private void BoosterSystem_OnApplied(Booster booster)
    {
        UseBooster = booster;
        _playerEntity?.UpdateBooster(booster);
        Send(ShooterControllerMethod.Player.BOOSTER_USE);
    }

    private void BoosterSystem_OnStart(BoosterType type)
    {
        switch (type)
        {
            case BoosterType.Magnet: _playerEffect?.PlayMagnet(); break;
            case BoosterType.Speed: _playerEffect?.PlaySpeed(); break;
            case BoosterType.Shield: _playerEffect?.PlayShield(); break;
            case BoosterType.ComboBooster: _playerEffect?.PlaySuper(); break;
        }
    }

    private void BoosterSystem_OnStop()
    {
        _isSuperShield = false;
        UseBooster = null;
        _playerEntity?.UpdateBooster(null);
        _playerEffect?.StopEffects();
    }

    // ------------------------------------------------------------------ health, kills, death

    private void Player_TookDamage()
    {
        Send(ShooterControllerMethod.Player.PLAYER_HIT);
        Send(ShooterControllerMethod.Player.HEALTH_CHANGE);
    }

    private void PlayerEntity_OnExplosion() => Die();

    private void OnPlayerKillEnemy(Entity entity)
    {
        int score = entity.GetScore();
        var at = entity.Transform.Position;
        if (_scoreTemplate is not null)
        {
            var made = Engine.Instantiate(_scoreTemplate);
            made.Transform.Position = new Vector3(at.X, at.Y + EnemyKillScore.AboveEnemy, 0f);
            made.GetComponent<EnemyKillScore>()?.Initialize(score);
        }
        OnKillEnemy?.Invoke(score);
    }

    private void Die()
    {
        if (_isDie) return;
        _isDie = true;
        _additionalGuns?.ResetGun();
        _playerMovement?.StopMovement();
        _playerSkinManager?.Die();
        _playerEffect?.PlayExplosion();
        Send(ShooterControllerMethod.Player.DIE);
    }

    /// <summary>One point back, or the skin's starting health; nothing (and no key) at 5.</summary>
    private void RestoreHealth(bool full)
    {
        if (_playerEntity is null || Health >= PlayerEntity.MaxHealth) return;
        if (full) _playerEntity.RestoreHealth(PlayerSkinProperties.GetProtection());
        else _playerEntity.RestoreHealth();
        Send(ShooterControllerMethod.Player.HEALTH_CHANGE);
    }

    private IEnumerator Immortality()
    {
        _playerEntity?.Immortality(true);
        _playerEffect?.PlayerToImmortality();
        yield return new WaitForSeconds(ImmortalitySeconds);
        _playerEffect?.PlayerToNormal();
        _playerEntity?.Immortality(false);
        var hull = GetComponent<Collider>();
        if (hull is not null) hull.Enabled = false;
        yield return new WaitForSeconds(NoColliderSeconds);
        if (hull.Exists()) hull!.Enabled = true;
    }

    private void Send(string key) => ControllerEvent?.Send(this, key);
}
