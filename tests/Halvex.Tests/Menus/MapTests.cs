using System.Numerics;
using Halvex.Menus;
using Halvex.Platform;
using Halvex.Platform.Testing;

namespace Halvex.Tests.Menus;

/// <summary>The planet map: the sample search, what a release does, and the map's start and Play.</summary>
[Collection("Statics")]
public class MapTests
{
    // ------------------------------------------------------------------ path and releases, on a small map

    /// <summary>
    /// Five map points rising by 4 (x zig-zag), a camera and the scrolling on a 540 × 960 screen,
    /// path built; no planets (the selection is not at stake here).
    /// </summary>
    private sealed class PathWorld : IDisposable
    {
        public TestEngine Test { get; } = new();
        public MapScrolling Scrolling { get; private set; } = null!;
        public Transform Camera { get; private set; } = null!;

        public PathWorld()
        {
            Test.Engine.ScreenWidth = 540;
            Test.Engine.ScreenHeight = 960;
            Test.LoadScene("Path", e =>
            {
                Camera = ScreenKit.MainCamera(e).Transform;
                var container = new SceneObject(e, "Container");
                var group = new SceneObject(e, "Group", container.Transform);
                for (int i = 0; i < 5; i++)
                    new SceneObject(e, "Point" + i, group.Transform).Transform.Position = new Vector3(i % 2 == 0 ? -1f : 1f, i * 4f, 0f);
                Scrolling = new SceneObject(e, "Map").AddComponent<MapScrolling>();
                Scrolling.Container = container;
            });
            Test.Step();
        }

        /// <summary>The camera on point <paramref name="current"/>'s sample, then moved by <paramref name="offset"/>.</summary>
        public void Rest(int current, float offset = 0f)
        {
            Scrolling._currentBasePositionIndex = current;
            Scrolling.MoveSmoothToBasePoint(true);
            if (offset != 0f) Scrolling.CameraMove(Camera.Position.Y + offset);
        }

        public float PointY(int k) => Scrolling.cache_pointY[Scrolling.cache_baseIndexPointY[k]];

        public void Dispose() => Test.Dispose();
    }

    [Theory]
    [InlineData(-100f, 0)]   // below the lowest sample: the first
    [InlineData(1000f, -1)]  // above the highest: the last
    [InlineData(2f, 0)]      // exactly the lowest
    [InlineData(14f, -1)]    // exactly the highest
    public void The_sample_search_clamps_at_both_ends(float y, int expected)
    {
        using var w = new PathWorld();
        var ys = w.Scrolling.cache_pointY;
        Assert.Equal((5 - 2) * MapScrolling.Smoothness, ys.Length);
        int index = w.Scrolling.BinartFindIndex(y);
        Assert.Equal(expected < 0 ? ys.Length - 1 : expected, index);
    }

    [Fact]
    public void The_sample_search_finds_exact_hits_and_the_first_sample_at_least_as_high()
    {
        using var w = new PathWorld();
        var ys = w.Scrolling.cache_pointY;
        for (int i = 1; i < ys.Length; i++) Assert.True(ys[i] > ys[i - 1], $"heights repeat at {i}");
        foreach (int i in new[] { 0, 1, 799, 800, 1600, ys.Length - 2, ys.Length - 1 })
        {
            Assert.Equal(i, w.Scrolling.BinartFindIndex(ys[i]));
            if (i > 0) Assert.Equal(i, w.Scrolling.BinartFindIndex((ys[i - 1] + ys[i]) * 0.5f));
            Assert.Equal(ys[i], w.Scrolling.BinaryFind(ys[i]));
        }
        // the camera is always on a sample, with the path's x
        w.Scrolling.CameraMove(7.77f);
        var at = w.Camera.Position;
        Assert.Equal(ys[w.Scrolling.BinartFindIndex(7.77f)], at.Y);
        Assert.Equal(w.Scrolling.cache_points[at.Y], at.X);
    }

