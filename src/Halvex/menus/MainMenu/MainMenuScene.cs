/*
 * Builds the main menu's object tree and wires its components together. Register hands Build to
 * the content registry; Build makes the camera and root, then calls one builder per panel, each of
 * which returns its component with fields already filled. Scenery runs after Modes because it
 * stores its two card buttons in the mode panel. Build then passes the pieces to
 * MainMenuController. Two animators are involved: the root's switches and fades the panels, and
 * the scenery's places the cards at the swipe's progress. Both find their targets by object name,
 * so the name constants tie the builders to the clips.
 */
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;
using static Halvex.ScreenKit;

namespace Halvex.Menus;

/// <summary>
/// The main menu "MainMenu", built in code: the screen canvas with the main panel (title, the planet of
/// the campaign's progress, Play, Settings) and the mode-select panel (Back, the three leaderboard
/// cards, Shooter, Skins, Shop), the crystal counter that leads to the shop, and, below, the world
/// scenery with the campaign and Endless cards that the swipe slides between. The root's animator
/// switches the panels ("MainMenu", "ToModeMenu", and back by "ToMainMenu").
/// </summary>
public sealed class MainMenuScene : IContentRegistrar
{
    public const string RootName = "MainMenu";
    /// <summary>
    /// This name and the four below are also the path parts of the animation curves, such as
    /// "Canvas/Main" in Switcher. An object created under another name would no longer be moved or
    /// switched by the clips.
    /// </summary>
    public const string CanvasName = "Canvas";
    public const string MainName = "Main";
    public const string ModesName = "Modes";
    public const string SceneryName = "Scenery";
    public const string CardsName = "Cards";
    public const string ToMainMenuState = "ToMainMenu";
    /// <summary>
    /// Serves both as the length of the switch clips and as the time of their last keys, so
    /// movement, fade and switch-off end together.
    /// </summary>
    public const float SwitchSeconds = 0.4f;
    public const float CameraHalfHeight = 5f;
    /// <summary>World distance between the campaign card and the Endless card.</summary>
    public const float CardSpacing = 5.2f;
    /// <summary>
    /// A card is 360 units high at scale 0.01, or 3.6 in the world, so centred here it spans y -4.8
    /// to -1.2.
    /// </summary>
    public const float CardY = -3f;
    /// <summary>
    /// Added to CardY for the scenery's lowered position: -3 + -3.5 = -6.5. Switcher raises the
    /// scenery from there and lowers it back.
    /// </summary>
    public const float SceneryDrop = -3.5f;
    /// <summary>
    /// In canvas units; Card scales them by 0.01 to 5 by 3.6 in the world. With CardSpacing at 5.2,
    /// the two cards stand 0.2 apart.
    /// </summary>
    public static readonly Vector2 CardSize = new(500f, 360f);
    /// <summary>
    /// The swipe collider in world units. It is wider and higher than one card (5 by 3.6), leaving
    /// a margin of 0.4 at each side and 0.1 above and below.
    /// </summary>
    public static readonly Vector2 SliderSize = new(5.8f, 3.8f);
    /// <summary>The reference-layout centres of the main panel's buttons (y down).</summary>
    public static readonly Vector2 PlayAt = new(540f, 1530f);
    /// <summary>The gift calendar's centre on the main panel, right of the settings button.</summary>
    public static readonly Vector2 CalendarAt = new(640f, 1772f);
    public static readonly Vector2 ShooterAt = new(540f, 962f);
    /// <summary>
    /// Skins and Shop share this row. At 110 high it ends at y 1153, where the swipe hint begins
    /// (1172 - 19), so move the two together.
    /// </summary>
    public const float SkinsShopY = 1098f;
    /// <summary>The skin strip's centre line and height on the reference layout.</summary>
    public const float StripY = 735f;
    public const float StripHeight = 330f;

    public static readonly Color Ink = Color.FromHex("#eef4ff");
    public static readonly Color Muted = Color.FromHex("#9fb3e6");
    public static readonly Color Gold = Color.FromHex("#ffd76a");

    public void Register(ContentRegistry registry) => registry.Scene(HalvexSceneManager.MAIN_MENU_SCENE, Build);

