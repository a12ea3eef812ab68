using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>A placeholder in an obstacle template, replaced on placement by the theme's piece of its shape.</summary>
public class ObstacleTemplate : Component
{
    /// <summary>Seconds the placeholder's object lives on after its piece was made.</summary>
    public const float CleanUpSeconds = 1f;

    [SerializeField] internal ObstacleTemplateType _templateType;

    public ObstacleTemplateType GetTemplateType() => _templateType;

    /// <summary>
    /// A copy of the piece template under the placeholder's parent, at the placeholder's world position and
    /// rotation (keeping the piece's own scale); the placeholder's object goes 1 s later.
    /// </summary>
    public ObstaclePart? CreateFromTemplate(Template part)
    {
        var made = Engine.Instantiate(part, Transform.Parent);
        made.Transform.Position = Transform.Position;
        made.Transform.Rotation = Transform.Rotation;
        Destroy(SceneObject, CleanUpSeconds);
        return made.GetComponent<ObstaclePart>();
    }
}
