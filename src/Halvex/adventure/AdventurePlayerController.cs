using System.Collections;
using System.Numerics;
using Halvex.Boosters;
using Halvex.Effects;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Player;
using Halvex.Player.Skin;
using PlayerKey = Halvex.AdventureControllerMethod.Player;

namespace Halvex.Adventure;

/// <summary>
/// The ship of an Adventure level, on the ship's object (which also carries the skin manager, the path
/// movement, the gun and the visual effects). It turns what happens to the ship into the mediator's keys.
///
/// Lifecycle: the level's set-up sets the mediator and calls <see cref="Initialize"/> last among the
/// controllers, which composes the ship in this order: contacts, skin, movement, boosters (the skin's
/// capacity multiplier), health (the skin's protection level + 1 unless a checkpoint restart carried
/// some), gun, effects; then <see cref="IsInitialize"/> is set. The ship stands still until "LevelStart"
/// calls <see cref="GameStart"/>.
/// <list type="bullet">
/// <item>A barricade costs one health point (a Speed or combined booster protects, a Shield takes the hit
/// and stops) and explodes; a killing barricade kills at once. A "Die" object kills too.</item>
/// <item>Crystals and booster capsules reach the level and the booster system; a booster button uses one
/// from the stock, or asks for the shop when there is none; nothing after death.</item>
/// <item>Path elements: boost points, checkpoints, forks (the game waits for the pick), camera sizes,
/// the camera's release, the booster closer and the end, after which the level is finished 2 s later.</item>
/// <item>A death is reported once: the ship hides, explodes and "PlayerDie" goes out.</item>
/// </list>
/// </summary>
public class AdventurePlayerController : LevelController
{
    public const string NoMediatorMessage = "Error initialize player controller! Mediator is null!";
    public const string BranchErrorMessage = "Error initialize branch path!";
    /// <summary>World units around the ship within which a magnet pulls crystals.</summary>
    public const float MagnetRadius = 5f;
    /// <summary>Seconds between two magnet scans.</summary>
    public const float MagnetStep = 0.1f;
    /// <summary>Game seconds between reaching the end and the finish.</summary>
    public const float FinishDelay = 2f;
    /// <summary>The kill-score number rises from this height above the victim.</summary>
    public const float ScoreEffectRise = 0.5f;

    public delegate void PlayerKillEnemy(int score);

    /// <summary>Raised with the points of each enemy the ship shot down.</summary>
    public event PlayerKillEnemy? OnKillEnemy;

    /// <summary>The running booster, or none.</summary>
    public Booster? UseBooster { get; private set; }
    /// <summary>The path cursor.</summary>
    public LevelPointSystem? PointSystem { get; private set; }
    /// <summary>Set once <see cref="Initialize"/> has finished.</summary>
    public bool IsInitialize { get; private set; }

    [SerializeField] internal Template? _scoreTemplate;
    internal bool _isDie;
    private PlayerEntity? _playerEntity;
    private PlayerEffect? _playerEffect;
    private AdventurePlayerMovement? _playerMovement;
    private PlayerSkinManager? _playerSkinManager;
    private PlayerShoot? _playerShootSystem;
    private PlayerBoosterSystem? _playerBoosterSystem;
    private InteractionPlayerSystem? _interactionPlayerSystem;
    private CameraFollowMovement? _cameraMovement;
    private readonly List<Collider> _magnetHits = new(32);

    /// <summary>The ship's health; 0 before the ship is composed.</summary>
    public int Health => _playerEntity?.GetHealth() ?? 0;

    public bool IsDie => _isDie;
    public PlayerEntity? Entity => _playerEntity;
    public PlayerBoosterSystem? BoosterSystem => _playerBoosterSystem;
    public AdventurePlayerMovement? Movement => _playerMovement;
    public PlayerSkinManager? SkinManager => _playerSkinManager;
    internal InteractionPlayerSystem? Interaction => _interactionPlayerSystem;

