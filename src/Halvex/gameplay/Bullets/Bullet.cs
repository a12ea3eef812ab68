using System.Numerics;
using Halvex.Platform;

namespace Halvex.Enemy.Shot.Bullets;

/// <summary>
/// A kind of projectile, the data asset "Data/Bullets/&lt;name&gt;": the registered template of its
/// object (sprite, trigger collider, optionally an animator with a state "Explosion") and the damage
/// every projectile spawned from it deals. Loaded with <c>Resources.Load&lt;Bullet&gt;</c>; every
/// <see cref="Spawn"/> makes a new object, nothing is pooled.
/// </summary>
public class Bullet
{
    public const string Folder = "Data/Bullets/";

    /// <summary>Template name of the projectile's object, such as "Prefab/Bullets/PlayerBolt".</summary>
    public string Template = "";
    [SerializeField] private int _damage;

    /// <summary>The asset of that name under Data/Bullets, or none (logged) when it is missing.</summary>
    public static Bullet? Load(string name) => Resources.LoadAsset<Bullet>(Folder + name);

    public int Damage => _damage;

    /// <summary>Replaces the damage of every later projectile from this asset.</summary>
    public void SetDamage(int damage) => _damage = damage;

    /// <summary>
    /// A new projectile at (x, y, 0), unrotated, at the top of the scene, started with the asset's damage,
    /// the movement and the attacker. Without a template that can be made it logs and gives none.
    /// </summary>
    public BulletBehaviour? Spawn(Vector2 spawnPosition, BulletMovement movement, Entity? attacker)
    {
        var engine = Engine.Current;
        var template = engine.Assets.Load<Template>(Template);
        if (template is null)
        {
            Log.Error($"Error spawn Bullet! Template '{Template}' not found!");
            return null;
        }
        var obj = SceneObject.Instantiate(template, new Vector3(spawnPosition, 0f), Quaternion.Identity);
        var behaviour = obj.AddComponent<BulletBehaviour>();
        behaviour.Initialize(_damage, movement, attacker);
        return behaviour;
    }
}
