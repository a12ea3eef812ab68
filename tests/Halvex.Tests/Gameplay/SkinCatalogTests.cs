/*
 * Checks the skin catalog from three sides: the values behind a skin's stat levels, lookups and
 * additions in small catalogs parsed from JSON text, and the content the game ships. The tests
 * that read HalvexSkinCatalog.Current first start a TestEngine with the game assembly, because the
 * catalog comes from that engine's content. The shipped skins are then held against the Shipped
 * table, the price catalog and the assets their paths name. The log counts as evidence too, since
 * a failed lookup or load is reported there instead of thrown.
 */
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;
using Halvex.Platform.Testing;
using Halvex.Player.Skin;

namespace Halvex.Tests.Gameplay;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because
/// HalvexSkinCatalog.Current is static and its value depends on the engine of the running test.
/// </summary>
[Collection("Statics")]
public class SkinCatalogTests
{
    /// <summary>
    /// LINQ's own exception texts, expected at the end of the catalog's log line. They tell an
    /// unknown id from one that occurs twice.
    /// </summary>
    private const string Missing = "Sequence contains no matching element";
    private const string Several = "Sequence contains more than one matching element";

    /// <summary>
    /// Capacity is 0.8 plus 0.2 a level up to level 4, so level 3 gives 1.4; level 5 is outside
    /// that range and falls back to 0.8. Protection is the level plus one, so even level 0 leaves
    /// the ship 1 health.
    /// </summary>
    public static TheoryData<string, int, float> StatLevels => new()
    {
        // which stat, its level, what the ship gets
        { "capacity", 0, 0.8f }, { "capacity", 1, 1.0f }, { "capacity", 2, 1.2f },
        { "capacity", 3, 1.4f }, { "capacity", 4, 1.6f }, { "capacity", 5, 0.8f },
        { "protection", 0, 1f }, { "protection", 1, 2f }, { "protection", 2, 3f },
        { "protection", 3, 4f }, { "protection", 4, 5f },
    };

    [Theory]
    [MemberData(nameof(StatLevels))]
    public void A_stat_level_gives_the_ships_multiplier_or_health(string stat, int level, float expected)
    {
        var p = stat == "capacity" ? new SkinProperties(0, level, 0) : new SkinProperties(level, 0, 0);
        float got = stat == "capacity" ? p.GetCapacity() : p.GetProtection();
        Assert.Equal(expected, got, 5);
        // The level getter returns the number as it was given, even the 5 for which the multiplier
        // falls back.
        Assert.Equal(level, stat == "capacity" ? p.GetLevelCapacity() : p.GetLevelProtection());
    }

    private static HalvexSkinCatalog Catalog(params string[] ids)
    {
        // In a $$ raw string only doubled braces interpolate, so the single ones stay JSON. Ids
        // may repeat, and the fields left out test the record's defaults.
        var rows = string.Join(",", ids.Select(id => $$"""{ "ID": "{{id}}", "PathImageSkin": "Sprites/{{id}}" }"""));
        return Json.Deserialize<HalvexSkinCatalog>($$"""{ "_skinElements": [ {{rows}} ] }""");
    }

    [Theory]
    [InlineData("b", "Sprites/b", null)]
    [InlineData("B", null, Missing)]   // exact comparison
    [InlineData("z", null, Missing)]
    [InlineData("a", null, Several)]
    public void GetSkin_gives_the_one_record_of_an_id_or_logs_and_gives_an_empty_one(string id, string? sprite, string? failure)
    {
        // The engine must exist before the lookup, because its log is where the failure is looked
        // for. "a" is in the catalog twice to provoke the second failure text.
        using var t = new TestEngine();
        var catalog = Catalog("a", "b", "a");

        var skin = catalog.GetSkin(id);

        if (failure is null)
        {
            Assert.Equal(sprite, skin.PathImageSkin);
            Assert.False(t.LogContains("Error get Skin"));
            return;
        }
        Assert.True(t.LogContains($"Error get Skin! Skin for id {id} not found! {failure}", LogLevel.Error));
        // A failed lookup still gives a usable record: its properties and trail are objects, not
        // null, so callers can read levels and paths without a check. Only a mode outside the enum
        // gives a null trail path; a known one gives an empty string.
        Assert.True(skin.IsEmpty);
        Assert.Equal(("", "", Color.Clear), (skin.PathImageSkin, skin.PathAnimatorSkin, skin.TrailColor));
        Assert.Equal((0, 0, 0), (skin.SkinProperty.GetLevelProtection(), skin.SkinProperty.GetLevelCapacity(), skin.SkinProperty.GetLevelShooting()));
        Assert.Null(skin.TrailSkin.GetTrailPrefab((GameMode)7));
        Assert.Equal("", skin.TrailSkin.GetTrailPrefab(GameMode.Adventure));
    }

