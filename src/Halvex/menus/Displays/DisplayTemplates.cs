/*
 * Builds the booster and crystal displays in code and registers one builder per prefab path, so a
 * display asked for by path is assembled on demand under the given parent. Each builder follows
 * the same course: a centred root from Root, the pictures and labels below it, in most cases an
 * animator from DisplayAnimators that is told child names, and then the behaviour component, whose
 * fields are filled with the widgets just made. The timer bar builder serves three displays: it is
 * registered alone and also nested in the Adventure bar and the gameplay display. The class holds
 * only constants and fixed values, so builds share no changing state.
 */
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;
using static Halvex.ScreenKit;

namespace Halvex.Menus;

/// <summary>
/// The templates of the in-level booster and crystal displays, for the HUDs and menus to place: the
/// Adventure booster bar (three buttons and the super timer), the super timer bar alone, the Shooter
/// and Endless booster display, the crystal icon crystals fly to, the crystal balance counter and the
/// flying booster icon. Sizes are in reference units of the game's 1080 × 1920 layout; each template's
/// root is centred on its parent's centre at the size given here, for the host to move.
/// </summary>
public sealed class DisplayTemplates : IContentRegistrar
{
    public const string BoosterControllerPath = "Prefab/UI/GUIBoosterController";
    public const string BoosterTimerBarPath = "Prefab/UI/GUIBoosterTimerBar";
    public const string BoosterGameplayDisplayPath = "Prefab/UI/UIBoosterGameplayDisplay";
    public const string CrystalObjectPath = "Prefab/UI/UICrystalObject";
    public const string CrystalPath = "Prefab/UI/UICrystal";
    public const string PurchaseBoosterEffectPath = "Prefab/UI/UIPurchaseBoosterEffect";

    /// <summary>
    /// These names are given to the child objects, and several are also handed to DisplayAnimators,
    /// so the object and its animation must use the same constant. A name typed by hand in one
    /// place would break that tie.
    /// </summary>
    public const string ButtonsName = "Buttons";
    public const string TimerBarName = "TimerBar";
    public const string IconBarName = "Booster";
    public const string RingName = "Ring";
    public const string IconName = "Icon";
    public const string FillName = "Fill";
    public const string CountName = "Count";
    public const string EmptyName = "Empty";

    public const string MagnetSprite = "booster_magnet";
    public const string SpeedSprite = "booster_speed";
    public const string ShieldSprite = "booster_shield";
    public const string RingSprite = "booster_ring";

    /// <summary>
    /// The width is shared by three buttons: 720 / 3 gives cells of 240, so a 200 wide button
    /// leaves 40 between neighbours. Change this together with ButtonSize.
    /// </summary>
    public static readonly Vector2 BoosterBarSize = new(720f, 240f);
    public const float ButtonSize = 200f;
    public static readonly Vector2 TimerBarSize = new(640f, 120f);
    public static readonly Vector2 GameplayDisplaySize = new(520f, 200f);
    public const float IconBarSize = 180f;
    /// <summary>How far the time ring reaches out beyond its button on each side.</summary>
    public const float RingOutset = 8f;
    public static readonly Vector2 CrystalIconSize = new(96f, 112f);
    public static readonly Vector2 CrystalCounterSize = new(330f, 100f);

    /// <summary>Ring colours of the running booster: speed gold, shield cyan, magnet red.</summary>
    public static readonly Color SpeedRing = new(1f, 0.77f, 0.24f);
    public static readonly Color ShieldRing = new(0.36f, 0.88f, 1f);
    public static readonly Color MagnetRing = new(1f, 0.38f, 0.42f);
    public static readonly Color CountInk = new(1f, 0.97f, 0.86f);
    public static readonly Color CrystalInk = new(0.92f, 0.99f, 1f);

    public void Register(ContentRegistry registry)
    {
        registry.Template(BoosterControllerPath, BuildBoosterController);
        // BuildTimerBar returns the component instead of the object because the two larger
        // displays store it in their _timerBar field; only the registration needs the object.
        registry.Template(BoosterTimerBarPath, (e, parent) => BuildTimerBar(e, parent).SceneObject);
        registry.Template(BoosterGameplayDisplayPath, BuildGameplayDisplay);
        registry.Template(CrystalObjectPath, BuildCrystalObject);
        registry.Template(CrystalPath, BuildCrystal);
        registry.Template(PurchaseBoosterEffectPath, BuildPurchaseBoosterEffect);
    }

    private static RectTransform Root(Engine e, string name, Transform? parent, Vector2 size)
    {
        // The cast to RectTransform relies on uiTransform: true. The parent may be null here,
        // unlike in the helpers for inner widgets.
        var rt = (RectTransform)new SceneObject(e, name, parent, uiTransform: true).Transform;
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        return rt;
    }