    public void Initialize(LevelPointSystem levelPointSystem, int playerHealth)
    {
        if (ControllerEvent is null)
        {
            Log.Error(NoMediatorMessage);
            return;
        }
        var ship = SceneObject;

        _interactionPlayerSystem = new InteractionPlayerSystem();
        ship.AddComponent<PlayerInteraction>().Initialize(_interactionPlayerSystem);
        _interactionPlayerSystem.OnDie += Die;
        _interactionPlayerSystem.OnBarricade += OnBarricade;
        _interactionPlayerSystem.OnBonus += OnBonus;
        _interactionPlayerSystem.OnPathElement += OnPathElement;

        _playerSkinManager = GetComponent<PlayerSkinManager>();
        _playerSkinManager?.Initialize(GameMode.Adventure);
        var skin = _playerSkinManager?.Properties ?? new SkinProperties();

        _playerMovement = GetComponent<AdventurePlayerMovement>();
        _playerMovement?.Initialize(levelPointSystem);

        _playerBoosterSystem = new PlayerBoosterSystem(skin.GetCapacity());
        _playerBoosterSystem.OnStart += BoosterSystem_OnStart;
        _playerBoosterSystem.OnStop += BoosterSystem_OnStop;
        _playerBoosterSystem.OnApplied += BoosterSystem_OnApplied;

        if (playerHealth == 0) playerHealth = skin.GetProtection();
        _playerEntity = ship.AddComponent<PlayerEntity>();
        _playerEntity.Initialize(playerHealth);
        _playerEntity.OnExplosion += Die;
        _playerEntity.OnTookDamage += Player_TookDamage;
        _playerEntity.OnKilled += OnPlayerKillEnemy;

        _playerShootSystem = GetComponent<PlayerShoot>();
        _playerShootSystem?.Initialize(skin.GetLevelShooting(), _playerEntity);

        PointSystem = levelPointSystem;
        _playerEffect = GetComponent<PlayerEffect>();
        _cameraMovement = Camera.Main?.GetComponent<CameraFollowMovement>();
        IsInitialize = true;
    }

    /// <summary>"LevelStart": the camera's opening pan, then the flight.</summary>
    public void GameStart() => _playerMovement?.StartMovement();

    /// <summary>
    /// The one-level skin trial: the ship takes the skin's look and trail, its health becomes the skin's
    /// protection level + 1 and the booster times follow its capacity. The profile is not changed.
    /// </summary>
    public void SetSkin(SkinElement rentSkin)
    {
        if (_playerSkinManager is null) return;
        _playerSkinManager.UpdateSkin(rentSkin);
        var skin = _playerSkinManager.Properties;
        _playerEntity?.SetHealth(skin.GetProtection());
        _playerBoosterSystem?.SetCpacity(skin.GetCapacity());
    }

    /// <summary>A HUD booster button: nothing after death; the shop when the stock is empty; else one from the stock.</summary>
    public void UserBoosterUse(BoosterType type)
    {
        if (_isDie) return;
        var player = GameData.Current.Player;
        if (!player.CanUsedBooster(type))
        {
            Send(PlayerKey.BOOSTER_NO_ENOUGHT);
            return;
        }
        player.UseBooster(type);
        _playerBoosterSystem?.UseBooster(type);
    }

    // ------------------------------------------------------------------ contacts

    private void OnBarricade(BaseBarricade barricade)
    {
        if (barricade.IsDie)
        {
            Die();
            _playerSkinManager?.Die();
            _playerEffect?.PlayExplosion();
        }
        else if (UseBooster is { } booster)
        {
            switch (booster.Type)
            {
                case BoosterType.Shield:
                    barricade.Explosion();
                    booster.Stop();
                    return;
                case BoosterType.Speed:
                case BoosterType.ComboBooster:
                    break;
                default:
                    LostHealth();
                    break;
            }
        }
        else LostHealth();
        barricade.Explosion();
    }

    private void LostHealth()
    {
        if (_playerEntity is null || Health == 0) return;
        _playerEntity.MakeDamage(null, 1);
    }

    private void OnBonus(BaseBonus bonus)
    {
        switch (bonus.BonusType)
        {
            case BonusType.Crystal:
                _playerEffect?.PickupCrystal();
                Send(PlayerKey.PICKUP_CRYSTAL);
                break;
            case BonusType.SpeedBooster: _playerBoosterSystem?.UseBooster(BoosterType.Speed); break;
            case BonusType.MagnetBooster: _playerBoosterSystem?.UseBooster(BoosterType.Magnet); break;
            case BonusType.Shield: _playerBoosterSystem?.UseBooster(BoosterType.Shield); break;
        }
    }

    private void OnPathElement(BasePathElement element)
    {
        switch (element.ElementType)
        {
            case PathElementType.BoostPoint:
                _playerMovement?.ImpulsBoost();
                break;
            case PathElementType.CheckPoint:
                Send(PlayerKey.CHECKPOINT);
                element.Execute();
                break;
            case PathElementType.BranchPath:
                EnterBranch(element);
                break;
            case PathElementType.EndLevel:
                StartRoutine(FinishLevel());
                break;
            case PathElementType.CameraSizeChange:
                _cameraMovement?.OnCameraElementResize(element);
                break;
            case PathElementType.CameraUnbound:
                _cameraMovement?.StopFollow();
                break;
            case PathElementType.BoostCloser:
                UseBooster?.Stop();
                break;
        }
    }

