/*
 * Checks the way from the first scene to the main menu, and the game root that outlives the
 * scenes. Start goes to GDPR or Logo depending on the stored answer, and Logo starts analytics and
 * passes through MenuLoader to MainMenu. The root is made on the first read of GameData.Current,
 * which is why several tests read it just for that effect. A test loads a scene in a StartupWorld,
 * steps it, and looks at the loaded scenes, the store or the log; a second world over a store
 * snapshot acts as the next start.
 */
using Halvex.Platform;

namespace Halvex.Tests.Core;

[Collection("Statics")]
public class StartupTests
{
    /// <summary>
    /// Only a missing value or 0 counts as unanswered. Any other number skips the question, even
    /// -1, which neither button stores.
    /// </summary>
    [Theory]
    [InlineData(null, "GDPR")]
    [InlineData(0, "GDPR")]
    [InlineData(1, "Logo")]
    [InlineData(2, "Logo")]
    [InlineData(-1, "Logo")]
    public void The_first_scene_asks_for_consent_only_while_it_is_unanswered(int? stored, string expected)
    {
        var store = new MemoryKeyValueStore();
        if (stored is int v) store.SetInt("result_gdpr", v);
        using var w = new StartupWorld(store);
        Assert.Equal("Start", w.Engine.Content.FirstScene);
        w.Load("Start");
        w.Test.Step(2);
        Assert.Equal(expected, w.Active);
        Assert.Equal(new[] { "Start", expected }, w.Loaded);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void Either_answer_is_kept_and_the_next_start_skips_the_question(bool accept, int stored)
    {
        // Declared outside the block because the snapshot must outlive the first world, which is
        // disposed before the second one starts on the same statics.
        MemoryKeyValueStore saved;
        using (var w = new StartupWorld())
        {
            w.Load("Start");
            w.Test.Step(2);
            var consent = w.Engine.FindObjectOfType<GDPRConsent>()!;
            // Start-up may have flushed the store already, so the answer's single flush is counted
            // from here. With two taps, a total of one also proves that the second wrote nothing.
            int flushes = w.Store.SaveCount;
            if (accept) consent.Accept(); else consent.Decline();
            if (accept) consent.Decline(); else consent.Accept(); // a second tap changes nothing
            Assert.Equal(stored, w.Store.GetInt("result_gdpr"));
            Assert.Equal(flushes + 1, w.Store.SaveCount);
            w.Test.Step();
            Assert.Equal("Logo", w.Active);
            saved = w.Store.Snapshot();
        }
        using var again = new StartupWorld(saved);
        again.Load("Start");
        again.Test.Step(2);
        Assert.Equal(new[] { "Start", "Logo" }, again.Loaded);
    }

    [Fact]
    public void The_consent_buttons_answer_when_tapped()
    {
        using var w = new StartupWorld();
        w.Load("GDPR");
        w.Test.Step();
        // the reference layout is 1080 x 1920 measured from the top; the test screen is 540 x 960, y up
        var accept = GDPRConsent.AcceptCenter / 2;
        // Halving takes the point from the reference layout to the test screen, and the
        // subtraction flips the axis. A reference point (540, 1600) becomes (270, 800) and is
        // tapped at (270, 160).
        w.Test.Tap(new System.Numerics.Vector2(accept.X, 960 - accept.Y));
        Assert.Equal(1, w.Store.GetInt("result_gdpr"));
        w.Test.Step();
        Assert.Equal("Logo", w.Active);
    }

    [Fact]
    public void The_logo_starts_analytics_and_goes_to_the_main_menu_through_the_menu_loader()
    {
        using var w = new StartupWorld(menuStandIn: true);
        w.Load("Logo");
        // Loading the scene alone does not start analytics; the first frame does.
        Assert.False(AnalyticsEventsManager.IsInitialized);
        w.Test.Step();
        Assert.True(AnalyticsEventsManager.IsInitialized);
        // Stops just short of the show time to prove that the logo is still up. The limit of 0.3
        // seconds below then keeps the change from coming much too late.
        w.Test.StepSeconds(Logomotion.ShowSeconds - 0.1);
        Assert.Equal("Logo", w.Active);
        Assert.True(w.StepUntilActive("MenuLoader", 0.3));
        Assert.True(w.StepUntilActive("MainMenu", 3));
        Assert.Equal(new[] { "Logo", "MenuLoader", "MainMenu" }, w.Loaded);
        Assert.False(GameData.Exists); // the start-up itself never makes the game root
    }

    [Fact]
    public void The_game_root_is_made_once_with_its_profile_loaded_once_and_survives_scene_loads()
    {
        using var w = new StartupWorld(menuStandIn: true);
        w.Load("MainMenu");
        Assert.False(GameData.Exists);
        var root = GameData.Current;
        var player = root.Player;
        Assert.NotNull(player);
        // Both must hold one object; with a copy, changes made through one would be lost to the
        // other.
        Assert.Same(player, HalvexIAPSystem.Player);
        Assert.True(root.SceneObject.SurvivesSceneLoads);

        // a profile changed behind the game's back is not read again
        w.Store.SetString(PlayerManager.SaveKey, """{"Crystal":999}""");
        Assert.Same(root, GameData.Current);
        Assert.Same(player, GameData.Current.Player);
        Assert.NotEqual(999, GameData.Current.Player.Crystal);

        HalvexSceneManager.LoadingSceneMap();
        Assert.True(w.StepUntilActive("Map"));
        Assert.Same(root, GameData.Current);
        Assert.False(root.IsDestroyed);
        // Fails if the map scene brings a second root besides the surviving one.
        Assert.Single(w.Engine.FindObjectsOfType<GameData>());
        Assert.NotNull(root.GetComponent<PlayerProfileKeeper>());
    }

    [Fact]
    public void The_game_root_sets_up_the_device_analytics_notifications_and_account_service()
    {
        using var w = new StartupWorld(menuStandIn: true);
        w.Load("MainMenu");
        // Set to the opposite first, so that the false below can only come from the root's set-up.
        w.Test.Device.RunInBackground = true;
        _ = GameData.Current;
        Assert.False(w.Test.Device.RunInBackground);
        Assert.Equal(-1, w.Test.Device.SleepTimeout);
        Assert.Equal(w.Test.Device.DeviceUniqueIdentifier, AnalyticsEventsManager.UserId);
        Assert.Matches("^[0-9a-f]{32}$", AnalyticsEventsManager.UserId);
        Assert.Equal(1, w.Store.GetInt("AndroidPushOn"));
        Assert.True(w.Test.LogContains("Notifications: none scheduled"));
        Assert.True(w.Test.LogContains("Account service"));
    }

    [Fact]
    public void The_game_roots_music_preload_is_not_cut_off_by_the_next_scene_load()
    {
        using var w = new StartupWorld();
        w.Load("MainMenu");
        _ = GameData.Current;
        // The scene change is requested while the preload started by the root is still under way.
        // A preload tied to the old scene would end with it and never log its completion.
        HalvexSceneManager.LoadShooterScene();
        // The log text is matched exactly, spelling included, so it has to change here and in the
        // game together.
        Assert.True(w.Test.StepUntil(() => w.Test.LogContains("Complete asunc load!"), 600));
        Assert.Equal("MenuLoader", w.Active); // the load of the loader came in between
        Assert.True(HalvexAudioCatalog.Current!.IsCached(MusicType.ENDLESS));
        Assert.True(HalvexAudioCatalog.Current.IsCached(MusicType.SHOOTER));
    }

    [Fact]
    public void The_logo_plays_its_sound()
    {
        using var w = new StartupWorld();
        w.Load("Logo");
        w.Test.Step();
        // The playing source does not tell which sound it plays; the cached clip shows that the
        // logo's sound was loaded.
        Assert.True(HalvexAudioCatalog.Current!.IsCached(SoundType.LOGOMOTION));
        Assert.True(AudioController.Current.SoundSource.IsPlaying);
    }

    [Fact]
    public void Leaving_the_app_and_coming_back_saves_the_profile_each_time_and_ends_the_first_run()
    {
        using var w = new StartupWorld();
        w.Load("MainMenu");
        var player = GameData.Current.Player;
        Assert.True(player.IsFirstRun);
        int saves = w.Store.SaveCount;

        // as the desktop host reports a lost and a regained window focus
        w.Engine.SetFocus(false);
        w.Engine.SetPaused(true);
        // Losing focus and being paused arrive as a pair, yet the profile is saved once, not
        // twice. The return below adds one more save in the same way.
        Assert.Equal(saves + 1, w.Store.SaveCount);
        Assert.False(player.IsFirstRun);
        w.Engine.SetFocus(true);
        w.Engine.SetPaused(false);
        Assert.Equal(saves + 2, w.Store.SaveCount);

        using var restarted = new StartupWorld(w.Store.Snapshot());
        restarted.Load("MainMenu");
        // Read from the snapshot, so the end of the first run was stored and not just set in
        // memory.
        Assert.False(GameData.Current.Player.IsFirstRun);
    }

    /// <summary>
    /// The sync result is reported by a direct call, without a real sync. The expected texts are
    /// the translated ones, so a raw key in the notice fails the test.
    /// </summary>
    [Theory]
    [InlineData(true, "Progress synced")]
    [InlineData(false, "Sync failed. We'll try again later.")]
    public void A_finished_sync_shows_its_translated_result_in_the_account_notice(bool complete, string text)
    {
        using var w = new StartupWorld();
        w.Load("MainMenu");
        _ = GameData.Current;
        OrbisyncManager.AutoSyncComplete(complete);
        var popup = w.Engine.FindObjectOfType<OrbisyncInfoPopup>();
        Assert.NotNull(popup);
        Assert.True(popup!.SceneObject.ActiveInHierarchy);
        Assert.Equal(text, popup._textMessage!.Value);
        // The notice must hang directly under the object with the root canvas tag, not under some
        // part of the current scene.
        Assert.Equal(PopupManager.RootCanvasTag, popup.Transform.Parent!.SceneObject.Tag);
    }

    [Fact]
    public void A_sync_notice_that_cannot_be_made_is_skipped()
    {
        using var w = new StartupWorld();
        // a broken template: an object without the notice's component
        w.Test.Content.Template(OrbisyncPopupTemplates.InfoPopupPath, static (engine, parent) => new SceneObject(engine, "Broken", parent, uiTransform: true));
        w.Load("MainMenu");
        _ = GameData.Current;
        OrbisyncManager.AutoSyncComplete(true);
        Assert.True(w.Test.LogContains("Popup script not found!", LogLevel.Error));
        // Inactive objects are searched too, so a notice that was made but left hidden would also
        // be found.
        Assert.Null(w.Engine.FindObjectOfType<OrbisyncInfoPopup>(includeInactive: true));
        // One more frame shows that the skipped notice leaves nothing behind that throws later.
        w.Test.Step();
    }
}
