using System.Text.Json.Serialization;
using Halvex.Enemy.Actions;
using Halvex.Platform;

namespace Halvex.Enemy;

/// <summary>
/// A kind of space enemy, the data asset "Data/SpaceEnemies/&lt;name&gt;" (its kind in "Kind", its first key):
/// the registered template the enemy is made from, its health, score and explosion (a resource path).
/// <see cref="Spawn"/> makes a new, initialised enemy under a parent; nothing is pooled. Assets are shared
/// and never changed by a spawn.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = KindKey, UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(SpaceAsteroidObject), nameof(SpaceAsteroidObject))]
[JsonDerivedType(typeof(SpaceBastardObject), nameof(SpaceBastardObject))]
public abstract class SpaceObject
{
    public const string Folder = "Data/SpaceEnemies/";
    public const string KindKey = "Kind";

    /// <summary>The asset of that name under Data/SpaceEnemies, or none (logged) when it is missing.</summary>
    public static SpaceObject? Load(string name) => Resources.LoadAsset<SpaceObject>(Folder + name);

    /// <summary>A new enemy of the kind under <paramref name="parent"/>, set up with the actions; none (logged) without its template.</summary>
    public abstract SpaceEnemyBehaviour? Spawn(ActionsBehaviour? behaviour, Transform? parent);

    /// <summary>A copy of the named template under the parent, keeping the template's local placement; none (logged) when it is not registered.</summary>
    protected static SceneObject? Make(string? templateName, Transform? parent)
    {
        var engine = Engine.Current;
        var template = string.IsNullOrEmpty(templateName) ? null : engine.Content.FindTemplate(templateName);
        if (template is null)
        {
            Log.Error($"Error spawn space enemy! Template '{templateName}' not found!");
            return null;
        }
        return engine.Instantiate(template, parent);
    }
}
