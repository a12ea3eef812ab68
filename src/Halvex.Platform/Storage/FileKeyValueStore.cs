using System.Globalization;
using System.Text;

namespace Halvex.Platform;

/// <summary>
/// The store as one file in the user's data folder; one game at a time uses it (the host holds a
/// <see cref="StoreLock"/> beside it).
/// <list type="bullet">
/// <item><see cref="Save"/> writes through <see cref="AtomicFile"/>, so a crash leaves either the old or the new file whole.
/// A save that fails is logged and noticed once (<see cref="StoreProblem.Unwritable"/>); the values stay
/// in memory and every later save tries again.</item>
/// <item>A file that exists but cannot be read (no permission, an I/O error) is never written: the
/// store runs in memory for the session (<see cref="SessionOnly"/>, noticed as <see cref="StoreProblem.Unreadable"/>).</item>
/// <item>Text that is not a store at all is moved aside under a new name ("halvex.store.unreadable-DATE-N")
/// and the store starts empty; when it cannot be moved, the store runs in memory instead.</item>
/// <item>Keys are read one by one: a wrong-typed value is kept aside with its key, in the store's form,
/// and the other keys load. Invalid UTF-8 is replaced (the original bytes are kept aside first).</item>
/// <item>Temporaries of saves that a killed game never finished are removed when the store opens.</item>
/// <item>Kept-aside texts are files beside the store (never inside it), each under a new name; the newest
/// <see cref="KeptAsideLimit"/> of a name are kept.</item>
/// </list>
/// </summary>
public sealed class FileKeyValueStore : KeyValueStore
{
    /// <summary>How many kept-aside files of one name stay beside the store.</summary>
    public const int KeptAsideLimit = 5;

    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    public string FilePath { get; }

    /// <summary>True when the file could not be read: nothing is written this session.</summary>
    public bool SessionOnly { get; private set; }

    /// <summary>Test hook: called between writing the temporary file and renaming it.</summary>
    internal Action? BeforeRename;

    /// <summary>Test hook: called with the name a text is about to be kept aside under.</summary>
    internal Action<string>? BeforeKeepAside;

    private readonly Func<string, byte[]> _read;
    private bool _saveFailing, _sessionOnlyLogged;

    public FileKeyValueStore(string filePath) : this(filePath, null, null) { }

    /// <summary>A store whose file is read by <paramref name="read"/> and kept aside past <paramref name="beforeKeepAside"/> (tests stand in I/O errors).</summary>
    internal FileKeyValueStore(string filePath, Func<string, byte[]>? read, Action<string>? beforeKeepAside = null)
    {
        FilePath = Path.GetFullPath(filePath);
        _read = read ?? File.ReadAllBytes;
        BeforeKeepAside = beforeKeepAside;
        Load();
    }

