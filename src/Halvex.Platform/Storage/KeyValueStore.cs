using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Halvex.Platform;

/// <summary>
/// The persistent key-value store of ints, floats and strings. Changes are kept in memory and
/// written by <see cref="Save"/> (and when the engine quits). A key holds one kind of value: reading
/// it as another kind gives the default.
/// </summary>
public abstract class KeyValueStore
{
    protected enum Kind : byte { Int, Float, String }
    protected readonly record struct Entry(Kind Kind, string Value);
    protected readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
    public bool Dirty { get; protected set; }

    public int GetInt(string key, int defaultValue = 0) =>
        Entries.TryGetValue(key, out var e) && e.Kind == Kind.Int && int.TryParse(e.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Entries.TryGetValue(key, out var e) && e.Kind == Kind.Float && float.TryParse(e.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Value : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value.ToString(CultureInfo.InvariantCulture)));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, value.ToString("R", CultureInfo.InvariantCulture)));
    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, value ?? ""));
    public bool HasKey(string key) => Entries.ContainsKey(key);
    public void DeleteKey(string key) { if (Entries.Remove(key)) Dirty = true; }
    public void DeleteAll() { Entries.Clear(); Dirty = true; }
    public IEnumerable<string> Keys => Entries.Keys;

    private void Set(string key, Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        Entries[key] = e;
        Dirty = true;
    }

    /// <summary>Writes the store out.</summary>
    public abstract void Save();

    // File form: {"i":{"key":1},"f":{"key":"0.5"},"s":{"key":"text"}}
    protected string ToText()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var (name, kind) in new[] { ("i", Kind.Int), ("f", Kind.Float), ("s", Kind.String) })
            {
                w.WriteStartObject(name);
                foreach (var kv in Entries.OrderBy(k => k.Key, StringComparer.Ordinal))
                {
                    if (kv.Value.Kind != kind) continue;
                    if (kind == Kind.Int) w.WriteNumber(kv.Key, int.Parse(kv.Value.Value, CultureInfo.InvariantCulture));
                    else w.WriteString(kv.Key, kv.Value.Value);
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>Reads the file form; throws on text that is not a store.</summary>
    protected void FromText(string text)
    {
        Entries.Clear();
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("The store is not a JSON object");
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            var kind = section.Name switch { "i" => Kind.Int, "f" => Kind.Float, "s" => Kind.String, _ => throw new JsonException($"Unknown section '{section.Name}'") };
            foreach (var p in section.Value.EnumerateObject())
            {
                string value = kind == Kind.Int ? p.Value.GetInt32().ToString(CultureInfo.InvariantCulture) : p.Value.GetString() ?? "";
                Entries[p.Name] = new Entry(kind, value);
            }
        }
    }
}

/// <summary>A store that lives in memory only; <see cref="Save"/> counts the calls. For tests and tools.</summary>
public sealed class MemoryKeyValueStore : KeyValueStore
{
    public int SaveCount { get; private set; }
    public override void Save() { SaveCount++; Dirty = false; }

    /// <summary>A copy holding the same values, as a restarted game would read them back.</summary>
    public MemoryKeyValueStore Snapshot()
    {
        var copy = new MemoryKeyValueStore();
        foreach (var kv in Entries) copy.Entries[kv.Key] = kv.Value;
        return copy;
    }
}

/// <summary>
/// The store as one file in the user's data folder. <see cref="Save"/> writes through
/// <see cref="AtomicFile"/>, so a crash leaves either the old or the new file whole. An unreadable file is moved aside under a dated name and the store starts empty.
/// </summary>
public sealed class FileKeyValueStore : KeyValueStore
{
    public string FilePath { get; }

    /// <summary>Test hook: called between writing the temporary file and renaming it.</summary>
    internal Action? BeforeRename;

    public FileKeyValueStore(string filePath)
    {
        FilePath = filePath;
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
        if (!File.Exists(FilePath)) return;
        string text;
        try { text = File.ReadAllText(FilePath, Encoding.UTF8); }
        catch (Exception e) { Log.Error($"Error reading the store '{FilePath}': {e.Message}; starting empty"); return; }
        try { FromText(text); }
        catch (Exception e)
        {
            var aside = FilePath + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            try { File.Move(FilePath, aside, overwrite: false); }
            catch (Exception moveError) { Log.Error($"Error keeping the unreadable store aside: {moveError.Message}"); }
            Entries.Clear();
            Log.Error($"Error: the store '{FilePath}' is unreadable ({e.Message}); kept aside as '{Path.GetFileName(aside)}', starting empty");
        }
    }

    public override void Save()
    {
        if (AtomicFile.TryWrite(FilePath, Encoding.UTF8.GetBytes(ToText()), BeforeRename, out _)) Dirty = false;
    }
}
