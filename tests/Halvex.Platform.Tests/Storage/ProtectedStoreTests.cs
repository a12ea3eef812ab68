/*
 * Checks a store that keeps secrets in a sealed data file with its key in a separate file. Tests
 * write through one instance and read through a new one, so the values must come from disk. They
 * cover what the files reveal and who may open them, recovery when data and key no longer match,
 * and a write that cannot succeed. The log is recorded throughout, both to find expected errors
 * and to show that a secret did not leak into it.
 */
using Halvex.Platform;

namespace Halvex.Platform.Tests.Storage;

public sealed class ProtectedStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "halvex-secrets-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Neither this folder nor the key's is created by the tests; the first successful Set has to
    /// make them.
    /// </summary>
    private string Data => Path.Combine(_dir, "data", FileProtectedStore.DefaultFileName);
    private string Key => Path.Combine(_dir, "config", "halvex", FileProtectedStore.KeyFileName);

    public ProtectedStoreTests() => Log.StartRecording();

    public void Dispose()
    {
        Log.StopRecording();
        // DirectoryNotFoundException is an IOException, so a test that created nothing also ends
        // quietly.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Secrets_survive_reopening_sealed_and_owner_only()
    {
        var s = new FileProtectedStore(Data, Key);
        Assert.True(s.Set("OrbisyncToken", "svc-Кристалл-42"));
        Assert.True(s.Set("other", "x"));
        Assert.True(s.Delete("other"));

        var r = new FileProtectedStore(Data, Key);
        Assert.Equal("svc-Кристалл-42", r.Get("OrbisyncToken"));
        Assert.False(r.TryGet("other", out _));
        Assert.False(r.WasUnreadable);
        var bytes = File.ReadAllBytes(Data);
        Assert.Equal("HXS1"u8.ToArray(), bytes[..4]);
        // Latin-1 turns each byte into one character, so the plain prefix would be found if it
        // stood anywhere in the binary file.
        Assert.DoesNotContain("svc-", System.Text.Encoding.Latin1.GetString(bytes));
        // Unix file modes do not exist on Windows. Elsewhere the files must be 0600 and the key's
        // folder 0700.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Data));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Key));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(Key)!));
        }
        Assert.DoesNotContain(Log.Recorded, e => e.Message.Contains("svc-", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each action receives the data path and the key path after a good save, and spoils one of the
    /// two; "file flipped" changes a single bit of the last byte.
    /// </summary>
    public static TheoryData<string, Action<string, string>> Damage => new()
    {
        { "another key", (data, key) => File.WriteAllBytes(key, new byte[32]) },
        { "key missing", (data, key) => File.Delete(key) },
        { "key cut short", (data, key) => File.WriteAllBytes(key, new byte[5]) },
        { "file flipped", (data, key) => { var b = File.ReadAllBytes(data); b[^1] ^= 1; File.WriteAllBytes(data, b); } },
        { "foreign file", (data, key) => File.WriteAllText(data, "{\"OrbisyncToken\":\"x\"}") },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_file_that_does_not_open_is_kept_aside_and_the_store_starts_empty(string name, Action<string, string> damage)
    {
        new FileProtectedStore(Data, Key).Set("OrbisyncToken", "svc-1");
        damage(Data, Key);

        // The damage must come before this line, because opening the store is what detects it and
        // moves the file aside.
        var s = new FileProtectedStore(Data, Key);

        Assert.True(s.WasUnreadable, name);
        Assert.False(s.TryGet("OrbisyncToken", out _));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(Data)!, FileProtectedStore.DefaultFileName + ".unreadable-*"));
        Assert.True(Log.Contains("unreadable", LogLevel.Error));
        Assert.True(s.Set("OrbisyncToken", "svc-2"));
        Assert.Equal("svc-2", new FileProtectedStore(Data, Key).Get("OrbisyncToken"));
    }

    [Fact]
    public void A_write_that_fails_is_reported_and_leaves_the_value_as_it_was()
    {
        var s = new FileProtectedStore(Data, Key);
        Assert.True(s.Set("OrbisyncToken", "svc-1"));
        // Putting a file where the folder was blocks the write even for root, whom folder
        // permissions would not stop.
        Directory.Delete(Path.GetDirectoryName(Data)!, true);
        File.WriteAllText(Path.Combine(_dir, "data"), "a file where the folder was");
        Assert.False(s.Set("OrbisyncToken", "svc-2"));
        // The refused value must not linger in memory either: a false result means the old value
        // still holds.
        Assert.Equal("svc-1", s.Get("OrbisyncToken"));
        Assert.True(Log.Contains("Error writing", LogLevel.Error));
    }
}
