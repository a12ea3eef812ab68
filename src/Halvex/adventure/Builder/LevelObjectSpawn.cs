using System.Numerics;
using Halvex.Platform;

namespace Halvex.Adventure;

/// <summary>The copying shared by the level's builders: a template by its resource path, copied under the builder with the identity rotation.</summary>
internal static class LevelObjectSpawn
{
    public const string MissingComponentMessage = "Error: the template '{0}' has no {1}; its copy is removed";

    /// <summary>
    /// The copy of the template at <paramref name="id"/> with its component of type T, placed at the
    /// position under <paramref name="parent"/>. A template that does not load logs
    /// <paramref name="missingMessage"/> with the id; a copy without the component logs the id and the
    /// component's name and is destroyed. Both give none.
    /// </summary>
    public static T? Spawn<T>(Transform parent, string? id, Vector3 position, string missingMessage) where T : Component
    {
        var template = string.IsNullOrEmpty(id) ? null : HalvexUtility.LoadAsset<Template>(id);
        if (template is null)
        {
            Log.Error(string.Format(missingMessage, id));
            return null;
        }
        var engine = parent.SceneObject.Engine;
        var copy = engine.Instantiate(template, parent);
        copy.Transform.Position = position;
        copy.Transform.Rotation = Quaternion.Identity;
        var component = copy.GetComponent<T>();
        if (component is null)
        {
            Log.Error(string.Format(MissingComponentMessage, id, typeof(T).Name));
            engine.DestroyNow(copy);
        }
        return component;
    }
}
