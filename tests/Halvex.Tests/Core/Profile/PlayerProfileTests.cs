/*
 * Exercises the player profile kept by PlayerManager. A test makes a ProfileWorld on a store in
 * memory, calls NewPlayer to load or create the profile, acts on it, and checks the counters, the
 * text stored under "PlayerSave" or the log. Restart opens a second world on a copy of the store,
 * which separates what was saved from what was only held in memory. The counter operations are a
 * table run case by case through one theory, with small helpers for packs and booster stocks.
 */
using Halvex.Boosters;
using Halvex.Platform;

namespace Halvex.Tests.Core;

/// <summary>
/// Tests in one xUnit collection run one after another. That is needed here because the worlds
/// share static state, such as the player that HalvexIAPSystem uses.
/// </summary>
[Collection("Statics")]
public class PlayerProfileTests
{
    /// <summary>
    /// The two skins a new profile owns, with this one selected. The same ids are spelled out in
    /// the stored texts below, so both places change together.
    /// </summary>
    private const string Skin0 = "com.strandvoke.halvex.skin0";
    private const string Skin12 = "com.strandvoke.halvex.skin12";

    [Fact]
    public void FirstStartWritesTheDefaultProfileOnceWithLevelOneOpen()
    {
        using var world = new ProfileWorld();
        var player = world.NewPlayer();

        // Making the player on an empty store is enough to write the profile, and it must do so
        // exactly once.
        Assert.Equal(1, world.Store.SaveCount);
        // The whole text is compared, so key names, their order and all default values are pinned.
        // Renaming or reordering a stored member fails here, which warns that saves already on
        // players' devices would read differently.
        Assert.Equal(
            "{\"Version\":1,\"SelectSkin\":\"com.strandvoke.halvex.skin0\",\"IsFeedbackSend\":false,\"FirstRunGame\":false," +
            "\"BoostCount\":0,\"MagnetCount\":0,\"ShieldCount\":0," +
            "\"Skins\":[\"com.strandvoke.halvex.skin0\",\"com.strandvoke.halvex.skin12\"]," +
            "\"Levels\":[{\"Id\":1,\"Score\":0,\"Stars\":0,\"Status\":1}]," +
            "\"Crystal\":150,\"IsFirstGameLaunch\":true,\"BonusLogInOrbisync\":false}",
            world.Store.GetString("PlayerSave"));
        Assert.Equal(Skin0, player.CurrentSkin);
        Assert.True(player.CheckOpenSkin(Skin12));
        Assert.True(player.IsFirstRun);
        // best scores are not stored before the first one is set
        Assert.False(world.Store.HasKey("PlayerScoreData"));
    }

    /// <summary>
    /// Each row holds a label, the stored text and the checks to run on the data read from it.
    /// </summary>
    public static TheoryData<string, string, Action<PlayerData>> StoredTexts => new()
    {
        { "missing keys keep the defaults", "{\"Version\":1,\"BoostCount\":4}", d =>
            {
                // The text has no Crystal key, so the starting value of 150 stays, while
                // BoostCount is taken from the text.
                Assert.Equal(150, d.Crystal);
                Assert.Equal(4, d.BoostCount);
                Assert.Equal(new[] { Skin0, Skin12 }, d.Skins);
                Assert.Single(d.Levels); // level "1" opened for a profile without records
                Assert.Equal(LevelStatus.Open, d.Levels[0].Status);
            } },
        { "a stored list replaces the default one", "{\"Skins\":[\"com.strandvoke.halvex.skin3\"],\"Crystal\":7}", d =>
            {
                // The list is replaced and not added to: one skin remains, where appending to the
                // two default ones would give three.
                Assert.Equal(new[] { "com.strandvoke.halvex.skin3" }, d.Skins);
                Assert.Equal(7, d.Crystal);
            } },
        { "unknown keys are ignored", "{\"Crystal\":42,\"Gold\":9,\"Levels\":[{\"Id\":2,\"Status\":2,\"Extra\":1}]}", d =>
            {
                // Unknown keys are skipped both at the top and inside a level record. The stored
                // list already has level 2, so no level 1 is opened and the list keeps its single
                // entry.
                Assert.Equal(42, d.Crystal);
                Assert.Equal(LevelStatus.Passed, Assert.Single(d.Levels).Status);
            } },
        { "nulls get the defaults back", "{\"SelectSkin\":null,\"Skins\":null,\"Levels\":null}", d =>
            {
                // An explicit null is not the same as a missing key, as it could overwrite the
                // default; loading has to put the default value back afterwards.
                Assert.Equal(Skin0, d.SelectSkin);
                Assert.Equal(new[] { Skin0, Skin12 }, d.Skins);
                Assert.Single(d.Levels);
            } },
    };

