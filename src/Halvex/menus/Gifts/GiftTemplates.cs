/*
 * Builds the gift screens in code as trees of scene objects, and wires the components that run
 * them. Register stores builder functions under template paths, so the popups and gift icons are
 * built when the registry calls them. The main menu's pair is built directly: Reveal comes first,
 * because Calendar takes the panel it returns. Each screen builder lays out its nodes, adds an
 * animator, then adds the behaviour component and fills its fields. The animation clips find their
 * targets by node path, so node names in the builders and paths in the controller methods must
 * change together.
 */
using System.Globalization;
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;
using Halvex.Player.Skin;
using static Halvex.ScreenKit;

namespace Halvex.Menus;

/// <summary>
/// The gifts' templates: the reward popup "Prefab/Popup/GiftPopup", the trial offer
/// "Prefab/Popup/SkinRentPopup", and the gift icons the gift assets name ("Prefab/Gift/..."), and the
/// builders of the main menu's calendar and reveal panel.
/// </summary>
public sealed class GiftTemplates : IContentRegistrar
{
    public const string GiftPopupPath = "Prefab/Popup/GiftPopup";
    public const string SkinRentPopupPath = "Prefab/Popup/SkinRentPopup";
    /// <summary>
    /// Register joins this prefix to each icon's name, so a path stored in a gift asset must match
    /// prefix and name exactly.
    /// </summary>
    public const string IconPrefix = "Prefab/Gift/";
    public const string DayGiftPrefix = "Data/Gifts/Day";
    /// <summary>
    /// Sets both the number of cells and the calendar's width, and each day from 1 to this number
    /// loads its own gift asset.
    /// </summary>
    public const int Days = 7;
    /// <summary>
    /// Shared by the icon roots and the reveal panel's icon holder, so an icon fills the holder
    /// without scaling.
    /// </summary>
    public static readonly Vector2 IconSize = new(300f, 300f);
    /// <summary>
    /// Length of the opening clip and the time of its last keys; changing it stretches the burst,
    /// but the pop's middle key stays at 0.35 s and must remain earlier than this.
    /// </summary>
    public const float RevealOpenSeconds = 0.7f;
    /// <summary>
    /// Reveal creates this many sparks and RevealController animates the same number, so both loops
    /// must keep using it.
    /// </summary>
    public const int RevealSparks = 10;

    public static readonly Color Ink = Color.FromHex("#eef4ff");
    public static readonly Color Gold = Color.FromHex("#ffd76a");
    public static readonly Color Muted = Color.FromHex("#9fb3e6");

    /// <summary>
    /// Only stores the builders; no scene object is created here. Each builder receives the engine
    /// and an optional parent when its template is used.
    /// </summary>
    public void Register(ContentRegistry registry)
    {
        registry.Template(GiftPopupPath, BuildGiftPopup);
        registry.Template(SkinRentPopupPath, BuildSkinRentPopup);
        registry.Template(IconPrefix + "Crystals", (e, p) => Icon(e, p, "Crystals", ("gift_crystal_pile", 0f, 10f, 270f, 216f)));
        registry.Template(IconPrefix + "SpeedBoosters", (e, p) => Booster(e, p, "SpeedBoosters", "booster_speed"));
        registry.Template(IconPrefix + "Shields", (e, p) => Booster(e, p, "Shields", "booster_shield"));
        registry.Template(IconPrefix + "Magnets", (e, p) => Booster(e, p, "Magnets", "booster_magnet"));
        // Later parts are drawn over earlier ones. The pile is centred up and to the left, and the
        // booster covers its lower right corner, with the button disc listed before the symbol
        // that sits on it.
        registry.Template(IconPrefix + "CrystalsAndSpeed", (e, p) => Icon(e, p, "CrystalsAndSpeed",
            ("gift_crystal_pile", -40f, 30f, 230f, 184f), ("booster_button", 80f, -70f, 150f, 150f), ("booster_speed", 80f, -70f, 100f, 100f)));
        registry.Template(IconPrefix + "Ship15", (e, p) => Icon(e, p, "Ship15", ("skin_glow", 0f, 0f, 300f, 300f), ("skin_ship15", 0f, 0f, 230f, 230f)));
    }

    // ------------------------------------------------------------------ gift icons

    private static SceneObject Booster(Engine e, Transform? parent, string name, string icon) =>
        Icon(e, parent, name, ("booster_button", 0f, 0f, 250f, 250f), (icon, 0f, 0f, 170f, 170f));

