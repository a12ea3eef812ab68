/*
 * Checks buying with crystals through HalvexIAPSystem and the item catalog behind it. Buy looks at
 * the item, charges the player, adds the contents, saves, and answers through a callback: empty
 * text for success, otherwise an error name. The tests cover these answers, purchases started
 * during or after another one, limits on stocks and prices, and lookups and checks in the catalog.
 * Most use ProfileWorld, whose NewPlayer makes the player that purchases are charged to, so it
 * must be called before buying.
 */
using System.Text.Json;
using Halvex.Platform;

namespace Halvex.Tests.Core;

[Collection("Statics")]
public class PurchaseTests
{
    private const string Checkpoint = "com.strandvoke.halvex.checkpoint";

    /// <summary>
    /// Returns the answer of a purchase. The callback must have run exactly once by the time Buy
    /// returns, so the tests need not wait for frames.
    /// </summary>
    private static string Buy(IAPElement item)
    {
        string? answer = null;
        int calls = 0;
        HalvexIAPSystem.Buy(item, e => { answer = e; calls++; });
        Assert.Equal(1, calls);
        return answer!;
    }

    /// <summary>
    /// The checkpoint costs 15, so 15 crystals are just enough and 14 are not. A fractional price
    /// is cut to whole crystals: 25.9 takes 25, so 30 leaves 5, 25 leaves 0 and 24 is refused.
    /// </summary>
    [Theory]
    // item, crystals before, answer, crystals after
    [InlineData(Checkpoint, 30, "", 15)]
    [InlineData(Checkpoint, 15, "", 0)]
    [InlineData(Checkpoint, 14, "NoCrystal", 14)]
    [InlineData(Checkpoint, 0, "NoCrystal", 0)]
    [InlineData("com.strandvoke.halvex.endlesslife", 20, "", 0)]
    [InlineData("com.strandvoke.halvex.shooterlife", 100, "", 75)]
    [InlineData("copy of " + Checkpoint, 30, "NoContainsIAP", 30)]
    [InlineData("com.strandvoke.halvex.nothing", 30, "NoContainsIAP", 30)]
    [InlineData("fraction 25.9", 30, "", 5)]
    [InlineData("fraction 25.9", 25, "", 0)]
    [InlineData("fraction 25.9", 24, "NoCrystal", 24)]
    public void EveryAnswerOfAPurchaseLeavesTheBalanceItSays(string item, int before, string answer, int after)
    {
        using var world = new ProfileWorld();
        var player = world.NewPlayer();
        player.Crystal = before;
        var catalog = HalvexIAPCatalog.Current;
        IAPElement element;
        if (item.StartsWith("copy of ", StringComparison.Ordinal))
        {
            var original = catalog.GetIAP(item["copy of ".Length..]);
            // Same id and contents, but another object. The answer NoContainsIAP shows that an
            // item must be the catalog's own instance, not merely have a known id.
            element = new IAPElement { ID = original.ID, Title = original.Title, Price = original.Price, Items = original.Items };
        }
        else if (item.StartsWith("fraction", StringComparison.Ordinal))
        {
            element = new IAPElement { ID = "test.fraction", Title = "#t", Price = 25.9f };
            // Without being added, this item would be answered NoContainsIAP before its price
            // mattered.
            Assert.True(catalog.Add(element));
        }
        else element = catalog.GetIAP(item);
        int saves = world.Store.SaveCount;

        Assert.Equal(answer, Buy(element));

        Assert.Equal(after, player.Crystal);
        // Only a successful purchase writes the store.
        Assert.Equal(answer == "", world.Store.SaveCount > saves);
        if (answer == "NoContainsIAP") Assert.True(world.Test.LogContains("Purchase failed IAP form ID : " + element.ID));
        using var restarted = world.Restart();
        // The balance set above was never saved, so after a refused purchase the restarted game
        // still reads the 150 of the new profile.
        Assert.Equal(answer == "" ? after : 150, restarted.NewPlayer().Crystal);
    }

