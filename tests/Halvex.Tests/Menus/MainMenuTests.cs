/*
 * Drives the loaded main menu through its buttons, simulated touches and slider, then checks
 * texts, panels, the next scene and stored keys. Each test builds its own MenuWorld and shapes
 * scores, linked user, store or router flag before loading the scene, then steps frames so that
 * animations and scene changes can run. HalvexSceneManager's flags are static and outlive a
 * MenuWorld, so the class sits in the "Statics" collection, whose tests xUnit does not run in
 * parallel with one another.
 */
using Halvex.Menus;
using Halvex.OrbisyncAsset;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Tests.Menus;

/// <summary>The main menu: leaderboard texts, routing and the router's flags, the swipe slider.</summary>
[Collection("Statics")]
public class MainMenuTests
{
    /// <summary>
    /// Finds the text by its position among the button's children, so reordering them in the scene
    /// breaks these tests unless the child constants follow.
    /// </summary>
    private static string Child(Button button, int index) => button.Transform.GetChild(index).SceneObject.GetComponent<Text>()!.Value;

    /// <summary>(account linked, best score, rank on the board) → the rank text.</summary>
    [Theory]
    [InlineData(false, 500, 3, "-")]
    [InlineData(true, 0, 3, "-")]
    [InlineData(true, 500, 0, "-")]
    [InlineData(true, 500, 3, "3")]
    public void The_rating_buttons_show_the_best_score_and_the_rank_when_there_is_one(bool linked, int best, int rank, string expected)
    {
        using var w = new MenuWorld();
        w.Player.SetBestScore(GameMode.Endless, best);
        w.Player.SetBestScore(GameMode.Shooter, 70);
        if (linked)
        {
            var user = new OrbisyncUser<PlayerData>();
            user.UpdateRatingRankEndless(rank);
            user.UpdateRatingRankShooter(9);
            OrbisyncManager.LinkUserForTests(user);
        }
        w.Load("MainMenu");
        var modes = w.Find<MainMenuController>()._uiGameModes!;
        Assert.Equal(best.ToString(), Child(modes._btnEndlessRating!, GUIMainMenuModes.BestScoreChild));
        Assert.Equal(expected, Child(modes._btnEndlessRating!, GUIMainMenuModes.RankChild));
        // Rank 9 differs from the Endless rank in every row, so reading the wrong mode's rank
        // would show. The Shooter score is always 70, which leaves the link alone to decide
        // between "9" and "-".
        Assert.Equal(linked ? "9" : "-", Child(modes._btnShootingRating!, GUIMainMenuModes.RankChild));
        Assert.Equal("-", Child(modes._btnAdventureRating!, GUIMainMenuModes.RankChild)); // no Adventure score
    }

    [Fact]
    public void Play_opens_the_mode_panel_and_back_returns_and_a_return_from_a_mode_lands_on_the_mode_panel()
    {
        using var w = new MenuWorld();
        w.Load("MainMenu");
        var menu = w.Find<MainMenuController>();
        var animator = menu._mainMenuAnimator!;
        var modes = menu._uiGameModes!.SceneObject;
        Assert.False(modes.ActiveSelf);
        menu._uiMainMenu!._buttonPlay!.OnClick.Invoke();
        // The click only starts the change; a second of frames lets the animator reach its state
        // before the panels are checked.
        w.Test.StepSeconds(1);
        Assert.True(animator.IsInState(MainMenuController.ToModeMenuState));
        Assert.True(modes.ActiveSelf);
        Assert.False(menu._uiMainMenu.SceneObject.ActiveSelf);
        menu._uiGameModes._btnBack!.OnClick.Invoke();
        w.Test.StepSeconds(1);
        Assert.False(modes.ActiveSelf);
        Assert.True(menu._uiMainMenu.SceneObject.ActiveSelf);

        // Setting the flag by hand imitates a return from a mode. Loading the menu must use it up,
        // or a later load would open on the mode panel too.
        HalvexSceneManager.MainMenuGameMode = true;
        w.Load("MainMenu");
        Assert.False(HalvexSceneManager.MainMenuGameMode);
        w.Test.Step();
        Assert.True(w.Find<MainMenuController>()._uiGameModes!.SceneObject.ActiveSelf);
    }

    /// <summary>Each way out of the menu: the scene the loader goes to next, with the router's flag set.</summary>
    [Theory]
    [InlineData("Adventure", "Map")]
    [InlineData("Endless", "Endless")]
    [InlineData("Shooter", "Shooter")]
    [InlineData("Skins", "Skins")]
    [InlineData("Shop", "Shop")]
    [InlineData("Crystal", "Shop")]
    [InlineData("AdventureRating", "Ratings")]
    [InlineData("ShooterRating", "Ratings")]
    public void Every_button_routes_and_remembers_to_come_back_to_the_mode_panel(string button, string next)
    {
        using var w = new MenuWorld();
        w.Load("MainMenu");
        var menu = w.Find<MainMenuController>();
        var m = menu._uiGameModes!;
        // The default arm serves "ShooterRating". A new row needs an arm of its own, or it would
        // press the Shooter rating button.
        var target = button switch
        {
            "Adventure" => m._btnAdventure, "Endless" => m._btnEndless, "Shooter" => m._btnShooting,
            "Skins" => m._btnSkins, "Shop" => m._btnShop, "Crystal" => menu._buttonCrystal,
            "AdventureRating" => m._btnAdventureRating, _ => m._btnShootingRating,
        };
        target!.OnClick.Invoke();
        // The route and the flag are checked before any frame runs, so the click itself must have
        // set them. The stepping below then shows that the scene really becomes active, within 600
        // frames.
        Assert.Equal(next, HalvexSceneManager.NextSceneName);
        Assert.True(HalvexSceneManager.MainMenuGameMode);
        if (button == "ShooterRating") Assert.Equal(GameMode.Shooter, HalvexSceneManager.RatingMode);
        Assert.True(w.Test.StepUntil(() => w.Engine.Scenes.ActiveSceneName == next, 600));
    }

