using System.Numerics;
using Halvex.Effects;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Adventure;

/// <summary>
/// Blows a barricade up: <see cref="ExplodeBarricade"/> plays <see cref="_explosionEffect"/> (set by the
/// template) at the centre of the object's sprite, or at its position without one, and destroys the object.
/// A missing effect asset only costs the effect: the barricade still goes.
/// </summary>
public class BarricadeExplosion : Component
{
    internal BarricadeExplosionEffect? _explosionEffect;

    /// <summary>The effect played; the template sets it from "Data/Effects/BarricadeExplosion".</summary>
    public BarricadeExplosionEffect? ExplosionEffect { get => _explosionEffect; set => _explosionEffect = value; }

    public void ExplodeBarricade()
    {
        var p = Transform.Position;
        var at = new Vector2(p.X, p.Y);
        if (GetComponent<SpriteRenderer>() is { } sprite && sprite.TryGetWorldBounds(out var bounds)) at = bounds.Center;
        _explosionEffect?.Play(at);
        Destroy(SceneObject);
    }
}
