/*
 * Builds the object trees of a level's six panels in code and registers a builder for each under a
 * fixed path. A builder makes its nodes first from the shared helpers (root, backdrop, framed
 * panel, texts, pictures, buttons), because the animators and the panel's component are then
 * attached to what exists. Animators are given nodes by name, so node names are a contract with
 * AdventurePanelAnimators. The component's internal fields are filled with the parts it drives,
 * and AdventureUserInterfaceController later binds, opens and closes panels through those
 * components. Nothing is remembered between builds.
 */
using System.Globalization;
using System.Numerics;
using Halvex.Menus;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;
using static Halvex.ScreenKit;

namespace Halvex.Adventure;

/// <summary>
/// The templates of the Adventure level's panels, for the level scene to place under its canvas
/// tagged "RootCanvas": the start panel, the HUD (with the booster bar and the crystal icon of the
/// level displays), the pause panel with its count-down, the in-level shop with its three booster
/// packs, the lose panel with its crash and game-over views, and the win panel. Each root fills its
/// parent; the panels start hidden except the start panel, which a level opens on. Sizes are in
/// units of the game's 1080 × 1920 reference layout; texts are "#" keys, translated when a panel
/// first shows.
/// </summary>
public sealed class AdventurePanelTemplates : IContentRegistrar
{
    /// <summary>
    /// These are lookup keys, so a changed value must change for whoever instantiates the panel
    /// too. The last segment of each path equals the name its builder gives the root, and that same
    /// name is repeated as the name of the root's controller in most builders.
    /// </summary>
    public const string StartPath = "Prefab/Adventure/GUIStartLevel";
    public const string GameplayPath = "Prefab/Adventure/GUIGameplayLevel";
    public const string PausePath = "Prefab/Adventure/GUIPauseLevel";
    public const string ShopPath = "Prefab/Adventure/GUIShopLevel";
    public const string LosePath = "Prefab/Adventure/GUILoseLevel";
    public const string WinPath = "Prefab/Adventure/GUIWinLevel";

    /// <summary>
    /// The three pack ids end up in PurchaseInfo.productId on the shop's buy buttons; the
    /// checkpoint id is looked up in the catalogue by CheckpointPrice. They must match the
    /// catalogue's ids exactly.
    /// </summary>
    public const string SpeedPackId = "com.strandvoke.halvex.speedpack";
    public const string ShieldPackId = "com.strandvoke.halvex.shieldpack";
    public const string MagnetPackId = "com.strandvoke.halvex.magnetpack";
    public const string CheckpointId = "com.strandvoke.halvex.checkpoint";

    /// <summary>
    /// From here to SparksName the names tie nodes to the animators that move them; the builders
    /// use the constants on both sides so that a rename stays in step. BackdropName is the
    /// exception: PopupKit creates that node, so the constant has to agree with the name given
    /// there.
    /// </summary>
    public const string PanelName = "Panel";
    public const string BackdropName = "Backdrop";
    public const string ScoreRowName = "ScoreRow";
    public const string CrystalRowName = "CrystalRow";
    public const string LitName = "Lit";
    public const string UnlitName = "Unlit";
    public const string FullName = "Full";
    public const string SparksName = "Sparks";
    /// <summary>
    /// WinStar divides a full turn by this, so 8 sparks stand 45 degrees apart.
    /// </summary>
    public const int SparkCount = 8;
    /// <summary>
    /// The HUD's health node is 300 wide and pips are 100 apart, centred at 50, 150 and 250. A
    /// fourth would be centred at 350, outside the node, so raising this needs a new layout as
    /// well.
    /// </summary>
    public const int HealthPips = 3;

    public static readonly Color Ink = PopupKit.Ink;
    public static readonly Color Gold = Color.FromHex("#ffd66b");
    public static readonly Color Muted = Color.FromHex("#a9b8ee");
    /// <summary>
    /// Dark tints at 80% opacity for the offset copy of a pill's label; Pill picks one by button
    /// colour, with blue as the fallback.
    /// </summary>
    private static readonly Color GreenShadow = new(0.04f, 0.3f, 0.1f, 0.8f);
    private static readonly Color BlueShadow = new(0.04f, 0.12f, 0.36f, 0.8f);
    private static readonly Color GoldShadow = new(0.42f, 0.2f, 0.02f, 0.8f);

    /// <summary>
    /// Passes the builders as delegates instead of calling them, so the registry supplies the
    /// engine and parent when a panel is wanted. A builder therefore has to work for a null parent,
    /// which Root accepts.
    /// </summary>
    public void Register(ContentRegistry registry)
    {
        registry.Template(StartPath, BuildStart);
        registry.Template(GameplayPath, BuildGameplay);
        registry.Template(PausePath, BuildPause);
        registry.Template(ShopPath, BuildShop);
        registry.Template(LosePath, BuildLose);
        registry.Template(WinPath, BuildWin);
    }

    // ------------------------------------------------------------------ parts