    /// <summary>
    /// Makes a decorative picture that takes no raycasts, so a click on a button's icon or badge is
    /// left to the button body. The size is a box: with the aspect preserved, the sprite may fill
    /// less of it.
    /// </summary>
    private static Image Picture(Engine e, string name, Transform parent, string sprite, float x, float y, float w, float h)
    {
        var image = Image(e, name, parent, sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        Place(image.RectTransform, x, y, w, h);
        return image;
    }

    /// <summary>A round time ring over the whole of its parent, running out clockwise from the top.</summary>
    private static Image Ring(Engine e, Transform parent, Color color)
    {
        var ring = Image(e, RingName, parent, RingSprite);
        ring.RectTransform.Stretch();
        // The offsets count from the stretched edges, so the negative minimum and positive maximum
        // enlarge the ring: on a 200 button it measures 216, on the 180 disc 196.
        ring.RectTransform.OffsetMin = new Vector2(-RingOutset, -RingOutset);
        ring.RectTransform.OffsetMax = new Vector2(RingOutset, RingOutset);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = (int)Origin360.Top;
        // The fill runs counter-clockwise from the top, so the part that empties first lies
        // clockwise of the top. At 0.75 the upper right quarter is gone, which gives the clockwise
        // countdown; true would turn it round.
        ring.FillClockwise = false;
        ring.FillAmount = 1f;
        ring.Color = color;
        ring.RaycastTarget = false;
        return ring;
    }

    // ------------------------------------------------------------------ Adventure bar

    private static SceneObject BuildBoosterController(Engine e, Transform? parent)
    {
        var root = Root(e, "GUIBoosterController", parent, BoosterBarSize);
        var buttons = Node(e, ButtonsName, root);
        buttons.Stretch();
        buttons.SceneObject.AddComponent<CanvasGroup>();
        // With a step of 240 the button centres fall at 120, 360 and 600, all at half the height,
        // 120.
        float y = BoosterBarSize.Y * 0.5f, step = BoosterBarSize.X / 3f;
        var speed = BuildButton(e, "ButtonSpeed", buttons, SpeedSprite, SpeedRing, step * 0.5f, y);
        var shield = BuildButton(e, "ButtonShield", buttons, ShieldSprite, ShieldRing, step * 1.5f, y);
        var magnet = BuildButton(e, "ButtonMagnet", buttons, MagnetSprite, MagnetRing, step * 2.5f, y);
        var bar = BuildTimerBar(e, root);
        // The bar must start switched off: GUIBoosterController.SuperBoosterUse fires the super
        // trigger and the power-up sound only while the bar is not active. It hangs on the root
        // beside the buttons, not under them, so the two can be shown independently.
        bar.SceneObject.SetActive(false);
        DisplayAnimators.Controller(root.SceneObject, ButtonsName, TimerBarName);
        var controller = root.SceneObject.AddComponent<GUIBoosterController>();
        // The controller reaches its widgets only through these fields and skips one that is null,
        // so a forgotten assignment raises no error; that button just stays dead.
        controller._buttonSpeed = speed;
        controller._buttonShield = shield;
        controller._buttonMagnet = magnet;
        controller._timerBar = bar;
        return root.SceneObject;
    }

    private static GUIBoosterButton BuildButton(Engine e, string name, Transform parent, string icon, Color ring, float x, float y)
    {
        var body = Image(e, name, parent, "booster_button");
        Place(body.RectTransform, x, y, ButtonSize, ButtonSize);
        var obj = body.SceneObject;
        obj.AddComponent<CanvasGroup>();
        obj.AddComponent<Button>().TargetGraphic = body;
        var timer = Ring(e, body.Transform, ring);
        // GUIBoosterButton only changes the ring's fill and never switches the ring on; its name
        // goes to DisplayAnimators.Button below.
        timer.SceneObject.SetActive(false);
        Picture(e, IconName, body.Transform, icon, ButtonSize * 0.5f, ButtonSize * 0.48f, 124f, 124f);
        // Both centres come to 170, so the 78 wide badge ends at 209 and overhangs the 200 button
        // by 9.
        const float badge = 78f, bx = ButtonSize - 30f, by = ButtonSize - 30f;
        Picture(e, "Badge", body.Transform, "booster_badge", bx, by, badge, badge);
        var count = Label(e, CountName, body.Transform, "0", 44, CountInk);
        Place(count.RectTransform, bx, by + 2f, badge, badge);
        count.Fit(24, 44);
        var empty = Picture(e, EmptyName, body.Transform, "booster_empty", bx, by, badge, badge);
        // Count shown and empty picture hidden is the state UpdateCount expects: for a stock above
        // 0 it swaps the two only if the count is inactive. Left on here, the empty picture would
        // stay beside a first stock of 3.
        empty.SceneObject.SetActive(false);
        DisplayAnimators.Button(obj, RingName);
        var button = obj.AddComponent<GUIBoosterButton>();
        button._imageTimer = timer;
        button._textCount = count;
        button._imageNullCount = empty;
        return button;
    }

    // ------------------------------------------------------------------ super timer

    private static GUIBoosterTimerBar BuildTimerBar(Engine e, Transform? parent)
    {
        var root = Root(e, TimerBarName, parent, TimerBarSize);
        var frame = root.SceneObject.AddComponent<Image>();
        frame.Sprite = Sprite(e, "booster_super_frame");
        frame.RaycastTarget = false;
        var fill = Image(e, FillName, root, "booster_super_fill");
        fill.RectTransform.Stretch();
        // Leaves the fill 640 - 70 - 22 = 548 wide and 120 - 44 = 76 high inside the frame. The
        // wider left inset makes room for the icon, whose box reaches to 40 + 75 = 115 and so
        // overlaps the start of the fill.
        fill.RectTransform.OffsetMin = new Vector2(70f, 22f);
        fill.RectTransform.OffsetMax = new Vector2(-22f, -22f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = (int)OriginHorizontal.Left;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        Picture(e, IconName, root, "booster_super_icon", 40f, TimerBarSize.Y * 0.5f, 150f, 150f);
        // The animator setup comes before the behaviour because GUIBoosterTimerBar.OnEnable looks
        // for an animator on its own object and does nothing without one.
        DisplayAnimators.TimerBar(root.SceneObject, FillName);
        var bar = root.SceneObject.AddComponent<GUIBoosterTimerBar>();
        bar._imageProgress = fill;
        return bar;
    }

    // ------------------------------------------------------------------ Shooter and Endless display

    private static SceneObject BuildGameplayDisplay(Engine e, Transform? parent)
    {
        var root = Root(e, "UIBoosterGameplayDisplay", parent, GameplayDisplaySize);
        var disc = Image(e, IconBarName, root, "booster_button");
        disc.RaycastTarget = false;
        disc.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(IconBarSize));
        // One neutral colour, since this single ring serves the magnet, speed and shield alike;
        // the Adventure buttons each have their own.
        var ring = Ring(e, disc.Transform, new Color(0.62f, 0.95f, 1f));
        // The magnet is only the initial picture: GUIBoosterBar.ShowBooster sets the sprite for
        // the booster's type before the display's trigger is fired.
        var icon = Picture(e, IconName, disc.Transform, MagnetSprite, IconBarSize * 0.5f, IconBarSize * 0.48f, 112f, 112f);
        var iconBar = disc.SceneObject.AddComponent<GUIBoosterBar>();
        iconBar._boosterImage = icon;
        iconBar._timerImage = ring;
        iconBar._boosterMagnet = Sprite(e, MagnetSprite);
        iconBar._boosterBoost = Sprite(e, SpeedSprite);
        iconBar._boosterShield = Sprite(e, ShieldSprite);
        disc.SceneObject.SetActive(false);
        var bar = BuildTimerBar(e, root);
        bar.SceneObject.SetActive(false);
        DisplayAnimators.GameplayDisplay(root.SceneObject, IconBarName, TimerBarName);
        var display = root.SceneObject.AddComponent<UIBoosterGameplayDisplay>();
        display._boosters = iconBar;
        display._timerBar = bar;
        return root.SceneObject;
    }

    // ------------------------------------------------------------------ crystals

    private static SceneObject BuildCrystalObject(Engine e, Transform? parent)
    {
        var root = Root(e, "UICrystalObject", parent, CrystalIconSize);
        var image = root.SceneObject.AddComponent<Image>();
        image.Sprite = Sprite(e, "crystal_icon");
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        DisplayAnimators.Crystal(root.SceneObject);
        root.SceneObject.AddComponent<UICrystalObject>();
        return root.SceneObject;
    }

    private static SceneObject BuildCrystal(Engine e, Transform? parent)
    {
        var root = Root(e, "UICrystal", parent, CrystalCounterSize);
        var pill = Sliced(root, Sprite(e, "crystal_counter"), new Vector4(46f, 44f, 46f, 44f));
        pill.RaycastTarget = false;
        // the count is the first child, so the counter finds it by itself too
        var count = Label(e, CountName, root, "0", 58, CrystalInk, TextAlign.MiddleRight);
        count.RectTransform.Stretch();
        // The number gets 330 - 104 - 34 = 192 units of width. The icon's box, 84 wide around 58,
        // ends at 100, so 4 units stay free between them.
        count.RectTransform.OffsetMin = new Vector2(104f, 6f);
        count.RectTransform.OffsetMax = new Vector2(-34f, -2f);
        count.Fit(28, 58);
        Picture(e, IconName, root, "crystal_icon", 58f, CrystalCounterSize.Y * 0.5f, 84f, 98f);
        // Added once the count exists: if Awake runs before crystalCount is assigned, it takes the
        // text of child 0. With the icon in that place it would find no text, and the opening
        // balance would not be written.
        var crystal = root.SceneObject.AddComponent<UICrystal>();
        crystal.crystalCount = count;
        return root.SceneObject;
    }

    private static SceneObject BuildPurchaseBoosterEffect(Engine e, Transform? parent)
    {
        var root = Root(e, "UIPurchaseBoosterEffect", parent, new Vector2(140f, 140f));
        var image = root.SceneObject.AddComponent<Image>();
        image.Sprite = Sprite(e, "booster_super_icon");
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        root.SceneObject.AddComponent<UIPurchaseBoosterEffect>();
        return root.SceneObject;
    }
}
