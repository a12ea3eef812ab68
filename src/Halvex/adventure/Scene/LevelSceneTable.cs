namespace Halvex.Adventure;

/// <summary>The data asset "Data/LevelScenes": the campaign's level scenes, one row each.</summary>
public class LevelSceneTable
{
    public const string AssetPath = "Data/LevelScenes";

    public List<LevelSceneRow> Scenes = new();
}
