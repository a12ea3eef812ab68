using Halvex.Platform;
using Halvex.Platform.Testing;

namespace Halvex.Tests.Menus;

/// <summary>
/// The game's assembly on a 540 × 960 screen, with empty stand-ins for the scenes the menus lead to,
/// and a profile shaped before the menu scene loads: <see cref="Pass"/> wins levels in order.
/// </summary>
internal sealed class MenuWorld : IDisposable
{
    public static readonly string[] StandInScenes =
    {
        "Shooter", "Endless", "Shop", "Skins", "Ratings", "History", "Level_2", "Level_3", "Level_7",
    };

    public TestEngine Test { get; }
    public Engine Engine => Test.Engine;
    public PlayerManager Player => GameData.Current.Player;

    public MenuWorld(MemoryKeyValueStore? store = null)
    {
        Test = new TestEngine(store, null, GameAssembly.Assembly);
        Engine.ScreenWidth = 540;
        Engine.ScreenHeight = 960;
        foreach (var name in StandInScenes) Test.Content.Scene(name, static _ => { });
        // the first load runs the start-up initialisers; the profile is made after it
        Test.LoadScene("Empty", static _ => { });
    }

    /// <summary>Wins levels 1 to <paramref name="count"/> (score 100 × id, stars by id mod 3 + 1).</summary>
    public MenuWorld Pass(int count)
    {
        for (int id = 1; id <= count; id++) Player.OnLevelComplete(id.ToString(), 100 * id, id % 3 + 1, 0);
        return this;
    }

    /// <summary>Loads the scene now and runs its first frame.</summary>
    public void Load(string scene)
    {
        Engine.Scenes.LoadSceneNow(scene);
        Test.Step();
    }

    public T Find<T>() where T : Component => Engine.FindObjectOfType<T>()!;

    public void Dispose() => Test.Dispose();
}
