/*
 * Checks the components that fit a user interface to its screen, language and assets. A test makes
 * a UiWorld, builds its objects through Build, which runs the callback inside Engine.Construct,
 * and then looks at the result. Scaling and text size show as soon as Build returns, while
 * translation and tiling show after the first stepped frame. The screen size has to be set before
 * the widgets are built, as some of them use it at once.
 */
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex.Tests.Core.UI;

/// <summary>
/// HalvexScreen.IsTall is read without an instance, so tests that set up different screens must not
/// run side by side.
/// </summary>
[Collection("Statics")]
public class FittingWidgetTests
{
    /// <summary>
    /// Sets the size before handing the world out, so that widgets built afterwards meet the
    /// intended screen.
    /// </summary>
    private static UiWorld WorldWithScreen(int width, int height, string language = "English")
    {
        var world = new UiWorld(language);
        world.Engine.ScreenWidth = width;
        world.Engine.ScreenHeight = height;
        return world;
    }

    /// <summary>
    /// Hands the built object out through a captured local, since the callback given to Construct
    /// returns nothing. Set a widget's fields inside the callback: values assigned there after
    /// AddComponent, such as the size list of TextResizer, have taken effect by the time Build
    /// returns.
    /// </summary>
    private static T Build<T>(UiWorld world, Func<Engine, T> build)
    {
        T made = default!;
        world.Engine.Construct(() => made = build(world.Engine));
        return made;
    }

    /// <summary>
    /// 540 / 1080 is exactly 0.5 and tall, 541 / 1080 is just above and is not; 540 x 960 and 1080
    /// x 1920 are both 0.5625. The camera flag shows that the answer is the same with and without a
    /// main camera.
    /// </summary>
    [Theory]
    [InlineData(540, 1080, true, true)]  // exactly one half counts as tall
    [InlineData(540, 1080, false, true)]
    [InlineData(540, 1081, true, true)]
    [InlineData(541, 1080, true, false)]
    [InlineData(540, 960, true, false)]
    [InlineData(1080, 1920, false, false)]
    public void A_screen_is_tall_at_an_aspect_of_one_half_or_less_and_a_planet_block_shrinks_there(int width, int height, bool camera, bool tall)
    {
        using var world = WorldWithScreen(width, height);
        if (camera) Build(world, e => ScreenKit.MainCamera(e));

        var block = Build(world, e => new SceneObject(e, "PlanetInfo", world.Canvas.Transform, uiTransform: true).AddComponent<ResolutionFixPlanetInfoSize>());

        Assert.Equal(tall, HalvexScreen.IsTall);
        // The block shrinks in x and y while z stays 1.
        Assert.Equal(tall ? new Vector3(0.7f, 0.7f, 1f) : Vector3.One, block.Transform.LocalScale);
    }

    /// <summary>
    /// The width is fixed at 540, so a height of 1080 gives a tall screen and 960 does not. A match
    /// of 0 means the width decides, and 0.5 means the widget left the scaler alone.
    /// </summary>
    [Theory]
    // screen height, ChangeScale, canvas has a scaler, match afterwards (-1: no scaler), error logged
    [InlineData(1080, true, true, 0f, false)]
    [InlineData(1080, true, false, -1f, true)]
    [InlineData(1080, false, false, -1f, false)] // does not even look for a scaler
    [InlineData(1080, false, true, 0.5f, false)]
    [InlineData(960, true, true, 0.5f, false)]
    public void On_a_tall_screen_the_safe_area_widget_makes_its_canvas_match_the_width(int height, bool changeScale, bool withScaler, float match, bool logged)
    {
        using var world = WorldWithScreen(540, height);
        CanvasScaler? scaler = null;

        Build(world, e =>
        {
            var hud = new SceneObject(e, "Hud", null, uiTransform: true);
            hud.AddComponent<Canvas>();
            if (withScaler)
            {
                scaler = hud.AddComponent<CanvasScaler>();
                // Starts from a value other than 0, so that a change made by the widget can be
                // told from an untouched scaler.
                scaler.MatchWidthOrHeight = 0.5f;
            }
            var safe = new SceneObject(e, "Safe", hud.Transform, uiTransform: true).AddComponent<IphoneXResolution>();
            safe.ChangeScale = changeScale;
            return safe;
        });

        if (scaler is not null) Assert.Equal(match, scaler.MatchWidthOrHeight);
        // Compares in both directions, so the cases without an error also prove that none was
        // logged. The message names the widget's object, Safe, and not the canvas object, Hud.
        Assert.Equal(logged, world.Test.LogContains("Not found canvas scaler in Safe !", LogLevel.Error));
    }