    private static SceneObject Root(Engine e, Transform? parent, string name)
    {
        // Asking for a UI transform is what makes the cast to RectTransform on the next line
        // valid.
        var root = new SceneObject(e, name, parent, uiTransform: true);
        ((RectTransform)root.Transform).Stretch();
        // This group is separate from the one Panel puts on the inner frame. The HUD and the lose
        // root have no inner frame of their own, so for them this is the one at the top.
        root.AddComponent<CanvasGroup>();
        return root;
    }

    /// <summary>
    /// Call it before Panel, so that the dimming image comes earlier among the siblings and is
    /// drawn behind the frame. Callers keep the returned image to read its alpha for the panel
    /// animation.
    /// </summary>
    private static Image Backdrop(Engine e, Transform root) => PopupKit.Backdrop(e, root);

    /// <summary>
    /// Centres the frame on its parent and lifts it by raise units. Content is then placed in the
    /// frame's own coordinates, so half the width is the middle column: 430 in an 860 wide panel,
    /// 410 in an 820 wide one.
    /// </summary>
    private static RectTransform Panel(Engine e, Transform root, float width, float height, float raise = 40f)
    {
        var rt = Node(e, PanelName, root);
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, raise), new Vector2(width, height));
        Sliced(rt, Sprite(e, "adventure_ui_frame"), new Vector4(60f));
        rt.SceneObject.AddComponent<CanvasGroup>();
        return rt;
    }

    /// <summary>A text at (x, y) from the parent's top-left, translated when it first shows when it is a key.</summary>
    private static Text Text(Engine e, string name, Transform parent, string value, int size, Color color, float x, float y, float w, float h,
        TextAlign align = TextAlign.MiddleCenter)
    {
        var text = Label(e, name, parent, value, size, color, align);
        // Place takes the centre of the box, not its corner: x runs right and y runs down from the
        // parent's top-left. A 300 wide box at x = 170 thus covers 20 to 320.
        Place(text.RectTransform, x, y, w, h);
        // Long translations may shrink to half the nominal size, for example from 46 down to 23,
        // before they stop fitting the box.
        text.Fit(size / 2, size);
        // Plain values such as "0", "1" or an empty string get no translator, which leaves them
        // free for code to overwrite. Captions are made by PopupKit rather than here, so their
        // callers add the translator themselves.
        if (value.StartsWith('#')) text.SceneObject.AddComponent<HalvexTextTranslate>();
        return text;
    }

    private static Image Picture(Engine e, string name, Transform parent, string sprite, float x, float y, float w, float h)
    {
        var image = Image(e, name, parent, sprite);
        image.PreserveAspect = true;
        // Pictures often lie on top of a button's body; taking no raycasts lets the press through
        // to the body beneath.
        image.RaycastTarget = false;
        Place(image.RectTransform, x, y, w, h);
        return image;
    }

    /// <summary>A pill button ("green", "blue" or "gold") with an icon on its left (when given) and its label; returns the button and the label.</summary>
    private static (Button Button, Text Label) Pill(Engine e, string name, Transform parent, string colour, string? icon, string labelKey,
        float x, float y, float w, float h = 150f)
    {
        // The colour is a sprite name suffix, so a new colour needs a matching button sprite, and
        // a case in the shadow switch below if it is not to get the blue shadow.
        var body = Sliced(e, name, parent, "adventure_ui_button_" + colour, 48f, 44f);
        Place(body.RectTransform, x, y, w, h);
        var button = body.SceneObject.AddComponent<Button>();
        button.TargetGraphic = body;
        // Left edge of the label area. With an icon, w = 520 and h = 160 give left = 144; the icon
        // covers 48 to 128 and the label is centred at (144 + 520 - 30) / 2 = 317 with width 346,
        // so it runs from 144 to 490. Without an icon both margins are 30 and the label is
        // centred.
        float left = icon is null ? 30f : h * 0.9f;
        if (icon is not null) Picture(e, "Icon", body.Transform, icon, h * 0.55f, h * 0.46f, h * 0.5f, h * 0.5f);
        var shadowColour = colour switch { "green" => GreenShadow, "gold" => GoldShadow, _ => BlueShadow };
        // Made before the label so that it is drawn underneath, 5 units lower. It carries the same
        // key, so both copies are translated alike.
        var shadow = Text(e, "LabelShadow", body.Transform, labelKey, 60, shadowColour, (left + w - 30f) * 0.5f, h * 0.46f + 5f, w - left - 30f, h - 40f);
        // The node name matters: Pack finds the price text by looking for "Label" under the
        // button.
        var label = Text(e, "Label", body.Transform, labelKey, 60, PopupKit.CaptionInk, (left + w - 30f) * 0.5f, h * 0.46f, w - left - 30f, h - 40f);
        _ = shadow;
        return (button, label);
    }

    /// <summary>A round icon button.</summary>
    private static Button Round(Engine e, string name, Transform parent, string icon, float x, float y, float size)
    {
        // Unlike Pill, which takes a whole sprite name, this takes just the icon's suffix: "pause"
        // becomes adventure_ui_icon_pause.
        var body = Image(e, name, parent, "adventure_ui_button_round");
        body.PreserveAspect = true;
        Place(body.RectTransform, x, y, size, size);
        var button = body.SceneObject.AddComponent<Button>();
        button.TargetGraphic = body;
        Picture(e, "Icon", body.Transform, "adventure_ui_icon_" + icon, size * 0.5f, size * 0.48f, size * 0.52f, size * 0.52f);
        return button;
    }

    /// <summary>A count-down disc with its number and beat animator, hidden.</summary>
    private static UITimer Timer(Engine e, Transform parent, float x, float y, float size)
    {
        var disc = Image(e, "Timer", parent, "adventure_ui_timer");
        disc.PreserveAspect = true;
        disc.RaycastTarget = false;
        Place(disc.RectTransform, x, y, size, size);
        // The number's size follows the disc: 160 for the 320 disc of the pause panel, 130 for the
        // 260 disc of the crash view.
        var number = Label(e, "Number", disc.Transform, "3", (int)(size * 0.5f), Gold);
        number.RectTransform.Stretch();
        // The path has to match the name of the label made above, since the beat animation reaches
        // the number through it.
        UITimer.AddBeatAnimator(disc.SceneObject, numberPath: "Number");
        var timer = disc.SceneObject.AddComponent<UITimer>();
        timer._textTimer = number;
        disc.SceneObject.SetActive(false);
        return timer;
    }

    /// <summary>
    /// The price is read once, while the lose panel is being built, and becomes fixed text there.
    /// The invariant culture keeps the digits free of regional formatting.
    /// </summary>
    private static string CheckpointPrice() =>
        HalvexIAPCatalog.Current.GetIAP(CheckpointId).CrystalPrice.ToString(CultureInfo.InvariantCulture);

    // ------------------------------------------------------------------ start

    private static SceneObject BuildStart(Engine e, Transform? parent)
    {
        var root = Root(e, parent, "GUIStartLevel");
        var backdrop = Backdrop(e, root.Transform);
        var panel = Panel(e, root.Transform, 860f, 1120f);
        PopupKit.Caption(e, panel, "#label_level_start_caption").SceneObject.AddComponent<HalvexTextTranslate>();
        // The level number and name start as plain values, so no translator competes with what is
        // written to them through the component's fields.
        var id = Text(e, "LevelId", panel, "1", 150, Gold, 430f, 230f, 400f, 170f);
        var name = Text(e, "LevelName", panel, "", 64, Ink, 430f, 380f, 740f, 100f);
        Text(e, "Goal", panel, "#label_level_stars", 44, Muted, 430f, 480f, 740f, 70f);
        var scores = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            float y = 580f + i * 110f;
            // Row i shows i + 1 stars, so the rows at y = 580, 690 and 800 stand for one, two and
            // three stars. Stars are 86 wide but 78 apart, so they overlap by 8; the third ends at
            // 399, short of the score box that starts at 450.
            for (int s = 0; s <= i; s++) Picture(e, "Star", panel, "adventure_ui_star_on", 200f + s * 78f, y, 86f, 86f);
            scores[i] = Text(e, "Score" + (i + 1), panel, "0", 60, Ink, 600f, y, 300f, 90f, TextAlign.MiddleRight);
        }
        var play = Pill(e, "ButtonPlay", panel, "green", "adventure_ui_icon_play", "#label_level_play", 430f, 1000f, 520f, 160f).Button;
        // The controller works on nodes by name below the root, so panel and backdrop exist by
        // now. Passing the backdrop's own alpha ties the animation to the opacity PopupKit chose
        // instead of a second number kept here.
        AdventurePanelAnimators.Add(root, AdventurePanelAnimators.PanelController("GUIStartLevel", PanelName, BackdropName, backdrop.Color.A));
        var start = root.AddComponent<GUIStartLevel>();
        // the skin trial of levels 5 and 11 is offered from here
        root.AddComponent<Halvex.Menus.SkinRentManager>();
        start._textLevelId = id;
        start._textLevelName = name;
        start._textScoreOne = scores[0];
        start._textScoreTwo = scores[1];
        start._textScoreThree = scores[2];
        start._buttonPlay = play;
        return root;
    }

    // ------------------------------------------------------------------ HUD

    private static SceneObject BuildGameplay(Engine e, Transform? parent)
    {
        var root = Root(e, parent, "GUIGameplayLevel");
        var rootRt = (RectTransform)root.Transform;

        // top strip: health and stars on the left, score in the middle, crystals and pause on the right
        var top = Node(e, "Top", rootRt);
        // The anchors span the parent's top edge, so a width of 0 means no more than the full
        // parent width; the height is a fixed 300. The children anchored to its corners or top
        // centre therefore follow the screen's width.
        top.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 300f));

        var healthNode = Node(e, "Health", top);
        Place(healthNode, 170f, 70f, 300f, 90f);
        var pips = new Platform.Animation.Animator?[HealthPips];
        for (int i = 0; i < HealthPips; i++)
        {
            var socket = Picture(e, "Pip" + i, healthNode, "adventure_ui_pip_empty", 50f + i * 100f, 45f, 84f, 76f);
            // The full pip is a child of the empty socket, centred at (42, 38), half of 84 × 76,
            // so it covers the socket exactly. The animator acts on this child and the empty
            // socket remains when a pip is lost.
            Picture(e, FullName, socket.Transform, "adventure_ui_pip", 42f, 38f, 84f, 76f);
            pips[i] = AdventurePanelAnimators.Pip(socket.SceneObject, FullName);
        }
        var health = healthNode.SceneObject.AddComponent<UIHealth>();
        health._helathElements = pips;

        var starsNode = Node(e, "Stars", top);
        Place(starsNode, 170f, 170f, 300f, 100f);
        for (int i = 0; i < 3; i++)
        {
            var star = Node(e, "Star" + i, starsNode);
            Place(star, 50f + i * 100f, 50f, 96f, 96f);
            var lit = Picture(e, LitName, star, "adventure_ui_star_on", 48f, 48f, 96f, 96f);
            // A HUD star starts unlit: Lit is off and Unlit on, and the star animator gets both
            // names to switch between them. No spark node is built here, hence withSparks: false.
            lit.SceneObject.SetActive(false);
            Picture(e, UnlitName, star, "adventure_ui_star_off", 48f, 48f, 96f, 96f);
            AdventurePanelAnimators.Star(star.SceneObject, LitName, UnlitName, withSparks: false);
        }
        var stars = starsNode.SceneObject.AddComponent<GUIGameplayStarController>();

        var plate = Sliced(e, "ScorePlate", top, "adventure_ui_hud_bar", 56f, 40f);
        plate.RaycastTarget = false;
        // Anchored to the top centre, 10 units left of the middle. On the 1080 wide layout it
        // covers 375 to 685, clear of the health and star groups, which end at 320.
        plate.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-10f, -24f), new Vector2(310f, 170f));
        Text(e, "ScoreCaption", plate.Transform, "#label_level_hud_score", 34, Muted, 155f, 40f, 260f, 50f);
        var score = Text(e, "Score", plate.Transform, "0", 72, Ink, 155f, 105f, 280f, 86f);
        // The glow shares its anchor and position with the multiplier text and is made first, so
        // it lies behind it. It is off and the text is empty, so neither shows until there is a
        // multiplier.
        var glow = Image(e, "MultiplierGlow", top, "adventure_ui_glow");
        glow.RaycastTarget = false;
        glow.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(-10f, -235f), new Vector2(220f, 150f));
        glow.SceneObject.SetActive(false);
        // Uses Label directly because Text would position it from the top-left corner, and this
        // one has to stay with the top centre.
        var multiplier = Label(e, "Multiplier", top, "", 64, Gold);
        multiplier.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(-10f, -235f), new Vector2(220f, 90f));

        var crystalPlate = Sliced(e, "CrystalPlate", top, "adventure_ui_hud_bar", 56f, 40f);
        crystalPlate.RaycastTarget = false;
        crystalPlate.RectTransform.Set(Vector2.One, Vector2.One, new Vector2(1f, 1f), new Vector2(-178f, -24f), new Vector2(220f, 170f));
        var iconSlot = Node(e, "CrystalIcon", crystalPlate.Transform);
        Place(iconSlot, 56f, 85f, DisplayTemplates.CrystalIconSize.X, DisplayTemplates.CrystalIconSize.Y);
        // The icon comes from another template, so that path must already be registered when the
        // HUD is built. The slot takes its size from the same class to keep the two in step.
        e.Instantiate(DisplayTemplates.CrystalObjectPath, iconSlot);
        var inLevel = Text(e, "CrystalsInLevel", crystalPlate.Transform, "+0", 56, Ink, 158f, 62f, 112f, 70f, TextAlign.MiddleLeft);
        var balance = Text(e, "CrystalBalance", crystalPlate.Transform, "0", 36, Muted, 158f, 118f, 112f, 50f, TextAlign.MiddleLeft);
        // The zero position given here is replaced at once by the Set below, which anchors the
        // button to the top right. On a 1080 wide layout its centre is x = 980 and it covers 910
        // to 1050, just past the crystal plate, which ends at 902.
        var pause = Round(e, "ButtonPause", top, "pause", 0f, 0f, 140f);
        ((RectTransform)pause.Transform).Set(Vector2.One, Vector2.One, new Vector2(0.5f), new Vector2(-100f, -108f), new Vector2(140f, 140f));

        // Hangs from the root rather than the top strip, because it is anchored 260 above the
        // middle of the screen.
        var popup = Label(e, "MultiplierPopup", rootRt, "x2", 150, Gold);
        popup.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 260f), new Vector2(600f, 220f));
        AdventurePanelAnimators.Multiplier(popup.SceneObject);
        var visualizer = popup.SceneObject.AddComponent<GUIMultiplierVisualizer>();

        // bottom: the booster bar
        var bottom = Node(e, "Bottom", rootRt);
        bottom.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), DisplayTemplates.BoosterBarSize);
        // The booster bar's template must be registered before the HUD is built. Its component is
        // handed on twice: its buttons to the hand rotation and the component itself to the HUD.
        var bar = e.Instantiate(DisplayTemplates.BoosterControllerPath, bottom)!.GetComponent<GUIBoosterController>();
        var hand = bottom.SceneObject.AddComponent<GUIHandRotation>();
        // The hand component gets just the booster buttons; the pause button stays at its fixed
        // corner.
        hand._pauseButton = null;
        if (bar is not null)
        {
            // A missing button, or one without a RectTransform, yields null here instead of
            // failing.
            hand._boostButton = bar._buttonSpeed?.Transform as RectTransform;
            hand._shieldButton = bar._buttonShield?.Transform as RectTransform;
            hand._magnetButton = bar._buttonMagnet?.Transform as RectTransform;
        }

        // The HUD has neither an inner panel nor a backdrop, so both names are null and the alpha
        // is 0.
        var c = AdventurePanelAnimators.PanelController("GUIGameplayLevel", null, null, 0f);
        AdventurePanelAnimators.Add(root, c);
        var hud = root.AddComponent<GUIGameplayLevel>();
        hud._textScore = score;
        hud._textAllCrystal = balance;
        hud._buttonPause = pause;
        hud._textMultipyScore = multiplier;
        hud._multipyGlow = glow;
        hud._textCrystalInLevel = inLevel;
        hud._multiplierVisualizer = visualizer;
        hud._starController = stars;
        hud._boosterController = bar;
        hud._health = health;
        // The interface controller initializes the HUD while the start panel is still up;
        // GameStart calls Open once that panel has closed.
        root.SetActive(false);
        return root;
    }

    // ------------------------------------------------------------------ pause

    private static SceneObject BuildPause(Engine e, Transform? parent)
    {
        var root = Root(e, parent, "GUIPauseLevel");
        var backdrop = Backdrop(e, root.Transform);
        var panel = Panel(e, root.Transform, 820f, 900f);
        PopupKit.Caption(e, panel, "#label_level_pause").SceneObject.AddComponent<HalvexTextTranslate>();
        Picture(e, "Glow", panel, "popup_glow", 410f, 250f, 300f, 300f);
        Picture(e, "Icon", panel, "adventure_ui_icon_pause", 410f, 250f, 150f, 150f);
        // The three buttons are stacked with small gaps: resume covers 390 to 550, restart 570 to
        // 710, map 720 to 860, inside a panel 900 high.
        var play = Pill(e, "ButtonPlay", panel, "green", "adventure_ui_icon_play", "#label_level_resume", 410f, 470f, 600f, 160f).Button;
        var restart = Pill(e, "ButtonRestart", panel, "blue", "adventure_ui_icon_restart", "#label_level_restart", 410f, 640f, 600f, 140f).Button;
        var menu = Pill(e, "ButtonMainMenu", panel, "blue", "adventure_ui_icon_map", "#label_level_to_map", 410f, 790f, 600f, 140f).Button;
        // the count-down stands outside the panel, so it stays while the panel closes
        var timerRoot = Node(e, "Countdown", root.Transform);
        timerRoot.Stretch();
        // The stretched holder makes these coordinates relative to the whole root, so (540, 960)
        // is the centre of the 1080 × 1920 layout.
        var timer = Timer(e, timerRoot, 540f, 960f, 320f);
        // A child of the disc, so it appears and disappears with it. x = 160 is the middle of the
        // 320 disc and the negative y puts the text above its top edge.
        Text(e, "GetReady", timer.Transform, "#label_level_get_ready", 64, Ink, 160f, -60f, 700f, 90f);
        AdventurePanelAnimators.Add(root, AdventurePanelAnimators.PanelController("GUIPauseLevel", PanelName, BackdropName, backdrop.Color.A));
        var pause = root.AddComponent<GUIPauseLevel>();
        pause._buttonPlay = play;
        pause._buttonRestart = restart;
        pause._buttonMainMenu = menu;
        pause._timer = timer;
        root.SetActive(false);
        return root;
    }

    // ------------------------------------------------------------------ shop

    private static SceneObject BuildShop(Engine e, Transform? parent)
    {
        var root = Root(e, parent, "GUIShopLevel");
        var backdrop = Backdrop(e, root.Transform);
        // Turns the dimmed area around the panel into a second close button, handed over as
        // _buttonBackClose.
        var backClose = backdrop.SceneObject.AddComponent<Button>();
        var panel = Panel(e, root.Transform, 860f, 1100f);
        PopupKit.Caption(e, panel, "#label_level_shop").SceneObject.AddComponent<HalvexTextTranslate>();
        Text(e, "Message", panel, "#label_level_shop_message", 46, Muted, 430f, 165f, 720f, 90f);
        // Ids and icons are paired by index, so the two arrays must keep the same order and
        // length.
        string[] ids = { SpeedPackId, ShieldPackId, MagnetPackId };
        string[] icons = { DisplayTemplates.SpeedSprite, DisplayTemplates.ShieldSprite, DisplayTemplates.MagnetSprite };
        // Rows are 200 high and 230 apart, leaving gaps of 30. The last one ends at 860, and the
        // close button starts at 915; a fourth row would run into it.
        for (int i = 0; i < 3; i++) Pack(e, panel, ids[i], icons[i], 300f + i * 230f);
        var close = Pill(e, "ButtonClose", panel, "green", "adventure_ui_icon_play", "#label_level_shop_close", 430f, 990f, 600f, 150f).Button;
        AdventurePanelAnimators.Add(root, AdventurePanelAnimators.PanelController("GUIShopLevel", PanelName, BackdropName, backdrop.Color.A));
        var shop = root.AddComponent<GUIShopLevel>();
        shop._buttonClose = close;
        shop._buttonBackClose = backClose;
        root.SetActive(false);
        return root;
    }

    /// <summary>One booster pack of the shop: its socket and icon, title, and the gold price button.</summary>
    private static void Pack(Engine e, RectTransform panel, string id, string icon, float y)
    {
        var row = Sliced(e, "Pack", panel, "adventure_ui_hud_bar", 56f, 40f);
        Place(row.RectTransform, 430f, y, 740f, 200f);
        row.RaycastTarget = false;
        Picture(e, "Socket", row.Transform, "booster_button", 110f, 100f, 170f, 170f);
        Picture(e, "Icon", row.Transform, icon, 110f, 98f, 104f, 104f);
        var title = Text(e, "Title", row.Transform, "", 46, Ink, 340f, 100f, 260f, 150f);
        title.Wrap = true;
        // The "0" is a plain value, so the price gets no translator and can be filled in later.
        var (button, _) = Pill(e, "ButtonBuy", row.Transform, "gold", "crystal_icon", "0", 600f, 100f, 240f, 130f);
        var price = button.Transform.Find("Label")?.SceneObject.GetComponent<Text>();
        // The id sits on the same object as GUIPurchaseBooster and has to be set before that
        // component wakes and reads its item.
        button.SceneObject.AddComponent<PurchaseInfo>().productId = id;
        var animator = AdventurePanelAnimators.PurchaseButton(button.SceneObject);
        // the shop button reads its item when it wakes, after the builder has set its texts
        var purchase = button.SceneObject.AddComponent<GUIPurchaseBooster>();
        purchase._textName = title;
        purchase._textPrice = price;
        purchase._animator = animator;
    }

    // ------------------------------------------------------------------ lose

    private static SceneObject BuildLose(Engine e, Transform? parent)
    {
        var root = Root(e, parent, "GUILoseLevel");
        var backdrop = Backdrop(e, root.Transform);
        // Both views are built under one root and start hidden, as does the root, so showing one
        // takes an active root and an active view. OnCrush and OnLose in the interface controller
        // choose between them.
        var crash = BuildCrash(e, root.Transform);
        var over = BuildGameOver(e, root.Transform);
        // The root animates just the shared backdrop, hence the null panel name; the crash and
        // game-over views animate their own panels and pass a null backdrop. A change of view thus
        // needs no second backdrop.
        AdventurePanelAnimators.Add(root, AdventurePanelAnimators.PanelController("GUILoseLevel", null, BackdropName, backdrop.Color.A));
        var lose = root.AddComponent<GUILoseLevel>();
        lose._crushPanel = crash;
        lose._gameOverPanel = over;
        root.SetActive(false);
        return root;
    }

    private static GUICrash BuildCrash(Engine e, Transform parent)
    {
        var view = Root(e, parent, "GUICrash");
        var panel = Panel(e, view.Transform, 860f, 1180f);
        PopupKit.Caption(e, panel, "#label_level_crash").SceneObject.AddComponent<HalvexTextTranslate>();
        Text(e, "Message", panel, "#label_level_crash_message", 50, Ink, 430f, 190f, 720f, 120f).Wrap = true;
        var timer = Timer(e, panel, 430f, 400f, 260f);
        // Timer returns a hidden disc. Here it is switched on so that it shows together with the
        // view, which is itself hidden until opened.
        timer.SceneObject.SetActive(true);
        // Read once and used in both containers, so the two checkpoint buttons show the same
        // price.
        string price = CheckpointPrice();

        var ads = Node(e, "containerAds", panel);
        // Stretched over the panel, so its children use the panel's coordinates unchanged. The two
        // containers are alternatives: their checkpoint buttons overlap (565 to 715 here, 615 to
        // 785 in the other), so GUICrash gets both objects to switch between.
        ads.Stretch();
        var inAds = Pill(e, "ButtonRestartCheckpointInAds", ads, "gold", "crystal_icon", "#label_level_checkpoint", 430f, 640f, 640f, 150f);
        var inAdsPrice = Text(e, "Price", inAds.Button.Transform, price, 56, PopupKit.CaptionInk, 560f, 70f, 120f, 90f, TextAlign.MiddleRight);
        _ = inAdsPrice;
        var video = Pill(e, "ButtonAds", ads, "blue", "adventure_ui_icon_video", "#label_level_watch", 430f, 810f, 640f, 150f).Button;

        var noAds = Node(e, "containerWithoutAds", panel);
        noAds.Stretch();
        var checkpoint = Pill(e, "ButtonRestartCheckpoint", noAds, "gold", "crystal_icon", "#label_level_checkpoint", 430f, 700f, 640f, 170f);
        Text(e, "Price", checkpoint.Button.Transform, price, 60, PopupKit.CaptionInk, 560f, 78f, 120f, 100f, TextAlign.MiddleRight);

        // Sits on the panel outside both containers, so restarting stays possible whichever of
        // them is shown.
        var restart = Pill(e, "ButtonRestart", panel, "blue", "adventure_ui_icon_restart", "#label_level_restart", 430f, 1040f, 560f, 140f).Button;
        AdventurePanelAnimators.Add(view, AdventurePanelAnimators.PanelController("GUICrash", PanelName, null, 0f));
        var crash = view.AddComponent<GUICrash>();
        crash._timer = timer;
        crash._buttonRestart = restart;
        crash._buttonRestartCheckpointInAds = inAds.Button;
        crash._buttonRestartCheckpoint = checkpoint.Button;
        crash._buttonAds = video;
        crash.containerAds = ads.SceneObject;
        crash.containerWithoutAds = noAds.SceneObject;
        view.SetActive(false);
        return crash;
    }

    /// <summary>
    /// Follows the same pattern as BuildCrash, but without count-down or checkpoint: the ways out
    /// are a restart and the map.
    /// </summary>
    private static GUIGameOver BuildGameOver(Engine e, Transform parent)
    {
        var view = Root(e, parent, "GUIGameOver");
        var panel = Panel(e, view.Transform, 820f, 900f);
        PopupKit.Caption(e, panel, "#label_level_gameover").SceneObject.AddComponent<HalvexTextTranslate>();
        Picture(e, "Glow", panel, "popup_glow", 410f, 260f, 300f, 300f);
        Picture(e, "Star", panel, "adventure_ui_star_off", 410f, 260f, 180f, 180f);
        Text(e, "Message", panel, "#label_level_gameover_message", 50, Ink, 410f, 450f, 700f, 110f).Wrap = true;
        var restart = Pill(e, "ButtonRestart", panel, "green", "adventure_ui_icon_restart", "#label_level_restart", 410f, 630f, 600f, 160f).Button;
        var map = Pill(e, "ButtonMapMenu", panel, "blue", "adventure_ui_icon_map", "#label_level_to_map", 410f, 790f, 600f, 140f).Button;
        AdventurePanelAnimators.Add(view, AdventurePanelAnimators.PanelController("GUIGameOver", PanelName, null, 0f));
        var over = view.AddComponent<GUIGameOver>();
        over._buttonRestart = restart;
        over._buttonMapMenu = map;
        view.SetActive(false);
        return over;
    }

    // ------------------------------------------------------------------ win

    private static SceneObject BuildWin(Engine e, Transform? parent)
    {
        var root = Root(e, parent, "GUIWinLevel");
        var backdrop = Backdrop(e, root.Transform);
        var panel = Panel(e, root.Transform, 880f, 1160f);
        PopupKit.Caption(e, panel, "#label_level_win").SceneObject.AddComponent<HalvexTextTranslate>();
        var stars = new Platform.Animation.Animator?[3];
        // The columns are symmetric about 440, half of the panel's 880. The middle star is larger
        // (230 against 190) and 50 units higher, with gaps of 20 between neighbours. The order is
        // left to right, and _starsAnimator keeps it.
        float[] xs = { 210f, 440f, 670f }, ys = { 300f, 250f, 300f }, sizes = { 190f, 230f, 190f };
        for (int i = 0; i < 3; i++) stars[i] = WinStar(e, panel, i, xs[i], ys[i], sizes[i]);

        var scoreRow = Sliced(e, ScoreRowName, panel, "adventure_ui_hud_bar", 56f, 40f);
        scoreRow.RaycastTarget = false;
        Place(scoreRow.RectTransform, 440f, 520f, 700f, 130f);
        Text(e, "Caption", scoreRow.Transform, "#label_level_score", 46, Muted, 190f, 65f, 300f, 80f, TextAlign.MiddleLeft);
        // Both value boxes end at x = 670 in their 700 wide rows, so score and crystals line up on
        // the right although the crystal row gives up space on the left to its icon.
        var score = Text(e, "Value", scoreRow.Transform, "0", 70, Ink, 470f, 65f, 400f, 100f, TextAlign.MiddleRight);
        var crystalRow = Sliced(e, CrystalRowName, panel, "adventure_ui_hud_bar", 56f, 40f);
        crystalRow.RaycastTarget = false;
        Place(crystalRow.RectTransform, 440f, 670f, 700f, 130f);
        Picture(e, "Icon", crystalRow.Transform, "crystal_icon", 80f, 65f, 76f, 90f);
        Text(e, "Caption", crystalRow.Transform, "#label_level_crystals", 46, Muted, 260f, 65f, 260f, 80f, TextAlign.MiddleLeft);
        var crystals = Text(e, "Value", crystalRow.Transform, "0", 70, Gold, 500f, 65f, 340f, 100f, TextAlign.MiddleRight);

        var map = Round(e, "ButtonToMap", panel, "map", 220f, 900f, 170f);
        var restart = Round(e, "ButtonRestart", panel, "restart", 440f, 900f, 170f);
        var menu = Round(e, "ButtonToMenu", panel, "home", 660f, 900f, 170f);
        Text(e, "MapLabel", panel, "#label_level_to_map", 38, Muted, 220f, 1020f, 220f, 60f);
        Text(e, "RestartLabel", panel, "#label_level_restart", 38, Muted, 440f, 1020f, 220f, 60f);
        Text(e, "MenuLabel", panel, "#label_level_to_menu", 38, Muted, 660f, 1020f, 220f, 60f);

        // Paths are relative to the root, and the rows are children of the panel, so they need the
        // "Panel/" prefix. The rows must be built before this call.
        AdventurePanelAnimators.Win(root, PanelName, BackdropName, backdrop.Color.A, PanelName + "/" + ScoreRowName, PanelName + "/" + CrystalRowName);
        var win = root.AddComponent<GUIWinLevel>();
        win._textScore = score;
        win._textCrystals = crystals;
        win._buttonToMap = map;
        win._buttonToMenu = menu;
        win._buttonRestart = restart;
        win._starsAnimator = stars;
        // the slot machine of a first three-star win lies over the whole panel
        win._slotMachine = Halvex.Menus.SlotMachineKit.Build(e, root.Transform);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Builds one star in layers from back to front: glow, unlit picture, lit picture, sparks.
    /// Returns the star's own animator, while the sparks' animator goes to GUIWinStar.
    /// </summary>
    private static Platform.Animation.Animator WinStar(Engine e, RectTransform panel, int index, float x, float y, float size)
    {
        var star = Node(e, "Star" + index, panel);
        Place(star, x, y, size, size);
        var glow = Picture(e, "Glow", star, "adventure_ui_glow", size * 0.5f, size * 0.5f, size * 1.7f, size * 1.7f);
        glow.SceneObject.SetActive(false);
        Picture(e, UnlitName, star, "adventure_ui_star_off", size * 0.5f, size * 0.5f, size, size);
        var lit = Picture(e, LitName, star, "adventure_ui_star_on", size * 0.5f, size * 0.5f, size, size);
        lit.SceneObject.SetActive(false);
        var sparks = Node(e, SparksName, star);
        // A zero-sized node at the star's centre serves as the origin from which the sparks fly.
        Place(sparks, size * 0.5f, size * 0.5f, 0f, 0f);
        var rays = new List<(string, float, float)>(SparkCount);
        for (int s = 0; s < SparkCount; s++)
        {
            // Sparks are 45 degrees apart, and index * 0.3 radians turns each star's burst by
            // about 17 degrees against its neighbour's. Even sparks reach 0.95 of the size and odd
            // ones 0.7: for size 190 that is 180.5 and 133, both beyond the star's half width of
            // 95.
            float a = s * MathF.Tau / SparkCount + index * 0.3f, reach = size * (s % 2 == 0 ? 0.95f : 0.7f);
            var spark = Picture(e, "Spark" + s, sparks, "adventure_ui_spark", 0f, 0f, 44f, 44f);
            spark.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(44f, 44f));
            // Pairs the spark's node name with its end offset from the centre, so the name must
            // equal the one given above. For star 0 at size 190, s = 0 gives (180.5, 0) and s = 1
            // gives about (94, 94).
            rays.Add(("Spark" + s, MathF.Cos(a) * reach, MathF.Sin(a) * reach));
        }
        var sparksAnimator = AdventurePanelAnimators.Sparks(sparks.SceneObject, rays);
        sparks.SceneObject.SetActive(false);
        var animator = AdventurePanelAnimators.Star(star.SceneObject, LitName, UnlitName, withSparks: true);
        // the glow comes up with the lit star
        var winStar = star.SceneObject.AddComponent<GUIWinStar>();
        winStar._particle = sparksAnimator;
        _ = glow;
        return animator;
    }
}
