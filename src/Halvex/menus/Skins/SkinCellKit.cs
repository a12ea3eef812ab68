using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;
using Halvex.Player.Skin;
using static Halvex.ScreenKit;

namespace Halvex.Menus;

/// <summary>
/// Builds the skin lists' parts: one <see cref="GUIPurchaseSkin"/> cell per skin of the catalog, the list
/// content the cells lie in, and the scene's <see cref="GUIPurchaseSkinPopup"/>. A cell, laid out for any
/// size from its top-left corner:
/// <code>
/// Cell (Toggle, PurchaseInfo, GUIPurchaseSkin, GUISkinProperties)
///   Standart, Active, Select   the plain, tapped and applied frames (the applied one with its check badge)
///   Icon                       the ship
///   Lock                       the padlock over a skin not owned
///   Name, Stats (three rows of points), Price (crystal and number)
/// </code>
/// Each stat row has as many points as the highest level of that stat in the catalog.
/// </summary>
public static class SkinCellKit
{
    public const string CellPrefix = "Skin_";
    public const string SlotPrefix = "Slot_";
    public const string PopupName = "PurchaseSkinPopup";
    /// <summary>A cell's size in the "Skins" grid; the strip uses the same.</summary>
    public static readonly Vector2 CellSize = new(240f, 320f);

    public static readonly Color Ink = Color.FromHex("#eef4ff");
    public static readonly Color Gold = Color.FromHex("#ffd76a");
    /// <summary>A locked ship is drawn as a dark silhouette until it is owned.</summary>
    public static readonly Color LockedIcon = new(0.2f, 0.25f, 0.4f, 1f);
    public static readonly Color ProtectionInk = Color.FromHex("#5ce08a");
    public static readonly Color CapacityInk = Color.FromHex("#ffc83d");
    public static readonly Color ShootingInk = Color.FromHex("#ff6a5a");

    /// <summary>The skins' ids in catalog order (none when the catalog does not load).</summary>
    public static List<string> SkinIds()
    {
        var ids = new List<string>();
        var catalog = HalvexSkinCatalog.Current;
        if (catalog is null) return ids;
        foreach (var skin in catalog.GetSkinCatalog()) ids.Add(skin.ID);
        return ids;
    }

    /// <summary>The highest protection, capacity and shooting levels among the catalog's skins (at least 1 each).</summary>
    public static (int Protection, int Capacity, int Shooting) MaxLevels()
    {
        int p = 1, c = 1, s = 1;
        var catalog = HalvexSkinCatalog.Current;
        if (catalog is not null)
            foreach (var skin in catalog.GetSkinCatalog())
            {
                p = Math.Max(p, skin.SkinProperty.GetLevelProtection());
                c = Math.Max(c, skin.SkinProperty.GetLevelCapacity());
                s = Math.Max(s, skin.SkinProperty.GetLevelShooting());
            }
        return (p, c, s);
    }