    [Fact]
    public void The_safe_area_is_turned_into_anchors_of_the_screen()
    {
        using var world = WorldWithScreen(540, 960);
        var safe = Build(world, e =>
        {
            var obj = new SceneObject(e, "Safe", world.Canvas.Transform, uiTransform: true);
            var widget = obj.AddComponent<IphoneXResolution>();
            // Set by hand because ApplySafeArea is called directly below. The cast holds because
            // the object is made with uiTransform: true.
            widget._currentRectTransform = (RectTransform)obj.Transform;
            return widget;
        });

        // The anchors are fractions of the screen: 540 / 540 gives 1 across and 900 / 960 gives
        // 0.9375 up.
        safe.ApplySafeArea(new RectF(0, 0, 540, 900));

        var rt = safe._currentRectTransform!;
        Assert.Equal(Vector2.Zero, rt.AnchorMin);
        Assert.Equal(new Vector2(1f, 0.9375f), rt.AnchorMax);
    }

    [Theory]
    [InlineData("English", 30)] // the first of two English entries
    [InlineData("Russian", 40)]
    [InlineData("German", 14)]  // no entry: the authored size stays
    public void A_text_takes_the_size_of_the_first_entry_for_the_system_language(string language, int size)
    {
        using var world = new UiWorld(language);

        var text = Build(world, e =>
        {
            var obj = new SceneObject(e, "Label", world.Canvas.Transform, uiTransform: true);
            var t = obj.AddComponent<Text>();
            // The authored size, unlike any in the list, so the German case can show that it was
            // kept.
            t.FontSize = 14;
            // The second English entry, 50, would win if a later match replaced an earlier one.
            obj.AddComponent<TextResizer>()._languageResizeData = new()
            {
                new ResizeElement { Language = "English", TextSize = 30 },
                new ResizeElement { Language = "Russian", TextSize = 40 },
                new ResizeElement { Language = "English", TextSize = 50 },
            };
            return t;
        });

        Assert.Equal(size, text.FontSize);
    }

    [Fact]
    public void The_scene_localizer_translates_every_text_of_the_scene_at_its_first_frame_hidden_ones_included()
    {
        using var world = new UiWorld("Russian");
        var worldTexts = new List<TextRenderer>();
        var texts = Build(world, e =>
        {
            // The object is switched off before its text is added, so a hidden text has not been
            // active at any time before the localizer runs.
            Text Add(string name, Transform parent, string value, bool active = true)
            {
                var obj = new SceneObject(e, name, parent, uiTransform: true);
                obj.SetActive(active);
                var t = obj.AddComponent<Text>();
                t.Value = value;
                return t;
            }
            var page = new SceneObject(e, "Page", world.Canvas.Transform, uiTransform: true);
            var list = new[]
            {
                Add("Ok", world.Canvas.Transform, "#popup_button_ok"),
                Add("Hidden", page.Transform, "#popup_nointernet_caption", active: false),
                Add("Score", world.Canvas.Transform, "Score 10"),
                Add("Unknown", world.Canvas.Transform, "#no_such_text"),
            };
            // Hides the parent as well, so the text named Hidden is inactive both by itself and
            // through its page.
            page.SetActive(false);
            // These have no canvas parent and carry a TextRenderer, a different component from the
            // Text above, which the localizer has to find too.
            foreach (var (name, active) in new[] { ("Sign", true), ("HiddenSign", false) })
            {
                var sign = new SceneObject(e, name);
                sign.SetActive(active);
                var label = sign.AddComponent<TextRenderer>();
                label.Text = "#popup_nointernet_caption";
                worldTexts.Add(label);
            }
            // Sits on an object of its own with no texts below it, so it has to search the scene
            // and not its children.
            new SceneObject(e, "Localize").AddComponent<UILocalize>();
            return list;
        });
        // Still the key: building alone does not translate, the first frame does.
        Assert.Equal("#popup_button_ok", texts[0].Value);

        world.Test.Step();

        // Plain text without a leading # stays as it is, and a key with no translation stays
        // visible as the key.
        Assert.Equal(new[] { "ОК", "Нет связи", "Score 10", "#no_such_text" }, texts.Select(t => t.Value));
        Assert.Equal(new[] { "Нет связи", "Нет связи" }, worldTexts.Select(t => t.Text));
    }

