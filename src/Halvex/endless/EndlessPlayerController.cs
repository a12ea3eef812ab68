using System.Collections;
using System.Numerics;
using Halvex.Adventure;
using Halvex.Boosters;
using Halvex.Effects;
using Halvex.Platform;
using Halvex.Player;

namespace Halvex.Endless;

/// <summary>
/// The Endless controller of the ship, on the ship's object (which also carries the skin manager, the
/// flight, the gun and the visual effects).
///
/// Lifecycle: the run's set-up sets the mediator and calls <see cref="Initialize"/> once, which composes
/// the ship in this order (the skin first, as the later parts read its stats): contacts, skin, energy and
/// flight, boosters, health, gun, effects. From then on barricade contacts cost health (or the ship, for a
/// barricade that kills at once) unless immortality or a booster protects, pickups give crystals,
/// boosters and health, the end of a Speed booster and a paid continue (<see cref="Recovery"/>) give 3 s of
/// game-time immortality, kills raise <see cref="OnKillEnemy"/> with their points, and every change is
/// reported to the mediator as a key. A death is reported once per life.
/// </summary>
public class EndlessPlayerController : LevelController
{
    /// <summary>Game seconds of immortality after a Speed booster and after a continue.</summary>
    public const float ImmortalitySeconds = 3f;
    /// <summary>The kill-score number rises from this height above the victim.</summary>
    public const float ScoreEffectRise = 0.5f;

    public delegate void PlayerKillEnemy(int score);

    /// <summary>The running booster, or none.</summary>
    public Booster? UseBooster { get; private set; }
    /// <summary>The energy last reported by the ship's energy.</summary>
    public float Energy { get; private set; }
    /// <summary>Raised with the points of each enemy the ship shot down.</summary>
    public event PlayerKillEnemy? OnKillEnemy;

    [SerializeField] internal Template? _scoreTemplate;
    private bool _isDie;
    private bool _isImmortality;
    private PlayerEntity? _playerEntity;
    private PlayerEffect? _playerEffect;
    private EndlessPlayerMovement? _playerMovement;
    private PlayerSkinManager? _playerSkinManager;
    private PlayerBoosterSystem? _playerBoosterSystem;
    private InteractionPlayerSystem? _interactionPlayerSystem;
    private EndlessPlayerEnergy? _energyPlayer;

    /// <summary>The ship's current health; 0 before the ship is composed.</summary>
    public int Health => _playerEntity?.GetHealth() ?? 0;

    public bool IsDie => _isDie;
    public bool IsImmortality => _isImmortality;
    public PlayerEntity? Entity => _playerEntity;
    public PlayerBoosterSystem? BoosterSystem => _playerBoosterSystem;
    public EndlessPlayerMovement? Movement => _playerMovement;
    public EndlessPlayerEnergy? EnergySystem => _energyPlayer;
    internal InteractionPlayerSystem? Interaction => _interactionPlayerSystem;

    public void Initialize()
    {
        if (ControllerEvent is null)
        {
            Log.Error(EndlessUserInterfaceController.MediatorMissing);
            return;
        }
        var ship = SceneObject;

        _interactionPlayerSystem = new InteractionPlayerSystem();
        ship.AddComponent<PlayerInteraction>().Initialize(_interactionPlayerSystem);
        _interactionPlayerSystem.OnBarricade += InteractionSystem_OnBarricade;
        _interactionPlayerSystem.OnBonus += InteractionSystem_OnBonus;

        _playerSkinManager = GetComponent<PlayerSkinManager>();
        _playerSkinManager?.Initialize(GameMode.Endless);
        var skin = _playerSkinManager?.Properties ?? new Player.Skin.SkinProperties();

        _energyPlayer = ship.AddComponent<EndlessPlayerEnergy>();
        _energyPlayer.OnEnergyChange += EnergyPlayer_EnergyChange;
        _energyPlayer.StartSystem();
        Energy = _energyPlayer.Energy;
        _playerMovement = GetComponent<EndlessPlayerMovement>();
        _playerMovement?.Initialize(_energyPlayer);

        _playerBoosterSystem = new PlayerBoosterSystem(skin.GetCapacity());
        _playerBoosterSystem.OnStart += BoosterSystem_OnStart;
        _playerBoosterSystem.OnStop += BoosterSystem_OnStop;
        _playerBoosterSystem.OnApplied += BoosterSystem_OnApplied;

        _playerEntity = ship.AddComponent<PlayerEntity>();
        _playerEntity.Initialize(skin.GetProtection());
        _playerEntity.OnExplosion += PlayerEntity_OnExplosion;
        _playerEntity.OnTookDamage += Player_TookDamage;
        _playerEntity.OnKilled += OnPlayerKillEnemy;

        GetComponent<PlayerShoot>()?.Initialize(skin.GetLevelShooting(), _playerEntity);

        _playerEffect = GetComponent<PlayerEffect>();
    }

    public void PlayerStartMovement() => _playerMovement?.StartMovement();

    /// <summary>Revives the ship after a paid continue: the skin's health back, shown again, 3 s immortal.</summary>
    public void Recovery()
    {
        RestoreHealth();
        _isDie = false;
        _playerSkinManager?.Recovery();
        StartRoutine(Immortality());
    }