    [Theory]
    [InlineData("com.strandvoke.halvex.skin3", 300, 0, 0, 0, 0)]
    [InlineData("com.strandvoke.halvex.speedpack", 45, 0, 3, 0, 0)]
    [InlineData("com.strandvoke.halvex.shieldpack", 60, 0, 0, 3, 0)]
    [InlineData("com.strandvoke.halvex.magnetpack", 45, 0, 0, 0, 3)]
    [InlineData("com.strandvoke.halvex.boosterpack", 80, 0, 2, 2, 2)]
    public void BuyingASkinOrAPackAddsItsContentsAndSaves(string id, int price, int crystalsAfter, int boosts, int shields, int magnets)
    {
        using var world = new ProfileWorld();
        var player = world.NewPlayer();
        // The balance equals the price exactly, so any other charge would leave something over or
        // be refused.
        player.Crystal = price;
        string? answer = null;

        HalvexIAPSystem.Buy(id, e => answer = e);

        Assert.Equal("", answer);
        Assert.Equal((crystalsAfter, boosts, shields, magnets), (player.Crystal, player.BoostCount, player.ShieldCount, player.MagnetCount));
        using var restarted = world.Restart();
        var again = restarted.NewPlayer();
        // Packs must not end up in the list of owned skins.
        Assert.Equal(id.Contains("skin"), again.CheckOpenSkin(id));
        Assert.Equal((boosts, shields, magnets), (again.BoostCount, again.ShieldCount, again.MagnetCount));
    }

    /// <summary>
    /// The callback runs after the system is free again, so a purchase can be chained from it. The
    /// balance goes from 40 to 25 to 10, and the third purchase is refused because it needs 15.
    /// </summary>
    [Fact]
    public void APurchaseStartedInsideTheCallbackOfAFinishedOneIsAccepted()
    {
        using var world = new ProfileWorld();
        var player = world.NewPlayer();
        player.Crystal = 40;
        var item = HalvexIAPCatalog.Current.GetIAP(Checkpoint);
        var answers = new List<string>();

        HalvexIAPSystem.Buy(item, first =>
        {
            answers.Add(first);
            HalvexIAPSystem.Buy(item, second =>
            {
                answers.Add(second);
                HalvexIAPSystem.Buy(item, answers.Add);
            });
        });

        Assert.Equal(new[] { "", "", "NoCrystal" }, answers);
        Assert.Equal(10, player.Crystal);
    }

    [Fact]
    public void APurchaseAskedForWhileOneIsRunningIsAnsweredBusyAndChangesNothing()
    {
        using var world = new ProfileWorld();
        var player = world.NewPlayer();
        player.Crystal = 500;
        var pack = HalvexIAPCatalog.Current.GetIAP("com.strandvoke.halvex.boosterpack");
        var nested = new List<string>();
        // A pack raises several notifications; the flag lets only the first one start a nested
        // purchase, so exactly one answer is expected.
        bool asked = false;
        // a shop counter that tries to buy while the first purchase is still adding its counts
        player.ItemChangeSubscribe(_ =>
        {
            if (asked) return;
            asked = true;
            HalvexIAPSystem.Buy(pack, nested.Add);
        });

        string? first = null;
        HalvexIAPSystem.Buy(pack, e => first = e);

        Assert.Equal(new[] { "SystemBusy" }, nested);
        Assert.Equal("", first);
        // The pack was charged and added once: 500 less 80 is 420, with two of each booster.
        Assert.Equal((420, 2, 2, 2), (player.Crystal, player.BoostCount, player.ShieldCount, player.MagnetCount));
        Assert.True(world.Test.LogContains("Purchase failed! Purchase system is busy!"));
        // The flag is still set, so the listener stays quiet and this purchase runs alone.
        Assert.Equal("", Buy(pack)); // free again afterwards
    }

    [Fact]
    public void APurchaseThatCannotBePaidIsAnsweredWithAnErrorAndFreesTheDispatcher()
    {
        using var world = new ProfileWorld();
        var player = world.NewPlayer();
        // Add accepts this item although its IapType cannot be paid, so the failure comes only
        // while buying.
        var odd = new IAPElement { ID = "test.odd", Title = "#t", Price = 10, IapType = 0 };
        Assert.True(HalvexIAPCatalog.Current.Add(odd));
        var checkpoint = HalvexIAPCatalog.Current.GetIAP(Checkpoint);

        Assert.Equal("Error purchase IAP", Buy(odd));
        // The failed purchase took nothing, although the balance would have covered the price of
        // 10.
        Assert.Equal(150, player.Crystal);
        // A system left busy by the error would answer SystemBusy here.
        Assert.Equal("", Buy(checkpoint));
        Assert.Equal(135, player.Crystal);
        HalvexIAPSystem.Buy(checkpoint, null); // no callback: bought all the same
        Assert.Equal(120, player.Crystal);
    }