    /// <summary>
    /// The size in texture widths and heights becomes the UV rectangle: 1080 / 512 is about 2.11
    /// across and 1920 / 256 is 7.5 up, and values above 1 repeat the texture.
    /// </summary>
    [Fact]
    public void A_raw_image_tiles_its_texture_across_its_canvas_at_its_first_frame()
    {
        using var world = WorldWithScreen(540, 960);
        var image = Build(world, e =>
        {
            var obj = new SceneObject(e, "Space", world.Canvas.Transform, uiTransform: true);
            var raw = obj.AddComponent<RawImage>();
            obj.AddComponent<RawImageAutoResize>().TextureSize = new Vector2(512, 256);
            return raw;
        });
        Assert.Equal(RectF.Unit, image.UvRect);

        world.Test.Step();

        // the canvas is 1080 x 1920 reference units on any screen of the game's shape
        Assert.Equal(new RectF(0, 0, 1080f / 512f, 1920f / 256f), image.UvRect);
    }

    [Fact]
    public void An_image_takes_its_sprite_from_the_atlas_by_name()
    {
        using var world = new UiWorld();
        // ui_knob is left out of the atlas on purpose for the test; a name that is not found gives
        // a null sprite and no exception.
        var atlas = SpriteAtlasAsset.Load("popup", "popup_close", "popup_glow");

        var (found, missing) = Build(world, e =>
        {
            Image Loader(string sprite)
            {
                var obj = new SceneObject(e, sprite, world.Canvas.Transform, uiTransform: true);
                var image = obj.AddComponent<Image>();
                var loader = obj.AddComponent<SpriteAtlasImageLoader>();
                loader._atlas = atlas;
                loader._spriteName = sprite;
                return image;
            }
            return (Loader("popup_glow"), Loader("ui_knob"));
        });

        Assert.Equal(2, atlas.Count);
        Assert.Equal("popup_glow", found.Sprite?.Name);
        Assert.Null(missing.Sprite);
    }

    [Fact]
    public void Each_best_score_fires_the_celebration_again_with_the_latest_score()
    {
        using var world = new UiWorld();
        var (effect, particles, text) = Build(world, e =>
        {
            var obj = new SceneObject(e, "BestScore", world.Canvas.Transform, uiTransform: true);
            var c = new AnimatorController("BestScore");
            c.AddTrigger(GUIBestScoreEffect.OpenTrigger);
            c.AddState("Idle");
            // The clip calls the effect's method by name 0.1 s in, so the burst comes from the
            // animation and not from BestScore itself.
            var open = c.AddState("Open", new AnimationClip("Open", 0.5f).AddEvent(0.1f, nameof(GUIBestScoreEffect.ParticleEffectPlay)));
            c.AddAnyStateTransition(open).When(GUIBestScoreEffect.OpenTrigger);
            var animator = obj.AddComponent<Animator>();
            animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
            animator.Controller = c;
            var fx = obj.AddComponent<GUIBestScoreEffect>();
            var burst = new SceneObject(e, "Sparks", obj.Transform).AddComponent<ParticleEmitter>();
            // Neither starting by itself nor looping, so a playing emitter below can be put down
            // to the clip's event.
            burst.PlayOnEnable = false;
            burst.Loop = false;
            fx._particleSystem = burst;
            fx._textBestScore = new SceneObject(e, "Score", obj.Transform, uiTransform: true).AddComponent<Text>();
            return (fx, burst, fx._textBestScore);
        });
        effect.Initialize();

        foreach (var score in new[] { "120", "150" })
        {
            // Clears the burst of the round before, which could otherwise pass for a new one.
            particles.Stop(clear: true);
            effect.BestScore(score);
            // Beyond the event at 0.1 s but short of the clip's 0.5 s. The second score therefore
            // arrives while Open is still playing, and the trigger has to start that state afresh.
            world.Test.StepSeconds(0.2);
            Assert.Equal(score, text.Value);
            Assert.True(particles.IsPlaying, $"no burst for {score}");
        }
    }
}
