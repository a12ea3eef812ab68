using Halvex.Platform;

namespace Halvex.TestScenes;

/// <summary>
/// "Test/MapProgress": wins the first <see cref="Passed"/> campaign levels in the profile (when they
/// are not won yet), so three levels are open, then goes on to the planet map.
/// </summary>
public sealed class MapProgressScene : IContentRegistrar
{
    public const string SceneName = "Test/MapProgress";
    public const int Passed = 2;

    public void Register(ContentRegistry registry) => registry.Scene(SceneName, Build);

    private static void Build(Engine e)
    {
        var player = GameData.Current.Player;
        for (int id = 1; id <= Passed; id++)
            if (player.GetLevelManager(id.ToString()).Status != LevelStatus.Passed) player.OnLevelComplete(id.ToString(), 1000 * id, 3, 0);
        e.Scenes.LoadScene(HalvexSceneManager.MAP_SCENE);
    }
}
