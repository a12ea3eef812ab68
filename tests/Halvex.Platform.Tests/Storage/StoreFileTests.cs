/*
 * Runs the key-value store against damaged, unreadable and unwritable files and checks that no
 * stored value is lost. A table of cases drives the main test: each arranges the disk, opens the
 * store, then states which keys load, what is kept aside and which problem is reported. The test
 * saves twice, repairs the fault where a case can, reopens the store and searches the folder for
 * the old values. Further tests cover the form, naming and limit of kept-aside copies, a failure
 * to keep one, reads of the wrong kind, and the lock that admits one holder per store.
 */
using System.Text;
using System.Text.Json;
using Halvex.Platform;

namespace Halvex.Platform.Tests.Storage;

/// <summary>
/// Store files as a careless or hostile user leaves them: what loads, what is kept aside, what the
/// player is told, and that every value that was on disk still is after a save and a restart.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class StoreFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "halvex-storefile-" + Guid.NewGuid().ToString("N"));
    private string StorePath => Path.Combine(_dir, "halvex.store");

    public StoreFileTests() { Directory.CreateDirectory(_dir); Log.StartRecording(); }

    public void Dispose()
    {
        Log.StopRecording();
        // 0x1FF is octal 777: subfolders are opened up so that the delete below can empty them.
        // The test folder's own mode is restored by the Mend step of the case that changes it.
        foreach (var d in Directory.GetDirectories(_dir, "*", SearchOption.AllDirectories)) File.SetUnixFileMode(d, (UnixFileMode)0x1FF);
        try { Directory.Delete(_dir, true); } catch { }
    }

    /// <summary>
    /// Folder permissions do not stop a privileged process, so the unwritable-folder case has to
    /// provoke its failure in another way.
    /// </summary>
    private static readonly bool IsRoot = Environment.IsPrivilegedProcess;

    /// <summary>
    /// One row: what is on disk (Arrange returns the store), what must load, what kind of kept-aside
    /// file appears, what the player is told, and the markers of every value that was on disk.
    /// </summary>
    public sealed record Case(
        string Name,
        Func<StoreFileTests, FileKeyValueStore> Arrange,
        string[] Loaded,
        string? KeptAsidePattern,
        StoreProblem? Told,
        string[] Markers,
        Action<StoreFileTests, FileKeyValueStore>? Mend = null)
    {
        /// <summary>
        /// A record would otherwise print all its members, so this keeps the test's display name
        /// short.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// PlayerSave holds JSON as text, so its inner quotes are escaped on disk. Markers for this
    /// profile therefore include the backslash, and a rewritten file must spell it the same way.
    /// </summary>
    private const string Profile = "{\"s\":{\"PlayerSave\":\"{\\\"Crystal\\\":777}\"},\"i\":{\"Volume\":3}}";

    /// <summary>
    /// A null KeptAsidePattern means that no copy is looked for, and a null Told that the player
    /// hears nothing. Unreadable stands for a file whose content could not be fetched or preserved,
    /// Unwritable for a save that failed and will be retried. Content that is bad but was safely
    /// copied aside raises no notice, as the "not a store at all" case shows.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new Case("exists but cannot be read",
            t => { File.WriteAllText(t.StorePath, Profile); return new FileKeyValueStore(t.StorePath, _ => throw new IOException("Input/output error")); },
            Loaded: [], KeptAsidePattern: null, Told: StoreProblem.Unreadable, Markers: ["Crystal\\\":777", "Volume"]),
        new Case("not a store at all",
            t => { File.WriteAllText(t.StorePath, "{\"s\":{\"PlayerSave\":\"Crystal 777"); return new FileKeyValueStore(t.StorePath); },
            Loaded: [], KeptAsidePattern: "halvex.store.unreadable-*", Told: null, Markers: ["Crystal 777"]),
        new Case("wrong-typed keys beside good ones",
            t =>
            {
                // Floats are stored as text, so Music "0.5" loads while the bare number 0.25 is
                // set aside. Huge is beyond the largest 32-bit int, 2147483647; Named and Count
                // have the wrong type for their section, and "x" is not a known section. The three
                // good keys must load regardless.
                File.WriteAllText(t.StorePath, """
                    {"i":{"Volume":3,"Huge":9999999999,"Named":"seven"},
                     "f":{"Music":"0.5","Plain":0.25},
                     "s":{"PlayerSave":"{\"Crystal\":777}","Count":5},
                     "x":{"Odd":"section"}}
                    """);
                return new FileKeyValueStore(t.StorePath);
            },
            Loaded: ["Volume", "Music", "PlayerSave"], KeptAsidePattern: "halvex.store.keys.unreadable-*", Told: null,
            Markers: ["777", "9999999999", "seven", "0.25", "\"Count\"", "section"]),
        new Case("invalid UTF-8 in a text",
            t =>
            {
                // The control character marks a spot that can be found again as a single byte.
                // Overwriting it with 0xFF, which cannot occur in UTF-8, gives damage that
                // encoding a string would not produce.
                var bytes = Encoding.UTF8.GetBytes("{\"s\":{\"PlayerSave\":\"Crystal 777 \u0001\"}}");
                bytes[Array.IndexOf(bytes, (byte)1)] = 0xFF;
                File.WriteAllBytes(t.StorePath, bytes);
                return new FileKeyValueStore(t.StorePath);
            },
            Loaded: ["PlayerSave"], KeptAsidePattern: "halvex.store.invalid-utf8.unreadable-*", Told: null, Markers: ["Crystal 777"]),
        new Case("unwritable folder",
            t =>
            {
                File.WriteAllText(t.StorePath, Profile);
                // The store is opened before writing is blocked, so its values load normally and
                // the fault shows at the first save.
                var s = new FileKeyValueStore(t.StorePath);
                // root writes anywhere: there a refused rename stands in for the folder's permission
                if (IsRoot) s.BeforeRename = () => throw new UnauthorizedAccessException("Permission denied");
                else File.SetUnixFileMode(t._dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                return s;
            },
            Loaded: ["PlayerSave", "Volume"], KeptAsidePattern: null, Told: StoreProblem.Unwritable, Markers: ["Crystal\\\":777", "Volume"],
            Mend: (t, s) => { s.BeforeRename = null; File.SetUnixFileMode(t._dir, (UnixFileMode)0x1FF); }),
        new Case("a folder where the file belongs",
            t => { Directory.CreateDirectory(Path.Combine(t.StorePath, "keep")); File.WriteAllText(Path.Combine(t.StorePath, "keep", "note"), "Crystal 777"); return new FileKeyValueStore(t.StorePath); },
            Loaded: [], KeptAsidePattern: null, Told: StoreProblem.Unwritable, Markers: ["Crystal 777"]),
        new Case("a folder where the old shared temporary belonged",
            t => { File.WriteAllText(t.StorePath, Profile); Directory.CreateDirectory(t.StorePath + ".tmp"); return new FileKeyValueStore(t.StorePath); },
            Loaded: ["PlayerSave", "Volume"], KeptAsidePattern: null, Told: null, Markers: ["Crystal\\\":777", "Volume"]),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_store_file_loads_what_it_can_keeps_the_rest_aside_and_loses_nothing(Case c)
    {
        var store = c.Arrange(this);

        // Both sides are sorted because the order of the keys is not under test; a missing key and
        // an extra one both fail.
        Assert.Equal(c.Loaded.Order(StringComparer.Ordinal), store.Keys.Order(StringComparer.Ordinal));
        var kept = c.KeptAsidePattern is null ? [] : Directory.GetFiles(_dir, c.KeptAsidePattern);
        Assert.Equal(c.KeptAsidePattern is null ? 0 : 1, kept.Length);
        Assert.DoesNotContain(store.Keys, k => k.Contains("unreadable", StringComparison.Ordinal));

        // the game keeps playing and saving
        store.SetString("NewThisSession", "fresh");
        store.Save();
        store.Save();
        // Taken once after two saves, so a notice raised while loading and one raised by a failed
        // save would both show up here.
        var told = store.TakeNotices();
        if (c.Told is null) Assert.Empty(told);
        else
        {
            var notice = Assert.Single(told);   // once, however many saves fail
            Assert.Equal(c.Told, notice.Problem);
            Assert.Equal(StorePath, notice.Where);
            Assert.Contains(Log.Recorded, e => e.Level == LogLevel.Error && e.Message.Contains(StorePath, StringComparison.Ordinal));
        }
        Assert.Equal(c.Told is not null, store.Dirty);   // what could not be written stays to be written
        if (c.Told == StoreProblem.Unwritable) Assert.Contains(Log.Recorded, e => e.Message.Contains("tries again at the next save", StringComparison.Ordinal));
        // An unreadable original must not be overwritten by a store that does not know its
        // content, so that store lives in memory. An unwritable one keeps trying.
        Assert.Equal(c.Told == StoreProblem.Unreadable, store.SessionOnly);

        // the fault mended, the next save writes what was kept in memory
        if (c.Mend is not null)
        {
            c.Mend(this, store);
            store.Save();
            Assert.False(store.Dirty);
        }

        // a restart: every value that was on disk is still on disk, in the store or kept beside it
        var restarted = Directory.Exists(StorePath) ? null : new FileKeyValueStore(StorePath);
        // This reads the folder after the reopening, so a value lost by the restart itself would
        // be noticed too. Bytes that are not valid UTF-8 decode to replacement characters and
        // leave the markers around them intact.
        var onDisk = string.Join("\n", Directory.GetFiles(_dir, "*", SearchOption.AllDirectories).Select(File.ReadAllText));
        foreach (var marker in c.Markers) Assert.Contains(marker, onDisk);
        // A session-only store did not write its new value, so after the unreadable case there is
        // nothing fresh to find. Where a folder occupies the path, no store was reopened.
        if (restarted is not null && c.Told != StoreProblem.Unreadable)
        {
            Assert.Equal("fresh", restarted.GetString("NewThisSession"));
            foreach (var key in c.Loaded) Assert.True(restarted.HasKey(key), key);
        }
        // GetFiles lists files, so the folder named halvex.store.tmp from the last case does not
        // count as a leftover.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void Values_kept_aside_keep_their_keys_in_the_store_form()
    {
        File.WriteAllText(StorePath, """{"i":{"Crystal":777,"Huge":9999999999},"s":{"Name":12}}""");
        var store = new FileKeyValueStore(StorePath);
        Assert.Equal(777, store.GetInt("Crystal"));
        // The kept file repeats the sections and holds just the rejected values, here Huge under
        // "i" and Name under "s". Single throws unless exactly one such file exists.
        using var kept = JsonDocument.Parse(File.ReadAllText(Directory.GetFiles(_dir, "halvex.store.keys.unreadable-*").Single()));
        Assert.Equal(9999999999, kept.RootElement.GetProperty("i").GetProperty("Huge").GetInt64());
        Assert.Equal(12, kept.RootElement.GetProperty("s").GetProperty("Name").GetInt32());
        Assert.True(Log.Contains("'Huge' in section 'i' holds an int beyond 32 bits", LogLevel.Error));

        // the quit save writes the store without them: the next start keeps nothing aside again
        store.Save();
        // Nothing was set before the save, so having dropped keys while loading must be enough for
        // Save to rewrite the file. Otherwise this opening would add a second copy.
        _ = new FileKeyValueStore(StorePath);
        Assert.Single(Directory.GetFiles(_dir, "halvex.store.keys.unreadable-*"));
    }

    [Fact]
    public void Spoilt_texts_within_one_second_each_get_a_new_name_and_only_the_newest_few_stay()
    {
        File.WriteAllText(StorePath, "spoilt one");
        // Opening the store is enough to move the spoilt file aside, which frees the path for the
        // next text.
        _ = new FileKeyValueStore(StorePath);
        File.WriteAllText(StorePath, "spoilt two");
        _ = new FileKeyValueStore(StorePath);
        var wholeFiles = Directory.GetFiles(_dir, "halvex.store.unreadable-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["spoilt one", "spoilt two"], wholeFiles);

        var store = new FileKeyValueStore(StorePath);
        // Two copies more than the limit are made, so "copy 1" and "copy 2" must be dropped. With
        // a limit of 5, for example, 7 are made and 3 to 7 remain.
        var names = Enumerable.Range(1, FileKeyValueStore.KeptAsideLimit + 2).Select(i => store.KeepAside("PlayerSave", $"copy {i}")).ToArray();
        Assert.All(names, Assert.NotNull);
        // Copies made within the same second must still differ in name, or a later one would
        // overwrite an earlier one.
        Assert.Equal(names.Length, names.Distinct().Count());
        var left = Directory.GetFiles(_dir, "halvex.store.PlayerSave.unreadable-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(Enumerable.Range(3, FileKeyValueStore.KeptAsideLimit).Select(i => $"copy {i}").Order(), left);
    }

    [Theory]
    [InlineData("the whole file")]
    [InlineData("a spoilt text of the game")]
    public void A_text_that_cannot_be_kept_aside_stops_the_store_from_replacing_the_original(string what)
    {
        // The first text fails as soon as the store is opened. The second is a valid store whose
        // text the game itself rejects, so the failure comes with the KeepAside call.
        var original = what == "the whole file" ? "not a store, 777 crystals" : """{"s":{"PlayerSave":"spoilt 777"}}""";
        File.WriteAllText(StorePath, original);
        // The third argument replaces the step that writes kept-aside copies, here with one that
        // fails as a full disk would.
        var store = new FileKeyValueStore(StorePath, null, _ => throw new IOException("No space left on device"));
        if (what != "the whole file") Assert.Null(store.KeepAside("PlayerSave", "spoilt 777"));

        Assert.True(store.SessionOnly);
        Assert.Equal(StoreProblem.Unreadable, Assert.Single(store.TakeNotices()).Problem);
        Assert.DoesNotContain(Log.Recorded, e => e.Message.Contains("kept aside as", StringComparison.Ordinal));
        store.SetString("PlayerSave", "defaults");
        store.Save();
        // With no copy made, the file on disk is the sole one left, so saving the defaults must
        // not touch it.
        Assert.Equal(original, File.ReadAllText(StorePath));
        Assert.Single(Directory.GetFiles(_dir));   // no half copy either
    }

    [Fact]
    public void Reading_a_key_as_another_kind_is_logged_once()
    {
        File.WriteAllText(StorePath, """{"s":{"Crystal":"777"}}""");
        var store = new FileKeyValueStore(StorePath);
        // The text "777" is not converted to a number: a key of another kind reads as the default.
        // The second read checks that the log entry is not repeated.
        Assert.Equal(0, store.GetInt("Crystal"));
        Assert.Equal(0, store.GetInt("Crystal"));
        Assert.Single(Log.Recorded, e => e.Message.Contains("keeps 'Crystal' as a string, it was asked for as an int", StringComparison.Ordinal));
    }

    [Fact]
    public void One_game_per_store_the_lock_is_refused_while_held_and_free_once_let_go()
    {
        using (var first = StoreLock.TryTake(StorePath, out var held, out _))
        {
            Assert.NotNull(first);
            Assert.False(held);
            // The lock is refused even within the same process, and held becomes true to say that
            // somebody has it.
            Assert.Null(StoreLock.TryTake(StorePath, out held, out var reason));
            Assert.True(held);
            Assert.Contains(StorePath, reason);
        }
        // Leaving the block above disposed the first lock, so taking it again must succeed at
        // once.
        using var again = StoreLock.TryTake(StorePath, out _, out _);
        Assert.NotNull(again);

        // A file in place of the folder makes the lock impossible to create. The result is null as
        // before, but held stays false, which lets a caller tell this from a second running game.
        File.WriteAllText(Path.Combine(_dir, "blocker"), "");
        Assert.Null(StoreLock.TryTake(Path.Combine(_dir, "blocker", "halvex.store"), out var elsewhere, out _));
        Assert.False(elsewhere);   // no lock can be made there: not another copy of the game
    }
}
