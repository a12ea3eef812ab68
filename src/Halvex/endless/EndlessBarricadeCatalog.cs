using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>
/// The six obstacle parts from which the Endless generator builds its obstacles under one background
/// theme. Each theme names the template that carries its catalog; the Endless mode takes the current
/// theme's through the background controller's <c>GetCatalog</c>. The parts are the templates of the
/// Endless obstacle pieces, set by the catalog's template (see EndlessObstacleTemplates).
/// </summary>
public class EndlessBarricadeCatalog : Component
{
    /// <summary>Template names of the themes' catalogs: this prefix and the theme's name.</summary>
    public const string TemplatePrefix = "Prefab/Endless/Catalog/";

    [SerializeField] internal Template? _triangle;
    [SerializeField] internal Template? _rectangle;
    [SerializeField] internal Template? _stick;
    [SerializeField] internal Template? _arrow;
    [SerializeField] internal Template? _cross;
    [SerializeField] internal Template? _bracket;

    /// <summary>The piece template of the shape; none for a value outside the six shapes.</summary>
    public Template? GetObstaclePart(ObstacleTemplateType type) => type switch
    {
        ObstacleTemplateType.Rectangle => _rectangle,
        ObstacleTemplateType.Triangle => _triangle,
        ObstacleTemplateType.Stick => _stick,
        ObstacleTemplateType.Cross => _cross,
        ObstacleTemplateType.Arrow => _arrow,
        ObstacleTemplateType.Bracket => _bracket,
        _ => null,
    };

    /// <summary>Would build a barricade of the older course builder from its record; it builds nothing (only that builder calls it).</summary>
    public virtual void Spawn(FormType formType, EndlessBarricadeData data) { }
}
