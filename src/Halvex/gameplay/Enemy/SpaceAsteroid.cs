using System.Numerics;
using Halvex.Background;
using Halvex.Effects;
using Halvex.Enemy.Actions;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Enemy;

/// <summary>
/// An asteroid of the open sky, made by <see cref="SpaceAsteroidObject"/>; its sprite is on the first child.
/// Set up white, it takes the current background theme's debris colour (<see cref="BackgroundThemeElement.Trash"/>)
/// when a theme is current; the colour (<see cref="BaseColor"/>) tints the sprite and the particles of its
/// explosion. It rams with its current health: whatever entity touches it is dealt that much, by the asteroid
/// (so a projectile touching it ends). A barricade touching it, or its death, plays its explosion on it and
/// destroys it.
/// </summary>
public class SpaceAsteroid : SpaceEnemyBehaviour
{
    [SerializeField] internal AsteroidExplosionEffect? _explosionEffect;

    public Color BaseColor { get; private set; } = Color.White;

    public void Initialize(int health, int score, ActionsBehaviour? behaviour, AsteroidExplosionEffect? asteroidExplosion)
    {
        Initialize(health, score, behaviour);
        _explosionEffect = asteroidExplosion;
        BaseColor = Color.White;
        if (BackgroundController.Theme is { } theme) SetColor(theme.Trash);
    }

    /// <summary>Takes the colour and tints the sprite of the first child with it (when there is one).</summary>
    public void SetColor(Color color)
    {
        BaseColor = color;
        if (Transform.ChildCount > 0 && Transform.GetChild(0).GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = color;
    }

    protected override void Explosion()
    {
        _explosionEffect?.Play(this);
        Destroy(SceneObject);
    }

    protected override void OnCollisionEntity(Entity entity) => entity.MakeDamage(this, Health);

    protected override void OnCollisionBarricade(SceneObject barricade) => Explosion();
}
