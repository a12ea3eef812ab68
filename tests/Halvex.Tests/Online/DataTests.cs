/*
 * Checks how OrbisyncData keeps the account record and its token across runs, and how the
 * service's JSON records are read. The record is JSON in the key-value store, while the token goes
 * to a protected store and the record shows "None" in its place. Tests prepare the two stores,
 * call Initialize, use setters and then look at the stored text, the flush count and the log. Most
 * use the in-memory stores of the test engine; those about reopening use files in a temporary
 * directory.
 */
using Halvex.OrbisyncAsset;
using Halvex.OrbisyncAsset.Login;
using Halvex.Platform;
using Halvex.Platform.Testing;

namespace Halvex.Tests.Online;

/// <summary>
/// xUnit creates a new instance for each test, so the engine, its stores and the directory name are
/// fresh every time. The collection keeps these tests from running beside others that use the same
/// statics.
/// </summary>
[Collection("Statics")]
public sealed class DataTests : IDisposable
{
    /// <summary>
    /// Compared as exact text, so a change in member names, their order or a default value breaks
    /// the tests that use it.
    /// </summary>
    private const string DefaultRecord = "{\"Token\":\"None\",\"SaveID\":-1,\"IsNeedSync\":false,\"IsNeedSaveSync\":false,\"ServiceType\":0}";
    private readonly TestEngine _t = new(null, null, GameAssembly.Assembly);
    /// <summary>
    /// Only a name is made here. The GUID keeps runs from meeting in the same directory.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "halvex-online-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _t.Dispose();
        // Tests without files never create the directory. Delete then throws
        // DirectoryNotFoundException, which is an IOException and is swallowed here.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_first_start_writes_and_flushes_the_default_record()
    {
        var data = OrbisyncData.Initialize();
        Assert.Equal(DefaultRecord, _t.Store.GetString(OrbisyncData.StoreKey));
        Assert.Equal(1, _t.Store.SaveCount);
        Assert.Equal("None", data.Token);
        Assert.Equal(-1, data.SaveID);
        Assert.False(data.IsNeedSync);
        Assert.False(data.IsNeedSaveSync);
        Assert.Equal(LoginServiceType.None, data.ServiceType);
    }

    /// <summary>
    /// Each row gives a label, a setter call and the text expected in the record afterwards.
    /// Setting a value it already has still counts as a write. The token row expects "None", as the
    /// real token must not enter the record.
    /// </summary>
    public static TheoryData<string, Action<OrbisyncData>, string> Setters => new()
    {
        { "SaveID", d => d.SaveID = 7, "\"SaveID\":7" },
        { "IsNeedSync", d => d.IsNeedSync = true, "\"IsNeedSync\":true" },
        { "IsNeedSaveSync unchanged", d => d.IsNeedSaveSync = false, "\"IsNeedSaveSync\":false" },
        { "ServiceType", d => d.ServiceType = LoginServiceType.Vkontakte, "\"ServiceType\":2" },
        { "Token", d => d.Token = "tok-1", "\"Token\":\"None\"" },
    };

    /// <summary>
    /// The count is taken after Initialize, which flushes once itself on a first start, so exactly
    /// one more flush belongs to the setter. Loading again from the same stores must give equal
    /// values, the token included.
    /// </summary>
    [Theory]
    [MemberData(nameof(Setters))]
    public void Every_setter_writes_the_whole_record_and_flushes(string name, Action<OrbisyncData> set, string fragment)
    {
        var data = OrbisyncData.Initialize();
        int saves = _t.Store.SaveCount;
        set(data);
        Assert.Equal(saves + 1, _t.Store.SaveCount);
        Assert.Contains(fragment, _t.Store.GetString(OrbisyncData.StoreKey));
        var again = OrbisyncData.Initialize(_t.Store, _t.Secrets);
        Assert.Equal(Snapshot(data), Snapshot(again));
        // The name only labels the row in the test output; this assertion gives the parameter a
        // use.
        Assert.NotEmpty(name);
    }

    /// <summary>
    /// A tuple lets Assert.Equal compare two records by their values, member by member.
    /// </summary>
    private static (string, int, bool, bool, LoginServiceType) Snapshot(OrbisyncData d) => (d.Token, d.SaveID, d.IsNeedSync, d.IsNeedSaveSync, d.ServiceType);

