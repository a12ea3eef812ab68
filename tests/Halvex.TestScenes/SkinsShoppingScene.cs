using Halvex.Platform;

namespace Halvex.TestScenes;

/// <summary>The "Skins" scene for a player who can afford any skin: the profile is given 2000 crystals first.</summary>
public sealed class SkinsShoppingScene : IContentRegistrar
{
    public const string SceneName = "Test/SkinsShopping";
    public const int Crystals = 2000;

    public void Register(ContentRegistry registry) => registry.Scene(SceneName, Build);

    private static void Build(Engine e)
    {
        var player = GameData.Current.Player;
        if (player.Crystal < Crystals) player.Crystal = Crystals;
        e.Scenes.LoadScene(HalvexSceneManager.SKIN_SCENE);
    }
}
