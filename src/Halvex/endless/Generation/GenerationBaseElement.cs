using System.Numerics;
using System.Text.Json.Serialization;
using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>
/// A generation element of the Endless course, the data asset "Data/Endless/Elements/&lt;name&gt;" (its kind
/// in "Kind", its first key): the obstacle template(s) to place by registered name, the animator state the
/// placed obstacle plays, and its <see cref="Complexity"/>, compared with the generator's difficulty number.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "Kind", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(GenerationDefaultElement), nameof(GenerationDefaultElement))]
[JsonDerivedType(typeof(GenerationDoubleElement), nameof(GenerationDoubleElement))]
public abstract class GenerationBaseElement
{
    public const string Folder = "Data/Endless/Elements/";

    [JsonInclude, JsonPropertyName("MovementName")] public string _movementName = "";
    public int Complexity;

    /// <summary>The placed obstacle, or none.</summary>
    public abstract ObstacleRoot? Spawn(Vector2 position);

    /// <summary>Places the obstacle and answers the world height of its end marker.</summary>
    public virtual float Spawn(Vector2 position, EndlessBarricadeCatalog? catalog)
    {
        var obstacle = Spawn(position);
        obstacle?.Initialize(_movementName, catalog);
        return 0f;
    }

    /// <summary>A copy of the named obstacle template at (x, y, 0); none (logged) when the name is not registered.</summary>
    internal static ObstacleRoot? Place(string? templateName, Vector2 position)
    {
        if (string.IsNullOrEmpty(templateName)) return null;
        var engine = Engine.Current;
        var template = engine.Content.FindTemplate(templateName);
        if (template is null)
        {
            Log.Error($"Error: no obstacle template '{templateName}'");
            return null;
        }
        var made = engine.Instantiate(template);
        made.Transform.Position = new Vector3(position.X, position.Y, 0f);
        var root = made.GetComponent<ObstacleRoot>();
        if (root is null)
        {
            Log.Error($"Error: the template '{templateName}' holds no obstacle root");
            Component.Destroy(made);
        }
        return root;
    }
}
