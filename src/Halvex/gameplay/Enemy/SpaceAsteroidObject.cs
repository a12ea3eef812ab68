using Halvex.Effects;
using Halvex.Enemy.Actions;
using Halvex.Platform;

namespace Halvex.Enemy;

/// <summary>An asteroid kind: its template (the sprite on the first child), explosion, health and score.</summary>
public sealed class SpaceAsteroidObject : SpaceObject
{
    /// <summary>Registered name of the asteroid's template.</summary>
    public string Template = "";
    /// <summary>Resource path of its <see cref="AsteroidExplosionEffect"/>.</summary>
    [SerializeField] internal string _explosionEffect = "";
    [SerializeField] internal int _hp;
    [SerializeField] internal int _score;

    public int Hp => _hp;
    public int Score => _score;

    public override SpaceEnemyBehaviour? Spawn(ActionsBehaviour? behaviour, Transform? parent)
    {
        var obj = Make(Template, parent);
        if (obj is null) return null;
        var asteroid = obj.AddComponent<SpaceAsteroid>();
        asteroid.Initialize(_hp, _score, behaviour, Effect.Load<AsteroidExplosionEffect>(_explosionEffect));
        return asteroid;
    }
}
