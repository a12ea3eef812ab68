/*
 * Pins down how the local account record is merged, stored and written as JSON. OrbisyncLocalData
 * reads its copy from the engine's store when it is constructed; UpdateData merges a login answer
 * into the user, MergeNewSave adds a created slot, and IsNeedUserSync tells whether counted edits
 * are still waiting for an upload. Most tests therefore build a TestEngine, put a record or stored
 * text in place, feed in one answer and compare the user, the stored copy and the log. The last
 * test stands apart and covers the desktop's device name.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvex.OrbisyncAsset;
using Halvex.Platform;
using Halvex.Platform.Testing;

namespace Halvex.Tests.Online;

/// <summary>
/// Shares its collection with the other classes marked "Statics", so xUnit doesn't run them at the
/// same time as this one.
/// </summary>
[Collection("Statics")]
public sealed class RecordsTests
{
    /// <summary>
    /// A slot as the service sends it, with the date in Unix seconds. Both the id 3 and the 5
    /// crystals are checked again in later tests.
    /// </summary>
    private const string LocalSlot = "{\"state\":{\"Crystal\":5},\"id\":3,\"name\":\"Tablet\",\"date\":1700000000}";

    /// <summary>A local record with the nickname "Local", 50 on board 1 with "local-skin", 5 on board 2 and the slot 3.</summary>
    private static OrbisyncLocalData<PlayerData> LocalWithHistory(TestEngine t)
    {
        // The edits below are not marked as synchronized, so the record comes back with an upload
        // pending. Tests that use it rely on that.
        var local = new OrbisyncLocalData<PlayerData>(t.Store);
        local.User.UpdateAlias("Local");
        local.User.UpdateScoreBoard1(50);
        local.User.UpdateScoreBoard2(5);
        local.User.SetSkinForType(GameMode.Adventure, "local-skin");
        local.User.SetSkinForType(GameMode.Endless, "local-endless");
        // MergeNewSave returns the id of the slot it added, or -1 when the answer gives none.
        Assert.Equal(3, local.MergeNewSave(LocalSlot));
        return local;
    }

    /// <summary>
    /// The higher score wins a board and brings its skin along, and a tie goes to the service. In
    /// the first case board 1 is 50 against 40 and keeps "local-skin", while board 2 is 5 against 5
    /// and takes "srv-endless". A winning service score without meta leaves the skin empty, as 60
    /// and 6 do in the third case. A missing score loses to the local one. For the slots, a missing
    /// list and an empty one both clear them, but an explicit null keeps them.
    /// </summary>
    public static TheoryData<string, string, int[], string, string, int, string, string> Merges => new()
    {
        // case, answer → slot ids, name, nickname, board 1 score, board 1 skin, board 2 skin
        { "saves as [] empties the list; a higher local score stays with its skin", "{\"name\":\"Srv\",\"nickname\":\"Ace\",\"lb1\":40,\"lb2\":5,\"meta\":{\"SkinBoard1\":\"srv-skin\",\"SkinBoard2\":\"srv-endless\"},\"saves\":[]}",
            [], "Srv", "Ace", 50, "local-skin", "srv-endless" },
        { "no saves empties the list; no nickname keeps the local one; a tie takes the service's skin", "{\"name\":\"Srv\",\"lb1\":50,\"meta\":{\"SkinBoard1\":\"srv-skin\"}}",
            [], "Srv", "Local", 50, "srv-skin", "local-endless" },
        { "saves as null keeps the list; no name gives Unknown", "{\"saves\":null,\"lb1\":60,\"lb2\":6}",
            [3], "Unknown", "Local", 60, "", "" },
        { "empty nickname and name keep the local ones; the service's slots replace the local ones", "{\"nickname\":\"\",\"name\":\"\",\"meta\":null,\"saves\":[{\"state\":null,\"id\":9,\"name\":\"P\"}]}",
            [9], "Unknown", "Local", 50, "local-skin", "local-endless" },
    };

    /// <summary>
    /// The case text is passed as the assertion message, so a refused merge names its rule.
    /// </summary>
    [Theory]
    [MemberData(nameof(Merges))]
    public void The_login_merge_follows_each_member_rule(string name, string answer, int[] slots, string userName, string alias, int board1, string skin1, string skin2)
    {
        using var t = new TestEngine(null, null, GameAssembly.Assembly);
        var local = LocalWithHistory(t);
        // Makes sure an upload was pending before the merge; otherwise the False further down
        // would prove nothing.
        Assert.True(local.IsNeedUserSync);

        Assert.True(local.UpdateData(answer), name);

        var user = local.User;
        Assert.Equal(slots, user.Saves.Select(s => s.ID).ToArray());
        Assert.Equal(userName, user.Name);
        Assert.Equal(alias, user.Alias);
        Assert.Equal(board1, user.ScodeBoard1);
        Assert.Equal(skin1, user.GetSkinWithBoard(1));
        Assert.Equal(skin2, user.GetSkinWithBoard(2));
        // the merged record counts as unchanged, even where the local side won; the next counted edit changes that
        Assert.False(local.IsNeedUserSync);
        // The edit goes through the user taken after the merge, which shows that this is the live
        // record whose changes are tracked.
        user.UpdateScoreBoard3(1);
        Assert.True(local.IsNeedUserSync);
        // the copy was written with the merge
        Assert.Contains("\"nickname\":\"" + alias + "\"", t.Store.GetString(OrbisyncLocalData<PlayerData>.StoreKey, ""));
    }

    /// <summary>
    /// "null" is valid JSON that holds no record, so it is refused without an error. The other
    /// three are broken or of the wrong shape, and those are logged.
    /// </summary>
    [Theory]
    [InlineData("null", false)]
    [InlineData("{\"lb1\":", true)]
    [InlineData("<html>", true)]
    [InlineData("[1,2]", true)]
    public void An_answer_that_gives_no_record_merges_nothing(string answer, bool logged)
    {
        using var t = new TestEngine(null, null, GameAssembly.Assembly);
        var local = LocalWithHistory(t);
        var before = local.User;
        Assert.False(local.UpdateData(answer));
        // The same instance must remain, so a refused answer can't leave a half-merged user
        // behind.
        Assert.Same(before, local.User);
        // LocalWithHistory left an upload pending, so this shows that a refused answer clears the
        // pending mark as well.
        Assert.False(local.IsNeedUserSync);
        Assert.Equal(logged, t.LogContains(OrbisyncLocalData<PlayerData>.MergeError, LogLevel.Error));
    }

    /// <summary>
    /// Adventure, Endless and Shooter are boards 1, 2 and 3. The values 0, 4 and -1 lie just
    /// outside that range and fall back to board 1 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "b1")]
    [InlineData(1, "b1")]
    [InlineData(2, "b2")]
    [InlineData(3, "b3")]
    [InlineData(4, "b1")]
    [InlineData(-1, "b1")]
    public void A_board_number_outside_one_to_three_gives_board_one(int board, string skin)
    {
        var user = new OrbisyncUser<PlayerData>();
        // A skin that was never set reads as an empty string, not null, whichever board is asked
        // for.
        Assert.Equal("", user.GetSkinWithBoard(board));
        user.SetSkinForType(GameMode.Adventure, "b1");
        user.SetSkinForType(GameMode.Endless, "b2");
        user.SetSkinForType(GameMode.Shooter, "b3");
        Assert.Equal(skin, user.GetSkinWithBoard(board));
    }

    [Fact]
    public void The_change_stamp_moves_on_counted_edits_and_replacements_only()
    {
        using var t = new TestEngine(null, null, GameAssembly.Assembly);
        var local = new OrbisyncLocalData<PlayerData>(t.Store);
        // Takes the fresh record as the synchronized state, so the first step is measured from a
        // clean start.
        local.SynchronizationComplete();
        // The order matters for the last three steps: slot 3 has to be added before its state can
        // change and before it can be removed. Ranks and the skin of a single board do not count
        // as edits to upload, while replacing the whole skins record does.
        var steps = new (string what, Action edit, bool counts)[]
        {
            ("rank", () => local.User.UpdateRatingRankEndless(4), false),
            ("skin of a board", () => local.User.SetSkinForType(GameMode.Shooter, "s"), false),
            ("nickname", () => local.User.UpdateAlias("A"), true),
            ("score", () => local.User.UpdateScoreBoard2(3), true),
            ("skins record", () => local.User.UpdateSkin(new OrbisyncMeta()), true),
            ("slot added", () => local.MergeNewSave(LocalSlot), true),
            ("slot state", () => local.UpdateUserProgress(new PlayerData(), 3), true),
            ("slot removed", () => local.RemoveSave(3), true),
        };
        foreach (var (what, edit, counts) in steps)
        {
            edit();
            Assert.True(counts == local.IsNeedUserSync, what);
            // Clears the mark after each step, so an edit that counts can't hide a following one
            // that doesn't.
            local.SynchronizationComplete();
        }
        // two fresh records never share a stamp
        Assert.NotEqual(new OrbisyncUser<PlayerData>().GetHashCode(), new OrbisyncUser<PlayerData>().GetHashCode());
    }

    /// <summary>
    /// Compares the key lists in order, so adding, renaming or moving a member of the service form
    /// fails here. The slot carries no "date" key, although the service's own slots do.
    /// </summary>
    [Fact]
    public void The_service_form_writes_the_members_in_order_with_nulls_and_never_a_date()
    {
        using var t = new TestEngine(null, null, GameAssembly.Assembly);
        t.Device.DeviceModel = "Test Rig 9";
        var local = new OrbisyncLocalData<PlayerData>(t.Store);
        var profile = new PlayerData { Crystal = 321 };
        var slot = JsonNode.Parse(local.GetSaveJson(profile))!.AsObject();
        Assert.Equal(["state", "id", "name"], slot.Select(p => p.Key).ToArray());
        // The profile must be embedded exactly as the game's serializer writes it, so the text is
        // compared and not single values.
        Assert.Equal(Json.Serialize(profile), slot["state"]!.ToJsonString());
        // A new slot has no id until the service answers, so it goes out as -1.
        Assert.Equal(-1, (int)slot["id"]!);
        Assert.Equal("Test Rig 9", (string?)slot["name"]);

        local.User.UpdateAlias("Пилот 星");
        var userText = local.GetUserJson();
        Assert.Contains("\"nickname\":\"Пилот 星\"", userText);
        var user = JsonNode.Parse(userText)!.AsObject();
        Assert.Equal(["nickname", "lb1", "lb2", "lb3", "rank1", "rank2", "rank3", "name", "fb_id", "sex", "meta", "bdate", "saves"], user.Select(p => p.Key).ToArray());
        // The skins object is written with its three nulls even though no skin was ever set.
        Assert.Equal("{\"SkinBoard1\":null,\"SkinBoard2\":null,\"SkinBoard3\":null}", user["meta"]!.ToJsonString());
        Assert.Equal(("Unknown", "None", "None"), ((string?)user["name"], (string?)user["fb_id"], (string?)user["sex"]));
    }

    /// <summary>
    /// The copy holds 13 service members followed by 13 property members that repeat them under
    /// other names. Only the first group may count when the copy is read, which the second half
    /// checks by spoiling the others.
    /// </summary>
    [Fact]
    public void The_local_copy_adds_the_property_members_and_reads_back_to_the_same_service_form()
    {
        using var t = new TestEngine(null, null, GameAssembly.Assembly);
        var local = new OrbisyncLocalData<PlayerData>(t.Store);
        Assert.True(local.UpdateData("{\"nickname\":\"N\",\"name\":\"Real\",\"bdate\":86400,\"lb1\":7,\"saves\":[" + LocalSlot + "]}"));
        var copy = JsonNode.Parse(t.Store.GetString(OrbisyncLocalData<PlayerData>.StoreKey, ""))!.AsObject();
        Assert.Equal(["nickname", "lb1", "lb2", "lb3", "rank1", "rank2", "rank3", "name", "fb_id", "sex", "meta", "bdate", "saves",
            "Alias", "Name", "FacebookID", "Gender", "ScodeBoard1", "ScodeBoard2", "ScodeBoard3", "RankAdventure", "RankEndless", "RankShooter",
            "LeaderboardsSkins", "Birthday", "Saves"], copy.Select(p => p.Key).ToArray());
        var slot = copy["saves"]![0]!.AsObject();
        Assert.Equal(["state", "id", "name", "ID", "Name", "State", "Date"], slot.Select(p => p.Key).ToArray());
        // ISO 8601 with the offset
        var birthday = (string)copy["Birthday"]!;
        // 86400 seconds is one day after the Unix epoch. DateTimeOffset compares moments in time,
        // so the check holds in whatever time zone the tests run.
        Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(86400), DateTimeOffset.Parse(birthday, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Matches(@"[+-]\d\d:\d\d$|Z$", birthday);

        // read case-sensitively: "Name", "ID" and "State" never shadow the service members
        copy["Name"] = "shadow";
        // Spoils the repeated members with 99 and 1 crystal; the reread slot must still give id 3
        // and 5 crystals.
        slot["ID"] = 99;
        slot["State"] = JsonNode.Parse("{\"Crystal\":1}");
        t.Store.SetString(OrbisyncLocalData<PlayerData>.StoreKey, copy.ToJsonString());
        // The constructor reads the store, so a second instance stands for the next start of the
        // game.
        var reread = new OrbisyncLocalData<PlayerData>(t.Store);
        Assert.Equal(local.GetUserJson(), reread.GetUserJson());
        Assert.Equal("Real", reread.User.Name);
        Assert.Equal(3, reread.User.Saves[0].ID);
        Assert.Equal(5, reread.User.Saves[0].State!.Crystal);
    }

    /// <summary>
    /// Unlike a login answer, a stored "null" is logged as an error, just like the broken texts.
    /// </summary>
    [Theory]
    [InlineData("{\"saves\":")]
    [InlineData("null")]
    [InlineData("\"text\"")]
    public void An_unreadable_local_copy_gives_a_default_user_and_is_written_again(string stored)
    {
        using var t = new TestEngine(null, null, GameAssembly.Assembly);
        // The bad text has to be in the store before the object is built, since it is read in the
        // constructor.
        t.Store.SetString(OrbisyncLocalData<PlayerData>.StoreKey, stored);
        var local = new OrbisyncLocalData<PlayerData>(t.Store);
        Assert.True(t.LogContains(OrbisyncLocalData<PlayerData>.LoadError, LogLevel.Error));
        Assert.Equal("Unknown", local.User.Name);
        Assert.Empty(local.User.Saves);
        // Reads the store again and writes it in the service form. A match with the default user
        // shows that the bad text was replaced at once, without waiting for an edit.
        Assert.Equal(local.GetUserJson(), OrbisyncJson.Write(JsonSerializer.Deserialize<OrbisyncUser<PlayerData>>(
            t.Store.GetString(OrbisyncLocalData<PlayerData>.StoreKey, ""), OrbisyncJson.Service)));
    }

    /// <summary>
    /// An empty answer and a cut-off one are logged; "null" gives -1 quietly. A slot with a null
    /// state is still accepted with its id 12.
    /// </summary>
    public static TheoryData<string, int, bool> NewSaves => new()
    {
        { "", -1, true },
        { "null", -1, false },
        { "{\"id\":", -1, true },
        { "{\"state\":null,\"id\":12,\"name\":\"X\",\"date\":1767225600}", 12, false },
    };

    [Theory]
    [MemberData(nameof(NewSaves))]
    public void A_creation_answer_adds_its_slot_or_gives_minus_one(string answer, int id, bool logged)
    {
        using var t = new TestEngine(null, null, GameAssembly.Assembly);
        var local = new OrbisyncLocalData<PlayerData>(t.Store);
        Assert.Equal(id, local.MergeNewSave(answer));
        // An answer that gives -1 must leave the list empty, not add a slot with that id.
        Assert.Equal(id == -1 ? 0 : 1, local.User.Saves.Length);
        Assert.Equal(logged, t.Logged.Any(e => e.Level == LogLevel.Error));
        // The service's Unix seconds become local time in the slot, so the expected value is
        // converted the same way.
        if (id != -1) Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(1767225600).LocalDateTime, local.User.Saves[0].Date);
    }

    /// <summary>
    /// In the second row the line break ends the name, the control character is dropped and the
    /// outer spaces are trimmed, which leaves "Box One". When nothing remains, the default
    /// "Desktop" is used.
    /// </summary>
    [Theory]
    [InlineData("Precision 5570\n", "Precision 5570")]
    [InlineData("  Box\u0007 One \r\nsecond line", "Box One")]
    [InlineData("\n", "Desktop")]
    [InlineData("", "Desktop")]
    public void The_desktop_model_name_is_the_first_clean_line_of_the_product_name(string text, string model)
    {
        Assert.Equal(model, DesktopDevice.CleanModelName(text));
        // A file that can't be found gives the default name and no exception.
        Assert.Equal(DesktopDevice.DefaultModel, DesktopDevice.ReadModelName("/nonexistent/product_name"));
        // Long names are cut to 64 characters, here from 300.
        Assert.Equal(64, DesktopDevice.CleanModelName(new string('x', 300)).Length);
    }
}