    /// <summary>
    /// (start point, camera offset from its sample, finger's travel in viewport heights, up positive) →
    /// the point the release chooses (-1: nothing changes, the camera stays). The points' samples stand
    /// at heights 2 (point 0, the path's foot), 4, 8, 12 and 14 (point 4, the path's top); the fling is
    /// 35 × the travel, the other way: a finger moved up sends the camera down.
    /// </summary>
    [Theory]
    [InlineData(2, 0f, 0.0028f, -1)]      // a tap: fling 0.098
    [InlineData(2, 0.5f, -0.002f, -1)]    // a tap after the camera moved: it stays where the drag left it
    [InlineData(2, 0f, -0.2f, 3)]         // short drag down: fling up 7, one planet up
    [InlineData(2, 0f, 0.2f, 1)]          // short drag up: one planet down
    [InlineData(4, 0f, -0.2f, 4)]         // on the highest: clamped there
    [InlineData(0, 0f, 0.2f, 0)]          // on the lowest: clamped there
    [InlineData(3, 1.5f, -0.45f, 4)]      // long drag up from 13.5: of points 3 (12) and 4 (14), 4 is nearer the camera
    [InlineData(3, -1.5f, -0.45f, 3)]     // from 10.5: point 3 is nearer
    [InlineData(1, 0f, -0.5f, 3)]         // from 4: the camera's distance, not the fling's, picks 3 over 4
    [InlineData(3, 0f, 0.9f, 0)]          // long drag down past the foot: point 0
    // a glide down settles on the last sample its step still reaches, a little above the planet
    public void A_release_taps_steps_or_snaps_to_the_nearer_planet(int start, float offset, float drag, int expected)
    {
        using var w = new PathWorld();
        w.Rest(start, offset);
        var before = w.Camera.Position;
        w.Scrolling._scrollStartPos = new Vector3(0.5f, 0.5f, 0f);
        w.Scrolling.Release(0.5f + drag);

        if (expected < 0)
        {
            Assert.Equal(start, w.Scrolling.CurrentIndex);
            w.Test.Step(30);
            Assert.Equal(before, w.Camera.Position);
            return;
        }
        Assert.Equal(expected, w.Scrolling.CurrentIndex);
        w.Test.StepSeconds(4);
        Assert.True(Math.Abs(w.Camera.Position.Y - w.PointY(expected)) < 0.15f, $"camera at {w.Camera.Position.Y}, point at {w.PointY(expected)}");
    }

    [Fact]
    public void A_touch_ends_every_glide_and_the_camera_follows_the_finger()
    {
        using var w = new PathWorld();
        w.Rest(0);
        w.Scrolling._currentBasePositionIndex = 4;
        w.Scrolling.MoveSmoothToBasePoint(false);
        w.Scrolling._currentBasePositionIndex = 3;
        w.Scrolling.MoveSmoothToBasePoint(false); // two glides at once
        w.Test.Step(10);
        float gliding = w.Camera.Position.Y;
        Assert.True(gliding > w.PointY(0));

        w.Test.Touch(true, new Vector2(270, 480));
        w.Test.Step(20);
        Assert.Equal(gliding, w.Camera.Position.Y, 3); // held still: no glide moves it
        w.Test.Touch(true, new Vector2(270, 480 + 96)); // a tenth of the screen up: 0.8 down
        w.Test.Step();
        Assert.Equal(w.Scrolling.BinaryFind(gliding - 0.8f), w.Camera.Position.Y, 3);
    }

    // ------------------------------------------------------------------ the real map

    [Fact]
    public void A_new_profile_rests_on_level_1_with_its_info_panel()
    {
        using var w = new MenuWorld();
        w.Load("Map");
        var map = w.Find<MapScrolling>();
        var selected = w.Find<MapController>().CurrentSelectLevel;
        Assert.NotNull(selected);
        Assert.Equal("1", selected!.GetComponent<PlanetInfo>()!.LevelID);
        Assert.True(selected._infoPanel!.ActiveSelf);
        Assert.True(selected._buttonPlay!.SceneObject.ActiveSelf);
        Assert.Equal(map.cache_pointY[map.cache_baseIndexPointY[selected.Id]], w.Engine.FindObjectOfType<Halvex.Platform.Rendering.Camera>()!.Transform.Position.Y);
        Assert.Equal((22 - 2) * MapScrolling.Smoothness, map.SampleCount); // 20 planets and the two ends
        Assert.Null(w.Engine.FindObjectOfType<FeedbackPopup>());
    }

