using System.Collections;
using System.Numerics;
using Halvex.Effects;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Shooter;

/// <summary>
/// The hit flash and the death blast of a Shooter wave enemy or boss, on its root object.
///
/// Lifecycle: <see cref="Awake"/> collects every sprite renderer of the object and its children,
/// hidden ones included. Each <see cref="Damage"/> runs its own flash: every sprite takes
/// <see cref="_color"/>, and 0.05 s of game time later turns white (not back to its own colour: the
/// enemies are drawn in white tint). The first flash to end whitens the sprites even while a later one
/// runs, which whitens them again at its own end. Flashes wait in game time, so a paused game keeps the
/// tint. <see cref="Explosion()"/> plays <see cref="ExplosionEffect"/> at the object's position; the
/// effect runs on the game root, so it plays to its end after the object is gone.
/// </summary>
public class ShooterEnemyVisual : Component
{
    public const float FlashSeconds = 0.05f;

    /// <summary>Tint of the hit flash.</summary>
    [SerializeField] internal Color _color = new(1f, 0.35f, 0.3f);
    /// <summary>The blast played at death; none plays nothing.</summary>
    public BastardExplosionEffect? ExplosionEffect;
    private SpriteRenderer[] _sprites = Array.Empty<SpriteRenderer>();
    private WaitForSeconds? _flashWait;

    public Color FlashColor
    {
        get => _color;
        set => _color = value;
    }

    protected override void Awake() => _sprites = GetComponentsInChildren<SpriteRenderer>(includeInactive: true).ToArray();

    /// <summary>Launches one hit flash.</summary>
    public void Damage() => StartRoutine(DamageEffect());

    private IEnumerator DamageEffect()
    {
        SetColor(_color);
        yield return _flashWait ??= new WaitForSeconds(FlashSeconds);
        SetColor(Color.White);
    }

    private void SetColor(Color color)
    {
        foreach (var sprite in _sprites)
            if (!sprite.IsDestroyed) sprite.Color = color;
    }

    /// <summary>The death blast at the object's position.</summary>
    public virtual void Explosion() => Explosion(Transform.Position.XY());

    /// <summary>The death blast at a position.</summary>
    public virtual void Explosion(Vector2 postition) => ExplosionEffect?.Play(postition);
}
