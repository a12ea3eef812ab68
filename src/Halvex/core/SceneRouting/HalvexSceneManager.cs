using Halvex.Platform;

namespace Halvex;

/// <summary>
/// Every change of scene goes through here. A route records the target scene, sets the music for
/// it, and loads a small loader scene directly: "MenuLoader" for menus and play modes, "LevelLoader"
/// for a campaign level "Level_"+id. The loader's <see cref="PreloaderSystem"/> then loads the
/// target in the background (<see cref="LoadingNextScene"/>) and lets it replace the loader.
/// The static values below survive every scene change; each route overwrites only its own.
/// </summary>
public static class HalvexSceneManager
{
    public const string MAIN_MENU_SCENE = "MainMenu";
    public const string HISTORY_SCENE = "History";
    public const string SHOP_SCENE = "Shop";
    public const string MAP_SCENE = "Map";
    public const string SKIN_SCENE = "Skins";
    public const string RATINGS_SCENE = "Ratings";
    public const string NEW_HOME_SCENE = "New Home";
    public const string TOBECONTINUED_SCENE = "ToBeContinued";
    private const string MENU_LOADER_SCENE = "MenuLoader";
    private const string LEVEL_LOADER_SCENE = "LevelLoader";
    private const string LEVEL_ENDLESS = "Endless";
    private const string LEVEL_SHOOTER = "Shooter";
    private const string LEVEL_PREFIX = "Level_";

    /// <summary>The two loader scenes, for the scene builders.</summary>
    internal const string MenuLoaderScene = MENU_LOADER_SCENE;
    internal const string LevelLoaderScene = LEVEL_LOADER_SCENE;
    /// <summary>The Endless run's scene, for its builder.</summary>
    internal const string EndlessScene = LEVEL_ENDLESS;

    /// <summary>The main menu opens the account-service window on arrival, and clears this.</summary>
    public static bool OpenOrbisync;
    /// <summary>The main menu reopens its mode panel on arrival, and clears this.</summary>
    public static bool MainMenuGameMode;
    /// <summary>The leaderboard the "Ratings" scene shows.</summary>
    public static GameMode RatingMode = GameMode.Adventure;

    private static string _prewShopScene = MAIN_MENU_SCENE;
    private static string _prewSkinScene = MAIN_MENU_SCENE;
    private static string _nextSceneName = MAIN_MENU_SCENE;
    private static string _nextNewHomeScene = MAIN_MENU_SCENE;
    private static string _nextToBeContScene = MAIN_MENU_SCENE;

    [StaticReset]
    private static void ResetStatics()
    {
        OpenOrbisync = false;
        MainMenuGameMode = false;
        RatingMode = GameMode.Adventure;
        _prewShopScene = MAIN_MENU_SCENE;
        _prewSkinScene = MAIN_MENU_SCENE;
        _nextSceneName = MAIN_MENU_SCENE;
        _nextNewHomeScene = MAIN_MENU_SCENE;
        _nextToBeContScene = MAIN_MENU_SCENE;
    }

    /// <summary>The scene the loader scene loads next.</summary>
    public static string NextSceneName => _nextSceneName;

    // ------------------------------------------------------------------ routes

    public static void LoadingSceneMainMenu()
    {
        MainMenuMusic();
        ThroughMenuLoader(MAIN_MENU_SCENE);
    }

    /// <summary>To the main menu, which then opens the account-service window.</summary>
    public static void LoadingSceneMainMenuOrbisync()
    {
        OpenOrbisync = true;
        MainMenuMusic();
        ThroughMenuLoader(MAIN_MENU_SCENE);
    }

    public static void LoadingSceneMap()
    {
        MainMenuMusic();
        ThroughMenuLoader(MAP_SCENE);
    }

    public static void LoadShooterScene()
    {
        ShooterMusic();
        ThroughMenuLoader(LEVEL_SHOOTER);
    }

    public static void LoadingEnldessLevel()
    {
        EndlessMusic();
        ThroughMenuLoader(LEVEL_ENDLESS);
    }

    /// <summary>To the shop; the active scene is where "back" returns.</summary>
    public static void LoadingSceneShop()
    {
        _prewShopScene = GetCurrentSceneName();
        ThroughMenuLoader(SHOP_SCENE);
    }

    public static void LoadingPrewShopScene() => ThroughMenuLoader(_prewShopScene);

    /// <summary>To the skins screen; the active scene is where "back" returns.</summary>
    public static void LoadingSceneSkins()
    {
        _prewSkinScene = GetCurrentSceneName();
        ThroughMenuLoader(SKIN_SCENE);
    }

