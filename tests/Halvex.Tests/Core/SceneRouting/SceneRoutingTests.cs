/*
 * Checks where each scene route leads, which loader it passes through, what it does to the music
 * and what the router remembers between calls. The table-driven test takes a route name from
 * RouteTable and calls the action stored under the same key in Routes, so the two must agree on
 * their keys. The other tests follow longer paths: back from the shop and skins, on from a story
 * scene, and through the loader with its wait, bar, hint and fallback. They call the router, step
 * a StartupWorld until the scene is active, then compare names with w.Loaded, which keeps scenes
 * in load order.
 */
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Tests.Core;

/// <summary>
/// The router, the audio controller and the catalog are reached through static members, so xUnit
/// must not run these tests beside others that use them. Sharing one collection makes them run one
/// after another.
/// </summary>
[Collection("Statics")]
public class SceneRoutingTests
{
    /// <summary>
    /// Rows refer to routes by name because theory data should stay printable, which a delegate is
    /// not. Routes that need an argument are wrapped in a lambda, with the argument shown in the
    /// key. A row whose key is missing here fails with a KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, Action> Routes = new()
    {
        ["LoadingSceneMainMenu"] = HalvexSceneManager.LoadingSceneMainMenu,
        ["LoadingSceneMainMenuOrbisync"] = HalvexSceneManager.LoadingSceneMainMenuOrbisync,
        ["LoadingSceneMap"] = HalvexSceneManager.LoadingSceneMap,
        ["LoadShooterScene"] = HalvexSceneManager.LoadShooterScene,
        ["LoadingEnldessLevel"] = HalvexSceneManager.LoadingEnldessLevel,
        ["LoadingSceneShop"] = HalvexSceneManager.LoadingSceneShop,
        ["LoadingPrewShopScene"] = HalvexSceneManager.LoadingPrewShopScene,
        ["LoadingSceneSkins"] = HalvexSceneManager.LoadingSceneSkins,
        ["LoadingPrewSkinScene"] = HalvexSceneManager.LoadingPrewSkinScene,
        ["LoadingSceneRating(Endless)"] = () => HalvexSceneManager.LoadingSceneRating(GameMode.Endless),
        ["LoadingSceneHistory"] = HalvexSceneManager.LoadingSceneHistory,
        ["LoadingSceneNewHome(Map)"] = () => HalvexSceneManager.LoadingSceneNewHome("Map"),
        ["LoadingNewHomeNextScene"] = HalvexSceneManager.LoadingNewHomeNextScene,
        ["LoadingSceneToBeCont(Map)"] = () => HalvexSceneManager.LoadingSceneToBeCont("Map"),
        ["LoadingToBeContNextScene"] = HalvexSceneManager.LoadingToBeContNextScene,
        ["LoadLevel(7)"] = () => HalvexSceneManager.LoadLevel("7"),
        ["ReloadCurrentScene"] = HalvexSceneManager.ReloadCurrentScene,
    };

    /// <summary>
    /// Every route, called from a scene "Origin" while a level track plays: the loader it goes through
    /// (none: a direct load), its target, and the music right after the call (a track, "unchanged",
    /// "silence": no clip, "stopped").
    /// </summary>
    public static TheoryData<string, string?, string, string> RouteTable => new()
    {
        { "LoadingSceneMainMenu", "MenuLoader", "MainMenu", "MAIN_MENU" },
        { "LoadingSceneMainMenuOrbisync", "MenuLoader", "MainMenu", "MAIN_MENU" },
        { "LoadingSceneMap", "MenuLoader", "Map", "MAIN_MENU" },
        { "LoadShooterScene", "MenuLoader", "Shooter", "SHOOTER" },
        { "LoadingEnldessLevel", "MenuLoader", "Endless", "ENDLESS" },
        { "LoadingSceneShop", "MenuLoader", "Shop", "unchanged" },
        { "LoadingPrewShopScene", "MenuLoader", "MainMenu", "unchanged" },
        { "LoadingSceneSkins", "MenuLoader", "Skins", "unchanged" },
        { "LoadingPrewSkinScene", "MenuLoader", "MainMenu", "unchanged" },
        { "LoadingSceneRating(Endless)", "MenuLoader", "Ratings", "unchanged" },
        { "LoadingSceneHistory", "MenuLoader", "History", "silence" },
        { "LoadingSceneNewHome(Map)", "MenuLoader", "New Home", "stopped" },
        { "LoadingNewHomeNextScene", "MenuLoader", "MainMenu", "MAIN_MENU" },
        { "LoadingSceneToBeCont(Map)", "MenuLoader", "ToBeContinued", "stopped" },
        { "LoadingToBeContNextScene", "MenuLoader", "MainMenu", "MAIN_MENU" },
        { "LoadLevel(7)", "LevelLoader", "Level_7", "unchanged" },
        { "ReloadCurrentScene", null, "Origin", "unchanged" },
    };

