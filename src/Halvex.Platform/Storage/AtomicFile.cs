using System.Globalization;
using System.Text;

namespace Halvex.Platform;

/// <summary>
/// Writes a whole text file so that a crash, a power cut or a second writer never leaves it half
/// written. Every store, save and level file of the game is written through here.
/// <para>Contract of <see cref="TryWriteAllText(string, string, out string?)"/>:</para>
/// <list type="number">
/// <item>The folder of <c>path</c> is made when it is missing.</item>
/// <item>The text is written as UTF-8 (no byte-order mark) to a temporary file of this writer alone,
/// beside the target (<c>.name.&lt;process&gt;-&lt;unique&gt;.tmp</c>), so two writers never share a temporary.</item>
/// <item>The temporary is flushed to disk, then renamed over the target in one step. A reader sees
/// either the old file whole or the new one whole, never a mix.</item>
/// <item>On any failure (the folder cannot be made, a folder stands where the file belongs, no
/// permission, a full disk) nothing throws: the call logs one error line naming the file, removes its
/// own temporary, returns false with the reason in <c>error</c>, and the old file is left as it was.</item>
/// </list>
/// It does not lock: a caller that must be the only writer of a file takes a lock of its own.
/// A writer killed between its write and its rename leaves its temporary behind; the file's owner
/// calls <see cref="RemoveStaleTemporaries"/> when it opens the file to clear those of writers that
/// are no longer running.
/// </summary>
public static class AtomicFile
{
    private static long _counter;

    /// <summary>Writes <paramref name="text"/> to <paramref name="path"/>; true when the new file is in place.</summary>
    public static bool TryWriteAllText(string path, string text) => TryWriteAllText(path, text, out _);

    /// <inheritdoc cref="AtomicFile"/>
    public static bool TryWriteAllText(string path, string text, out string? error) =>
        TryWrite(path, Encoding.UTF8.GetBytes(text ?? ""), null, out error);

    /// <summary>The same write with a test hook called between the flushed temporary and the rename.</summary>
    internal static bool TryWrite(string path, ReadOnlySpan<byte> bytes, Action? beforeRename, out string? error) =>
        TryWrite(path, bytes, beforeRename, null, out error);

    /// <summary>The same write of bytes; with <paramref name="unixMode"/> the temporary is made with that mode
    /// (a secret is never readable by others, not even for a moment), and the renamed file keeps it.</summary>
    internal static bool TryWrite(string path, ReadOnlySpan<byte> bytes, Action? beforeRename, UnixFileMode? unixMode, out string? error)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string? tmp = null;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full)!;
            Directory.CreateDirectory(dir);
            if (Directory.Exists(full)) throw new IOException($"a folder stands where the file '{full}' belongs");
            tmp = TemporaryPathFor(full);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (unixMode is { } mode && !OperatingSystem.IsWindows()) options.UnixCreateMode = mode;
            using (var fs = new FileStream(tmp, options))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            beforeRename?.Invoke();
            File.Move(tmp, full, overwrite: true);
            tmp = null;
            error = null;
            return true;
        }
        catch (Exception e)
        {
            error = e.Message;
            Log.Error($"Error writing '{path}': {e.Message}; the old file is left as it was");
            return false;
        }
        finally
        {
            if (tmp is not null)
            {
                try { File.Delete(tmp); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Could not remove the temporary '{tmp}': {e.Message}"); }
            }
        }
    }

    /// <summary>
    /// Removes the temporaries of <paramref name="path"/> left by writers whose process is no longer
    /// running (a game killed in the middle of a save); those of running processes, this one included,
    /// stay. Returns how many were removed; a failure is logged and skipped.
    /// </summary>
    public static int RemoveStaleTemporaries(string path)
    {
        int removed = 0;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full)!;
            if (!Directory.Exists(dir)) return 0;
            var prefix = "." + Path.GetFileName(full) + ".";
            foreach (var tmp in Directory.EnumerateFiles(dir, prefix + "*.tmp"))
            {
                var rest = Path.GetFileName(tmp).AsSpan(prefix.Length);
                int dash = rest.IndexOf('-');
                if (dash <= 0 || !int.TryParse(rest[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out var pid)) continue;
                if (IsRunning(pid)) continue;
                try
                {
                    File.Delete(tmp);
                    removed++;
                    Log.Info($"Removed '{Path.GetFileName(tmp)}', the temporary of a save that never finished");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Could not remove the stale temporary '{tmp}': {e.Message}"); }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Could not look for stale temporaries of '{path}': {e.Message}"); }
        return removed;
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>A temporary name beside <paramref name="fullPath"/> that no other writer (thread or process) uses.</summary>
    internal static string TemporaryPathFor(string fullPath)
    {
        var n = Interlocked.Increment(ref _counter);
        var name = string.Create(CultureInfo.InvariantCulture, $".{Path.GetFileName(fullPath)}.{Environment.ProcessId}-{n}-{Guid.NewGuid():N}.tmp");
        return Path.Combine(Path.GetDirectoryName(fullPath)!, name);
    }
}