    /// <summary>$XDG_DATA_HOME/halvex, else ~/.local/share/halvex.</summary>
    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "halvex");
    }

    private void Load()
    {
        AtomicFile.RemoveStaleTemporaries(FilePath);
        if (!File.Exists(FilePath)) return;
        byte[] bytes;
        try { bytes = _read(FilePath); }
        catch (Exception e)
        {
            RunInMemory($"Error: the store '{FilePath}' cannot be read ({e.Message})");
            return;
        }

        string text;
        try { text = StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException)
        {
            if (KeepAsideBytes("invalid-utf8", bytes) is not { } copy)
            {
                RunInMemory($"Error: the store '{FilePath}' holds invalid UTF-8 and its bytes could not be kept aside");
                return;
            }
            text = Encoding.UTF8.GetString(bytes);
            Log.Warning($"The store '{FilePath}' holds invalid UTF-8; those bytes were replaced (the original is kept as '{Path.GetFileName(copy)}')");
        }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];

        string? rejected;
        int count;
        try { rejected = FromText(text, out count); }
        catch (Exception e)
        {
            Entries.Clear();
            var aside = MoveAside();
            if (aside is null)
            {
                RunInMemory($"Error: the store '{FilePath}' is unreadable ({e.Message}) and could not be moved aside");
                return;
            }
            Log.Error($"Error: the store '{FilePath}' is unreadable ({e.Message}); kept aside as '{Path.GetFileName(aside)}', starting empty");
            return;
        }
        if (rejected is null) return;
        var kept = KeepAside("keys", rejected);
        if (kept is null) return;
        Log.Error($"Error: {count} value(s) of the store could not be read; kept aside as '{Path.GetFileName(kept)}', the other keys loaded");
        Dirty = true;   // the next save writes the store without them, so they are not kept aside again
    }

    /// <summary>The session goes on in memory: the file is left alone and the player is told.</summary>
    private void RunInMemory(string why)
    {
        SessionOnly = true;
        Log.Error($"{why}; this session runs in memory, its progress will not be kept, the file is left alone");
        Notice(StoreProblem.Unreadable, FilePath);
    }

    public override void Save()
    {
        if (SessionOnly)
        {
            if (!_sessionOnlyLogged) Log.Info($"The store is not written this session (its file '{FilePath}' could not be read)");
            _sessionOnlyLogged = true;
            return;
        }
        if (AtomicFile.TryWrite(FilePath, Encoding.UTF8.GetBytes(ToText()), BeforeRename, out _))
        {
            Dirty = false;
            if (_saveFailing) Log.Info($"The store '{FilePath}' is written again");
            _saveFailing = false;
            return;
        }
        if (!_saveFailing) Log.Error($"Error: the store '{FilePath}' cannot be written; the game keeps its state in memory and tries again at the next save");
        _saveFailing = true;
        Notice(StoreProblem.Unwritable, FilePath);
    }

    public override string? KeepAside(string name, string text) => KeepAsideBytes(name, Encoding.UTF8.GetBytes(text ?? ""));

    private string? KeepAsideBytes(string name, byte[] bytes)
    {
        var prefix = Path.GetFileName(FilePath) + "." + SafeName(name) + ".unreadable-";
        string? path = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            path = NewAsideName(prefix);
            BeforeKeepAside?.Invoke(path);
            using (var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
        }
        catch (Exception e)
        {
            if (path is not null) try { File.Delete(path); } catch (Exception) { /* the half copy stays; the original is untouched */ }
            RunInMemory($"Error: a spoilt text '{name}' could not be kept aside beside '{FilePath}' ({e.Message})");
            return null;
        }
        Prune(prefix);
        return path;
    }

    /// <summary>Moves the whole file aside under a new name; null (nothing moved) on failure.</summary>
    private string? MoveAside()
    {
        var prefix = Path.GetFileName(FilePath) + ".unreadable-";
        try
        {
            var aside = NewAsideName(prefix);
            BeforeKeepAside?.Invoke(aside);
            File.Move(FilePath, aside, overwrite: false);
            Prune(prefix);
            return aside;
        }
        catch (Exception e)
        {
            Log.Error($"Error moving the unreadable store '{FilePath}' aside: {e.Message}");
            return null;
        }
    }

    /// <summary>prefix + UTC date to the second + a counter past every copy of that second, so the name is new and sorts last.</summary>
    private string NewAsideName(string prefix)
    {
        var dir = Path.GetDirectoryName(FilePath)!;
        var stamped = prefix + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-";
        int last = 0;
        foreach (var p in Directory.EnumerateFileSystemEntries(dir, stamped + "*"))
            if (int.TryParse(Path.GetFileName(p).AsSpan(stamped.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n)) last = Math.Max(last, n);
        for (int n = last + 1; ; n++)
        {
            var path = Path.Combine(dir, string.Create(CultureInfo.InvariantCulture, $"{stamped}{n:D3}"));
            if (!File.Exists(path) && !Directory.Exists(path)) return path;
        }
    }

    private void Prune(string prefix)
    {
        try
        {
            var dir = Path.GetDirectoryName(FilePath)!;
            var kept = Directory.GetFiles(dir, prefix + "*")
                .Where(p => Path.GetFileName(p).Length > prefix.Length && char.IsAsciiDigit(Path.GetFileName(p)[prefix.Length]))
                .OrderByDescending(p => p, StringComparer.Ordinal)   // the date and the counter sort as text
                .ToList();
            foreach (var old in kept.Skip(KeptAsideLimit))
            {
                File.Delete(old);
                Log.Info($"Removed the old kept-aside copy '{Path.GetFileName(old)}' (the newest {KeptAsideLimit} stay)");
            }
        }
        catch (Exception e) { Log.Warning($"Could not tidy the kept-aside copies beside '{FilePath}': {e.Message}"); }
    }

    private static string SafeName(string name)
    {
        var sb = new StringBuilder(name.Length);
        foreach (var c in name) sb.Append(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' ? c : '_');
        return sb.Length == 0 ? "text" : sb.ToString();
    }
}