    // ------------------------------------------------------------------ contacts

    private void InteractionSystem_OnBarricade(BaseBarricade barricade)
    {
        if (_isImmortality) return;
        if (barricade.IsDie)
        {
            Die();
            _playerSkinManager?.Die();
            _playerEffect?.PlayExplosion();
            barricade.Explosion();
            return;
        }
        switch (UseBooster?.Type)
        {
            case BoosterType.Shield:
                barricade.Explosion();
                UseBooster!.Stop();
                return;
            case BoosterType.Speed:
            case BoosterType.ComboBooster:
                barricade.Explosion();
                return;
        }
        LostHealth();
        if (Health <= 0) Die();
        barricade.Explosion();
    }

    private void InteractionSystem_OnBonus(BaseBonus bonus)
    {
        switch (bonus.BonusType)
        {
            case BonusType.Crystal: PickUpCrystal(); break;
            case BonusType.SpeedBooster: _playerBoosterSystem?.UseBooster(BoosterType.Speed); break;
            case BonusType.MagnetBooster: _playerBoosterSystem?.UseBooster(BoosterType.Magnet); break;
            case BonusType.Shield: _playerBoosterSystem?.UseBooster(BoosterType.Shield); break;
            case BonusType.HealthBooster: HealthBoosterRestore(); break;
        }
    }

    // ------------------------------------------------------------------ boosters

    private void BoosterSystem_OnApplied(Booster booster)
    {
        UseBooster = booster;
        _playerEntity?.UpdateBooster(booster);
        Send(EndlessControllerMethod.Player.BOOSTER_USE);
    }

    private void BoosterSystem_OnStart(BoosterType type)
    {
        switch (type)
        {
            case BoosterType.Magnet:
                _playerEffect?.PlayMagnet();
                break;
            case BoosterType.Shield:
                _playerEffect?.PlayShield();
                break;
            case BoosterType.Speed:
                _playerEffect?.PlaySpeed();
                _playerMovement?.BoosterActive(UseBooster);
                break;
            case BoosterType.ComboBooster:
                _playerEffect?.PlaySuper();
                _playerMovement?.BoosterActive(UseBooster);
                break;
        }
    }

    private void BoosterSystem_OnStop()
    {
        if (UseBooster?.Type == BoosterType.Speed) StartRoutine(Immortality());
        UseBooster = null;
        _playerEntity?.UpdateBooster(null);
        _playerEffect?.StopEffects();
    }

    // ------------------------------------------------------------------ energy, health, kills

    private void EnergyPlayer_EnergyChange(float energy)
    {
        if (energy <= 0f) AudioController.Current.Play(SourceType.SOUND, SoundType.FUEL_EMPTY);
        Energy = energy;
        Send(EndlessControllerMethod.Player.CHANGE_ENERGY);
    }

    private void Player_TookDamage() => Send(EndlessControllerMethod.Player.HEALTH_CHANGE);

    private void PlayerEntity_OnExplosion() => Die();

    private void OnPlayerKillEnemy(Entity entity)
    {
        int points = entity.GetScore();
        var at = entity.Transform.Position;
        SpawnScoreEffect(at.X, at.Y, points);
        OnKillEnemy?.Invoke(points);
    }

    private void SpawnScoreEffect(float x, float y, int score)
    {
        if (_scoreTemplate is null) return;
        var made = Engine.Instantiate(_scoreTemplate);
        made.Transform.Position = new Vector3(x, y + ScoreEffectRise, 0f);
        made.GetComponent<EnemyKillScore>()?.Initialize(score);
    }

    private void Die()
    {
        if (_isDie) return;
        _isDie = true;
        _playerSkinManager?.Die();
        _playerMovement?.PlayerDie();
        _playerEffect?.PlayExplosion();
        Send(EndlessControllerMethod.Player.DIE);
    }

    private void LostHealth()
    {
        if (_playerEntity is null || Health == 0) return;
        _playerEntity.MakeDamage(null, 1);
        Send(EndlessControllerMethod.Player.HEALTH_CHANGE);
    }

    private void HealthBoosterRestore()
    {
        if (_playerEntity is null || Health == PlayerEntity.MaxHealth) return;
        _playerEntity.RestoreHealth();
        Send(EndlessControllerMethod.Player.HEALTH_CHANGE);
    }

    private void RestoreHealth()
    {
        if (_playerEntity is null || Health == PlayerEntity.MaxHealth) return;
        _playerEntity.RestoreHealth(_playerSkinManager?.Properties.GetProtection() ?? 1);
        Send(EndlessControllerMethod.Player.HEALTH_CHANGE);
    }

    private void PickUpCrystal()
    {
        _playerEffect?.PickupCrystal();
        Send(EndlessControllerMethod.Player.PICKUP_CRYSTAL);
    }

    private IEnumerator Immortality()
    {
        _isImmortality = true;
        _playerEntity?.Immortality(true);
        _playerEffect?.PlayerToImmortality();
        yield return new WaitForSeconds(ImmortalitySeconds);
        _playerEffect?.PlayerToNormal();
        _playerEntity?.Immortality(false);
        _isImmortality = false;
    }

    private void Send(string key) => ControllerEvent?.Send(this, key);
}
