/*
 * Checks the plain key-value store: typed values survive a save and reload, an interrupted save
 * keeps the previous file, and a file that is no store is set aside. Set calls change memory and
 * Save writes to disk, so the tests open a second instance on the same path to see what was really
 * stored.
 */
using Halvex.Platform;

namespace Halvex.Platform.Tests.Core;

public class StorageTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "halvex-store-" + Guid.NewGuid().ToString("N"));
    private string File_ => Path.Combine(_dir, "halvex.store");

    public StorageTests() { Directory.CreateDirectory(_dir); Log.StartRecording(); }
    public void Dispose() { Log.StopRecording(); try { Directory.Delete(_dir, true); } catch { } }

    [Fact]
    public void Values_round_trip_through_the_file()
    {
        var s = new FileKeyValueStore(File_);
        s.SetInt("i", -7);
        s.SetFloat("f", 0.1f);
        // Quotes, a line break and Cyrillic letters must all come through the JSON escaping
        // unchanged.
        s.SetString("s", "Кристаллы \"120\"\n");
        s.Save();
        var r = new FileKeyValueStore(File_);
        Assert.Equal(-7, r.GetInt("i"));
        Assert.Equal(0.1f, r.GetFloat("f"));
        Assert.Equal("Кристаллы \"120\"\n", r.GetString("s"));
        Assert.Equal(0, r.GetInt("s"));            // a key holds one kind
        Assert.Equal(5, r.GetInt("missing", 5));
        Assert.True(r.HasKey("f"));
        r.DeleteKey("f");
        Assert.False(r.HasKey("f"));
    }

    [Fact]
    public void A_crash_between_write_and_rename_leaves_the_old_file_whole()
    {
        var s = new FileKeyValueStore(File_);
        s.SetString("PlayerSave", "old");
        s.Save();
        s.SetString("PlayerSave", "new");
        // The hook is set after the first save, so "old" is already on disk. The second save logs
        // the exception instead of throwing it.
        s.BeforeRename = () => throw new IOException("power cut");
        s.Save();
        Assert.True(Log.Contains("power cut", LogLevel.Error));
        Assert.Equal("old", new FileKeyValueStore(File_).GetString("PlayerSave"));
    }

    /// <summary>
    /// The first text is broken JSON; the other two are valid JSON whose root is not an object,
    /// which must be refused just the same.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("\"just a text\"")]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_empty(string garbage)
    {
        File.WriteAllText(File_, garbage);
        var s = new FileKeyValueStore(File_);
        Assert.Empty(s.Keys);
        var aside = Directory.GetFiles(_dir, "halvex.store.unreadable-*");
        Assert.Single(aside);
        Assert.Equal(garbage, File.ReadAllText(aside[0]));
        Assert.True(Log.Contains("unreadable", LogLevel.Error));
        // After the bad file is moved away, the same instance must still be able to save to the
        // original path.
        s.SetInt("x", 1);
        s.Save();
        Assert.Equal(1, new FileKeyValueStore(File_).GetInt("x"));
    }
}