    /// <summary>
    /// The game pauses for the pick. An element that is no chooser cannot offer one: it is logged and the
    /// game goes on at once along the trunk, rather than staying paused for good.
    /// </summary>
    private void EnterBranch(BasePathElement element)
    {
        Send(PlayerKey.ENTER_BRANCH);
        if (element is BranchingPaths chooser)
        {
            chooser.AddListener(SelectedBranch);
            return;
        }
        Log.Error(BranchErrorMessage);
        Send(PlayerKey.EXIT_BRANCH);
    }

    private void SelectedBranch(int index)
    {
        _playerMovement?.SelectedBranch(index);
        Send(PlayerKey.EXIT_BRANCH);
    }

    private IEnumerator FinishLevel()
    {
        Send(PlayerKey.ENTER_ENDLEVEL);
        _playerMovement?.OnLevelFinish();
        yield return new WaitForSeconds(FinishDelay);
        Send(PlayerKey.FINISH_LEVEL);
    }

    // ------------------------------------------------------------------ boosters

    private void BoosterSystem_OnApplied(Booster booster)
    {
        UseBooster = booster;
        _playerEntity?.UpdateBooster(booster);
        Send(PlayerKey.BOOSTER_USE);
    }

    private void BoosterSystem_OnStart(BoosterType type)
    {
        switch (type)
        {
            case BoosterType.Magnet:
                _playerEffect?.PlayMagnet();
                StartRoutine(MagnetScan());
                break;
            case BoosterType.Speed:
                _playerEffect?.PlaySpeed();
                _playerMovement?.StartBoost();
                break;
            case BoosterType.Shield:
                _playerEffect?.PlayShield();
                break;
            case BoosterType.ComboBooster:
                _playerEffect?.PlaySuper();
                _playerMovement?.StartBoost();
                StartRoutine(MagnetScan());
                break;
        }
    }

    private void BoosterSystem_OnStop()
    {
        if (UseBooster?.Type is BoosterType.Speed or BoosterType.ComboBooster) _playerMovement?.StopBoost();
        UseBooster = null;
        _playerEntity?.UpdateBooster(null);
        _playerEffect?.StopEffects();
    }

    /// <summary>
    /// Every <see cref="MagnetStep"/> game seconds, for the running magnet's time as it began: each crystal
    /// within <see cref="MagnetRadius"/> not yet pulled flies to the ship. The ship's own trigger counts
    /// among the colliders found, so the scan lasts its whole time.
    /// </summary>
    private IEnumerator MagnetScan()
    {
        if (UseBooster?.Type is not (BoosterType.Magnet or BoosterType.ComboBooster)) yield break;
        float duration = UseBooster.Coldown;
        float timer = 0f;
        while (timer <= duration)
        {
            var at = Transform.Position;
            if (Physics.OverlapCircleAll(new Vector2(at.X, at.Y), MagnetRadius, _magnetHits) == 0) yield break;
            for (int i = 0; i < _magnetHits.Count; i++)
            {
                var obj = _magnetHits[i].SceneObject;
                if (obj.Tag != PlayerInteraction.BONUS) continue;
                if (obj.GetComponent<CrystalBonus>() is { IsMagnet: false } crystal) crystal.Magnet(Transform);
            }
            timer += MagnetStep;
            yield return new WaitForSeconds(MagnetStep);
        }
    }

    // ------------------------------------------------------------------ health and kills

    private void Player_TookDamage()
    {
        _playerEffect?.PlayerGetDamage();
        Send(PlayerKey.HEALTH_CHANGE);
    }

    private void OnPlayerKillEnemy(Entity entity)
    {
        int points = entity.GetScore();
        var at = entity.Transform.Position;
        if (_scoreTemplate is not null)
        {
            var made = Engine.Instantiate(_scoreTemplate);
            made.Transform.Position = new Vector3(at.X, at.Y + ScoreEffectRise, 0f);
            made.GetComponent<EnemyKillScore>()?.Initialize(points);
        }
        OnKillEnemy?.Invoke(points);
    }

    private void Die()
    {
        if (_isDie) return;
        _isDie = true;
        _playerSkinManager?.Die();
        _playerEffect?.PlayExplosion();
        Send(PlayerKey.DIE);
    }

    private void Send(string key) => ControllerEvent?.Send(this, key);
}