    /// <summary>
    /// The list's content: a grid of one cell per skin (<paramref name="columns"/> 0 is one row). With
    /// <paramref name="slotForHidden"/> the hidden skin's cell sits in a slot of its own, which its cell
    /// switches off with itself while the skin is not owned.
    /// </summary>
    public static RectTransform Content(Engine engine, Transform parent, int columns, Vector2 spacing, Vector4 padding, bool slotForHidden)
    {
        var content = Node(engine, "Content", parent);
        content.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero);
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Columns = columns;
        grid.Spacing = spacing;
        grid.Padding = padding;
        var levels = MaxLevels();
        foreach (var id in SkinIds())
        {
            if (slotForHidden && id == GUIPurchaseSkin.HiddenSkinId)
            {
                var slot = Node(engine, SlotPrefix + Short(id), content);
                var cell = Cell(engine, slot, id, levels);
                ((RectTransform)cell.Transform).Stretch();
            }
            else Cell(engine, content, id, levels);
        }
        grid.Arrange();
        return content;
    }

    /// <summary>One cell selling the skin <paramref name="id"/>, laid out for <see cref="CellSize"/>.</summary>
    public static GUIPurchaseSkin Cell(Engine engine, Transform parent, string id, (int Protection, int Capacity, int Shooting) levels)
    {
        var rt = Node(engine, CellPrefix + Short(id), parent);
        rt.SizeDelta = CellSize;
        float w = CellSize.X, h = CellSize.Y;
        var obj = rt.SceneObject;
        obj.AddComponent<PurchaseInfo>().productId = id;

        var standart = Frame(engine, rt, "Standart", "skin_cell_frame");
        var active = Frame(engine, rt, "Active", "skin_cell_active");
        var select = Frame(engine, rt, "Select", "skin_cell_applied");
        var check = Image(engine, "Check", select.Transform, "skin_cell_check");
        check.RaycastTarget = false;
        Place(check.RectTransform, w - 34f, 34f, 56f, 56f);

        var icon = Image(engine, "Icon", rt, null);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.Color = LockedIcon;
        Place(icon.RectTransform, w / 2f, 100f, 150f, 150f);

        var lockObj = Node(engine, "Lock", rt);
        Place(lockObj, w / 2f, 100f, 150f, 150f);
        var padlock = Image(engine, "Padlock", lockObj, "skin_cell_lock");
        padlock.PreserveAspect = true;
        padlock.RaycastTarget = false;
        Place(padlock.RectTransform, 75f, 75f, 70f, 82f);

        var name = Label(engine, "Name", rt, "", 30, Ink).Fit(18, 30);
        Place(name.RectTransform, w / 2f, 192f, w - 20f, 36f);

        var stats = Node(engine, "Stats", rt);
        Place(stats, w / 2f, 246f, w - 30f, 78f);
        var properties = obj.AddComponent<GUISkinProperties>();
        properties._itemPointsProtection = StatRow(engine, stats, "Protection", "skin_stat_protection", ProtectionInk, 0, levels.Protection, w - 30f);
        properties._itemPointsCapacity = StatRow(engine, stats, "Capacity", "skin_stat_capacity", CapacityInk, 1, levels.Capacity, w - 30f);
        properties._itemPointsShoot = StatRow(engine, stats, "Shooting", "skin_stat_shooting", ShootingInk, 2, levels.Shooting, w - 30f);

        var priceRow = Node(engine, "Price", rt);
        Place(priceRow, w / 2f, h - 28f, w - 30f, 40f);
        var crystal = Image(engine, "Crystal", priceRow, "crystal_icon");
        crystal.PreserveAspect = true;
        crystal.RaycastTarget = false;
        Place(crystal.RectTransform, 52f, 20f, 30f, 34f);
        var price = Label(engine, "Value", priceRow, "", 32, Gold, TextAlign.MiddleLeft).Fit(18, 32);
        Place(price.RectTransform, 130f, 20f, 130f, 40f);

        var toggle = obj.AddComponent<Toggle>();
        toggle.TargetGraphic = standart;
        var cell = obj.AddComponent<GUIPurchaseSkin>();
        cell._textName = name;
        cell._textPrice = price;
        cell._togglePurchase = toggle;
        cell._imageSkin = icon;
        cell._paneLock = lockObj.SceneObject;
        cell._panelSelect = select.SceneObject;
        cell._panelActive = active.SceneObject;
        cell._panelStandart = standart.SceneObject;
        cell._skinProperties = properties;
        active.SceneObject.SetActive(false);
        select.SceneObject.SetActive(false);
        return cell;
    }

    /// <summary>
    /// The confirmation popup of a skin list, switched off: backdrop (closes), panel with the ship, its price
    /// and the buy and close buttons; "Open" by trigger, "Close" by trigger, in real time.
    /// </summary>
    public static GUIPurchaseSkinPopup Popup(Engine engine, Transform parent)
    {
        var root = Node(engine, PopupName, parent);
        root.Stretch();
        root.SceneObject.AddComponent<CanvasGroup>();
        var backdrop = PopupKit.Backdrop(engine, root);
        var backButton = backdrop.SceneObject.AddComponent<Button>();
        backButton.Transition = SelectableTransition.None;
        var panel = PopupKit.Panel(engine, root, new Vector2(820f, 860f));
        PopupKit.Caption(engine, panel, "#skins_buy_caption".ToTranslate() ?? "");
        var glow = Image(engine, PopupKit.GlowName, panel, "popup_glow");
        glow.RaycastTarget = false;
        glow.Color = new Color(0.55f, 0.8f, 1f, 0.8f);
        Place(glow.RectTransform, 410f, 330f, 460f, 460f);
        var ship = Image(engine, PopupKit.IconName, panel, null);
        ship.PreserveAspect = true;
        ship.RaycastTarget = false;
        Place(ship.RectTransform, 410f, 330f, 300f, 300f);

        var message = Label(engine, "Message", panel, "#skins_buy_message".ToTranslate() ?? "", 44, Ink).Fit(26, 44);
        Place(message.RectTransform, 410f, 530f, 700f, 70f);
        var cost = Node(engine, "Cost", panel);
        Place(cost, 410f, 610f, 400f, 80f);
        var crystal = Image(engine, "Crystal", cost, "crystal_icon");
        crystal.PreserveAspect = true;
        crystal.RaycastTarget = false;
        Place(crystal.RectTransform, 110f, 40f, 60f, 70f);
        var costText = Label(engine, "Value", cost, "", 64, Gold, TextAlign.MiddleLeft).Fit(32, 64);
        Place(costText.RectTransform, 260f, 40f, 220f, 80f);

        var buy = PopupKit.OkButton(engine, panel, "#skins_buy".ToTranslate() ?? "");
        var close = PopupKit.CloseButton(engine, panel);

        var animator = PopupKit.Animate(root.SceneObject, withIcon: true);
        var controller = animator.Controller!;
        controller.AddTrigger(GUIPurchaseSkinPopup.OpenTrigger);
        var open = controller.BaseLayer.FindState(PopupKit.OpenState)!;
        controller.AddAnyStateTransition(open).When(GUIPurchaseSkinPopup.OpenTrigger).CanTransitionToSelf = false;

        var popup = root.SceneObject.AddComponent<GUIPurchaseSkinPopup>();
        popup._textCost = costText;
        popup._imageSkin = ship;
        popup._btnBuy = buy;
        popup._btnClose = close;
        popup._btnBackPanelClose = backButton;
        root.SceneObject.SetActive(false);
        return popup;
    }

    private static Image Frame(Engine engine, RectTransform cell, string name, string sprite)
    {
        var image = Sliced(engine, name, cell, sprite, 40f, 40f);
        image.RectTransform.Stretch();
        return image;
    }

    private static Image[] StatRow(Engine engine, RectTransform stats, string name, string icon, Color ink, int row, int points, float width)
    {
        var rt = Node(engine, name, stats);
        Place(rt, width / 2f, 13f + row * 26f, width, 24f);
        var picture = Image(engine, "Icon", rt, icon);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        Place(picture.RectTransform, 14f, 12f, 24f, 24f);
        float left = 36f, step = (width - left) / Math.Max(points, 1);
        var images = new Image[points];
        for (int i = 0; i < points; i++)
        {
            var point = Image(engine, "Point" + i, rt, "skin_stat_point");
            point.RaycastTarget = false;
            point.Color = ink;
            Place(point.RectTransform, left + step * (i + 0.5f), 12f, Math.Min(step - 5f, 34f), 16f);
            images[i] = point;
        }
        return images;
    }

    private static string Short(string id)
    {
        int dot = id.LastIndexOf('.');
        return dot >= 0 ? id[(dot + 1)..] : id;
    }
}