    /// <summary>
    /// Writes one catalog row as JSON. The price is passed as text so that a row can hold a quoted
    /// "NaN" or "Infinity". With three dollar signs only triple braces insert a value, and single
    /// ones stay part of the JSON.
    /// </summary>
    private static string Row(string id, string price, int kind = 2, int crystals = 0, int boosts = 0, int shields = 0, int magnets = 0) =>
        $$$"""{"ID":"{{{id}}}","Title":"#t","Price":{{{price}}},"IapType":{{{kind}}},"Items":{"CrystalCount":{{{crystals}}},"BoostCount":{{{boosts}}},"ShieldCount":{{{shields}}},"MagnetCount":{{{magnets}}}}}""";

    /// <summary>
    /// Loading drops a row with a negative or non-finite price, an unknown kind or a negative
    /// count, and logs it by id. A price of 0 is allowed in the file, although Add refuses it.
    /// </summary>
    [Fact]
    public void A_tampered_catalog_loses_its_bad_rows_and_no_purchase_takes_a_stock_outside_0_and_the_largest_count()
    {
        using var content = new ContentFixture();
        var rows = new[]
        {
            Row("bad.negative", "-30", crystals: 100),
            Row("bad.fraction", "-0.5", crystals: 100),
            Row("bad.nan", "\"NaN\"", crystals: 100),
            Row("bad.infinite", "\"Infinity\"", crystals: 100),
            Row("bad.kind", "10", kind: 7, crystals: 100),
            Row("bad.count", "1", crystals: -1000, boosts: 5),
            Row("huge.pack", "1", crystals: int.MaxValue, boosts: int.MaxValue, shields: int.MaxValue, magnets: int.MaxValue),
            Row("free.gift", "0", boosts: 1),
        };
        // Written before the world is made, so that the catalog is read from this content.
        content.Write("Data/IAPCatalog.json", "{\"_iapElements\":[" + string.Join(",", rows) + "]}");
        using var world = new ProfileWorld(contentRoot: content.Root);
        var player = world.NewPlayer();
        var catalog = HalvexIAPCatalog.Current;

        Assert.Equal(new[] { "huge.pack", "free.gift" }, catalog.GetIAPs().Select(e => e.ID));
        foreach (var bad in new[] { "bad.negative", "bad.fraction", "bad.nan", "bad.infinite", "bad.kind", "bad.count" })
            Assert.True(world.Test.LogContains($"Error in the item catalog: '{bad}'", LogLevel.Error), bad);
        // Looking up a dropped row gives a blank item, which the catalog does not contain.
        Assert.Equal(HalvexIAPSystem.NoContainsIAP, Buy(catalog.GetIAP("bad.nan")));
        Assert.Equal(int.MaxValue, new IAPElement { Price = float.NaN }.CrystalPrice);   // never free

        // After the price of 1 is paid, 149 crystals and the largest int would overflow, so the
        // balance stops at the largest int. The boosters reach that limit exactly with the first
        // pack and would pass it with the second. Were the price taken last, the balance would end
        // one short.
        Assert.Equal("", Buy(catalog.GetIAP("huge.pack")));
        Assert.Equal("", Buy(catalog.GetIAP("huge.pack")));
        Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue), (player.Crystal, player.BoostCount, player.ShieldCount, player.MagnetCount));
        Assert.True(world.Test.LogContains("passes the largest count", LogLevel.Error));
        // Costs nothing, so the full balance stays, and the extra boost is dropped because that
        // stock is full as well.
        Assert.Equal("", Buy(catalog.GetIAP("free.gift")));
        Assert.Equal(int.MaxValue, player.BoostCount);

        // what was bought survives a restart
        using var restarted = world.Restart();
        Assert.Equal(int.MaxValue, restarted.NewPlayer().Crystal);
    }

    /// <summary>
    /// Negative counts are raised to 0 when a save is read, when a gift is given and when the
    /// balance is set. With -5 every stock stays at 0; with 1 the save gives 1 and the gift makes
    /// it 2 crystals.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(1, 1)]
    public void Gifts_and_tampered_saves_never_drive_a_stock_below_0(int count, int expected)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(PlayerManager.SaveKey, $$"""{"Crystal":{{count}},"BoostCount":{{count}},"ShieldCount":0,"MagnetCount":0}""");
        using var world = new ProfileWorld(store);
        var player = world.NewPlayer();
        Assert.Equal((expected, expected), (player.Crystal, player.BoostCount));

        // The gift is added to the stock already cleaned on loading, so even the lowest int is
        // added to 0 and cannot wrap round to a positive number.
        player.ApproveGift(new GiftElement { Items = new PlayerItemData { Crystal = count, Shield = count } });
        Assert.Equal(Math.Max(0, expected + count), player.Crystal);
        Assert.Equal(Math.Max(0, count), player.ShieldCount);
        player.Crystal = -1;
        Assert.Equal(0, player.Crystal);
        // The balance is 0 at this point, so even a price of 1 is refused.
        Assert.False(player.ExchangeCrystals(1));
    }

    /// <summary>
    /// This test sets no player for the purchase system. Buying has to create the game root by
    /// itself and use that root's profile, or the charge would go to a profile the rest of the game
    /// does not see.
    /// </summary>
    [Fact]
    public void A_scene_started_on_its_own_buys_from_the_game_roots_profile()
    {
        using var world = new StartupWorld();
        world.Test.LoadScene("Shop");
        // Makes sure the scene has not created the root already, as the check after the purchase
        // would then prove nothing.
        Assert.False(GameData.Exists);

        Assert.Equal("", Buy(HalvexIAPCatalog.Current.GetIAP(Checkpoint)));

        Assert.True(GameData.Exists);
        Assert.Same(GameData.Current.Player, HalvexIAPSystem.Player);
        Assert.Equal(135, GameData.Current.Player.Crystal);
        // The new balance of 150 less 15 has reached the store as well, not only the profile in
        // memory.
        Assert.Contains("135", world.Store.GetString(PlayerManager.SaveKey));
    }

    [Theory]
    [InlineData(Checkpoint, true)]
    [InlineData("com.strandvoke.halvex.missing", false)]
    [InlineData("", false)]
    public void ItemsAreLookedUpById(string id, bool found)
    {
        using var world = new ProfileWorld();
        var catalog = HalvexIAPCatalog.Current;
        var item = catalog.GetIAP(id);
        Assert.Equal(found, catalog.Contains(item));
        // The message must appear for a missing id, and must be absent for one that was found.
        Assert.Equal(!found, world.Test.LogContains($"Error get IAP! Iap for id {id} not found!"));
        // A failed lookup returns a blank item and not null, so callers test it with Contains.
        if (!found) Assert.Equal(("", 0f), (item.ID, item.Price));
    }

    /// <summary>
    /// With two items under one id the lookup picks neither and returns a blank item, so the wrong
    /// price can't be charged by chance. Both stay in the lists by type.
    /// </summary>
    [Fact]
    public void AnIdHeldTwiceIsNotOneItem()
    {
        using var world = new ProfileWorld();
        var twice = new List<IAPElement> { new() { ID = "a", Title = "#a", Price = 1 }, new() { ID = "a", Title = "#b", Price = 2 } };
        var catalog = new HalvexIAPCatalog(twice);
        catalog.Initialize();
        Assert.False(catalog.Contains(catalog.GetIAP("a")));
        Assert.True(world.Test.LogContains("Error get IAP! Iap for id a not found! 2 items have this id."));
        Assert.Equal(2, catalog.GetIAPs(IAPType.Domestic).Count);
        // An unknown type gives an empty list and a log line, not an exception.
        Assert.Empty(catalog.GetIAPs((IAPType)7));
        Assert.True(world.Test.LogContains("Not found IAP list from type : 7"));
    }

    /// <summary>
    /// Each failing row breaks a single rule, so the message shows which check refused it; the last
    /// row passes them all.
    /// </summary>
    [Theory]
    [InlineData("com.strandvoke.halvex.checkpoint", "#t", 5, 0, "IAP Element dosen't valid! ID already exist!")]
    [InlineData("", "#t", 5, 0, "IAP Element dosen't valid! ID is empty!")]
    [InlineData("test.new", "", 5, 0, "IAP Element dosen't valid! Title is empty!")]
    [InlineData("test.new", "#t", 0, 0, "IAP Element dosen't valid! Price is null or negative!")]
    [InlineData("test.new", "#t", -3, 0, "IAP Element dosen't valid! Price is null or negative!")]
    [InlineData("test.new", "#t", 5, -1, "IAP Element dosen't valid! Items count is negative!")]
    [InlineData("test.new", "#t", 5, 2, null)]
    public void AuthoringChecksOfTheItemCatalog(string id, string title, float price, int magnets, string? error)
    {
        using var world = new ProfileWorld();
        var catalog = HalvexIAPCatalog.Current;
        int count = catalog.GetIAPs().Count;
        var item = new IAPElement { ID = id, Title = title, Price = price, Items = new IAPElementItem { MagnetCount = magnets } };

        Assert.Equal(error is null, catalog.Add(item));
        if (error is not null) Assert.True(world.Test.LogContains(error));
        // An accepted item must also turn up in the list of its type, not only in the full one.
        Assert.Equal(error is null, catalog.GetIAPs(IAPType.Domestic).Contains(item));
        // Also run for refused items, where removing something the catalog never held must leave
        // the count alone.
        catalog.Remove(item);
        Assert.Equal(count, catalog.GetIAPs().Count);
        Assert.DoesNotContain(item, catalog.GetIAPs(IAPType.Domestic));
    }

    [Fact]
    public void ThePurchaseInfoOfAShopButtonNamesItsCatalogItem()
    {
        using var world = new ProfileWorld();
        var info = world.Test.Create("Button").AddComponent<PurchaseInfo>();
        info.productId = "com.strandvoke.halvex.skin2";
        // The very same instance is required, because a purchase refuses a copy.
        Assert.Same(HalvexIAPCatalog.Current.GetIAP("com.strandvoke.halvex.skin2"), info.GetPurchase());
    }

    [Fact]
    public void TheItemCatalogHoldsEveryItemTheGameNamesOnceWithWholePricesAndTexts()
    {
        using var world = new ProfileWorld();
        var items = HalvexIAPCatalog.Current.GetIAPs();
        // An empty catalog used as a checker. Adding the real items one by one applies the
        // authoring rules to each, and a repeated id fails because the earlier item is already in.
        var check = new HalvexIAPCatalog();
        check.Initialize();
        foreach (var item in items)
        {
            Assert.True(check.Add(item), item.ID);
            Assert.Equal(IAPType.Domestic, item.IapType);
            // Buying cuts a price to whole crystals, so a fraction here would be charged
            // differently from what the catalog says.
            Assert.Equal(MathF.Floor(item.Price), item.Price);
        }
        // The ids the game refers to by name; the loop adds skins 0 to 15.
        var ids = new List<string> { Checkpoint, "com.strandvoke.halvex.shooterlife", "com.strandvoke.halvex.endlesslife" };
        for (int i = 0; i < 16; i++) ids.Add("com.strandvoke.halvex.skin" + i);
        foreach (var id in ids) Assert.True(HalvexIAPCatalog.Current.Contains(HalvexIAPCatalog.Current.GetIAP(id)), id);
        // Together with the lookups above, this rules out a skin beyond those 16.
        Assert.Equal(16, items.FindAll(x => x.ID.Contains("skin")).Count);
        Assert.Contains(items, x => x.Items.BoostCount > 0 && !x.ID.Contains("skin"));
        // Equal counts mean that no item is missing from the list by type.
        Assert.Equal(items.Count, HalvexIAPCatalog.Current.GetIAPs(IAPType.Domestic).Count);

        // every title is a localisation key; the content check makes sure each has both texts
        foreach (var item in items) Assert.StartsWith("#", item.Title);
        foreach (var level in HalvexLevelInfoCatalog.Current.GetAllInfo()) Assert.StartsWith("#", level.Name);
    }
}
