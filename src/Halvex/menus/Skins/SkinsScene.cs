/*
 * Registers two builders, one for a scene and one for a popup template, and each assembles a tree
 * of interface objects and then hands their references to the components that drive them. The
 * builders keep no state, so whatever a component needs later must be assigned to its fields here.
 * In the scene, SkinShopController.Start takes over and initialises the preview, then the
 * confirmation popup. The popup template leaves its buttons unconnected until
 * SkinBuyPopup.Initialize runs. Both share SkinPreviewKit's ship rig, which stays without a
 * picture until a skin is dressed onto it.
 */
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;
using Halvex.Player.Skin;
using static Halvex.ScreenKit;

namespace Halvex.Menus;

/// <summary>
/// The "Skins" scene, built in code: the top bar (back, title, crystal counter), the preview of the tapped
/// skin (its name, the ship moved by its own animator over its trail, sparks circling it, its price while it
/// is locked), the apply and shop buttons, the scrolling grid of one cell per skin, and the confirmation
/// popup. Also the template of the trial's purchase offer, "Prefab/Popup/SkinBuyPopup".
/// </summary>
public sealed class SkinsScene : IContentRegistrar
{
    public const string SkinBuyPopupPath = "Prefab/Popup/SkinBuyPopup";
    public const string RootName = "Skins";
    public const string GridName = "Grid";
    /// <summary>
    /// Tied to SkinCellKit.CellSize and the width of the grid's view: 4 cells of 240 and 3 gaps of
    /// 18 take 1014 of 1040 units, leaving 26 for padding. A fifth column would not fit.
    /// </summary>
    public const int GridColumns = 4;
    /// <summary>
    /// Interface units per world unit, because the rig is laid out in world units: a sprite 1.2
    /// units wide shows 360 wide.
    /// </summary>
    public const float PreviewShipScale = 300f;
    /// <summary>
    /// Spark sizes shrink by 14 from 70, so a sixth spark would have size 0; keep this at 5 or
    /// fewer unless the size formula changes too.
    /// </summary>
    public const int OrbitSparks = 3;
    public const float OrbitRadius = 250f;

    public static readonly Color Ink = Color.FromHex("#eef4ff");
    /// <summary>
    /// Same value as SkinCellKit.Gold, which colours the prices in the cells; change both to keep
    /// the preview and the grid matching.
    /// </summary>
    public static readonly Color Gold = Color.FromHex("#ffd76a");

    public void Register(ContentRegistry registry)
    {
        registry.Scene(HalvexSceneManager.SKIN_SCENE, Build);
        registry.Template(SkinBuyPopupPath, BuildSkinBuyPopup);
    }

    /// <summary>The camera over the space backdrop, and the screen canvas; shared by the skins and shop scenes.</summary>
    internal static RectTransform Screen(Engine engine, string titleKey, out Button back)
    {
        var camera = MainCamera(engine, 5f, Color.FromHex("#03050e"));
        var backdrop = new SceneObject(engine, "Backdrop", camera.Transform).AddComponent<SpriteRenderer>();
        backdrop.Sprite = Sprite(engine, SceneKit.BackdropSprite);
        backdrop.Transform.LocalScale = new Vector3(1.25f, 1.1f, 1f);
        // The backdrop is a child of the camera, so it moves with it; the offset of 10 puts it in
        // front of the lens, and the sorting order of -100 draws it behind sprites of higher
        // order.
        backdrop.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        backdrop.SortingOrder = -100;

        var canvas = Canvas(engine);
        var bar = Sliced(engine, "TopBar", canvas, "menu_bar", 40f, 40f);
        bar.RaycastTarget = false;
        Place(bar.RectTransform, 540f, 110f, 1100f, 220f);
        // Only created here; the caller receives it through the out parameter and must add its own
        // click listener.
        back = MenuButtons.Round(engine, "ButtonBack", canvas, "icon_back", 110f, 115f, 140f);
        var title = Label(engine, "Title", canvas, titleKey.ToTranslate() ?? "", 72, Ink).Fit(40, 72);
        Place(title.RectTransform, 470f, 115f, 440f, 110f);
        var crystals = engine.Instantiate(DisplayTemplates.CrystalPath, canvas);
        // If the counter's template gives no instance, the screen is still built, just without the
        // counter.
        if (crystals is not null) Place((RectTransform)crystals.Transform, 880f, 115f, 330f, 100f);
        return canvas;
    }