    /// <summary>
    /// The "Prew" and "NextScene" rows run in a new world where nothing was entered before, so they
    /// expect MainMenu. The tests further down cover the same routes with a remembered scene.
    /// </summary>
    [Theory]
    [MemberData(nameof(RouteTable))]
    public void Every_route_reaches_its_target_through_its_loader_with_its_music(string route, string? loader, string target, string music)
    {
        using var w = new StartupWorld(menuStandIn: true); // the router's own flags, not the menu's use of them
        // The empty scene has to be registered before it can be loaded. It plays no part in any
        // route, so a result of "Origin" can only come from the reload.
        w.Test.Content.Scene("Origin", static _ => { });
        w.Load("Origin");
        // Without this, "Origin" would head the list and break the exact comparison below. For
        // ReloadCurrentScene the wait would also end at once, since the last entry would already
        // be the target.
        w.Loaded.Clear();
        var source = AudioController.Current.MusicSource;
        var catalog = HalvexAudioCatalog.Current!;
        // Kept so that the checks can compare by identity. They rely on the catalog handing out
        // the same clip object for repeated loads of one type.
        var level = catalog.Load(MusicType.LEVEL_TYPE_1);
        AudioController.Current.Play(SourceType.MUSIC, MusicType.LEVEL_TYPE_1);

        Routes[route]();
        // The music is checked before the engine takes a step, so a route has to change it within
        // the call itself and not later in the loader.
        switch (music)
        {
            case "unchanged":
                Assert.Same(level, source.Clip);
                Assert.True(source.IsPlaying);
                break;
            case "silence":
                Assert.Null(source.Clip);
                break;
            // The clip stays assigned and only playback ends, unlike "silence", where the source
            // has no clip left.
            case "stopped":
                Assert.Same(level, source.Clip);
                Assert.False(source.IsPlaying);
                break;
            default:
                // Any other word is read as a MusicType name, so a misspelt row throws instead of
                // passing.
                var track = catalog.Load(Enum.Parse<MusicType>(music));
                // If the track failed to load as null, the identity check below could pass against
                // an empty source.
                Assert.NotNull(track);
                Assert.Same(track, source.Clip);
                Assert.True(source.IsPlaying);
                break;
        }
        Assert.Empty(w.Loaded); // scene changes apply at the end of the frame
        Assert.True(w.Test.StepUntil(() => w.Loaded.Count > 0 && w.Loaded[^1] == target, 300), $"{route} did not reach {target}: {string.Join(", ", w.Loaded)}");
        Assert.Equal(loader is null ? new[] { target } : new[] { loader, target }, w.Loaded);
        // A few more frames would reveal a second scene change following the target.
        w.Test.Step(5);
        Assert.Equal(target, w.Active);

        // the router's remembered values: only the route's own row changes them
        Assert.Equal(route == "LoadingSceneMainMenuOrbisync", HalvexSceneManager.OpenOrbisync);
        // These values are static, so the check also fails if the Endless set by one row is still
        // there when another row runs.
        Assert.Equal(route == "LoadingSceneRating(Endless)" ? GameMode.Endless : GameMode.Adventure, HalvexSceneManager.RatingMode);
        Assert.False(HalvexSceneManager.MainMenuGameMode);
    }

    /// <summary>
    /// The shop and the skins screen need separate return scenes. Entering the skins from the shop
    /// must not overwrite the shop's own way back to the map, or the last step would not reach
    /// "Map".
    /// </summary>
    [Fact]
    public void Back_from_the_shop_and_the_skins_screen_returns_where_they_were_entered()
    {
        using var w = new StartupWorld();
        w.Load("Map");
        HalvexSceneManager.LoadingSceneShop();
        Assert.True(w.StepUntilActive("Shop"));
        HalvexSceneManager.LoadingSceneSkins(); // skins from the shop
        Assert.True(w.StepUntilActive("Skins"));
        HalvexSceneManager.LoadingPrewSkinScene();
        Assert.True(w.StepUntilActive("Shop"));
        HalvexSceneManager.LoadingPrewShopScene();
        Assert.True(w.StepUntilActive("Map"));
        Assert.Equal(new[] { "Map", "MenuLoader", "Shop", "MenuLoader", "Skins", "MenuLoader", "Shop", "MenuLoader", "Map" }, w.Loaded);
    }

    /// <summary>
    /// The row value only picks the pair of calls; the scene itself is called "New Home", with a
    /// space. The scene given on entry must win over the MainMenu that the same routes use when
    /// none was given.
    /// </summary>
    [Theory]
    [InlineData("NewHome")]
    [InlineData("ToBeContinued")]
    public void A_story_scene_leads_on_to_the_scene_it_was_given(string story)
    {
        using var w = new StartupWorld();
        w.Load("Shooter");
        if (story == "NewHome") HalvexSceneManager.LoadingSceneNewHome("Map");
        else HalvexSceneManager.LoadingSceneToBeCont("Map");
        Assert.True(w.StepUntilActive(story == "NewHome" ? "New Home" : "ToBeContinued"));
        if (story == "NewHome") HalvexSceneManager.LoadingNewHomeNextScene();
        else HalvexSceneManager.LoadingToBeContNextScene();
        Assert.True(w.StepUntilActive("Map"));
    }

