/*
 * Builds the whole "Shop" screen from code when the scene registry runs the build callback handed
 * to it. The widgets come first, then the components that drive them, because the controllers are
 * given references to texts, animators and each other through their fields. The four stock texts
 * go to one GUI controller, while each card's title, price and animator go to the purchase
 * component on its own button. The coordinates read as the centre and size of an element within
 * its parent: 230 is the middle of a 460-wide card, 55 the middle of a 110-high counter.
 */
using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;
using static Halvex.ScreenKit;

namespace Halvex.Menus;

/// <summary>
/// The "Shop" scene, built in code: the top bar (back, title, crystal counter), the four counters of the
/// player's stock, and one card per booster pack of the item catalog, each with a <see cref="GUIPurchaseBooster"/>
/// price button that pops ("Play") when the pack was bought.
/// </summary>
public sealed class ShopScene : IContentRegistrar
{
    public const string RootName = "Shop";
    /// <summary>The booster packs on sale, in the order of their cards.</summary>
    public static readonly string[] Packs =
    {
        "com.strandvoke.halvex.speedpack", "com.strandvoke.halvex.shieldpack",
        "com.strandvoke.halvex.magnetpack", "com.strandvoke.halvex.boosterpack",
    };
    /// <summary>
    /// Length of the pop clip and also the time of the last key in its scale and colour curves, so
    /// changing it keeps the curves ending exactly with the clip.
    /// </summary>
    public const float PopSeconds = 0.45f;

    public static readonly Color Ink = Color.FromHex("#eef4ff");
    public static readonly Color Gold = Color.FromHex("#ffd76a");
    public static readonly Color Muted = Color.FromHex("#9fb3e6");

    public void Register(ContentRegistry registry) => registry.Scene(HalvexSceneManager.SHOP_SCENE, Build);

    private static void Build(Engine engine)
    {
        var canvas = SkinsScene.Screen(engine, "#menu_shop", out var back);

        var stock = Node(engine, "Stock", canvas);
        Place(stock, 540f, 330f, 1040f, 140f);
        var gui = stock.SceneObject.AddComponent<GUIShopController>();
        gui._textBoostCount = Counter(engine, stock, "Boost", "booster_speed", 0);
        gui._textShieldCount = Counter(engine, stock, "Shield", "booster_shield", 1);
        gui._textMagnetCount = Counter(engine, stock, "Magnet", "booster_magnet", 2);
        gui._textCrystalCount = Counter(engine, stock, "Crystal", "crystal_icon", 3);

        var caption = Label(engine, "Caption", canvas, "#shop_packs".ToTranslate() ?? "", 52, Muted).Fit(30, 52);
        Place(caption.RectTransform, 540f, 470f, 900f, 70f);
        // Two cards to a row: i % 2 picks the column and i / 2 the row, giving centres (290, 830),
        // (790, 830), (290, 1470) and (790, 1470). With 460 x 600 cards, the steps of 500 and 640
        // leave gaps of 40 both ways.
        for (int i = 0; i < Packs.Length; i++)
            Pack(engine, canvas, Packs[i], 290f + 500f * (i % 2), 830f + 640f * (i / 2));

        var root = new SceneObject(engine, RootName);
        var controller = root.AddComponent<ShopController>();
        // The root controller comes last because it needs the finished GUI controller, and the
        // back button needs the controller's handler.
        controller._guiController = gui;
        back.OnClick.AddListener(controller.OnBack);
    }

    private static Text Counter(Engine engine, RectTransform parent, string name, string icon, int index)
    {
        var pill = Sliced(engine, name, parent, "crystal_counter", 46f, 44f);
        pill.RaycastTarget = false;
        // Indexes 0 to 3 give centres 130, 390, 650 and 910, so 240-wide pills sit 20 apart and
        // end at 1030, inside the 1040-wide stock row; a fifth would not fit.
        Place(pill.RectTransform, 130f + 260f * index, 70f, 240f, 110f);
        var picture = Image(engine, "Icon", pill.Transform, icon);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        Place(picture.RectTransform, 62f, 55f, 84f, 84f);
        var count = Label(engine, "Count", pill.Transform, "0", 56, Ink, TextAlign.MiddleRight).Fit(28, 56);
        Place(count.RectTransform, 160f, 55f, 120f, 90f);
        return count;
    }

