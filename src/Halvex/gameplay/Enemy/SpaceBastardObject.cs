using Halvex.Effects;
using Halvex.Enemy.Actions;
using Halvex.Platform;

namespace Halvex.Enemy;

/// <summary>An enemy-ship kind: its template (guns on its children), health, score, whether it shoots, and its explosion.</summary>
public sealed class SpaceBastardObject : SpaceObject
{
    /// <summary>Registered name of the enemy ship's template.</summary>
    public string Template = "";
    [SerializeField] internal int _hp;
    [SerializeField] internal int _score;
    [SerializeField] internal bool _isShoot;
    /// <summary>Resource path of its <see cref="BastardExplosionEffect"/>.</summary>
    [SerializeField] internal string _explosionEffect = "";

    public int Hp => _hp;
    public int Score => _score;
    public bool IsShoot => _isShoot;

    public override SpaceEnemyBehaviour? Spawn(ActionsBehaviour? behaviour, Transform? parent)
    {
        var obj = Make(Template, parent);
        if (obj is null) return null;
        var bastard = obj.AddComponent<SpaceBastard>();
        bastard._isShoot = _isShoot;
        bastard._explosionEffect = Effect.Load<BastardExplosionEffect>(_explosionEffect);
        bastard.Initialize(_hp, _score, behaviour);
        return bastard;
    }
}
