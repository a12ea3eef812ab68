using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Adventure;

/// <summary>
/// "Prefab/Constructor/LevelPathLineRenderer", the line a level's way is drawn with: 0.08 units wide,
/// on the "Default" layer, so it runs under the level objects and above the space background. The
/// builder colours it.
/// </summary>
public sealed class LevelPathLineTemplate : IContentRegistrar
{
    public const float Width = 0.08f;
    public const string SortingLayer = "Default";

    public void Register(ContentRegistry registry) => registry.Template(LevelPathBuilder.TemplatePath, static (e, parent) =>
    {
        var obj = new SceneObject(e, "LevelPathLineRenderer", parent);
        var line = obj.AddComponent<LineRenderer>();
        line.StartWidth = Width;
        line.EndWidth = Width;
        line.UseWorldSpace = true;
        line.SortingLayerName = SortingLayer;
        return obj;
    });
}