    [Fact]
    public void Add_appends_a_new_id_and_refuses_one_the_catalog_has()
    {
        var catalog = Catalog("a", "b");

        // IsValid tells whether an id is still free, so it turns false for "c" once Add has taken
        // it.
        Assert.True(catalog.IsValid("c"));
        Assert.True(catalog.Add("c"));
        Assert.False(catalog.Add("a"));
        Assert.False(catalog.IsValid("c"));

        var all = catalog.GetSkinCatalog();
        Assert.Equal(new[] { "a", "b", "c" }, all.Select(e => e.ID));
        Assert.Equal((HalvexSkinCatalog.NewSkinImagePath, Color.White), (all[2].PathImageSkin, all[2].TrailColor));
    }

    [Fact]
    public void A_catalog_file_with_holes_is_read_without_nulls_and_a_missing_file_is_tried_again()
    {
        using var content = new Core.ContentFixture();
        using var t = new TestEngine(contentRoot: content.Root, gameAssemblies: GameAssembly.Assembly);
        Assert.Null(HalvexSkinCatalog.Current);
        // The second read must log again: a failed load is not remembered, which lets the file
        // written below be found by the same engine.
        Assert.Null(HalvexSkinCatalog.Current);
        Assert.Equal(2, t.LogCount("Data/SkinCatalog"));

        content.Write("Data/SkinCatalog.json", """
            { "_skinElements": [ { "ID": "a", "TrailSkin": null, "SkinProperty": null, "PathAnimatorSkin": null }, null ] }
            """);
        var catalog = HalvexSkinCatalog.Current!;
        // The null entry is dropped, and null fields become defaults: an empty path, and level 0
        // properties whose protection is 1. A successful load is kept, so the next read gives the
        // same object.
        var a = Assert.Single(catalog.GetSkinCatalog());
        Assert.Equal(("", 1), (a.PathAnimatorSkin, a.SkinProperty.GetProtection()));
        Assert.Equal("", a.TrailSkin.GetTrailPrefab(GameMode.Endless));
        Assert.Same(catalog, HalvexSkinCatalog.Current);
    }

    // ------------------------------------------------------------------ the shipped content

    /// <summary>Protection, capacity and shooting levels of skin0 … skin15 as the game ships them.</summary>
    private static readonly (int P, int C, int S)[] Shipped =
    {
        (2, 1, 0), (2, 1, 1), (1, 2, 1), (3, 1, 1), (2, 2, 2), (3, 2, 1), (2, 3, 2), (3, 2, 2),
        (2, 3, 3), (3, 3, 2), (4, 2, 3), (3, 4, 3), (1, 2, 0), (4, 3, 3), (3, 4, 4), (4, 4, 4),
    };