    [Fact]
    public void With_every_level_passed_the_camera_rests_on_map_point_0_and_each_planet_shows_its_state()
    {
        using var w = new MenuWorld().Pass(20);
        w.Load("Map");
        Assert.Equal(0, w.Find<MapScrolling>().CurrentIndex);
        Assert.Null(w.Find<MapController>().CurrentSelectLevel); // the sun is no planet

        using var w2 = new MenuWorld().Pass(2);
        w2.Load("Map");
        var planets = w2.Engine.FindObjectsOfType<GUILevelPlanet>().ToDictionary(p => p.GetComponent<PlanetInfo>()!.LevelID);
        var passed = planets["2"];
        Assert.True(passed._buttonRestart!.SceneObject.ActiveSelf);
        Assert.False(passed._buttonPlay!.SceneObject.ActiveSelf);
        Assert.Equal(Color.White, passed._stars[0].Color);
        Assert.Equal(Color.White, passed._stars[1].Color);
        Assert.Equal(Color.White, passed._stars[2].Color); // 2 % 3 + 1 = 3 stars
        Assert.Equal("200", passed._textScore!.Value);
        var open = planets["3"];
        Assert.Equal(Color.White, open._imagePlanet!.Color);
        Assert.False(open._imageLock!.ActiveSelf);
        Assert.False(open._glow!.ActiveSelf);
        Assert.Same(open, w2.Find<MapController>().CurrentSelectLevel);
        var closed = planets["4"];
        Assert.Equal(Color.Black, closed._imagePlanet!.Color);
        Assert.True(closed._imageLock!.ActiveSelf);
        Assert.True(closed._glow!.ActiveSelf);
        Assert.False(closed._buttonPlay!.SceneObject.ActiveSelf);
        Assert.NotEqual(Color.White, closed._stars[0].Color);
        Assert.Equal("300", w2.Find<MapController>()._scoreCount!.Value); // 100 + 200

        // selecting the closed planet hides the open one's panel and shows nothing
        w2.Find<MapController>().MapScrollingOnSelected(closed);
        Assert.False(open._infoPanel!.ActiveSelf);
        Assert.False(closed._infoPanel!.ActiveSelf);
    }

    /// <summary>(levels passed, key already shown) → the prompt's key, or null for none.</summary>
    [Theory]
    [InlineData(6, null, "feedbackLevel6")]
    [InlineData(6, "feedbackLevel6", null)]
    [InlineData(12, null, "feedbackLevel12")]
    [InlineData(20, null, "feedbackLevel20")]
    [InlineData(20, "feedbackLevel20", null)]
    [InlineData(7, null, null)]
    public void The_rate_us_prompt_shows_at_its_milestones_once(int passed, string? shownBefore, string? expected)
    {
        using var w = new MenuWorld().Pass(passed);
        if (shownBefore is not null) w.Engine.Store.SetString(shownBefore, "was");
        w.Load("Map");
        var popup = w.Engine.FindObjectOfType<FeedbackPopup>();
        if (expected is null) { Assert.Null(popup); return; }
        Assert.NotNull(popup);
        Assert.True(popup!.SceneObject.ActiveInHierarchy);
        Assert.Equal("was", w.Engine.Store.GetString(expected));

        // the player rates: no prompt again, even at the next milestone
        popup.OnPositiveFeedback();
        Assert.True(w.Player.IsFeedbackSend);
        w.Test.Step(30);
        w.Pass(20);
        w.Load("Map");
        Assert.Null(w.Engine.FindObjectOfType<FeedbackPopup>());
    }

    [Fact]
    public void Closing_the_prompt_changes_nothing_and_it_does_not_come_back()
    {
        using var w = new MenuWorld().Pass(6);
        w.Load("Map");
        w.Find<FeedbackPopup>()._buttonClose!.OnClick.Invoke();
        w.Test.Step(30);
        Assert.False(w.Player.IsFeedbackSend);
        Assert.Null(w.Engine.FindObjectOfType<FeedbackPopup>());
        w.Load("Map");
        Assert.Null(w.Engine.FindObjectOfType<FeedbackPopup>());
    }

    [Theory]
    [InlineData(0, "1", "History")]
    [InlineData(1, "1", "History")] // a replay of level 1 too
    [InlineData(2, "3", "Level_3")]
    public void Play_goes_to_the_story_for_level_1_and_to_its_level_with_the_level_music_otherwise(int passed, string level, string next)
    {
        using var w = new MenuWorld().Pass(passed);
        w.Load("Map");
        var planet = w.Engine.FindObjectsOfType<GUILevelPlanet>().Single(p => p.GetComponent<PlanetInfo>()!.LevelID == level);
        var button = planet.GetLevelStatus() == LevelStatus.Passed ? planet._buttonRestart! : planet._buttonPlay!;
        button.OnClick.Invoke();
        Assert.Equal(next, HalvexSceneManager.NextSceneName);
        var music = AudioController.Current.MusicSource.Clip?.Name ?? "";
        if (next == "History") Assert.DoesNotContain("level", music, StringComparison.OrdinalIgnoreCase);
        else Assert.Contains("level", music, StringComparison.OrdinalIgnoreCase);
    }
}
