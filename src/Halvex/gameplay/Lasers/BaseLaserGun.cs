using System.Collections;
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex;

/// <summary>
/// A beam weapon: while on, it casts a ray along its own up axis every fixed step, draws the beam as
/// two lines (the coloured beam and its white core) from itself to the first thing hit or to its full
/// length, shows sparks at the hit point, scrolls the beam's texture and reports every frame whether
/// something is hit (<see cref="OnCollisionEnemy"/>, <see cref="OnNoCollisionEnemy"/>). Projectiles
/// (tag "Bullet") stop the ray but count as no hit: the beam passes through them and hides what
/// lies behind them.
///
/// Life: Awake takes the main line as the beam's scrolling texture, colours it, makes the sparks play
/// whenever they are shown and the warm-up particles only when told, and finds the
/// <see cref="LaserAudioController"/> on its object or below (muted for good when
/// <see cref="_isAudioActive"/> is false). <see cref="Activate"/> warms up (sound, particles, 0.9 s of
/// game time) and switches the beam on; <see cref="Deactivate"/> switches it off. The ray runs in
/// FixedUpdate, the drawing and the reports in Update, and nothing is drawn before the first ray
/// after the beam came on. OnDestroy stops every laser sound.
/// </summary>
public abstract class BaseLaserGun : Component
{
    public const string BulletTag = "Bullet";
    /// <summary>Seconds of warm-up before the beam comes on.</summary>
    public const float WarmUpSeconds = 0.9f;
    /// <summary>Texture widths the beam scrolls a second, toward the laser's far end.</summary>
    public const float ScrollSpeed = 2f;

    [SerializeField] internal LayerMask _layerMask = LayerMask.Everything;
    [SerializeField] internal Color _baseLaserColor = Color.White;
    [SerializeField] internal LineRenderer? _lineRendererMain;
    [SerializeField] internal LineRenderer? _lineRendererWhite;
    [SerializeField] internal ParticleEmitter? _particleSystemCollision;
    [SerializeField] internal ParticleEmitter? _particleSystemStart;
    [SerializeField] internal bool _isAudioActive = true;
    [SerializeField] internal float _maxDistance = 15f;

    /// <summary>The main line's texture, whose offset scrolls the beam.</summary>
    private ITextureOffset? _beamMaterial;
    private RaycastHit _hit;
    private LaserAudioController? _audioController;
    private float _offset;
    private bool _active;
    private bool _isActiveSound;
    private int _waitFixUpdate;
    private readonly Vector3[] _points = new Vector3[2];
    private WaitForSeconds? _warmUp;

    /// <summary>The beam is on (after its warm-up).</summary>
    public bool IsActive => _active;
    /// <summary>The last ray's hit; empty when nothing, or a projectile, was hit.</summary>
    public RaycastHit Hit => _hit;

    protected override void Awake()
    {
        _beamMaterial = _lineRendererMain;
        if (_lineRendererMain is not null)
        {
            _lineRendererMain.StartColor = _baseLaserColor;
            _lineRendererMain.EndColor = _baseLaserColor;
        }
        if (_particleSystemCollision is not null) _particleSystemCollision.PlayOnEnable = true;
        if (_particleSystemStart is not null) _particleSystemStart.PlayOnEnable = false;
        _audioController = GetComponentInChildren<LaserAudioController>(includeInactive: true);
        if (!_isAudioActive) _audioController?.Disable();
    }

    /// <summary>The warm-up, then the beam on; a routine that ends when the beam is on.</summary>
    public IEnumerator Activate()
    {
        _audioController?.StartLaser();
        _particleSystemStart?.Play();
        yield return _warmUp ??= new WaitForSeconds(WarmUpSeconds);
        _active = true;
        _audioController?.StartFire();
        _isActiveSound = true;
    }

    /// <summary>The beam off, as a routine that ends at once.</summary>
    public IEnumerator Deactivate()
    {
        SwitchOff();
        yield break;
    }

    /// <summary>Beam off now: the stop sound when the beam had sounded, no particles, no lines, no hit.</summary>
    protected void SwitchOff()
    {
        if (_isActiveSound)
        {
            _audioController?.StopLaser();
            _audioController?.StopFire();
            _isActiveSound = false;
        }
        _active = false;
        _particleSystemStart?.Stop();
        if (_particleSystemCollision is not null) _particleSystemCollision.SceneObject.SetActive(false);
        if (_lineRendererMain is not null) _lineRendererMain.PositionCount = 0;
        if (_lineRendererWhite is not null) _lineRendererWhite.PositionCount = 0;
        _waitFixUpdate = 0;
        _hit = default;
    }

    /// <summary>Both lines from the laser's position to <paramref name="twoPosition"/>.</summary>
    public void ChangeLinerRenderer(Vector2 twoPosition)
    {
        var from = Transform.Position;
        _points[0] = new Vector3(from.X, from.Y, 0f);
        _points[1] = new Vector3(twoPosition, 0f);
        _lineRendererMain?.SetPositions(_points);
        _lineRendererWhite?.SetPositions(_points);
    }

    /// <summary>Something other than a projectile is in the beam (every frame while it is).</summary>
    public abstract void OnCollisionEnemy(Transform enemyTransform);

    /// <summary>Nothing is in the beam (every frame while the beam is on).</summary>
    public abstract void OnNoCollisionEnemy();

    protected override void FixedUpdate()
    {
        if (!_active) return;
        var at = Transform.Position;
        var up = Transform.Up;
        var hit = Physics.Raycast(new Vector2(at.X, at.Y), new Vector2(up.X, up.Y), _maxDistance, _layerMask);
        _hit = hit.Collider is not null && hit.Collider.CompareTag(BulletTag) ? default : hit;
        _waitFixUpdate++;
    }

    protected override void Update()
    {
        if (!_active || _waitFixUpdate <= 0) return;
        var sparks = _particleSystemCollision?.SceneObject;
        if (_hit.Collider is null)
        {
            var at = Transform.Position + Transform.Up * _maxDistance;
            ChangeLinerRenderer(new Vector2(at.X, at.Y));
            if (sparks is not null && sparks.ActiveSelf) sparks.SetActive(false);
            OnNoCollisionEnemy();
        }
        else
        {
            ChangeLinerRenderer(_hit.Point);
            OnCollisionEnemy(_hit.Collider.Transform);
            if (sparks is not null)
            {
                sparks.Transform.Position = new Vector3(_hit.Point, 0f);
                if (!sparks.ActiveSelf) sparks.SetActive(true);
            }
        }
        if (_offset >= -1f) _offset -= ScrollSpeed * Time.DeltaTime;
        else _offset = 0f;
        if (_beamMaterial is not null) _beamMaterial.TextureOffset = new Vector2(_offset, 0f);
    }

    protected override void OnDestroy() => _audioController?.StopAll();
}