    [Fact]
    public void The_shipped_catalog_has_sixteen_skins_each_an_item_with_its_stats_and_a_price_rising_with_them()
    {
        using var t = new TestEngine(gameAssemblies: GameAssembly.Assembly);
        var skins = HalvexSkinCatalog.Current!.GetSkinCatalog();
        Assert.Equal(16, skins.Count);
        Assert.Equal(16, skins.Select(s => s.ID).Distinct().Count());
        var prices = new int[16];
        for (int i = 0; i < skins.Count; i++)
        {
            var s = skins[i];
            // The position in the catalog must match the number in the id, as Shipped is indexed
            // by the same i.
            Assert.Equal($"com.strandvoke.halvex.skin{i}", s.ID);
            var p = s.SkinProperty;
            Assert.Equal(Shipped[i], (p.GetLevelProtection(), p.GetLevelCapacity(), p.GetLevelShooting()));
            var item = HalvexIAPCatalog.Current.GetIAP(s.ID);
            Assert.Equal(s.ID, item.ID);
            prices[i] = item.CrystalPrice;
            Assert.InRange(prices[i], 100, 1500);
        }
        // more stat points cost more; at equal points more protection does
        for (int a = 0; a < 16; a++)
            for (int b = 0; b < 16; b++)
            {
                var (pa, ca, sa) = Shipped[a];
                var (pb, cb, sb) = Shipped[b];
                // Skin5 (3, 2, 1) and skin4 (2, 2, 2) both have 6 points, so skin5 must cost more
                // for its protection of 3. Pairs equal in both respects, and a skin against
                // itself, are not compared.
                bool better = pa + ca + sa > pb + cb + sb || (pa + ca + sa == pb + cb + sb && pa > pb);
                if (better) Assert.True(prices[a] > prices[b], $"skin{a} costs {prices[a]}, not more than skin{b} at {prices[b]}");
            }
    }

    [Fact]
    public void Every_skin_picture_exhaust_and_controller_of_the_catalog_loads()
    {
        using var t = new TestEngine(gameAssemblies: GameAssembly.Assembly);
        var assets = t.Engine.Assets;
        int moving = 0;
        foreach (var s in HalvexSkinCatalog.Current!.GetSkinCatalog())
        {
            Assert.NotNull(assets.Load<Sprite>(s.PathImageSkin));
            Assert.Equal(1f, s.TrailColor.A);
            // Shooter shares Adventure's exhaust, so the loop below needs only Adventure and
            // Endless.
            Assert.Equal(s.TrailSkin.Adventure, s.TrailSkin.Shooter);
            foreach (var mode in new[] { GameMode.Adventure, GameMode.Endless })
            {
                var template = assets.Load<Template>(s.TrailSkin.GetTrailPrefab(mode)!);
                Assert.NotNull(template);
                var exhaust = t.Engine.Instantiate(template!);
                var fx = exhaust.GetComponentsInChildren<ParticleEmitter>();
                Assert.NotEmpty(fx);
                Assert.All(fx, f => Assert.Equal(mode == GameMode.Endless ? SimulationSpace.Local : SimulationSpace.World, f.SimulationSpace));
                Assert.All(fx, f => Assert.NotNull(f.Sprite));
            }
            var controller = assets.Load<AnimatorController>(s.PathAnimatorSkin);
            Assert.NotNull(controller);
            foreach (var state in new[] { SkinAnimators.Normal, SkinAnimators.Immortality, SkinAnimators.Play })
                Assert.NotNull(controller!.BaseLayer.FindState(state));
            Assert.Equal(AnimatorParameterType.Trigger, controller!.FindParameter(SkinAnimators.Normal)!.Type);
            Assert.Equal(AnimatorParameterType.Trigger, controller.FindParameter(SkinAnimators.Immortality)!.Type);
        }
        for (int i = 0; i < SkinAnimators.ShipCount; i++) if (SkinAnimators.HasMovingParts(i)) moving++;
        Assert.True(moving >= 4, $"{moving} ships with moving parts");
        // the pictures the kit, the animators and the exhausts name
        foreach (var file in Directory.GetFiles(assets.FullPath("Sprites"), "skin_*.svg"))
            Assert.NotNull(assets.Load<Sprite>("Sprites/" + Path.GetFileNameWithoutExtension(file)));
        // Ships are numbered 0 to 15, so 16 has no controller and its load logs one error. It has
        // to come last: the count of 1 then also proves that the loads above logged none.
        Assert.Null(assets.Load<AnimatorController>(SkinAnimators.PathOf(16)));
        Assert.Equal(1, t.LogCount("Error")); // the unknown controller's line alone
    }
}