    /// <summary>
    /// The discarded first argument only labels the row in the test results.
    /// </summary>
    [Theory, MemberData(nameof(StoredTexts))]
    public void StoredTextIsReadByFieldName(string _, string text, Action<PlayerData> check)
    {
        var store = new MemoryKeyValueStore();
        // The text has to be in the store before NewPlayer, because the profile is read while the
        // player is made.
        store.SetString("PlayerSave", text);
        using var world = new ProfileWorld(store);
        check(world.NewPlayer().GetPlayerData());
        // A text with missing, unknown or null members still counts as readable, so nothing may be
        // set aside.
        Assert.Empty(world.Store.KeptAside);
    }

    /// <summary>
    /// The rows are a cut-off object, plain words, two valid JSON texts that are not an object, and
    /// an object with text where a number belongs. All have to end in the same recovery.
    /// </summary>
    [Theory]
    [InlineData("{\"Crystal\":")]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"Crystal\":\"many\"}")]
    public void UnreadableProfileIsKeptAsideLoggedAndReplacedByDefaults(string text)
    {
        var store = new MemoryKeyValueStore();
        store.SetString("PlayerSave", text);
        using var world = new ProfileWorld(store);
        var player = world.NewPlayer();

        Assert.Contains(world.Test.Logged, e => e.Level == LogLevel.Error && e.Message.StartsWith("Error loading user Save! Reset to default!", StringComparison.Ordinal));
        Assert.Equal(150, player.Crystal);
        // The copy is the unreadable text unchanged, filed under the key it was read from.
        Assert.Equal(("PlayerSave", text), Assert.Single(world.Store.KeptAside));
        Assert.DoesNotContain(world.Store.Keys, k => k.Contains("unreadable", StringComparison.Ordinal));   // kept beside the store, not in it
        // The defaults are written back at once: the store holds a readable profile before
        // anything else saves.
        Assert.Equal(JsonReadStatus.Ok, Json.TryDeserialize<PlayerData>(world.Store.GetString("PlayerSave"), out var saved, out _));
        Assert.Equal(150, saved!.Crystal);

        // later saves leave the kept copy alone, and it survives a restart
        player.Crystal = 10;
        // Setting Crystal does not save by itself, so without this call the restarted game would
        // read 150 instead of 10.
        player.SaveProfile();
        using var restarted = world.Restart();
        Assert.Equal(("PlayerSave", text), Assert.Single(restarted.Store.KeptAside));
        Assert.Equal(10, restarted.NewPlayer().Crystal);
    }

    /// <summary>
    /// Covers stores that hold spoilt texts under keys ending in "_unreadable". They are moved out
    /// of the store and listed under the key without that ending, while the readable profile loads
    /// as usual.
    /// </summary>
    [Fact]
    public void Spoilt_copies_an_older_game_kept_inside_the_store_move_beside_it()
    {
        var store = new MemoryKeyValueStore();
        store.SetString("PlayerSave", "{\"Crystal\":321}");
        store.SetString("PlayerSave_unreadable", "old spoilt profile");
        store.SetString("PlayerScoreData_unreadable", "old spoilt scores");
        using var world = new ProfileWorld(store);

        Assert.Equal(321, world.NewPlayer().Crystal);
        // The order is part of the check: the profile's copy comes before the one of the scores.
        Assert.Equal(new[] { ("PlayerSave", "old spoilt profile"), ("PlayerScoreData", "old spoilt scores") }, world.Store.KeptAside);
        Assert.False(world.Store.HasKey("PlayerSave_unreadable"));
        Assert.False(world.Store.HasKey("PlayerScoreData_unreadable"));
    }

    /// <summary>
    /// One operation on a fresh profile and what must follow. The counts are totals after the
    /// operation, not differences, and start from 0, 0, 0 and 150 crystals. Notifications is the
    /// number each listener hears, and Saves tells whether the operation itself writes the store.
    /// </summary>
    private sealed record ItemCase(string Name, Action<PlayerManager> Act, int Boost, int Shield, int Magnet, int Crystal, int Notifications, bool Saves)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Builds an item to hand straight to ApprovePurchase, which does not charge the price: a pack
    /// with 5 crystals takes 150 to 155. The argument order is crystals, boosts, shields, magnets,
    /// unlike the order in ItemCase.
    /// </summary>
    private static IAPElement Pack(string id, int crystals, int boosts, int shields, int magnets) => new()
    {
        ID = id, Title = "#t", Price = 1,
        Items = new IAPElementItem { CrystalCount = crystals, BoostCount = boosts, ShieldCount = shields, MagnetCount = magnets },
    };

    /// <summary>
    /// Setting a counter notifies once even if the value stays the same, so an item gift or a pack,
    /// which sets four counters, notifies four times. Plain counter changes do not save.
    /// ExchangeCrystals ignores the sign of the price: -30 takes 30 and leaves 120. It accepts 150
    /// and leaves 0, but refuses 151, and also the lowest int, which has no positive counterpart; a
    /// refusal neither notifies nor changes the balance.
    /// </summary>
    private static readonly ItemCase[] ItemCases =
    {
        new("set crystals", p => p.Crystal = 200, 0, 0, 0, 200, 1, false),
        new("set a count to its own value", p => p.BoostCount = p.BoostCount, 0, 0, 0, 150, 1, false),
        new("pick up a crystal", p => p.PickupCrystal(), 0, 0, 0, 151, 1, false),
        new("advert reward", p => p.AdvertisingSuccess(), 0, 0, 0, 155, 1, false),
        new("exchange a negative price", p => Assert.True(p.ExchangeCrystals(-30)), 0, 0, 0, 120, 1, false),
        new("exchange the whole balance", p => Assert.True(p.ExchangeCrystals(150)), 0, 0, 0, 0, 1, false),
        new("exchange more than the balance", p => Assert.False(p.ExchangeCrystals(151)), 0, 0, 0, 150, 0, false),
        new("exchange the lowest int", p => Assert.False(p.ExchangeCrystals(int.MinValue)), 0, 0, 0, 150, 0, false),
        new("use a speed booster from an empty stock", p => p.UseBooster(BoosterType.Speed), 0, 0, 0, 150, 0, true),
        new("use the combined booster", p => p.UseBooster(BoosterType.ComboBooster), 0, 0, 0, 150, 0, true),
        new("item gift", p => p.ApproveGift(new GiftElement { Items = new PlayerItemData { Crystal = 10, Shield = 2 } }), 0, 2, 0, 160, 4, true),
        new("skin gift", p => p.ApproveGift(new GiftElement { IsSkin = true, NameKey = "com.strandvoke.halvex.skin4" }), 0, 0, 0, 150, 0, true),
        new("booster pack bought", p => p.ApprovePurchase(Pack("com.strandvoke.halvex.boosterpack", 5, 1, 2, 3)), 1, 2, 3, 155, 4, true),
        new("first account login", p => p.OrbisyncFirstLogin(), 0, 0, 0, 175, 1, true),
        new("cloud save taken without a slot", p => p.OrbisyncLoadSave(), 0, 0, 0, 150, 1, true),
        new("select a skin", p => p.ApplySkin("com.strandvoke.halvex.skin12"), 0, 0, 0, 150, 0, true),
        new("first pause", p => p.FirstRunEnd(), 0, 0, 0, 150, 0, true),
        new("feedback sent", p => p.SendFeedback(), 0, 0, 0, 150, 0, false),
    };

    /// <summary>
    /// The theory gets names and not the cases themselves, because a public method cannot take the
    /// private ItemCase type. Plain strings also let xUnit list each case separately.
    /// </summary>
    public static TheoryData<string> ItemCaseNames()
    {
        var data = new TheoryData<string>();
        foreach (var c in ItemCases) data.Add(c.Name);
        return data;
    }

    [Theory, MemberData(nameof(ItemCaseNames))]
    public void CounterChangesAreAnnouncedAndSavedAsEachOperationSays(string name)
    {
        // Find returns the first match, so names in the table must be unique or a later case would
        // never run.
        var c = Array.Find(ItemCases, x => x.Name == name)!;
        using var world = new ProfileWorld();
        var player = world.NewPlayer();
        var first = new List<PlayerItemData>();
        var second = new List<PlayerItemData>();
        // Two listeners are added to show that one does not use up the notification meant for the
        // other.
        player.ItemChangeSubscribe(first.Add);
        player.ItemChangeSubscribe(second.Add);
        // Making the player has already saved once, so the operation is measured from here.
        int savesBefore = world.Store.SaveCount;

        c.Act(player);

        Assert.Equal((c.Boost, c.Shield, c.Magnet, c.Crystal), (player.BoostCount, player.ShieldCount, player.MagnetCount, player.Crystal));
        Assert.Equal(c.Notifications, first.Count);
        Assert.Equal(c.Notifications, second.Count);
        if (c.Notifications > 0)
        {
            // Only the last notification has to carry the final counts; earlier ones in a pack
            // show totals that are still being built up.
            var last = first[^1];
            Assert.Equal((c.Boost, c.Shield, c.Magnet, c.Crystal), (last.Boost, last.Shield, last.Magnet, last.Crystal));
        }
        // Asks whether there was a save, not how many, so an operation may write more than once.
        Assert.Equal(c.Saves, world.Store.SaveCount > savesBefore);
    }

    [Fact]
    public void ListenersHearEachCounterOfAPurchaseInTurnAndStopHearingWhenUnsubscribed()
    {
        using var world = new ProfileWorld();
        // The second listener below throws on purpose. The exception is caught and logged, and the
        // test world is told to expect that.
        world.Test.ExpectCaughtExceptions();
        var player = world.NewPlayer();
        var heard = new List<(int boost, int shield, int magnet, int crystal)>();
        // Kept in a variable because the same delegate has to be handed over again to unsubscribe.
        PlayerManager.ItemChange listener = d => heard.Add((d.Boost, d.Shield, d.Magnet, d.Crystal));
        player.ItemChangeSubscribe(listener);
        player.ItemChangeSubscribe(_ => throw new InvalidOperationException("a broken widget"));

        player.ApprovePurchase(Pack("com.strandvoke.halvex.boosterpack", 10, 1, 2, 3));

        // crystals, boosts, magnets, shields; the failing listener cuts nothing short
        Assert.Equal(new[] { (0, 0, 0, 160), (1, 0, 0, 160), (1, 0, 3, 160), (1, 2, 3, 160) }, heard);
        Assert.True(world.Test.LogContains("Error in an item change listener"));

        player.ItemChangeUnSubscribe(listener);
        player.PickupCrystal();
        // The pickup after unsubscribing changed a counter, yet the four entries from the purchase
        // are still the only ones.
        Assert.Equal(4, heard.Count);
    }

    [Theory]
    [InlineData(BoosterType.Speed, 2, 1)]
    [InlineData(BoosterType.Shield, 1, 0)]
    [InlineData(BoosterType.Magnet, 3, 2)]
    [InlineData(BoosterType.Magnet, 0, 0)]
    [InlineData(BoosterType.Shield, 0, 0)]
    public void UsingABoosterTakesOneFromItsStockAndNeverGoesBelowZero(BoosterType type, int stock, int after)
    {
        using var world = new ProfileWorld();
        var player = world.NewPlayer();
        // The stocks not under test stay at 5, so taking from the wrong one shows up below.
        player.BoostCount = player.ShieldCount = player.MagnetCount = 5;
        SetStock(player, type, stock);

        Assert.Equal(stock > 0, player.CanUsedBooster(type));
        player.UseBooster(type);

        Assert.Equal(after, Stock(player, type));
        foreach (var other in new[] { BoosterType.Speed, BoosterType.Shield, BoosterType.Magnet })
            if (other != type) Assert.Equal(5, Stock(player, other));
        // The combined booster is refused even though single boosters are in stock.
        Assert.False(player.CanUsedBooster(BoosterType.ComboBooster));
        // No SaveProfile call is needed first, since UseBooster saves on its own, even when the
        // stock was empty.
        using var restarted = world.Restart();
        Assert.Equal(after, Stock(restarted.NewPlayer(), type));
    }

    /// <summary>
    /// Any type other than Speed and Shield reads the magnets, so callers pass only the three
    /// single boosters. SetStock follows the same rule.
    /// </summary>
    private static int Stock(PlayerManager p, BoosterType t) => t switch
    {
        BoosterType.Speed => p.BoostCount,
        BoosterType.Shield => p.ShieldCount,
        _ => p.MagnetCount,
    };

    private static void SetStock(PlayerManager p, BoosterType t, int value)
    {
        switch (t)
        {
            case BoosterType.Speed: p.BoostCount = value; break;
            case BoosterType.Shield: p.ShieldCount = value; break;
            default: p.MagnetCount = value; break;
        }
    }

    /// <summary>
    /// A gift checks whether the skin is already owned, a purchase does not. The skin list can
    /// therefore hold the same id twice, and code reading it must not count on unique entries.
    /// </summary>
    [Fact]
    public void SkinsAreAddedByGiftOnceAndByPurchaseEveryTime()
    {
        using var world = new ProfileWorld();
        var player = world.NewPlayer();
        const string skin4 = "com.strandvoke.halvex.skin4";

        // This skin belongs to the default profile, so the gift adds nothing; of the two skin4
        // gifts, only the first one does.
        player.ApproveGift(new GiftElement { IsSkin = true, NameKey = Skin12 });
        player.ApproveGift(new GiftElement { IsSkin = true, NameKey = skin4 });
        player.ApproveGift(new GiftElement { IsSkin = true, NameKey = skin4 });
        Assert.Equal(new[] { Skin0, Skin12, skin4 }, player.GetPlayerData().Skins);

        player.ApprovePurchase(Pack("com.strandvoke.halvex.skin7", 0, 0, 0, 0));
        player.ApprovePurchase(Pack("com.strandvoke.halvex.skin7", 0, 0, 0, 0));
        // An item that is not a skin leaves the list as it was.
        player.ApprovePurchase(Pack("com.strandvoke.halvex.checkpoint", 0, 0, 0, 0));
        Assert.Equal(new[] { Skin0, Skin12, skin4, "com.strandvoke.halvex.skin7", "com.strandvoke.halvex.skin7" }, player.GetPlayerData().Skins);

        player.ApplySkin(skin4);
        Assert.True(player.IsSelectSkin(skin4));
        Assert.False(player.IsSelectSkin(Skin0));
    }

    [Fact]
    public void EverythingWrittenIsReadBackAfterARestart()
    {
        using var world = new ProfileWorld();
        var player = world.NewPlayer();
        // One item can bring a skin and counts together: here the skin, 20 crystals and 1, 2 and 3
        // boosters.
        player.ApprovePurchase(Pack("com.strandvoke.halvex.skin5", 20, 1, 2, 3));
        player.ApplySkin("com.strandvoke.halvex.skin5");
        player.OnLevelComplete("1", 320, 3, 11);
        player.SetBestScore(GameMode.Endless, 77);
        player.SetBestScore(GameMode.Shooter, 120, Skin12);
        // SendFeedback does not save by itself; the saving calls after it carry the flag into the
        // store.
        player.SendFeedback();
        player.FirstRunEnd();
        player.OrbisyncFirstLogin();

        using var restarted = world.Restart();
        var again = restarted.NewPlayer();

        // The starting balance, the pack, the level reward and the bonus for the first account
        // login add up to 206.
        Assert.Equal(150 + 20 + 11 + 25, again.Crystal);
        Assert.Equal((1, 2, 3), (again.BoostCount, again.ShieldCount, again.MagnetCount));
        Assert.Equal("com.strandvoke.halvex.skin5", again.CurrentSkin);
        Assert.True(again.CheckOpenSkin("com.strandvoke.halvex.skin5"));
        Assert.True(again.IsFeedbackSend);
        Assert.False(again.IsFirstRun);
        Assert.True(again.BonusLogInOrbisync);
        var level1 = again.GetLevelManager("1");
        Assert.Equal((LevelStatus.Passed, 320, 3), (level1.Status, level1.Score, level1.Stars));
        // Nothing touched level 2 directly; completing level 1 opened it.
        Assert.Equal(LevelStatus.Open, again.GetLevelManager("2").Status);
        // No adventure score was set above: the 320 comes from completing the level.
        Assert.Equal(320, again.GetBestScore(GameMode.Adventure));
        Assert.Equal(77, again.GetBestScore(GameMode.Endless));
        var shooter = again.GetBestScoreElement(GameMode.Shooter);
        Assert.Equal((GameMode.Shooter, 120, Skin12), (shooter.Mode, shooter.BestScore, shooter.SkinID));
        // Reading a complete profile must not change its text, so the copy still equals the store
        // it was taken from.
        Assert.Equal(world.Store.GetString("PlayerSave"), restarted.Store.GetString("PlayerSave"));
    }

    /// <summary>
    /// Three pickups of 1 and an advert reward of 5 make 158 with the keeper. Without it the
    /// restart finds the 150 saved when the profile was made.
    /// </summary>
    [Theory]
    [InlineData(true, 150 + 3 + 5)]
    [InlineData(false, 150)]
    public void ThePersistentRootsKeeperSavesUnsavedCrystalsWhenTheApplicationQuits(bool withKeeper, int crystalsAfterRestart)
    {
        using var world = new ProfileWorld();
        var player = world.NewPlayer();
        var root = world.Test.Create("GameData");
        SceneObject.DontDestroyOnLoad(root);
        if (withKeeper) PlayerProfileKeeper.Attach(root, player);
        world.Test.Step();

        // None of these four calls saves, which leaves the balance in memory only until the quit.
        player.PickupCrystal();
        player.PickupCrystal();
        player.PickupCrystal();
        player.AdvertisingSuccess();
        world.Test.Engine.Quit();

        using var restarted = world.Restart();
        Assert.Equal(crystalsAfterRestart, restarted.NewPlayer().Crystal);
    }

    [Fact]
    public void WithoutItsCatalogAssetsTheProfileStillWorksOnEmptyCatalogs()
    {
        // A real but empty directory, so both catalog files are missing.
        var empty = Directory.CreateTempSubdirectory("halvex-no-content");
        try
        {
            // Declared inside the try so that the world is disposed before the finally block
            // deletes its directory.
            using var world = new ProfileWorld(contentRoot: empty.FullName);
            var player = world.NewPlayer();
            string? answer = null;

            // The level reward is paid without any level info: 150 and 10 give the 160 checked
            // below.
            player.OnLevelComplete("1", 100, 1, 10);
            HalvexIAPSystem.Buy("com.strandvoke.halvex.checkpoint", e => answer = e);

            Assert.True(world.Test.LogContains("Error loading level info catalog 'Data/LevelInfoCatalog'! Using an empty catalog"));
            Assert.True(world.Test.LogContains("Error loading item catalog 'Data/IAPCatalog'! Using an empty catalog"));
            // The checkpoint cannot be found in an empty catalog, so the purchase is answered and
            // not charged, and nothing is thrown.
            Assert.Equal("NoContainsIAP", answer);
            Assert.Equal(160, player.Crystal);
            Assert.True(player.IsGameFinnished()); // the only level known is the last one
        }
        finally { empty.Delete(recursive: true); }
    }
}