    /// <summary>A gift icon: pictures centred at offsets (x right, y up) on a square of <see cref="IconSize"/>.</summary>
    private static SceneObject Icon(Engine e, Transform? parent, string name, params (string Sprite, float X, float Y, float W, float H)[] parts)
    {
        // The root is created with a UI transform, which the cast on the next line depends on.
        var root = new SceneObject(e, name, parent, uiTransform: true);
        var rt = (RectTransform)root.Transform;
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, IconSize);
        foreach (var part in parts)
        {
            // The sprite name also serves as the node name, so two parts of one icon with the same
            // sprite would share a name.
            var image = Image(e, part.Sprite, rt, part.Sprite);
            image.PreserveAspect = true;
            // Icons are only pictures; letting them take raycasts would block clicks meant for
            // whatever lies beneath them.
            image.RaycastTarget = false;
            image.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(part.X, part.Y), new Vector2(part.W, part.H));
        }
        return root;
    }

    // ------------------------------------------------------------------ popups

    private static SceneObject BuildGiftPopup(Engine e, Transform? parent)
    {
        var root = PopupKit.Root(e, parent, "GiftPopup");
        var backdrop = PopupKit.Backdrop(e, root.Transform);
        var panel = PopupKit.Panel(e, root.Transform, new Vector2(860f, 900f));
        PopupKit.Caption(e, panel, "#gift_caption");
        // Added before the pictures, so it is drawn behind whichever of them is shown.
        var glow = Image(e, PopupKit.GlowName, panel, "popup_glow");
        glow.RaycastTarget = false;
        glow.Color = new Color(1f, 0.9f, 0.6f, 0.85f);
        Place(glow.RectTransform, 430f, 330f, 480f, 480f);

        // Makes one gift picture, switched off. All of them share the centre (430, 330), the
        // middle of the 860 wide panel, so only one should be on at a time.
        SceneObject Picture(string name, string sprite, float size)
        {
            var image = Image(e, name, panel, sprite);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            Place(image.RectTransform, 430f, 330f, size, size);
            image.SceneObject.SetActive(false);
            return image.SceneObject;
        }
        var boost = Picture("Boost", "booster_speed", 240f);
        var shield = Picture("Shield", "booster_shield", 240f);
        var magnet = Picture("Magnet", "booster_magnet", 240f);
        var crystal = Picture("Crystal", "gift_crystal_pile", 280f);
        var rig = SkinPreviewKit.Build(e, panel, 430f, 330f, 240f);
        rig.Glow.Color = new Color(1f, 1f, 1f, 0.85f);
        // The ship preview occupies the same spot as the booster and crystal pictures, so it
        // starts switched off like them.
        rig.Root.SceneObject.SetActive(false);

        var name = Label(e, "Name", panel, "", 54, Ink).Fit(30, 54);
        Place(name.RectTransform, 430f, 540f, 720f, 80f);
        var countPanel = Node(e, "Count", panel);
        Place(countPanel, 430f, 630f, 300f, 90f);
        var count = Label(e, "Value", countPanel, "", 76, Gold).Fit(40, 76);
        count.RectTransform.Stretch();
        // The sign covers x 0 to 80 of the 300 wide count panel, while the number is stretched
        // over the whole panel. Both are its children, so switching the panel off hides them
        // together.
        var times = Label(e, "Times", countPanel, "×", 60, Gold, TextAlign.MiddleRight);
        Place(times.RectTransform, 40f, 45f, 80f, 90f);

        var getIt = PopupKit.OkButton(e, panel, "#gift_get_it");
        PopupKit.Animate(root, withIcon: false);
        // The fields are filled after the component is added, so code that runs during
        // AddComponent still finds them null.
        var popup = root.AddComponent<GiftPopup>();
        popup._imageBoost = boost;
        popup._imageShield = shield;
        popup._imageMagnet = magnet;
        popup._imageCrystal = crystal;
        popup._imageSkin = rig.Root.SceneObject;
        popup._shipImage = rig.Skin;
        popup._shipGlow = rig.Glow;
        popup._countPanel = countPanel.SceneObject;
        popup._bgFon = backdrop.SceneObject;
        popup._textName = name;
        popup._textCount = count;
        popup._buttonGetIt = getIt;
        return root;
    }

    /// <summary>
    /// Lays out the trial offer like the gift popup, but with a message, three buttons and a ship
    /// preview that stays switched on, since a ship is all it can offer.
    /// </summary>
    private static SceneObject BuildSkinRentPopup(Engine e, Transform? parent)
    {
        var root = PopupKit.Root(e, parent, "SkinRentPopup");
        PopupKit.Backdrop(e, root.Transform);
        var panel = PopupKit.Panel(e, root.Transform, new Vector2(860f, 1000f));
        PopupKit.Caption(e, panel, "#skinrent_caption");
        var message = Label(e, "Message", panel, "#skinrent_message", 44, Ink).Fit(26, 44);
        Place(message.RectTransform, 430f, 170f, 720f, 110f);
        var glow = Image(e, PopupKit.GlowName, panel, "popup_glow");
        glow.RaycastTarget = false;
        glow.Color = new Color(0.6f, 0.85f, 1f, 0.8f);
        Place(glow.RectTransform, 430f, 450f, 520f, 520f);
        var rig = SkinPreviewKit.Build(e, panel, 430f, 450f, 280f);
        rig.Glow.Color = new Color(1f, 1f, 1f, 0.85f);
        var free = Label(e, "Free", panel, "#skinrent_free", 48, Gold).Fit(28, 48);
        Place(free.RectTransform, 430f, 680f, 700f, 70f);

        // The next statement replaces the position the kit gave this button, because this popup
        // has to fit a second button at the bottom.
        var tryButton = PopupKit.OkButton(e, panel, "#skinrent_try");
        ((RectTransform)tryButton.Transform).AnchoredPosition = new Vector2(0f, 190f);
        // Anchor and pivot are at the bottom centre, so the button takes up the band from 56 to
        // 176 units above the panel's lower edge.
        var notNow = PillButton(e, "ButtonNotNow", panel, "menu_button_blue", "#skinbuy_notnow", 52, Color.White);
        ((RectTransform)notNow.Transform).Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(380f, 120f));
        var close = PopupKit.CloseButton(e, panel);
        PopupKit.Animate(root, withIcon: false);

        var popup = root.AddComponent<SkinRentPopup>();
        popup._buttonTry = tryButton;
        popup._buttonNotNow = notNow;
        popup._buttonClose = close;
        // Here the popup gets the preview's image, glow and animator separately, whereas the gift
        // popup also gets the preview's root to switch it on and off.
        popup._imageSkin = rig.Skin;
        popup._imageGlow = rig.Glow;
        popup._skinAmimator = rig.Animator;
        return root;
    }

    // ------------------------------------------------------------------ the main menu's calendar

    /// <summary>
    /// The calendar, a row of seven days centred at (x, y) of the parent, with the gifts of "Data/Gifts/Day1"
    /// to "Day7"; <paramref name="reveal"/> is the panel that reveals a claimed gift.
    /// </summary>
    public static DailyGifts Calendar(Engine e, RectTransform parent, float x, float y, GUIMainMenuGiftPopup reveal)
    {
        // Seven cells of 112, six gaps of 10 and a margin of 10 at each end give a width of 784 +
        // 60 + 20 = 864.
        const float cellW = 112f, cellH = 156f, gap = 10f;
        float width = Days * cellW + (Days - 1) * gap + 20f;
        var root = Node(e, "DailyGifts", parent);
        Place(root, x, y, width, cellH + 20f);
        // The image is fully transparent but still a raycast target, which gives the button on the
        // calendar's root an area to click, including the gaps between days.
        var hit = root.SceneObject.AddComponent<Image>();
        hit.Color = new Color(0f, 0f, 0f, 0f);
        var rootButton = root.SceneObject.AddComponent<Button>();
        // There is no visible graphic to tint, so the button has no transition.
        rootButton.Transition = SelectableTransition.None;
        MenuButtons.Clicks(rootButton, AudioButtonType.BUTTON_SIMPLE);

        var days = Node(e, "Days", root);
        days.Stretch();
        days.SceneObject.AddComponent<CanvasGroup>();
        var panel = days.SceneObject.AddComponent<GUIWeeklyGiftPanel>();
        var cells = new List<GUIWeekGiftElement>();
        // Without a translation the bare number is shown, so day 3 reads "3". A translated text
        // needs the {0} placeholder for the number to appear.
        string format = "#gift_day".ToTranslate() ?? "{0}";
        for (int d = 1; d <= Days; d++)
        {
            // The invariant culture keeps the asset path the same under every system language. The
            // result may be null and is passed on as it is.
            var gift = HalvexUtility.LoadAsset<GiftElement>(DayGiftPrefix + d.ToString(CultureInfo.InvariantCulture));
            // Centres are 122 apart: day 1 is at x = 10 + 56 = 66 and day 7 at 10 + 732 + 56 =
            // 798, whose right edge, 854, leaves the margin of 10.
            cells.Add(Day(e, days, d, 10f + (d - 1) * (cellW + gap) + cellW / 2f, 10f + cellH / 2f, cellW, cellH, gift, format));
        }
        // The cells are in day order, so index 0 holds day 1 and index 6 holds day 7.
        panel._giftElements = cells.ToArray();

        var animator = root.SceneObject.AddComponent<Animator>();
        // Unscaled time keeps the calendar moving while the game's time scale is zero.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = CalendarController();
        var gifts = root.SceneObject.AddComponent<DailyGifts>();
        gifts._guiGiftPanel = panel;
        // Links the calendar to the reveal panel, which must therefore exist before the calendar
        // is built.
        gifts._guiGiftPopup = reveal;
        gifts._animator = animator;
        return gifts;
    }

    /// <summary>
    /// Builds one cell with a closed and an open look stacked in the same place. The component
    /// receives both nodes, so it can swap them by switching one on and the other off.
    /// </summary>
    private static GUIWeekGiftElement Day(Engine e, RectTransform parent, int day, float x, float y, float w, float h, GiftElement? gift, string format)
    {
        var root = Node(e, "Day" + day.ToString(CultureInfo.InvariantCulture), parent);
        Place(root, x, y, w, h);
        // The body fills the cell and carries the button, so the whole frame reacts to a click and
        // is the graphic the button tints.
        var body = Sliced(e, "Body", root, "skin_cell_frame", 40f, 40f);
        body.RectTransform.Stretch();
        body.SceneObject.AddComponent<CanvasGroup>();
        var button = body.SceneObject.AddComponent<Button>();
        button.TargetGraphic = body;
        MenuButtons.Clicks(button, AudioButtonType.BUTTON_PLAY);

        var closed = Node(e, "Closed", body.RectTransform);
        closed.Stretch();
        var box = Image(e, "Box", closed, "gift_box");
        box.PreserveAspect = true;
        box.RaycastTarget = false;
        // The closed box is dimmed and slightly smaller than the open one, 86 against 92, so
        // waiting days recede.
        box.Color = new Color(0.55f, 0.6f, 0.8f, 0.85f);
        Place(box.RectTransform, w / 2f, 64f, 86f, 86f);

        var open = Node(e, "Open", body.RectTransform);
        open.Stretch();
        var frame = Sliced(e, "Frame", open, "skin_cell_active", 40f, 40f);
        frame.RectTransform.Stretch();
        frame.RaycastTarget = false;
        var light = Image(e, "Glow", open, "popup_glow");
        light.RaycastTarget = false;
        light.Color = new Color(1f, 0.85f, 0.5f, 0.7f);
        // The light is 150 wide in a cell of 112, so it spills 19 over each side.
        Place(light.RectTransform, w / 2f, 64f, 150f, 150f);
        var present = Image(e, "Box", open, "gift_box");
        present.PreserveAspect = true;
        present.RaycastTarget = false;
        Place(present.RectTransform, w / 2f, 64f, 92f, 92f);
        // A new cell shows its closed look until the open node is switched on.
        open.SceneObject.SetActive(false);

        var label = Label(e, "Day", body.RectTransform, string.Format(CultureInfo.InvariantCulture, format, day), 26, Muted).Fit(16, 26);
        Place(label.RectTransform, w / 2f, h - 28f, w - 10f, 36f);

        // The check is a child of the cell's root and not of the body, so fading the body's
        // CanvasGroup does not fade the mark.
        var check = Image(e, "Check", root, "skin_cell_check");
        check.RaycastTarget = false;
        Place(check.RectTransform, w / 2f, 64f, 70f, 70f);
        check.SceneObject.SetActive(false);

        var animator = root.SceneObject.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = DayController();
        var cell = root.SceneObject.AddComponent<GUIWeekGiftElement>();
        cell._active = open.SceneObject;
        cell._deactive = closed.SceneObject;
        cell._textDay = label;
        cell._gift = gift;
        return cell;
    }

    /// <summary>A day at rest, and "Active": the open present bobs and its light breathes.</summary>
    private static AnimatorController DayController()
    {
        // No transition joins the two states, so "Active" has to be played by its state name.
        var c = new AnimatorController("GiftDay");
        var rest = new AnimationClip("Idle", 1f, loop: true);
        // Holds the box upright at rest, so a tilt left by the active clip does not remain. Paths
        // start at the cell's root, where the animator sits.
        rest.AddCurve("Body/Open/Box", AnimatedProperty.RotationZ, AnimationCurve.Constant(0f));
        var active = new AnimationClip(GUIWeekGiftElement.ActiveState, 1.2f, loop: true);
        // The tilt swings 8 degrees one way, then the other, and ends at the 0 it began with, so
        // the loop has no jump.
        active.AddCurve("Body/Open/Box", AnimatedProperty.RotationZ, new AnimationCurve(
            new Keyframe(0f, 0f, KeyInterpolation.EaseInOut), new Keyframe(0.3f, 8f, KeyInterpolation.EaseInOut),
            new Keyframe(0.9f, -8f, KeyInterpolation.EaseInOut), new Keyframe(1.2f, 0f)));
        // One curve drives both axes, which keeps the light round: it grows from 150 to 177 at 0.6
        // s and is back at 150 when the loop restarts.
        var breath = new AnimationCurve(new Keyframe(0f, 1f, KeyInterpolation.EaseInOut), new Keyframe(0.6f, 1.18f, KeyInterpolation.EaseInOut), new Keyframe(1.2f, 1f));
        active.AddCurve("Body/Open/Glow", AnimatedProperty.ScaleX, breath);
        active.AddCurve("Body/Open/Glow", AnimatedProperty.ScaleY, breath);
        c.BaseLayer.DefaultState = c.AddState("Idle", rest);
        c.AddState(GUIWeekGiftElement.ActiveState, active);
        return c;
    }

    /// <summary>The calendar shrinks back while a reveal shows ("CloseGift") and comes forward again ("OpenGift").</summary>
    private static AnimatorController CalendarController()
    {
        var c = new AnimatorController("DailyGifts");
        // Each trigger's name is also used for its clip and its state.
        c.AddTrigger(DailyGifts.CloseGiftTrigger);
        c.AddTrigger(DailyGifts.OpenGiftTrigger);
        var idle = new AnimationClip("Idle", 1f, loop: true);
        // The empty path means the object that holds the animator, so the whole calendar is
        // scaled.
        idle.AddCurve("", AnimatedProperty.ScaleX, AnimationCurve.Constant(1f));
        idle.AddCurve("", AnimatedProperty.ScaleY, AnimationCurve.Constant(1f));
        // The closing state has no timed exit, so the calendar stays at 0.88 until the opening
        // trigger fires.
        var shrink = new AnimationCurve(new Keyframe(0f, 1f, KeyInterpolation.EaseInOut), new Keyframe(0.3f, 0.88f));
        var closeClip = new AnimationClip(DailyGifts.CloseGiftTrigger, 0.3f);
        closeClip.AddCurve("", AnimatedProperty.ScaleX, shrink);
        closeClip.AddCurve("", AnimatedProperty.ScaleY, shrink);
        // Starts at 0.88, where the shrink ended, overshoots to 1.05 and settles at 1, the idle
        // scale, so neither change of state shows a jump.
        var grow = new AnimationCurve(new Keyframe(0f, 0.88f, KeyInterpolation.EaseOut), new Keyframe(0.2f, 1.05f, KeyInterpolation.EaseInOut), new Keyframe(0.35f, 1f));
        var openClip = new AnimationClip(DailyGifts.OpenGiftTrigger, 0.35f);
        openClip.AddCurve("", AnimatedProperty.ScaleX, grow);
        openClip.AddCurve("", AnimatedProperty.ScaleY, grow);
        var idleState = c.AddState("Idle", idle);
        c.BaseLayer.DefaultState = idleState;
        var closed = c.AddState(DailyGifts.CloseGiftTrigger, closeClip);
        var opened = c.AddState(DailyGifts.OpenGiftTrigger, openClip);
        opened.AddTransition(idleState, hasExitTime: true);
        // Either trigger works from any state. A state may not re-enter itself, so firing the same
        // trigger twice does not restart its clip.
        c.AddAnyStateTransition(closed).When(DailyGifts.CloseGiftTrigger).CanTransitionToSelf = false;
        c.AddAnyStateTransition(opened).When(DailyGifts.OpenGiftTrigger).CanTransitionToSelf = false;
        return c;
    }

    // ------------------------------------------------------------------ the reveal

    /// <summary>The reveal panel over the whole screen, switched off: "OpenPopup" pops it in with a burst of sparks, then its light turns.</summary>
    public static GUIMainMenuGiftPopup Reveal(Engine e, RectTransform canvas)
    {
        var root = Node(e, "GiftReveal", canvas);
        root.Stretch();
        // The opening clip fades the panel through this group; without it the alpha curves would
        // have nothing to act on.
        root.SceneObject.AddComponent<CanvasGroup>();
        PopupKit.Backdrop(e, root);
        var panel = PopupKit.Panel(e, root, new Vector2(840f, 880f), raise: 20f);
        // The text is translated here while building, and a missing translation gives an empty
        // caption instead of null.
        PopupKit.Caption(e, panel, "#gift_reveal_caption".ToTranslate() ?? "");
        var rays = Image(e, "Rays", panel, "popup_glow");
        rays.RaycastTarget = false;
        rays.Color = new Color(1f, 0.85f, 0.45f, 0.95f);
        Place(rays.RectTransform, 420f, 330f, 600f, 600f);

        // Left empty here. It has the size of a gift icon and the same centre as the rays, so an
        // icon placed in it sits in the middle of the light.
        var container = Node(e, "GiftIcon", panel);
        Place(container, 420f, 330f, IconSize.X, IconSize.Y);
        var count = Node(e, "Count", panel);
        Place(count, 420f, 540f, 400f, 100f);
        var value = Label(e, "Value", count, "", 84, Gold).Fit(40, 84);
        value.RectTransform.Stretch();
        var times = Label(e, "Times", count, "×", 64, Gold, TextAlign.MiddleRight);
        Place(times.RectTransform, 80f, 50f, 100f, 100f);
        var boosters = Label(e, "Stock", panel, "#gift_reveal_items".ToTranslate() ?? "", 44, Ink).Fit(24, 44);
        Place(boosters.RectTransform, 420f, 620f, 700f, 60f);
        // Its band, y 540 to 620, overlaps the count (490 to 590) and the stock line (590 to 650),
        // so it starts switched off and should not be shown along with them.
        var skin = Label(e, "NewShip", panel, "#gift_reveal_ship".ToTranslate() ?? "", 52, Ink).Fit(28, 52);
        Place(skin.RectTransform, 420f, 580f, 700f, 80f);
        skin.SceneObject.SetActive(false);

        // A point-sized node at the icon's centre; the sparks' animated positions are offsets from
        // it.
        var sparks = Node(e, "Sparks", panel);
        Place(sparks, 420f, 330f, 1f, 1f);
        for (int i = 0; i < RevealSparks; i++)
        {
            // RevealController looks up these exact names, "Spark0" to "Spark9", beneath this
            // node.
            var spark = Image(e, "Spark" + i, sparks, i % 2 == 0 ? "map_star" : "skin_spark");
            spark.RaycastTarget = false;
            spark.Color = i % 2 == 0 ? new Color(1f, 0.9f, 0.55f, 1f) : new Color(0.7f, 0.95f, 1f, 1f);
            // Sizes repeat as 56, 44 and 32, so neighbouring sparks differ.
            spark.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(56f - (i % 3) * 12f, 56f - (i % 3) * 12f));
        }
        var take = PopupKit.OkButton(e, panel, "#gift_get_it".ToTranslate() ?? "");

        var animator = root.SceneObject.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = RevealController();
        var reveal = root.SceneObject.AddComponent<GUIMainMenuGiftPopup>();
        reveal._boosters = boosters.SceneObject;
        reveal._objectCount = count.SceneObject;
        reveal._objectSkinContainer = skin.SceneObject;
        reveal._giftIconContainer = container.SceneObject;
        reveal._particleObject = sparks.SceneObject;
        reveal._boosterCount = value;
        reveal._buttonClose = take;
        // Switched off after the wiring is done, so the caller gets a complete component on a
        // panel that stays hidden until its root is switched on.
        root.SceneObject.SetActive(false);
        return reveal;
    }

    /// <summary>
    /// Plays the opening once, then loops "Shown". The second clip begins with the values the first
    /// one ends on, so the handover is not visible.
    /// </summary>
    private static AnimatorController RevealController()
    {
        var c = new AnimatorController("GiftReveal");
        var open = new AnimationClip(GUIMainMenuGiftPopup.OpenState, RevealOpenSeconds);
        // The panel grows from 0.4 to 1.08 of its size and settles at 1; at 840 wide that is 336,
        // then about 907, then 840.
        var pop = new AnimationCurve(new Keyframe(0f, 0.4f, KeyInterpolation.EaseOut), new Keyframe(0.35f, 1.08f, KeyInterpolation.EaseInOut), new Keyframe(RevealOpenSeconds, 1f));
        open.AddCurve(PopupKit.PanelName, AnimatedProperty.ScaleX, pop);
        open.AddCurve(PopupKit.PanelName, AnimatedProperty.ScaleY, pop);
        // The fade is complete at 0.25 s, well before the pop settles, so the overshoot is seen at
        // full opacity.
        open.AddCurve("", AnimatedProperty.CanvasGroupAlpha, new AnimationCurve(new Keyframe(0f, 0f, KeyInterpolation.EaseOut), new Keyframe(0.25f, 1f)));
        open.AddCurve(PopupKit.PanelName + "/Rays", AnimatedProperty.RotationZ, AnimationCurve.Linear(0f, 0f, RevealOpenSeconds, -30f));
        var shown = new AnimationClip("Shown", 3f, loop: true);
        // Continues from the -30 degrees where the opening stopped, but slower: 45 degrees in 3 s,
        // after 30 degrees in 0.7 s.
        shown.AddCurve(PopupKit.PanelName + "/Rays", AnimatedProperty.RotationZ, AnimationCurve.Linear(0f, -30f, 3f, -75f));
        shown.AddCurve("", AnimatedProperty.CanvasGroupAlpha, AnimationCurve.Constant(1f));
        for (int i = 0; i < RevealSparks; i++)
        {
            // Spreads the sparks 36 degrees apart on three radii, 300, 360 and 420. Spark 5, for
            // example, gets 180 degrees and 300 + 2 * 60 = 420, so it ends at about (-420, 0).
            float a = MathF.Tau * i / RevealSparks;
            float r = 300f + (i % 3) * 60f;
            string path = PopupKit.PanelName + "/Sparks/Spark" + i.ToString(CultureInfo.InvariantCulture);
            open.AddCurve(path, AnimatedProperty.PositionX, new AnimationCurve(new Keyframe(0f, 0f, KeyInterpolation.EaseOut), new Keyframe(RevealOpenSeconds, MathF.Cos(a) * r)));
            open.AddCurve(path, AnimatedProperty.PositionY, new AnimationCurve(new Keyframe(0f, 0f, KeyInterpolation.EaseOut), new Keyframe(RevealOpenSeconds, MathF.Sin(a) * r)));
            open.AddCurve(path, AnimatedProperty.ColorA, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(RevealOpenSeconds, 0.9f)));
            // then the sparks stay and twinkle, each in its own beat
            float phase = (i % 4) * 0.75f;
            // Keeps each spark at the end point of its burst while the loop runs.
            shown.AddCurve(path, AnimatedProperty.PositionX, AnimationCurve.Constant(MathF.Cos(a) * r));
            shown.AddCurve(path, AnimatedProperty.PositionY, AnimationCurve.Constant(MathF.Sin(a) * r));
            // The dimmest moment falls at 0.75, 1.125, 1.5 or 1.875 s depending on i % 4. Both
            // ends are at 0.9, which matches the burst's last alpha and closes the loop smoothly.
            shown.AddCurve(path, AnimatedProperty.ColorA, new AnimationCurve(
                new Keyframe(0f, 0.9f, KeyInterpolation.EaseInOut), new Keyframe(0.75f + phase * 0.5f, 0.2f, KeyInterpolation.EaseInOut), new Keyframe(3f, 0.9f)));
        }
        var openState = c.AddState(GUIMainMenuGiftPopup.OpenState, open);
        var shownState = c.AddState("Shown", shown);
        openState.AddTransition(shownState, hasExitTime: true);
        // The opening is the default state, so the animator starts with it and needs no trigger.
        c.BaseLayer.DefaultState = openState;
        return c;
    }
}
