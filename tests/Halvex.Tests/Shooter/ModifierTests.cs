/*
 * Checks the modifiers drawn for a shooter level: how many a level gets, which ones may appear
 * together, and how the hub announces them. The generator, aliased here as Draw, keeps a static
 * chance of picking a good modifier, which shifts with each pick and carries over between draws
 * until Initialize sets it back. The hub has two channels: BeginNewLevel draws and raises the
 * banner update, while ApplyLevelModification and ResetAll raise the changes. Tests that need
 * exact picks script the random numbers.
 */
using System.Text.Json;
using Halvex.Platform;
using Halvex.Shooter;
using static Halvex.Shooter.ShooterLevelBonusType;
using Draw = Halvex.Shooter.ShooterLevelBonusAgregator.GenerateLevelModificators;

namespace Halvex.Tests.Shooter;

[Collection("Statics")]
public class ModifierTests
{
    private static readonly ShooterLevelBonusType[] Early =
    {
        OnlyEasy, UpRareChance, PlayerWeaponBooster, PlayerShield, LessWayToBoss, HightScoreOnEnemy, LongWayToBoss, BastardSpeedUp, BastardHealthUp,
    };
    /// <summary>
    /// Later sets extend the earlier ones, so a modifier added to Early is expected at higher
    /// levels too.
    /// </summary>
    private static readonly ShooterLevelBonusType[] Middle = Early.Concat(new[] { UpPlayerWeapon, UpPlayerHP, OnlyHard }).ToArray();
    private static readonly ShooterLevelBonusType[] Late = Middle.Concat(new[] { OnlyBoss, UpBossHP, BossLittle }).ToArray();

    /// <summary>
    /// The levels sit on both sides of the thresholds: one modifier up to level 3, two from level 4
    /// and three from level 7.
    /// </summary>
    public static TheoryData<int, int, ShooterLevelBonusType[]> Levels => new()
    {
        { 0, 1, Early }, { 1, 1, Early }, { 2, 1, Early }, { 3, 1, Early },
        { 4, 2, Middle }, { 6, 2, Middle }, { 7, 3, Late }, { 12, 3, Late },
    };

    [Theory, MemberData(nameof(Levels))]
    public void Each_level_draws_its_count_from_its_candidates(int level, int count, ShooterLevelBonusType[] candidates)
    {
        using var w = new ShooterWorld(ship: false);
        Assert.Equal(count, Draw.GetModificatorsCountAtLevel(level));
        Assert.Equal(candidates.Order(), Draw.GetModificatorsAtLevel(level));
        var seen = new HashSet<ShooterLevelBonusType>();
        for (int i = 0; i < 3000; i++)
        {
            // Health 3 and shooting 1 are below the values 5 and 4 that rule out an upgrade, so
            // the full candidate set must turn up over the 3000 draws.
            var draw = Draw.GetRandomModif(level, 3, 1);
            Assert.Equal(count, draw.Length);
            seen.UnionWith(draw);
        }
        Assert.Equal(candidates.Order(), seen.Order());
    }

    /// <summary>
    /// A draw may hold at most one member of a group. OnlyBoss is in two groups, so it excludes the
    /// other wave filters as well as both changes to the way to the boss.
    /// </summary>
    private static readonly ShooterLevelBonusType[][] Groups =
    {
        new[] { OnlyEasy, OnlyHard, OnlyBoss, UpRareChance },
        new[] { PlayerWeaponBooster, UpPlayerWeapon },
        new[] { LessWayToBoss, LongWayToBoss, OnlyBoss },
    };

    [Theory]
    [InlineData(5, 3, 4)]
    [InlineData(8, 5, 4)]
    [InlineData(9, 2, 0)]
    public void No_draw_breaks_the_rules_and_the_chance_steps_within_its_bounds(int level, int health, int shooting)
    {
        using var w = new ShooterWorld(ship: false);
        // Starts from the default chance, since an earlier test may have moved the static value.
        Draw.Initialize();
        for (int i = 0; i < 5000; i++)
        {
            float chance = Draw.GoodModificatorChance;
            var draw = Draw.GetRandomModif(level, health, shooting);
            Assert.Equal(draw.Length, draw.Distinct().Count());
            foreach (var group in Groups) Assert.True(draw.Count(group.Contains) <= 1, string.Join(",", draw));
            int boss = Array.IndexOf(draw, OnlyBoss);
            // The rule depends on order: the two Bastard modifiers are barred only after OnlyBoss
            // and may come before it.
            if (boss >= 0) Assert.DoesNotContain(draw.Skip(boss), t => t is BastardSpeedUp or BastardHealthUp);
            if (health == 5) Assert.DoesNotContain(UpPlayerHP, draw);
            if (shooting == 4) Assert.DoesNotContain(UpPlayerWeapon, draw);
            // each pick moves the chance 0.1 against its own side, within [0, 1]
            foreach (var pick in draw) chance = Math.Clamp(chance + (ShooterLevelBonusDescription.IsGood(pick) ? -0.1f : 0.1f), 0f, 1f);
            Assert.Equal(chance, Draw.GoodModificatorChance, 4);
        }
    }