    /// <summary>(progress at release) → (progress at rest, "MenuMode", "ChangePlayMode").</summary>
    [Theory]
    [InlineData(0.3f, 0f, 0, 0)]
    [InlineData(0.7f, MainMenuScroll.End, 1, 1)]
    [InlineData(0.5f, 0.5f, -1, 0)]
    public void A_release_runs_the_slider_to_the_nearer_end_and_remembers_it(float released, float rest, int menuMode, int changed)
    {
        using var w = new MenuWorld();
        w.Engine.Store.SetInt(MainMenuScroll.ChangePlayModeKey, 1); // no preview swing
        HalvexSceneManager.MainMenuGameMode = true;
        w.Load("MainMenu");
        var scroll = w.Find<MainMenuScroll>();
        scroll.progress = released;
        // Loading needed a 1 here; back at 0, a 1 read at the end can only come from the release.
        w.Engine.Store.SetInt(MainMenuScroll.ChangePlayModeKey, 0);
        scroll.AutoSlise();
        w.Test.StepSeconds(1.2);
        Assert.Equal(rest, scroll.Progress, 4);
        // The default of -1 tells a key never written from a stored 0. Released at 0.3, the slider
        // rests at 0 and stores 0; at exactly 0.5 it stays put and stores nothing, so -1 comes
        // back.
        Assert.Equal(menuMode, w.Engine.Store.GetInt(MainMenuScroll.MenuModeKey, -1));
        Assert.Equal(changed, w.Engine.Store.GetInt(MainMenuScroll.ChangePlayModeKey));
        // The animator state is the same in all three rows, even where the slider rests at 0, so
        // it does not tell which end was chosen.
        Assert.True(w.Find<MainMenuScroll>()._animator!.IsInState(MainMenuScroll.EndlessModeState));
    }

    [Fact]
    public void A_drag_moves_the_slider_only_in_the_lower_part_of_the_screen_and_the_preview_swings_until_pressed()
    {
        using var w = new MenuWorld();
        HalvexSceneManager.MainMenuGameMode = true;
        w.Load("MainMenu");
        var scroll = w.Find<MainMenuScroll>();
        // the hint: up to 0.2 in one second, back to 0 in the next
        float top = 0f;
        // Sixty frames cover the rising second of the swing. The highest value is kept because the
        // peak may fall on any of them.
        for (int i = 0; i < 60; i++) { w.Test.Step(); top = Math.Max(top, scroll.Progress); }
        Assert.Equal(MainMenuScroll.PreviewTop, top, 3);
        w.Test.StepSeconds(1);
        Assert.True(scroll.Progress < 0.03f, $"swing at {scroll.Progress}");
        Assert.True(scroll.maxY < -1f);

        // a press on the scenery ends the swing; a drag to the left below maxY moves towards the Endless card
        var camera = Halvex.Platform.Rendering.Camera.Main!;
        // Touches are given in screen pixels while the cards and maxY are in world units, so each
        // point goes through the camera.
        System.Numerics.Vector2 Screen(float x, float y) { var s = camera.WorldToScreenPoint(new System.Numerics.Vector3(x, y, 0)); return new(s.X, s.Y); }
        float low = MainMenuScene.CardY - 1.2f;
        w.Test.Touch(true, Screen(2.2f, low)); // on the card, beside its button
        w.Test.Step(2);
        // Read after two frames with the finger down, when the swing has ended, so that a later
        // rise comes from the drag alone.
        float start = scroll.Progress;
        w.Test.Touch(true, Screen(1.7f, low));
        w.Test.Step();
        Assert.True(scroll.Progress > start, "a drag to the left moves the slider on");
        float moved = scroll.Progress;
        // The finger goes on to the left, from 1.7 to 0.5 and then to 0, but above maxY. Either
        // move would raise the progress if it counted, so exact equality shows that both are
        // ignored.
        w.Test.Touch(true, Screen(0.5f, scroll.maxY + 0.5f));
        w.Test.Step();
        w.Test.Touch(true, Screen(0f, scroll.maxY + 0.5f));
        w.Test.Step();
        Assert.Equal(moved, scroll.Progress); // above maxY nothing changes
        w.Test.Touch(false, Screen(0f, scroll.maxY + 0.5f));
        w.Test.StepSeconds(1.5);
        Assert.Equal(0f, scroll.Progress); // released below one half: back to the campaign card
        // With -1 as the default, a 0 proves that the release stored its choice.
        Assert.Equal(0, w.Engine.Store.GetInt(MainMenuScroll.MenuModeKey, -1));
    }
}
