using System.Numerics;
using Halvex.Adventure;
using Halvex.Effects;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;

namespace Halvex.Endless;

/// <summary>
/// A barricade of the older course builder, where content places it; no code of the game makes one.
///
/// Lifecycle: <c>Awake</c> (after the level object's own set-up) finds the animator and the collider and
/// switches the collider off. Each time the barricade comes into a camera's view the collider goes on and
/// <see cref="OnBecameChange"/> says true; out of view it says false. A collider entering its trigger is
/// told through <see cref="OnTriggerEnterPart"/>. <see cref="Explosion"/> fires the animator's "Start",
/// plays the explosion at the middle of its picture and destroys the object.
/// </summary>
public class EndlessBarricadePart : BaseBarricade
{
    public const string StartTrigger = "Start";

    public delegate void BecameVisible(bool isVisible);
    public delegate void TriggerEnter(Collider other, EndlessBarricadePart part);
    public delegate void BarricadeDestroy(EndlessBarricadePart part);

    [SerializeField] internal BarricadeExplosionEffect? _explosionEffect;

    public event BecameVisible? OnBecameChange;
    public event TriggerEnter? OnTriggerEnterPart;
    /// <summary>Kept for listeners of the older builder; nothing raises it.</summary>
#pragma warning disable CS0067
    public event BarricadeDestroy? OnBarricadeDestroy;
#pragma warning restore CS0067

    internal Collider? _collider;
    internal Animator? _animator;

    protected override void Awake()
    {
        base.Awake();
        _animator = GetComponent<Animator>();
        _collider = GetComponent<Collider>();
        if (_collider is not null) _collider.Enabled = false;
    }

    protected override void OnBecameVisible()
    {
        if (_collider is not null) _collider.Enabled = true;
        OnBecameChange?.Invoke(true);
    }

    protected override void OnBecameInvisible() => OnBecameChange?.Invoke(false);

    protected override void OnTriggerEnter(Collider other) => OnTriggerEnterPart?.Invoke(other, this);

    /// <summary>"Start" on the animator, the explosion at the picture's middle (else at the object), then the object goes.</summary>
    public override void Explosion()
    {
        var p = Transform.Position;
        var at = new Vector2(p.X, p.Y);
        if (GetComponent<SpriteRenderer>() is { } sprite && sprite.TryGetWorldBounds(out var bounds)) at = bounds.Center;
        _animator?.SetTrigger(StartTrigger);
        _explosionEffect?.Play(at);
        Destroy(SceneObject);
    }
}
