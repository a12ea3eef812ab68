/*
 * Drives the "Shop" scene through a SkinShopWorld and judges it by its counter texts, price
 * labels, sounds and button animation. The world sets the crystals before Load, so the counters
 * show the profile from the first frame. Counters returns the four texts in a fixed order, magnet,
 * boost, shield, crystal, and the expected arrays must keep to it.
 */
using Halvex.Menus;
using Halvex.Platform;
using Halvex.Platform.Animation;

namespace Halvex.Tests.Menus;

[Collection("Statics")]
public class ShopSceneTests
{
    private static string[] Counters(GUIShopController gui) =>
        new[] { gui._textMagnetCount!.Value, gui._textBoostCount!.Value, gui._textShieldCount!.Value, gui._textCrystalCount!.Value };

    [Fact]
    public void The_counters_follow_every_item_change_until_the_shop_root_is_destroyed()
    {
        using var w = new SkinShopWorld(crystals: 321).Load("Shop");
        var root = w.Find<ShopController>();
        var gui = root._guiController!;
        Assert.Equal(new[] { "0", "0", "0", "321" }, Counters(gui));

        w.Player.ApproveGift(new GiftElement { Items = new PlayerItemData { Magnet = 2, Boost = 3, Shield = 4, Crystal = 9 } });
        // The gift is added to the stock, so the crystals go from 321 to 330.
        Assert.Equal(new[] { "2", "3", "4", "330" }, Counters(gui));

        Component.Destroy(root.SceneObject);
        w.Test.Step();
        // The text is still referenced after its root is destroyed, so a "330" that stays put
        // shows the counter has stopped listening.
        w.Player.Crystal = 1;
        Assert.Equal("330", gui._textCrystalCount!.Value);
        Assert.DoesNotContain(w.Test.Logged, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void The_shop_sells_each_booster_pack_of_the_catalog_once_with_its_price()
    {
        using var w = new SkinShopWorld().Load("Shop");
        var buttons = w.Engine.FindObjectsOfType<GUIPurchaseBooster>();
        // Both sides are sorted, so button order is free but a missing or doubled pack fails.
        Assert.Equal(ShopScene.Packs.OrderBy(p => p), buttons.Select(b => b.GetComponent<PurchaseInfo>()!.productId).OrderBy(p => p));
        foreach (var b in buttons)
        {
            var item = HalvexIAPCatalog.Current.GetIAP(b.GetComponent<PurchaseInfo>()!.productId);
            Assert.Equal(item.CrystalPrice.ToString(), b._textPrice!.Value);
            Assert.DoesNotContain("#", b._textName!.Value);
        }
    }

    [Theory]
    [InlineData(1000, true)]
    [InlineData(10, false)]
    public void A_pack_bought_pops_its_button_and_fills_the_stock_and_one_too_dear_sounds_empty(int crystals, bool paid)
    {
        using var w = new SkinShopWorld(crystals).Load("Shop");
        var button = w.Engine.FindObjectsOfType<GUIPurchaseBooster>().Single(b => b.GetComponent<PurchaseInfo>()!.productId == "com.strandvoke.halvex.boosterpack");
        var gui = w.Find<ShopController>()._guiController!;
        w.ClearSounds();
        button.OnPurchase();
        Assert.Equal(new[] { paid ? SoundType.BUTTON_PURCHASE : SoundType.NO_MONEY }, w.Sounds());
        Assert.Equal(paid ? GUIPurchaseBooster.PlayState : "Idle", button._animator!.CurrentStateName);
        // The pack costs 80: 1000 crystals leave 920 and two of each booster, while 10 crystals
        // change nothing.
        Assert.Equal(paid ? new[] { "2", "2", "2", (crystals - 80).ToString() } : new[] { "0", "0", "0", crystals.ToString() }, Counters(gui));
        w.Test.StepSeconds(1);
        Assert.Equal("Idle", button._animator.CurrentStateName);
    }
}
