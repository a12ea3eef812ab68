/*
 * Registers four scene builders by name and lays out their objects in code. The first scene's
 * component reads the stored consent answer and loads either the consent scene or the logo scene,
 * whose Logomotion then routes to the main menu through the menu loader. Each builder creates the
 * canvas first, then the visuals, and last the components that animate them, handing over
 * references through internal fields. Logomotion and LoaderBarShip skip references left null, so a
 * forgotten assignment shows up as missing motion, not as an error.
 */
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;
using static Halvex.SceneKit;
using static Halvex.ScreenKit;

namespace Halvex;

/// <summary>
/// The scenes on the road from launch to the main menu, built in code: the first scene
/// ("Start", where the game begins), the start scene with the studio logo ("Logo"), the two loader
/// scenes ("MenuLoader", "LevelLoader"). The main menu comes with the menus; the consent scene "GDPR"
/// comes with the advertising package.
/// </summary>
public sealed class StartupScenes : IContentRegistrar
{
    public const string FIRST_SCENE = "Start";

    /// <summary>The loader bar's centre and size on the reference layout (y down from the top).</summary>
    public const float BarX = 540, BarY = 1380, BarWidth = 856, BarHeight = 40;
    /// <summary>
    /// Centre of the hint panel, which is 330 high and so covers y 1485 to 1815, below the bar's
    /// frame ending at 1412.
    /// </summary>
    public const float HintY = 1650;

    public void Register(ContentRegistry registry)
    {
        registry.FirstScene = FIRST_SCENE;
        registry.Scene(FIRST_SCENE, BuildFirst);
        registry.Scene(loading.START_SCENE, BuildLogo);
        registry.Scene(HalvexSceneManager.MenuLoaderScene, engine => BuildLoader(engine, showTitle: true));
        registry.Scene(HalvexSceneManager.LevelLoaderScene, engine => BuildLoader(engine, showTitle: false));
    }

    /// <summary>
    /// Shows only the backdrop, because the loading component leaves for another scene as soon as
    /// it starts.
    /// </summary>
    private static void BuildFirst(Engine engine)
    {
        SpaceCanvas(engine);
        new SceneObject(engine, "Loading").AddComponent<loading>();
    }

    private static void BuildLogo(Engine engine)
    {
        var canvas = SpaceCanvas(engine);
        var content = Node(engine, "Logo", canvas);
        content.Stretch();
        var group = content.SceneObject.AddComponent<CanvasGroup>();
        // Starts hidden; Logomotion raises this alpha with the emblem's growth and lowers it again
        // over the last 0.45 of its 2.6 seconds.
        group.Alpha = 0f;

        var emblem = Image(engine, "Emblem", content, "logo_emblem");
        emblem.PreserveAspect = true;
        Place(emblem.RectTransform, 540, 820, 480, 480);

        // The name has a group of its own because it fades in later than the emblem: its alpha
        // stays 0 until 0.45 s and reaches 1 at 1.05 s.
        var name = Node(engine, "Name", content);
        Place(name, 540, 1150, 764, 104);
        var nameGroup = name.SceneObject.AddComponent<CanvasGroup>();
        nameGroup.Alpha = 0f;
        Image(engine, "Wordmark", name, "logo_wordmark").RectTransform.Stretch();

        var logo = canvas.SceneObject.AddComponent<Logomotion>();
        logo._content = group;
        logo._emblem = emblem.RectTransform;
        logo._name = nameGroup;
    }

    private static void BuildLoader(Engine engine, bool showTitle)
    {
        var canvas = SpaceCanvas(engine);

        if (showTitle)
        {
            var title = Image(engine, "Title", canvas, "logo_title");
            title.PreserveAspect = true;
            Place(title.RectTransform, 540, 400, 840, 222);
        }
        var planet = Image(engine, "Planet", canvas, "loader_planet");
        planet.PreserveAspect = true;
        // Without a title the planet is drawn larger and moves up into the free space.
        if (showTitle) Place(planet.RectTransform, 540, 880, 700, 500);
        else Place(planet.RectTransform, 540, 720, 900, 643);

        var caption = Label(engine, "Loading", canvas, "#label_loading".ToTranslate(), 46, Muted);
        Place(caption.RectTransform, BarX, BarY - 90, 800, 70);

        var frame = Image(engine, "BarFrame", canvas, "loader_bar_frame");
        // 24 more in each dimension leaves a 12-unit rim around the fill.
        Place(frame.RectTransform, BarX, BarY, BarWidth + 24, BarHeight + 24);
        var bar = Image(engine, "BarFill", canvas, "loader_bar_fill");
        // LoaderBarShip assumes a fill growing from the left across the bar's full width, so type,
        // method and origin must stay in step with its formula.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = (int)OriginHorizontal.Left;
        bar.FillAmount = 0f;
        Place(bar.RectTransform, BarX, BarY, BarWidth, BarHeight);
        var ship = Image(engine, "Ship", canvas, "loader_ship");
        // The bar's left end, 540 - 428 = 112, is where LoaderBarShip puts the ship at fill 0; at
        // fill 1 it reaches 968.
        Place(ship.RectTransform, BarX - BarWidth / 2, BarY, 120, 72);

        var panel = Sliced(engine, "HintPanel", canvas, "ui_panel", 32, 32);
        Place(panel.RectTransform, 540, HintY, 940, 330);
        var tip = Label(engine, "Caption", panel.Transform, "#label_tip".ToTranslate(), 44, Gold);
        // Positions inside the panel count from its own corner, so x 470 is the middle of its 940
        // width.
        Place(tip.RectTransform, 470, 62, 820, 60);
        var hint = Label(engine, "Hint", panel.Transform, "", 44, Ink).Fit(28, 46);
        Place(hint.RectTransform, 470, 200, 840, 190);

        var loader = canvas.SceneObject.AddComponent<PreloaderSystem>();
        loader._imageProgress = bar;
        var hints = canvas.SceneObject.AddComponent<LoaderHintManager>();
        hints._labelHint = hint;
        // Shares the fill image with PreloaderSystem and reads its fill amount in LateUpdate, so
        // the ship follows the bar without being told of progress.
        var rider = canvas.SceneObject.AddComponent<LoaderBarShip>();
        rider._bar = bar;
        rider._ship = ship.RectTransform;
    }
}