    private static void Build(Engine engine)
    {
        var camera = MainCamera(engine, CameraHalfHeight, Color.FromHex("#03050e"));
        // A child of the camera, so it keeps its place in the view if the camera moves. Its
        // sorting order of -100 puts it behind the world cards, which use 5.
        var backdrop = new SceneObject(engine, "Backdrop", camera.Transform).AddComponent<SpriteRenderer>();
        backdrop.Sprite = Sprite(engine, "loader_backdrop");
        backdrop.Transform.LocalScale = new Vector3(1.25f, 1.1f, 1f);
        backdrop.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        backdrop.SortingOrder = -100;

        var root = new SceneObject(engine, RootName);
        var canvas = Canvas(engine, CanvasName);
        // The canvas must hang under the root, since the root animator's paths begin with
        // "Canvas/".
        canvas.SetParent(root.Transform, false);

        var main = Main(engine, canvas);
        var modes = Modes(engine, canvas);
        var scenery = Scenery(engine, root.Transform, modes);

        // Parented to the canvas and not to a panel, so the counter stays while the panels fade.
        // If the prefab gives no object, the button stays null and the controller receives null.
        var crystalObj = engine.Instantiate("Prefab/UI/UICrystal", canvas);
        Button? crystalButton = null;
        if (crystalObj is not null)
        {
            Place((RectTransform)crystalObj.Transform, 880f, 120f, 330f, 100f);
            crystalButton = crystalObj.AddComponent<Button>();
            MenuButtons.Clicks(crystalButton, AudioButtonType.BUTTON_SIMPLE);
        }

        // Made before the calendar, which takes it as an argument. The calendar goes under the
        // main panel's own object and so fades and switches off with it.
        var reveal = GiftTemplates.Reveal(engine, canvas);
        var calendar = GiftTemplates.Calendar(engine, (RectTransform)main.panel._mainMenuRoot!.Transform, CalendarAt.X, CalendarAt.Y, reveal);
        // a pending skin trial ends here with the offer to buy the ship
        root.AddComponent<SkinRentManager>();

        var animator = Switcher(root);
        var controller = root.AddComponent<MainMenuController>();
        controller._uiMainMenu = main.panel;
        controller._uiGameModes = modes;
        controller._uiPlanetChaner = main.planet;
        controller._buttonCrystal = crystalButton;
        controller._mainMenuAnimator = animator;
        controller._dailyGift = calendar;
        _ = scenery;
        // the strip's popup opens above everything on the screen
        modes._guiSkinCatalog?._popupSkinPurchase?.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Returns the planet changer beside the panel because the controller holds both, while the
    /// panel itself keeps just the planet's image.
    /// </summary>
    private static (GUIMainMenu panel, GUIPlanetChanger planet) Main(Engine engine, RectTransform canvas)
    {
        var rt = Node(engine, MainName, canvas);
        rt.Stretch();
        // Fade animates this group's alpha and its Interactable flag, so the panel needs one on
        // its own object.
        rt.SceneObject.AddComponent<CanvasGroup>();

        var glow = Image(engine, "Glow", rt, "popup_glow");
        // The glow reaches down to y 1550 and overlaps the Play button, which starts at 1435. As
        // decoration it must not catch presses.
        glow.RaycastTarget = false;
        glow.Color = new Color(0.5f, 0.75f, 1f, 0.55f);
        Place(glow.RectTransform, 540f, 1000f, 1100f, 1100f);
        var planetImage = Image(engine, "Planet", rt, MapScene.PlanetSpritePrefix + "1");
        planetImage.PreserveAspect = true;
        planetImage.RaycastTarget = false;
        Place(planetImage.RectTransform, 540f, 1000f, 720f, 720f);
        // Has to sit on the image's own object, because Refresh looks for the Image there. Sprite
        // 1 is what shows until its first Refresh.
        var changer = planetImage.SceneObject.AddComponent<GUIPlanetChanger>();
        // The order matters: sprite i lands at index i - 1, the index Refresh computes. Level 7
        // takes index 6, sprite 7; level 25 is clamped to index 19, sprite 20.
        for (int i = 1; i <= 20; i++) changer._planetsList.Add(Sprite(engine, MapScene.PlanetSpritePrefix + i));
        planetImage.SceneObject.AddComponent<PlanetRotation>();

        var title = Image(engine, "Title", rt, "logo_title");
        title.PreserveAspect = true;
        title.RaycastTarget = false;
        Place(title.RectTransform, 540f, 380f, 900f, 238f);

        var play = MenuButtons.Big(engine, "ButtonPlay", rt, "popup_button_ok", "#menu_play", PlayAt.X, PlayAt.Y, 640f, 190f, 84);
        var settings = MenuButtons.Round(engine, "ButtonSettings", rt, "icon_settings", 120f, 1790f);

        var panel = rt.SceneObject.AddComponent<GUIMainMenu>();
        panel._basePlanetImage = planetImage;
        panel._buttonPlay = play;
        panel._buttonSettings = settings;
        panel._mainMenuRoot = rt.SceneObject;
        return (panel, changer);
    }

    /// <summary>
    /// Leaves the adventure and Endless buttons unset; they belong to the world cards, and Scenery
    /// fills them in afterwards.
    /// </summary>
    private static GUIMainMenuModes Modes(Engine engine, RectTransform canvas)
    {
        var rt = Node(engine, ModesName, canvas);
        rt.Stretch();
        rt.SceneObject.AddComponent<CanvasGroup>();

        var back = MenuButtons.Round(engine, "ButtonBack", rt, "icon_back", 120f, 120f);
        var caption = Label(engine, "Caption", rt, "#menu_select_mode".ToTranslate() ?? "", 72, Ink).Fit(40, 72);
        Place(caption.RectTransform, 540f, 250f, 900f, 100f);

        // The three cards are 320 wide and their centres 350 apart, which leaves gaps of 30 and
        // the same margin of 30 at both edges of a 1080-wide layout.
        var adventureRating = RatingCard(engine, rt, "ButtonAdventureRating", "#menu_mode_adventure", 190f);
        var endlessRating = RatingCard(engine, rt, "ButtonEndlessRating", "#menu_mode_endless", 540f);
        var shooterRating = RatingCard(engine, rt, "ButtonShooterRating", "#menu_mode_shooter", 890f);

        var strip = SkinStrip(engine, rt);

        var shooter = MenuButtons.Big(engine, "ButtonShooter", rt, "menu_button_red", "#menu_mode_shooter", ShooterAt.X, ShooterAt.Y, 760f, 130f, 64);
        var skins = MenuButtons.Big(engine, "ButtonSkins", rt, "menu_button_blue", "#menu_skins", 300f, SkinsShopY, 440f, 110f, 50);
        var shop = MenuButtons.Big(engine, "ButtonShop", rt, "menu_button_blue", "#menu_shop", 780f, SkinsShopY, 440f, 110f, 50);

        var hint = Label(engine, "SwipeHint", rt, "#menu_swipe_hint".ToTranslate() ?? "", 30, Muted).Fit(20, 30);
        Place(hint.RectTransform, 540f, 1172f, 900f, 38f);

        var modes = rt.SceneObject.AddComponent<GUIMainMenuModes>();
        modes._btnBack = back;
        modes._btnAdventureRating = adventureRating;
        modes._btnEndlessRating = endlessRating;
        modes._btnShootingRating = shooterRating;
        modes._btnShooting = shooter;
        modes._btnSkins = skins;
        modes._btnShop = shop;
        modes._guiSkinCatalog = strip;
        return modes;
    }

    /// <summary>
    /// The skin strip: a horizontal scroll view, clipped to its frame, over one cell per skin, with its own
    /// confirmation popup on the screen canvas.
    /// </summary>
    private static GUISkinMainMenuCatalog SkinStrip(Engine engine, RectTransform modes)
    {
        var view = Node(engine, "SkinStrip", modes);
        Place(view, 540f, StripY, 1080f, StripHeight);
        view.SceneObject.AddComponent<RectMask>();
        // A fully transparent image that gives the view a surface for the pointer, so a drag can
        // also begin in the gaps between cells.
        var hit = view.SceneObject.AddComponent<Image>();
        hit.Color = new Color(0f, 0f, 0f, 0f);
        var content = SkinCellKit.Content(engine, view, 0, new Vector2(16f, 0f), new Vector4(24f, 5f, 24f, 5f), slotForHidden: false);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        // The parent is the screen canvas, since Modes created this panel directly under it. There
        // the popup is neither clipped by the strip's mask nor faded with the panel.
        var popup = SkinCellKit.Popup(engine, modes.Parent!);
        var strip = view.SceneObject.AddComponent<GUISkinMainMenuCatalog>();
        strip._skinContent = content.SceneObject;
        strip._popupSkinPurchase = popup;
        return strip;
    }

    /// <summary>A leaderboard card: the trophy (child 0), the mode's name (1), the best score (2) and the rank (3).</summary>
    private static Button RatingCard(Engine engine, RectTransform parent, string name, string modeKey, float x)
    {
        var body = Sliced(engine, name, parent, "menu_card", 40, 40);
        Place(body.RectTransform, x, 440f, 320f, 240f);
        // The creation order of these four children gives them the indexes named above, so add any
        // further child after the rank.
        var trophy = Image(engine, "Trophy", body.Transform, "icon_trophy");
        trophy.PreserveAspect = true;
        trophy.RaycastTarget = false;
        Place(trophy.RectTransform, 70f, 70f, 90f, 90f);
        var mode = Label(engine, "Mode", body.Transform, modeKey.ToTranslate() ?? "", 34, Muted, TextAlign.MiddleLeft).Fit(20, 34);
        Place(mode.RectTransform, 200f, 70f, 170f, 50f);
        // Score and rank start with neutral texts, "0" and NoRank, which stand until real values
        // are written.
        var best = Label(engine, "BestScore", body.Transform, "0", 54, Gold).Fit(28, 54);
        Place(best.RectTransform, 160f, 150f, 280f, 64f);
        var rank = Label(engine, "Rank", body.Transform, GUIMainMenuModes.NoRank, 40, Ink).Fit(22, 40);
        Place(rank.RectTransform, 160f, 212f, 280f, 50f);
        var button = body.SceneObject.AddComponent<Button>();
        button.TargetGraphic = body;
        MenuButtons.Clicks(button, AudioButtonType.BUTTON_SIMPLE);
        return button;
    }

    /// <summary>The two cards in the world below the mode panel, with the swipe that slides between them.</summary>
    private static SceneObject Scenery(Engine engine, Transform root, GUIMainMenuModes modes)
    {
        var scenery = new SceneObject(engine, SceneryName, root);
        scenery.Transform.Position = new Vector3(0f, CardY, 0f);
        // The collider sits on the scenery itself, beside MainMenuScroll, which handles its
        // presses. It stays in place while the cards slide.
        var collider = scenery.AddComponent<BoxCollider>();
        collider.Size = SliderSize;
        // A separate node for the horizontal slide: this object's animator moves Cards in x, while
        // the root's moves Scenery in y, so they don't write to the same position.
        var cards = new SceneObject(engine, CardsName, scenery.Transform);

        modes._btnAdventure = Card(engine, cards.Transform, "CampaignCard", 0f, MapScene.PlanetSpritePrefix + "1", "#menu_mode_adventure", "#menu_adventure_text", "popup_button_ok");
        modes._btnEndless = Card(engine, cards.Transform, "EndlessCard", CardSpacing, "menu_endless_art", "#menu_mode_endless", "#menu_endless_text", "menu_button_red");

        var slide = new AnimatorController("Scenery");
        var clip = new AnimationClip(MainMenuScroll.EndlessModeState, 1f);
        // With a length of one second, clip time equals swipe progress. At 0.5 the cards stand at
        // x -2.6; near 1 they reach -5.2, which brings the Endless card (5.2) to the centre.
        clip.AddCurve(CardsName, AnimatedProperty.PositionX, AnimationCurve.Linear(0f, 0f, 1f, -CardSpacing));
        // Speed 0 keeps the state from advancing by itself; MainMenuScroll sets the position by
        // playing it at its current progress.
        slide.AddState(MainMenuScroll.EndlessModeState, clip).Speed = 0f;
        var animator = scenery.AddComponent<Animator>();
        animator.Controller = slide;
        var scroll = scenery.AddComponent<MainMenuScroll>();
        scroll._animator = animator;
        return scenery;
    }

    private static Button Card(Engine engine, Transform parent, string name, float x, string art, string titleKey, string textKey, string buttonSprite)
    {
        var obj = new SceneObject(engine, name, parent, uiTransform: true);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingOrder = 5;
        var rt = (RectTransform)obj.Transform;
        rt.SizeDelta = CardSize;
        obj.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        // Turns canvas units into world units, so the layout below can use the card's own 500 by
        // 360 coordinates.
        obj.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);

        // The background and the picture let presses through, so a drag begun on them can reach
        // the swipe collider.
        Sliced(rt, Sprite(engine, "menu_card"), new Vector4(40f)).RaycastTarget = false;
        var picture = Image(engine, "Art", rt, art);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        Place(picture.RectTransform, 130f, 150f, 210f, 210f);
        var title = Label(engine, "Title", rt, titleKey.ToTranslate() ?? "", 46, Gold, TextAlign.MiddleLeft).Fit(26, 46);
        Place(title.RectTransform, 365f, 80f, 240f, 60f);
        var text = Label(engine, "Text", rt, textKey.ToTranslate() ?? "", 26, Ink, TextAlign.UpperLeft).Fit(16, 26);
        Place(text.RectTransform, 365f, 170f, 240f, 110f);
        var button = PillButton(engine, "ButtonPlay", rt, buttonSprite, "#menu_play".ToTranslate() ?? "", 44, Color.White);
        Place((RectTransform)button.Transform, 250f, 295f, 300f, 90f);
        MenuButtons.Clicks(button, AudioButtonType.BUTTON_PLAY);
        return button;
    }

