using System.Numerics;
using Halvex.Effects;
using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>
/// A piece of an Endless obstacle, barricade or enemy. On its first frame it finds its own collider and,
/// unless <see cref="_notChangeCollider"/> is set, switches it off; each time the piece comes into a
/// camera's view the collider goes on again, so obstacles placed ahead of the screen cannot be hit before
/// they are seen. Destroyed, it raises <see cref="OnPartDestroy"/> for the obstacle's root.
/// </summary>
public class ObstaclePart : Component
{
    public delegate void ObstaclePartDestroy();

    /// <summary>Path of the effect played when the piece explodes.</summary>
    [SerializeField] internal string? _explosionEffectPath;
    private Effect? _explosionEffect;
    private bool _effectLoaded;

    public event ObstaclePartDestroy? OnPartDestroy;

    internal Collider? _collider;
    [SerializeField] internal bool _notChangeCollider;

    internal Effect? ExplosionEffect
    {
        get
        {
            if (!_effectLoaded) { _effectLoaded = true; _explosionEffect = Effect.Load<Effect>(_explosionEffectPath); }
            return _explosionEffect;
        }
    }

    protected override void Start()
    {
        _collider = GetComponent<Collider>();
        if (!_notChangeCollider && _collider is not null) _collider.Enabled = false;
    }

    protected override void OnBecameVisible()
    {
        if (_notChangeCollider || _collider is null) return;
        _collider.Enabled = true;
    }

    /// <summary>Set while the piece reports its destruction, so the root still counts it then.</summary>
    internal bool Reporting { get; private set; }

    protected override void OnDestroy()
    {
        Reporting = true;
        try { OnPartDestroy?.Invoke(); }
        finally { Reporting = false; }
    }

    /// <summary>Plays the explosion at the piece's position; the piece stays.</summary>
    public virtual void Explosion()
    {
        var p = Transform.Position;
        ExplosionEffect?.Play(new Vector2(p.X, p.Y));
    }

    public void NotChangeCollider(bool value) => _notChangeCollider = value;
}