    /// <summary>One pack's card: title, the crate with its goods, what it holds, and the price button that buys it.</summary>
    private static void Pack(Engine engine, RectTransform parent, string id, float x, float y)
    {
        var item = HalvexIAPCatalog.Current.GetIAP(id);
        // Only the part after the last dot goes into the object name, such as "Pack_speedpack"; an
        // id without a dot would be used whole, since LastIndexOf then gives -1.
        var card = Sliced(engine, "Pack_" + id[(id.LastIndexOf('.') + 1)..], parent, "menu_card", 40f, 40f);
        card.RaycastTarget = false;
        Place(card.RectTransform, x, y, 460f, 600f);
        var title = Label(engine, "Title", card.Transform, "", 48, Gold).Fit(28, 48);
        Place(title.RectTransform, 230f, 70f, 400f, 80f);

        // Only goods with a positive count are listed, so the row below has no empty places, and a
        // pack holding none of them shows the crate alone.
        var goods = new List<(string Icon, int Count)>();
        if (item.Items.BoostCount > 0) goods.Add(("booster_speed", item.Items.BoostCount));
        if (item.Items.ShieldCount > 0) goods.Add(("booster_shield", item.Items.ShieldCount));
        if (item.Items.MagnetCount > 0) goods.Add(("booster_magnet", item.Items.MagnetCount));
        if (item.Items.CrystalCount > 0) goods.Add(("crystal_icon", item.Items.CrystalCount));

        var crate = Image(engine, "Crate", card.Transform, "shop_pack_crate");
        crate.PreserveAspect = true;
        crate.RaycastTarget = false;
        Place(crate.RectTransform, 230f, 300f, 330f, 290f);
        for (int i = 0; i < goods.Count; i++)
        {
            // Centres the row on the card's middle: one good sits at 230, two at 175 and 285,
            // three at 120, 230 and 340. The division must stay in floats, as integer division
            // would push an even row half a step to the right.
            float gx = 230f + (i - (goods.Count - 1) / 2f) * 110f;
            float size = goods.Count == 1 ? 150f : 110f;
            var good = Image(engine, "Good" + i, card.Transform, goods[i].Icon);
            good.PreserveAspect = true;
            good.RaycastTarget = false;
            Place(good.RectTransform, gx, goods.Count == 1 ? 205f : 215f, size, size);
            var count = Label(engine, "Count" + i, card.Transform, "×" + goods[i].Count, 40, Ink).Fit(24, 40);
            Place(count.RectTransform, gx, 462f, 110f, 44f);
        }

        var button = Sliced(engine, "ButtonBuy", card.Transform, "popup_button_ok", 44f, 40f);
        Place(button.RectTransform, 230f, 535f, 340f, 110f);
        var crystal = Image(engine, "Crystal", button.Transform, "crystal_icon");
        crystal.PreserveAspect = true;
        // The icon lies over the button, so it is kept out of raycasts and the press reaches the
        // button's own graphic.
        crystal.RaycastTarget = false;
        Place(crystal.RectTransform, 90f, 55f, 52f, 60f);
        var price = Label(engine, "Price", button.Transform, "", 60, Color.White, TextAlign.MiddleLeft).Fit(30, 60);
        Place(price.RectTransform, 200f, 52f, 160f, 90f);
        var obj = button.SceneObject;
        // The pack id travels on the button's object in a PurchaseInfo, the same component a skin
        // cell looks up on its own object to find its item.
        obj.AddComponent<PurchaseInfo>().productId = id;
        var press = obj.AddComponent<Button>();
        press.TargetGraphic = button;
        var animator = obj.AddComponent<Animator>();
        animator.Controller = PopController();
        var purchase = obj.AddComponent<GUIPurchaseBooster>();
        // Title and price were created empty; the purchase component receives both texts here,
        // along with the animator that holds the pop.
        purchase._textName = title;
        purchase._textPrice = price;
        purchase._animator = animator;
    }

    /// <summary>"Idle" at rest; "Play" pops the button and lights it up once.</summary>
    private static AnimatorController PopController()
    {
        var controller = new AnimatorController("PackButton");
        var idle = new AnimationClip("Idle", 1f, loop: true);
        idle.AddCurve("", AnimatedProperty.ScaleX, AnimationCurve.Constant(1f));
        idle.AddCurve("", AnimatedProperty.ScaleY, AnimationCurve.Constant(1f));
        // One curve drives both axes, so the button keeps its proportions: up to 1.18 at 0.12 s,
        // down to 0.95 at 0.28 s, then back to 1, the scale "Idle" holds, so the return makes no
        // jump.
        var pop = new AnimationCurve(
            new Keyframe(0f, 1f, KeyInterpolation.EaseOut),
            new Keyframe(0.12f, 1.18f, KeyInterpolation.EaseInOut),
            new Keyframe(0.28f, 0.95f, KeyInterpolation.EaseInOut),
            new Keyframe(PopSeconds, 1f));
        var play = new AnimationClip(GUIPurchaseBooster.PlayState, PopSeconds);
        play.AddCurve("", AnimatedProperty.ScaleX, pop);
        play.AddCurve("", AnimatedProperty.ScaleY, pop);
        // Only the green channel moves, dipping to 0.8 at 0.1 s. It must end at 1 because the
        // "Idle" clip has no colour curve of its own to restore it.
        play.AddCurve("", AnimatedProperty.ColorG, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.1f, 0.8f), new Keyframe(PopSeconds, 1f)));
        var idleState = controller.AddState("Idle", idle);
        var playState = controller.AddState(GUIPurchaseBooster.PlayState, play);
        // The exit time brings "Play" back to "Idle" once the clip has run, with no trigger
        // needed.
        playState.AddTransition(idleState, hasExitTime: true);
        // Starting in "Idle" keeps the buttons still when the scene opens.
        controller.BaseLayer.DefaultState = idleState;
        return controller;
    }
}