    /// <summary>
    /// Covers a cut-off text, JSON of the wrong kind and the literal null. Each must be logged as
    /// an error and replaced by the defaults.
    /// </summary>
    [Theory]
    [InlineData("{\"SaveID\":")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    public void An_unreadable_record_gives_the_defaults_written_at_once(string garbage)
    {
        _t.Store.SetString(OrbisyncData.StoreKey, garbage);
        // A token left from before must not be joined to the new default record, so the secret has
        // to be gone as well.
        _t.Secrets.Set(OrbisyncData.TokenSecret, "stale");
        var data = OrbisyncData.Initialize();
        Assert.Equal("None", data.Token);
        Assert.Equal(-1, data.SaveID);
        Assert.True(_t.LogContains(OrbisyncData.LoadError, LogLevel.Error));
        Assert.Equal(DefaultRecord, _t.Store.GetString(OrbisyncData.StoreKey));
        Assert.False(_t.Secrets.TryGet(OrbisyncData.TokenSecret, out _));
    }

    /// <summary>
    /// The second Initialize gets new store objects on the same paths, so the token and the slot
    /// can only come from the files.
    /// </summary>
    [Fact]
    public void The_token_survives_reopening_the_stores_and_is_in_no_file_record_or_log_line()
    {
        const string token = "svc-Zk93-secret-token";
        var storeFile = Path.Combine(_dir, "data", "halvex.store");
        var secretFile = Path.Combine(_dir, "data", FileProtectedStore.DefaultFileName);
        var keyFile = Path.Combine(_dir, "config", FileProtectedStore.KeyFileName);

        var data = OrbisyncData.Initialize(new FileKeyValueStore(storeFile), new FileProtectedStore(secretFile, keyFile));
        data.Token = token;
        data.SaveID = 3;

        var reopened = OrbisyncData.Initialize(new FileKeyValueStore(storeFile), new FileProtectedStore(secretFile, keyFile));
        Assert.Equal(token, reopened.Token);
        Assert.Equal(3, reopened.SaveID);
        Assert.DoesNotContain(token, File.ReadAllText(storeFile));
        Assert.Contains("\"Token\":\"None\"", new FileKeyValueStore(storeFile).GetString(OrbisyncData.StoreKey));
        // Latin-1 turns every byte into one character, so the binary file can be searched for the
        // ASCII token without decoding errors.
        Assert.DoesNotContain(token, System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(secretFile)));
        Assert.DoesNotContain(_t.Logged, e => e.Message.Contains(token, StringComparison.Ordinal));
    }

    /// <summary>
    /// A token found in the record moves to the protected store, and the record is rewritten with
    /// "None" while its other values stay. SetString alone does not flush, so the count of 1 is the
    /// rewrite.
    /// </summary>
    [Fact]
    public void A_record_holding_a_plain_token_is_taken_over_and_rewritten_without_it()
    {
        _t.Store.SetString(OrbisyncData.StoreKey, "{\"Token\":\"plain-tok-77\",\"SaveID\":4,\"IsNeedSync\":false,\"IsNeedSaveSync\":true,\"ServiceType\":1}");
        var data = OrbisyncData.Initialize();
        Assert.Equal("plain-tok-77", data.Token);
        Assert.Equal(4, data.SaveID);
        Assert.True(data.IsNeedSaveSync);
        Assert.Equal("plain-tok-77", _t.Secrets.Get(OrbisyncData.TokenSecret));
        Assert.Equal("{\"Token\":\"None\",\"SaveID\":4,\"IsNeedSync\":false,\"IsNeedSaveSync\":true,\"ServiceType\":1}",
            _t.Store.GetString(OrbisyncData.StoreKey));
        Assert.Equal(1, _t.Store.SaveCount);
        Assert.DoesNotContain(_t.Logged, e => e.Message.Contains("plain-tok-77", StringComparison.Ordinal));
    }

    /// <summary>
    /// The record is cleared of its token only once the protected store has taken it. Here that
    /// write fails, so the record stays as it was and the token is not lost.
    /// </summary>
    [Fact]
    public void A_plain_token_stays_in_its_record_while_the_protected_store_cannot_take_it()
    {
        const string record = "{\"Token\":\"plain-tok-77\",\"SaveID\":4,\"IsNeedSync\":false,\"IsNeedSaveSync\":false,\"ServiceType\":0}";
        _t.Store.SetString(OrbisyncData.StoreKey, record);
        _t.Secrets.FailWrites = true;
        var data = OrbisyncData.Initialize();
        Assert.Equal("plain-tok-77", data.Token);
        Assert.Equal(record, _t.Store.GetString(OrbisyncData.StoreKey));
        Assert.True(_t.LogContains(OrbisyncData.SaveError, LogLevel.Error));
    }