    private static void Build(Engine engine)
    {
        var canvas = Screen(engine, "#menu_skins", out var back);

        // ---- the preview
        var card = Sliced(engine, "Preview", canvas, "menu_card", 40f, 40f);
        card.RaycastTarget = false;
        // Children of the card are placed in its own coordinates. The card's top-left corner is at
        // (40, 250) on the canvas, so the ship at (500, 360) appears at (540, 610).
        Place(card.RectTransform, 540f, 600f, 1000f, 700f);
        var panel = card.RectTransform;
        var name = Label(engine, "Name", panel, "", 66, Gold).Fit(36, 66);
        Place(name.RectTransform, 500f, 80f, 800f, 90f);

        var trail = Image(engine, "Trail", panel, "skin_preview_trail");
        trail.RaycastTarget = false;
        trail.Color = new Color(1f, 1f, 1f, 0.8f);
        Place(trail.RectTransform, 500f, 520f, 120f, 330f);

        var orbit = Node(engine, "Orbit", panel);
        Place(orbit, 500f, 360f, 1f, 1f);
        // Spreads the sparks evenly over an ellipse flattened to 0.55 of its height. With three,
        // the offsets are (250, 0), about (-125, 119) and about (-125, -119), with sizes 70, 56
        // and 42.
        for (int i = 0; i < OrbitSparks; i++)
        {
            float a = MathF.Tau * i / OrbitSparks;
            var spark = Node(engine, "Spark" + i, orbit);
            spark.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f),
                new Vector2(MathF.Cos(a) * OrbitRadius, MathF.Sin(a) * OrbitRadius * 0.55f), new Vector2(70f - 14f * i, 70f - 14f * i));
            var picture = spark.SceneObject.AddComponent<Image>();
            picture.Sprite = Sprite(engine, i == 0 ? "skin_spark" : "map_star");
            picture.RaycastTarget = false;
            picture.Color = i == 0 ? new Color(0.7f, 0.95f, 1f, 0.9f) : new Color(1f, 0.9f, 0.6f, 0.85f);
            spark.SceneObject.AddComponent<GUISkinMovement>();
        }

        // Centred on the same point as the orbit, so the two must be moved together.
        var rig = SkinPreviewKit.Build(engine, panel, 500f, 360f, PreviewShipScale);
        // Only the alpha lasts: SkinPreviewKit.Dress replaces the white with the skin's trail
        // colour but keeps the glow's current alpha.
        rig.Glow.Color = new Color(1f, 1f, 1f, 0.85f);

        var pricePanel = Node(engine, "PricePanel", panel);
        Place(pricePanel, 500f, 630f, 400f, 80f);
        var crystal = Image(engine, "Crystal", pricePanel, "crystal_icon");
        crystal.PreserveAspect = true;
        crystal.RaycastTarget = false;
        Place(crystal.RectTransform, 120f, 40f, 60f, 70f);
        var price = Label(engine, "Value", pricePanel, "", 60, Gold, TextAlign.MiddleLeft).Fit(30, 60);
        Place(price.RectTransform, 260f, 40f, 220f, 80f);
        pricePanel.SceneObject.SetActive(false);

        // ---- the buttons
        var apply = MenuButtons.Big(engine, "ButtonApply", canvas, "popup_button_ok", "#skins_apply", 300f, 1030f, 440f, 150f, 60);
        var shop = MenuButtons.Big(engine, "ButtonShop", canvas, "menu_button_blue", "#menu_shop", 780f, 1030f, 440f, 150f, 60);

        // ---- the grid
        var view = Node(engine, GridName, canvas);
        Place(view, 540f, 1495f, 1040f, 790f);
        view.SceneObject.AddComponent<RectMask>();
        var hit = view.SceneObject.AddComponent<Image>();
        // Invisible but still a raycast target, so a drag that starts in a gap between cells can
        // reach the scroll view.
        hit.Color = new Color(0f, 0f, 0f, 0f);
        var content = SkinCellKit.Content(engine, view, GridColumns, new Vector2(18f, 18f), new Vector4(7f, 10f, 7f, 10f), slotForHidden: true);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        var catalog = view.SceneObject.AddComponent<GUISkinShopCatalog>();
        catalog._skinContent = content.SceneObject;
        catalog._imageSkinAnimator = rig.Animator;

        // Added to the canvas after the preview, buttons and grid, so that it lies over them when
        // open.
        var popup = SkinCellKit.Popup(engine, canvas);

        var preview = panel.SceneObject.AddComponent<GUISkinController>();
        preview._textSkinName = name;
        preview._textPrice = price;
        preview._imageSkin = rig.Skin;
        preview._imageTrail = trail;
        preview._imageGlow = rig.Glow;
        preview._catalogSkin = catalog;
        preview._buttonApply = apply;
        preview._pricePanel = pricePanel.SceneObject;

        var root = new SceneObject(engine, RootName);
        var controller = root.AddComponent<SkinShopController>();
        controller._popupSkinPurchase = popup;
        controller._controllerSkin = preview;
        // Apply and shop go to the preview, which knows the tapped skin, while back goes to the
        // scene's controller.
        apply.OnClick.AddListener(preview.OnApplySkin);
        shop.OnClick.AddListener(preview.OnShop);
        back.OnClick.AddListener(controller.OnMainMenu);
    }

    private static SceneObject BuildSkinBuyPopup(Engine engine, Transform? parent)
    {
        var root = PopupKit.Root(engine, parent, "SkinBuyPopup");
        PopupKit.Backdrop(engine, root.Transform);
        var panel = PopupKit.Panel(engine, root.Transform, new Vector2(860f, 1000f));
        PopupKit.Caption(engine, panel, "#skinbuy_caption");
        var message = Label(engine, "Message", panel, "#skinbuy_message", 44, PopupKit.Ink).Fit(26, 44);
        Place(message.RectTransform, 430f, 170f, 720f, 110f);
        // The rig brings its own animator, whose controller is set when SkinBuyPopup.SetSkin
        // dresses it; the popup's own animation is therefore made without an icon below.
        var rig = SkinPreviewKit.Build(engine, panel, 430f, 430f, 260f);
        rig.Glow.Color = new Color(1f, 1f, 1f, 0.85f);

        var cost = Node(engine, "Cost", panel);
        Place(cost, 430f, 650f, 400f, 80f);
        var crystal = Image(engine, "Crystal", cost, "crystal_icon");
        crystal.PreserveAspect = true;
        crystal.RaycastTarget = false;
        Place(crystal.RectTransform, 110f, 40f, 60f, 70f);
        var price = Label(engine, "Value", cost, "", 64, Gold, TextAlign.MiddleLeft).Fit(32, 64);
        Place(price.RectTransform, 260f, 40f, 220f, 80f);

        var buy = PopupKit.OkButton(engine, panel, "#skinbuy_buy");
        ((RectTransform)buy.Transform).AnchoredPosition = new Vector2(0f, 190f);
        var notNow = PillButton(engine, "ButtonNotNow", panel, "menu_button_blue", "#skinbuy_notnow", 52, Color.White);
        var nt = (RectTransform)notNow.Transform;
        // Anchored to the panel's bottom centre, it covers 56 to 176 units above the edge; the buy
        // button is moved to 190 to leave it room.
        nt.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(380f, 120f));
        var close = PopupKit.CloseButton(engine, panel);
        PopupKit.Animate(root, withIcon: false);

        // Every reference is set before the root is returned, since Initialize uses them to
        // connect the buttons and fill in the price and picture.
        var popup = root.AddComponent<SkinBuyPopup>();
        popup._buttonBuy = buy;
        popup._buttonNotNow = notNow;
        popup._buttonClose = close;
        popup._skinPriceText = price;
        popup._imageSkin = rig.Skin;
        popup._imageGlow = rig.Glow;
        popup._skinAmimator = rig.Animator;
        return root;
    }
}