    /// <summary>
    /// The id is the part after the first underscore, and only for names that start with "Level":
    /// "Level_3_b" gives "3". A bare "Level" and other scenes give "1", even "Map_2" with its own
    /// number.
    /// </summary>
    [Theory]
    [InlineData("Level_12", "12")]
    [InlineData("Level_7", "7")]
    [InlineData("Level_3_b", "3")]
    [InlineData("Level", "1")]
    [InlineData("MainMenu", "1")]
    [InlineData("Map_2", "1")]
    public void The_current_level_id_comes_from_the_level_scene_name(string scene, string id)
    {
        using var w = new StartupWorld();
        // Real scenes such as MainMenu are used as they are; only names unknown to the content get
        // an empty scene.
        if (!w.Engine.Content.HasScene(scene)) w.Test.Content.Scene(scene, static _ => { });
        w.Load(scene);
        Assert.Equal(id, HalvexSceneManager.GetCurrentLevelID());
        Assert.Equal(scene, HalvexSceneManager.GetCurrentSceneName());
        // The match is by substring, so "Map_2" counts as a map scene too.
        Assert.Equal(scene.Contains("MainMenu") || scene.Contains("Map"), HalvexSceneManager.IsMainOrMapScene());
    }

    [Fact]
    public void A_fast_load_is_held_two_seconds_and_shows_a_full_bar_before_the_target()
    {
        using var w = new StartupWorld();
        w.Engine.Scenes.SimulatedLoadSeconds = 0f; // ready at once
        w.Load("Shooter");
        HalvexSceneManager.LoadingSceneMap();
        w.Test.Step();
        Assert.Equal("MenuLoader", w.Active);
        // Taken while the loader is active, because the bar is read once more after its scene has
        // been replaced.
        var bar = w.Engine.FindObjectOfType<PreloaderSystem>()!._imageProgress!;
        w.Test.Step(2);
        // With the load already finished, the bar still waits at 0.9; the rest is filled only when
        // the hold ends.
        Assert.Equal(0.9f, bar.FillAmount, 3);
        float readyAt = w.Test.Time.Time;

        Assert.True(w.StepUntilActive("Map"));
        float held = w.Test.Time.Time - readyAt;
        // The clock was read after the loader had already run a few frames, so the measured time
        // may fall slightly short of HoldSeconds.
        Assert.InRange(held, PreloaderSystem.HoldSeconds - 0.05f, PreloaderSystem.HoldSeconds + 0.1f);
        Assert.Equal(1f, bar.FillAmount); // the loader's last frame showed the bar full
        Assert.Equal(new[] { "Shooter", "MenuLoader", "Map" }, w.Loaded);
    }

    /// <summary>
    /// Nine hints have the indexes 0 to 8. A draw of 0.5 gives the middle one, 4, and a draw of 1
    /// must give 8 and not 9, which would be past the end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 4)]
    [InlineData(1f, 8)]   // the draw's upper end still names the last hint
    public void The_loader_shows_the_translated_hint_the_engine_draws(float draw, int index)
    {
        using var w = new StartupWorld();
        w.Load("Shooter");
        // Has to be scripted before the loader comes up, since that is when the hint is drawn.
        w.Engine.Random.Script(draw);
        HalvexSceneManager.LoadLevel("7");
        w.Test.Step(2);
        var hint = w.Engine.FindObjectOfType<LoaderHintManager>()!._labelHint!.Value;
        var texts = LoaderHintManager.HintKeys.Select(k => k.ToTranslate()).ToList();
        // Two equal texts would let a wrong index pass the last check.
        Assert.Equal(9, texts.Distinct().Count());
        Assert.DoesNotContain(texts, t => t.StartsWith('#'));
        Assert.Equal(texts[index], hint);
    }

    /// <summary>
    /// LoadLevel puts "Level_" before the id, so "404" asks for a scene the content does not have.
    /// The loader still appears, logs the error and falls back to the main menu.
    /// </summary>
    [Fact]
    public void A_target_that_is_no_scene_goes_to_the_main_menu_after_the_loader_wait()
    {
        using var w = new StartupWorld();
        w.Load("Map");
        HalvexSceneManager.LoadLevel("404");
        w.Test.Step(2);
        Assert.Equal("LevelLoader", w.Active);
        Assert.True(w.Test.LogContains("Next Level null!", LogLevel.Error));
        float since = w.Test.Time.Time;
        Assert.True(w.StepUntilActive("MainMenu"));
        // No slack is allowed here: the full hold must still follow the moment the error was seen.
        Assert.True(w.Test.Time.Time - since >= PreloaderSystem.HoldSeconds, "the main menu came before the loader's wait");
        Assert.Equal(new[] { "Map", "LevelLoader", "MainMenu" }, w.Loaded);
        // The loader lives for many frames but may report the missing scene only once.
        Assert.Equal(1, w.Test.LogCount("Next Level null!"));
    }
}
