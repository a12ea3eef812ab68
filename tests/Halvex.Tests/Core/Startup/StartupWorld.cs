using Halvex.Platform;
using Halvex.Platform.Testing;

namespace Halvex.Tests.Core;

/// <summary>
/// A fresh engine with the game's assembly (its statics reset, its scenes and templates registered)
/// that records every scene it loads, and stand-in scenes for the routes the start-up does not build;
/// with <c>menuStandIn</c> the main menu is an empty scene too (for tests of the road to it, as the
/// real menu makes the game root when it loads).
/// </summary>
internal sealed class StartupWorld : IDisposable
{
    /// <summary>Route targets built by other parts of the game; empty scenes here.</summary>
    public static readonly string[] StandInScenes =
    {
        "Map", "Shooter", "Endless", "Shop", "Skins", "Ratings", "History", "New Home", "ToBeContinued", "Level_7",
    };

    public TestEngine Test { get; }
    public Engine Engine => Test.Engine;
    public MemoryKeyValueStore Store => Test.Store;
    public List<string> Loaded { get; } = new();

    public StartupWorld(MemoryKeyValueStore? store = null, bool menuStandIn = false)
    {
        Test = new TestEngine(store, null, GameAssembly.Assembly);
        foreach (var name in StandInScenes) Test.Content.Scene(name, static _ => { });
        if (menuStandIn) Test.Content.Scene(HalvexSceneManager.MAIN_MENU_SCENE, static _ => { });
        Engine.Scenes.SceneLoaded += s => Loaded.Add(s.Name);
    }

    public string Active => Engine.Scenes.ActiveSceneName;

    /// <summary>Loads a scene now (the first load also runs the start-up initialisers).</summary>
    public void Load(string scene) => Engine.Scenes.LoadSceneNow(scene);

    /// <summary>Steps until the scene is active; false when it did not come within the seconds given.</summary>
    public bool StepUntilActive(string scene, double seconds = 10) =>
        Test.StepUntil(() => Active == scene, (int)(seconds / Test.FrameSeconds));

    public void Dispose() => Test.Dispose();
}