    /// <summary>The root's animator: the main panel at rest, the switch to the mode panel and back.</summary>
    private static Animator Switcher(SceneObject root)
    {
        const string main = CanvasName + "/" + MainName;
        const string modes = CanvasName + "/" + ModesName;
        var controller = new AnimatorController(RootName);
        controller.AddTrigger(MainMenuController.ModeMenuTrigger);
        controller.AddTrigger(MainMenuController.MainMenuTrigger);

        // The opening state also fades the main panel in from 0, and holds the mode panel and
        // scenery inactive.
        var rest = new AnimationClip(MainMenuController.MainMenuState, SwitchSeconds);
        Fade(rest, main, 0f, 1f, stayOn: true);
        rest.AddCurve(modes, AnimatedProperty.Active, AnimationCurve.Constant(0f));
        rest.AddCurve(SceneryName, AnimatedProperty.Active, AnimationCurve.Constant(0f));

        var toModes = new AnimationClip(MainMenuController.ToModeMenuState, SwitchSeconds);
        Fade(toModes, main, 1f, 0f, stayOn: false);
        Fade(toModes, modes, 0f, 1f, stayOn: true);
        toModes.AddCurve(SceneryName, AnimatedProperty.Active, AnimationCurve.Constant(1f));
        // Ends at CardY, the height at which Scenery placed the object; the two must agree.
        toModes.AddCurve(SceneryName, AnimatedProperty.PositionY, AnimationCurve.EaseInOut(0f, CardY + SceneryDrop, SwitchSeconds, CardY));

        // Nothing leads back to the rest state: this clip ends with the same picture, the main
        // panel on and the modes and scenery off.
        var toMain = new AnimationClip(ToMainMenuState, SwitchSeconds);
        Fade(toMain, modes, 1f, 0f, stayOn: false);
        Fade(toMain, main, 0f, 1f, stayOn: true);
        toMain.AddCurve(SceneryName, AnimatedProperty.PositionY, AnimationCurve.EaseInOut(0f, CardY, SwitchSeconds, CardY + SceneryDrop));
        // The scenery stays active until 0.4 s so that its descent is seen, and is switched off at
        // the last key.
        toMain.AddCurve(SceneryName, AnimatedProperty.Active, AnimationCurve.Steps((0f, 1f), (SwitchSeconds, 0f)));

        controller.AddState(MainMenuController.MainMenuState, rest);
        var toModesState = controller.AddState(MainMenuController.ToModeMenuState, toModes);
        var toMainState = controller.AddState(ToMainMenuState, toMain);
        // Starting from any state lets one trigger serve both the rest state and the return state.
        // Without the self-transition ban, a repeated trigger would restart the clip and fade the
        // panel in again.
        controller.AddAnyStateTransition(toModesState).When(MainMenuController.ModeMenuTrigger).CanTransitionToSelf = false;
        controller.AddAnyStateTransition(toMainState).When(MainMenuController.MainMenuTrigger).CanTransitionToSelf = false;
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>A panel fading between two alphas; one fading out switches off at the end, and takes no presses meanwhile.</summary>
    private static void Fade(AnimationClip clip, string path, float from, float to, bool stayOn)
    {
        clip.AddCurve(path, AnimatedProperty.CanvasGroupAlpha, AnimationCurve.EaseInOut(0f, from, SwitchSeconds, to));
        // Steps holds 1 up to the last key and then drops to 0, so the panel remains visible for
        // its whole fade-out.
        clip.AddCurve(path, AnimatedProperty.Active, stayOn ? AnimationCurve.Constant(1f) : AnimationCurve.Steps((0f, 1f), (SwitchSeconds, 0f)));
        // The flag is constant through the clip: a panel fading in takes presses from the first
        // frame, and one fading out refuses them from the first frame. The 0.5 threshold turns the
        // curve's number into a bool.
        clip.AddCurve<CanvasGroup>(path, static (g, v) => g.Interactable = v > 0.5f, stayOn ? AnimationCurve.Constant(1f) : AnimationCurve.Constant(0f));
    }
}