    [Fact]
    public void A_number_below_the_chance_picks_a_good_modifier_and_moves_the_chance_down()
    {
        using var w = new ShooterWorld(ship: false);
        Draw.Initialize();
        // A pick uses two numbers: the first chooses the side, the second the place among the
        // candidates left on it. From 0.5, 0.49 picks good and the chance falls to 0.4. In the
        // next draw 0.5 is not below 0.4, so the pick is bad and the chance returns to 0.5; then
        // 0.49 picks good again and leaves 0.4.
        w.Engine.Random.Script(0.49f, 0f, 0.5f, 0f);
        Assert.Equal(new[] { OnlyEasy }, Draw.GetRandomModif(2, 3, 0));
        Assert.Equal(0.4f, Draw.GoodModificatorChance, 4);
        // a bad pick, then (the script starting over) the first good one left once the waves group is gone
        Assert.Equal(new[] { OnlyHard, UpPlayerWeapon }, Draw.GetRandomModif(4, 3, 0));
        Assert.Equal(0.4f, Draw.GoodModificatorChance, 4);
    }

    [Fact]
    public void The_hub_raises_nothing_before_a_draw_then_the_draw_in_order_and_a_reset_after_the_boss()
    {
        using var w = new ShooterWorld();
        var hub = ShooterLevelBonusAgregator.Event!;
        var changes = new List<string>();
        var banners = new List<string>();
        hub.SubscribleApplyBonus(t => changes.Add(string.Join(",", t)));
        hub.SubscribleUpdateBonus(e => banners.Add(string.Join(",", e.Select(x => $"{x.Name}/{x.Color}/{x.IsGood}"))));
        // Subscribing null must be harmless, and Initialize returns null while a hub already
        // exists.
        hub.SubscribleApplyBonus(null);
        Assert.Null(ShooterLevelBonusAgregator.Initialize(null));

        var agregator = w.Agregator!;
        agregator.ApplyLevelModification();
        Assert.Empty(changes);

        // 0.9 with 0 takes the first bad candidate, and 0.1 with 0.99 the last good one.
        w.Engine.Random.Script(0.9f, 0f, 0.1f, 0.99f);
        agregator.BeginNewLevel(4);
        Assert.Equal(4, ShooterLevelBonusAgregator.LevelNumber);
        Assert.Equal(new[] { OnlyHard, HightScoreOnEnemy }, agregator.CurrentBonus);
        var bad = ShooterLevelBonusElement.BadColor;
        var good = ShooterLevelBonusElement.GoodColor;
        Assert.Equal($"Hard waves only/{bad}/False,Double score/{good}/True", Assert.Single(banners));
        Assert.Equal(Color.FromHex("#FF8484"), bad);
        Assert.Equal(Color.FromHex("#C0FF98"), ShooterLevelBonusElement.GoodColor);

        agregator.ApplyLevelModification();
        agregator.ResetAll();
        // Exactly two entries also show that BeginNewLevel raised nothing on this channel.
        Assert.Equal(new[] { "OnlyHard,HightScoreOnEnemy", "ResetAll" }, changes);
    }

    [Fact]
    public void The_hub_goes_with_its_scene_so_the_next_run_starts_clean()
    {
        using var w = new ShooterWorld();
        Assert.NotNull(ShooterLevelBonusAgregator.Event);
        w.Test.LoadScene("Menu", _ => { });
        Assert.Null(ShooterLevelBonusAgregator.Event);
        // A non-null result means the old hub no longer holds the place.
        Assert.NotNull(ShooterLevelBonusAgregator.Initialize(null));
    }

    [Fact]
    public void Every_description_names_a_text_in_both_languages_and_reset_has_none()
    {
        using var w = new ShooterWorld(ship: false);
        using var json = JsonDocument.Parse(File.ReadAllText(w.Engine.Assets.FullPath("Data/LocalizationData.json")));
        var texts = json.RootElement.GetProperty("langs").GetProperty("table").EnumerateArray()
            .ToDictionary(r => r.GetProperty("key").GetString()!, r => r.GetProperty("values").EnumerateArray().Select(v => v.GetString()).ToArray());
        foreach (var type in Enum.GetValues<ShooterLevelBonusType>().Where(t => t != ResetAll))
        {
            var description = ShooterLevelBonusDescription.GetDescription(type)!;
            // A description has the form key:flag, where the key must exist in the localisation
            // table with two non-blank texts.
            var parts = description.Split(':');
            Assert.Equal(2, parts.Length);
            Assert.Contains(parts[1], new[] { "0", "1" });
            Assert.True(texts.TryGetValue(parts[0], out var values), description);
            Assert.All(values!, v => Assert.False(string.IsNullOrWhiteSpace(v)));
            Assert.Equal(2, values!.Length);
        }
        // Called before the lookup, because ResetAll has no description and the error is logged;
        // the element returned is still usable, good and with an empty name.
        w.Test.ExpectCaughtExceptions();
        var element = ShooterLevelBonusDescription.GetElement(ResetAll);
        Assert.True(w.Test.LogContains("Error get description in ResetAll"));
        Assert.True(element.IsGood);
        Assert.Equal("", element.Name);
    }
}
