/*
 * Checks that a file write either replaces the whole target or leaves it as it was, and cleans up
 * its temporary file both ways. Each test works in its own folder under the system's temporary
 * path, with log recording switched on so that reported errors can be inspected. The tests cover
 * plain replacement, provoked failures, writers running in parallel, and removal of temporaries
 * whose process has ended.
 */
namespace Halvex.Platform.Tests.Storage;

public class AtomicFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "halvex-atomic-" + Guid.NewGuid().ToString("N"));

    public AtomicFileTests() { Directory.CreateDirectory(_dir); Log.StartRecording(); }
    /// <summary>
    /// A failed clean-up is swallowed so that it cannot turn a passed test into a failed one.
    /// </summary>
    public void Dispose() { Log.StopRecording(); try { Directory.Delete(_dir, true); } catch { } }

    private string[] Temporaries() => Directory.GetFiles(_dir, "*.tmp", SearchOption.AllDirectories);

    [Fact]
    public void Writes_into_a_missing_folder_and_replaces_the_old_file()
    {
        var path = Path.Combine(_dir, "a", "b", "level.json");
        // The first text takes 12 bytes in UTF-8 and the second 6, so a write over the old content
        // without cutting it would leave a visible tail.
        Assert.True(AtomicFile.TryWriteAllText(path, "первый"));
        Assert.True(AtomicFile.TryWriteAllText(path, "second", out var error));
        Assert.Null(error);
        Assert.Equal("second", File.ReadAllText(path));
        Assert.Equal((byte)'s', File.ReadAllBytes(path)[0]);   // no byte-order mark
        Assert.Empty(Temporaries());
    }

    /// <summary>
    /// Each text selects a branch of the switch below; a row without a branch would be an ordinary
    /// write and fail on the expected false.
    /// </summary>
    public static TheoryData<string> Failures => new() { "file where the folder belongs", "folder where the file belongs", "name too long", "crash before the rename" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_write_is_logged_reported_and_leaves_the_old_file_whole(string failure)
    {
        var path = Path.Combine(_dir, "save.json");
        File.WriteAllText(path, "old");
        Action? beforeRename = null;
        switch (failure)
        {
            case "file where the folder belongs":
                File.WriteAllText(Path.Combine(_dir, "blocker"), "old");
                path = Path.Combine(_dir, "blocker", "save.json");
                break;
            case "folder where the file belongs":
                path = Path.Combine(_dir, "taken");
                // The folder is given content, so it cannot be quietly replaced as an empty one
                // might be, and its survival can be checked afterwards.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "name too long":
                // 300 characters exceed the 255 that common file systems allow for one name.
                path = Path.Combine(_dir, new string('n', 300));
                break;
            case "crash before the rename":
                beforeRename = () => throw new IOException("power cut");
                break;
        }

        var ok = AtomicFile.TryWrite(path, "new"u8, beforeRename, out var error);

        Assert.False(ok);
        Assert.False(string.IsNullOrEmpty(error));
        Assert.True(Log.Contains("Error writing", LogLevel.Error));
        Assert.Equal("old", File.ReadAllText(Path.Combine(_dir, failure == "file where the folder belongs" ? "blocker" : "save.json")));
        if (failure == "folder where the file belongs") Assert.True(Directory.Exists(Path.Combine(path, "inside")));
        Assert.Empty(Temporaries());
    }

    [Fact]
    public void Writers_at_once_each_use_their_own_temporary_and_the_file_is_always_one_of_them_whole()
    {
        var path = Path.Combine(_dir, "shared.json");
        // Each text repeats a single letter, so a cut file or a blend of two writers equals none
        // of the eight.
        var texts = Enumerable.Range(0, 8).Select(i => new string((char)('a' + i), 200_000)).ToArray();
        var failures = 0;
        Parallel.For(0, 8 * 20, new ParallelOptions { MaxDegreeOfParallelism = 8 }, n =>
        {
            if (!AtomicFile.TryWriteAllText(path, texts[n % 8])) Interlocked.Increment(ref failures);
            // Another writer may have replaced the file since the call above, so the text read may
            // be any of the eight and need not be this iteration's own.
            var seen = File.ReadAllText(path);
            Assert.Contains(seen, texts);
        });
        Assert.Equal(0, failures);
        Assert.Empty(Temporaries());
    }

    [Fact]
    public void Temporaries_of_writers_that_no_longer_run_are_removed_and_the_others_stay()
    {
        var path = Path.Combine(_dir, "halvex.store");
        File.WriteAllText(path, "whole");
        // GetProcessById throws ArgumentException for an id that is not running, which ends the
        // search.
        int gone = 1;
        while (IsAlive(gone)) gone++;   // a process id nothing runs under
        static bool IsAlive(int pid) { try { using var p = System.Diagnostics.Process.GetProcessById(pid); return true; } catch (ArgumentException) { return false; } }
        // The three names differ in one respect each: a dead process of this store, the live test
        // process, and a dead process of another store. Only the first may be removed.
        var stale = Path.Combine(_dir, $".halvex.store.{gone}-1-{Guid.NewGuid():N}.tmp");
        var mine = Path.Combine(_dir, $".halvex.store.{Environment.ProcessId}-9-{Guid.NewGuid():N}.tmp");
        var other = Path.Combine(_dir, $".other.store.{gone}-1-{Guid.NewGuid():N}.tmp");
        foreach (var f in new[] { stale, mine, other }) File.WriteAllText(f, "half");

        Assert.Equal(1, AtomicFile.RemoveStaleTemporaries(path));
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(mine));
        Assert.True(File.Exists(other));
        Assert.Equal("whole", File.ReadAllText(path));
    }
}