    public static void LoadingPrewSkinScene() => ThroughMenuLoader(_prewSkinScene);

    public static void LoadingSceneRating(GameMode ratingMode)
    {
        RatingMode = ratingMode;
        ThroughMenuLoader(RATINGS_SCENE);
    }

    /// <summary>To the story scene, in silence: the music source gets no clip.</summary>
    public static void LoadingSceneHistory()
    {
        SilenceMusic();
        ThroughMenuLoader(HISTORY_SCENE);
    }

    /// <summary>To the "New Home" story scene, which is followed by <paramref name="nextScene"/>.</summary>
    public static void LoadingSceneNewHome(string nextScene)
    {
        _nextNewHomeScene = nextScene;
        StopMusic();
        ThroughMenuLoader(NEW_HOME_SCENE);
    }

    public static void LoadingNewHomeNextScene()
    {
        ThroughMenuLoader(_nextNewHomeScene);
        MainMenuMusic();
    }

    /// <summary>To the "ToBeContinued" story scene, which is followed by <paramref name="nextScene"/>.</summary>
    public static void LoadingSceneToBeCont(string nextScene)
    {
        _nextToBeContScene = nextScene;
        StopMusic();
        ThroughMenuLoader(TOBECONTINUED_SCENE);
    }

    public static void LoadingToBeContNextScene()
    {
        ThroughMenuLoader(_nextToBeContScene);
        MainMenuMusic();
    }

    /// <summary>To the scene "Level_"+id through "LevelLoader".</summary>
    public static void LoadLevel(string levelID)
    {
        _nextSceneName = LEVEL_PREFIX + levelID;
        LoadSceneLevelLoader();
    }

    /// <summary>The active scene again, loaded directly (a restart).</summary>
    public static void ReloadCurrentScene() => Engine.Current.Scenes.LoadScene(GetCurrentSceneName());

    // ------------------------------------------------------------------ queries

    public static string GetCurrentSceneName() => Engine.Current.Scenes.ActiveSceneName;

    public static bool IsMainOrMapScene()
    {
        var name = GetCurrentSceneName();
        return name.Contains(MAIN_MENU_SCENE, StringComparison.Ordinal) || name.Contains(MAP_SCENE, StringComparison.Ordinal);
    }

    /// <summary>The id of the campaign level being played ("12" in "Level_12"); "1" outside a level scene.</summary>
    public static string GetCurrentLevelID() => LevelIdOf(GetCurrentSceneName());

    internal static string LevelIdOf(string sceneName)
    {
        if (sceneName.Contains("Level", StringComparison.Ordinal))
        {
            var parts = sceneName.Split('_');
            if (parts.Length >= 2) return parts[1];
        }
        return "1";
    }

    /// <summary>
    /// Starts the background load of the recorded target; null (logged by the scene manager) when
    /// it is no scene of the game. Only the loader scene calls it.
    /// </summary>
    public static SceneLoadOperation? LoadingNextScene() => Engine.Current.Scenes.LoadSceneAsync(_nextSceneName);

    /// <summary>
    /// The loader found no scene under the recorded name: the main menu becomes the target, with
    /// its music, and its background load starts (null when even that is missing).
    /// </summary>
    internal static SceneLoadOperation? FallBackToMainMenu()
    {
        if (_nextSceneName == MAIN_MENU_SCENE) return null;
        Log.Error($"Error: '{_nextSceneName}' is no scene of the game; going to the main menu instead");
        MainMenuMusic();
        _nextSceneName = MAIN_MENU_SCENE;
        return LoadingNextScene();
    }

    // ------------------------------------------------------------------ loading and music

    private static void ThroughMenuLoader(string sceneName)
    {
        _nextSceneName = sceneName;
        LoadSceneMenuLoader();
    }

    private static void LoadSceneMenuLoader() => Engine.Current.Scenes.LoadScene(MENU_LOADER_SCENE);

    private static void LoadSceneLevelLoader() => Engine.Current.Scenes.LoadScene(LEVEL_LOADER_SCENE);

    private static void MainMenuMusic() => PlayMusic(MusicType.MAIN_MENU);

    private static void ShooterMusic() => PlayMusic(MusicType.SHOOTER);

    private static void EndlessMusic() => PlayMusic(MusicType.ENDLESS);

    private static void PlayMusic(MusicType music) => AudioController.Current.Play(SourceType.MUSIC, music);

    /// <summary>No clip on the music source: silence until the next track.</summary>
    private static void SilenceMusic() => AudioController.Current.Play(SourceType.MUSIC, SoundType.NONE);

    private static void StopMusic() => AudioController.Current.StopMusic();
}