    [Fact]
    public void An_unreadable_secret_file_is_kept_aside_and_the_account_is_not_linked()
    {
        var storeFile = Path.Combine(_dir, "data", "halvex.store");
        var secretFile = Path.Combine(_dir, "data", FileProtectedStore.DefaultFileName);
        var keyFile = Path.Combine(_dir, "config", FileProtectedStore.KeyFileName);
        OrbisyncData.Initialize(new FileKeyValueStore(storeFile), new FileProtectedStore(secretFile, keyFile)).Token = "svc-1";
        // Exchanging the key makes the existing secret file unreadable. The next start must treat
        // the account as not linked and keep the old file under a new name.
        File.WriteAllBytes(keyFile, new byte[32]); // another installation's key

        var data = OrbisyncData.Initialize(new FileKeyValueStore(storeFile), new FileProtectedStore(secretFile, keyFile));

        Assert.Equal("None", data.Token);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(secretFile)!, FileProtectedStore.DefaultFileName + ".unreadable-*"));
        Assert.True(_t.LogContains("secret file", LogLevel.Error));
    }

    /// <summary>
    /// Writes start to fail only after Initialize, so it is the setter that meets the failure. It
    /// keeps the token in memory for this run and logs an error that does not contain it.
    /// </summary>
    [Fact]
    public void A_token_that_cannot_be_kept_lasts_the_run_and_is_logged()
    {
        var data = OrbisyncData.Initialize();
        _t.Secrets.FailWrites = true;
        data.Token = "svc-2";
        Assert.Equal("svc-2", data.Token);
        Assert.True(_t.LogContains(OrbisyncData.SaveError, LogLevel.Error));
        Assert.DoesNotContain(_t.Logged, e => e.Message.Contains("svc-2", StringComparison.Ordinal));
    }

    /// <summary>
    /// The defaults differ by record: a missing country is empty on the board itself but "Mars" on
    /// a leaderboard entry. The meta names only SkinBoard2, so Endless finds its skin and Adventure
    /// gets null. A cut-off token answer gives false and no exception.
    /// </summary>
    [Fact]
    public void Service_records_read_their_own_member_names_and_defaults()
    {
        var board = Json.Deserialize<OrbisyncFullRatings>(
            "{\"nickname\":\"Пилот\",\"allrank\":5,\"friendsrank\":2,\"score\":99,\"meta\":{\"SkinBoard2\":\"ship_07\"}," +
            "\"all\":[{\"nickname\":\"a\",\"score\":120}],\"friends\":[{\"nickname\":\"b\",\"country\":\"RU\"}]}");
        Assert.Equal(("Пилот", 5, 2, 99, ""), (board.Nickname, board.AllRank, board.FriendsRank, board.Score, board.Country));
        Assert.Equal("Mars", board.AllLeaderboard![0].Country);
        Assert.Equal("RU", board.FriendsLeaderboard![0].Country);
        Assert.Equal("ship_07", board.Meta!.GetSkinForType(GameMode.Endless));
        Assert.Null(board.Meta.GetSkinForType(GameMode.Adventure));
        Assert.True(OrbisyncToken.TryRead("{\"token\":\"abc\"}", out var token));
        Assert.Equal("abc", token);
        Assert.False(OrbisyncToken.TryRead("{\"token\":", out _));
    }

    /// <summary>
    /// Adventure, Endless and Shooter read boards 1, 2 and 3. A value outside these, such as 7,
    /// falls back to board 1.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Adventure, "one")]
    [InlineData(GameMode.Endless, "two")]
    [InlineData(GameMode.Shooter, "three")]
    [InlineData((GameMode)7, "one")]
    public void A_meta_gives_the_skin_of_each_mode_s_board(GameMode mode, string skin) =>
        Assert.Equal(skin, new OrbisyncMeta { SkinBoard1 = "one", SkinBoard2 = "two", SkinBoard3 = "three" }.GetSkinForType(mode));
}
