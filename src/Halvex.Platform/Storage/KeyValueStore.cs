using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Halvex.Platform;

/// <summary>
/// The persistent key-value store of ints, floats and strings. Changes are kept in memory and
/// written by <see cref="Save"/> (and when the engine quits). A key holds one kind of value: reading
/// it as another kind gives the default, and the first such read of a key is logged.
/// <para>
/// A store never throws at the game for what it found on disk or could not write: it logs, keeps
/// what it could not read aside (<see cref="KeepAside"/>), and queues a <see cref="StoreNotice"/>
/// for the player, at most one of each <see cref="StoreProblem"/> per session, which the game takes
/// with <see cref="TakeNotices"/> and shows.
/// </para>
/// </summary>
public abstract class KeyValueStore
{
    protected enum Kind : byte { Int, Float, String }
    protected readonly record struct Entry(Kind Kind, string Value);
    protected readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> _mismatchLogged = new(StringComparer.Ordinal);
    private readonly List<StoreNotice> _notices = new();
    private readonly HashSet<StoreProblem> _told = new();

    public bool Dirty { get; protected set; }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, Kind.Int, out var e) && int.TryParse(e.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, Kind.Float, out var e) && float.TryParse(e.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, Kind.String, out var e) ? e.Value : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value.ToString(CultureInfo.InvariantCulture)));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, value.ToString("R", CultureInfo.InvariantCulture)));
    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, value ?? ""));
    public bool HasKey(string key) => Entries.ContainsKey(key);
    public void DeleteKey(string key) { if (Entries.Remove(key)) Dirty = true; }
    public void DeleteAll() { Entries.Clear(); Dirty = true; }
    public IEnumerable<string> Keys => Entries.Keys;

    private bool TryGet(string key, Kind asked, out Entry entry)
    {
        if (!Entries.TryGetValue(key, out entry)) return false;
        if (entry.Kind == asked) return true;
        if (_mismatchLogged.Add(key))
            Log.Warning($"The store keeps '{key}' as {KindName(entry.Kind)}, it was asked for as {KindName(asked)}; the default is used");
        return false;
    }

    private static string KindName(Kind kind) => kind switch { Kind.Int => "an int", Kind.Float => "a float", _ => "a string" };

    private void Set(string key, Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        Entries[key] = e;
        Dirty = true;
    }

    /// <summary>Writes the store out. A failure is logged and noticed; the values stay in memory and the next call tries again.</summary>
    public abstract void Save();

    /// <summary>
    /// Keeps a text the game could not read (a spoilt save) apart from the store, under a new name
    /// made of <paramref name="name"/>, the date and a counter, so that no earlier kept copy is
    /// replaced; the newest few of a name are kept. Returns where it went, or null when it could not
    /// be kept; then the store stops writing for the session (noticed), so the original is never
    /// replaced by the text that was meant to supersede it.
    /// </summary>
    public abstract string? KeepAside(string name, string text);

    /// <summary>Problems for the player, each at most once per session, oldest first; taking them empties the queue.</summary>
    public IReadOnlyList<StoreNotice> TakeNotices()
    {
        if (_notices.Count == 0) return Array.Empty<StoreNotice>();
        var taken = _notices.ToArray();
        _notices.Clear();
        return taken;
    }

    /// <summary>Whether a notice waits (cheap to ask every frame).</summary>
    public bool HasNotices => _notices.Count > 0;

    /// <summary>Queues a notice unless one of its problem was queued before in this session.</summary>
    protected void Notice(StoreProblem problem, string where)
    {
        if (_told.Add(problem)) _notices.Add(new StoreNotice(problem, where));
    }

    // File form: {"i":{"key":1},"f":{"key":"0.5"},"s":{"key":"text"}}
    protected const string IntSection = "i", FloatSection = "f", StringSection = "s";

    protected string ToText()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var (name, kind) in new[] { (IntSection, Kind.Int), (FloatSection, Kind.Float), (StringSection, Kind.String) })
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

    /// <summary>
    /// Reads the file form key by key. Throws only on text that is not a store at all (not JSON, not
    /// an object). A value of the wrong kind for its section (a number among the texts, a text among
    /// the ints, an int beyond 32 bits) or a section of an unknown name is not loaded: it is returned
    /// in the store's own form, so the caller can keep it aside; every other key loads.
    /// </summary>
    protected string? FromText(string text, out int rejected)
    {
        Entries.Clear();
        rejected = 0;
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the store is not a JSON object");
        using var ms = new MemoryStream();
        using var aside = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true });
        aside.WriteStartObject();
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            Kind? kind = section.Name switch { IntSection => Kind.Int, FloatSection => Kind.Float, StringSection => Kind.String, _ => null };
            if (kind is null || section.Value.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Error in the store: the section '{section.Name}' is not one the store keeps; it is kept aside");
                aside.WritePropertyName(section.Name);
                section.Value.WriteTo(aside);
                rejected++;
                continue;
            }
            bool open = false;
            foreach (var p in section.Value.EnumerateObject())
            {
                if (TryRead(kind.Value, p.Value, out var value))
                {
                    if (Entries.TryGetValue(p.Name, out var earlier) && earlier.Kind != kind)
                        Log.Warning($"The store holds '{p.Name}' in two sections; the value in '{section.Name}' is used");
                    Entries[p.Name] = new Entry(kind.Value, value);
                    continue;
                }
                Log.Error($"Error in the store: '{p.Name}' in section '{section.Name}' holds {Describe(p.Value)}, not {KindName(kind.Value)}; it is kept aside, the other keys load");
                if (!open) { aside.WriteStartObject(section.Name); open = true; }
                aside.WritePropertyName(p.Name);
                p.Value.WriteTo(aside);
                rejected++;
            }
            if (open) aside.WriteEndObject();
        }
        aside.WriteEndObject();
        aside.Flush();
        return rejected == 0 ? null : Encoding.UTF8.GetString(ms.ToArray());
    }

    private static bool TryRead(Kind kind, JsonElement v, out string value)
    {
        value = "";
        switch (kind)
        {
            case Kind.Int:
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) return false;
                value = i.ToString(CultureInfo.InvariantCulture);
                return true;
            case Kind.Float:
                if (v.ValueKind != JsonValueKind.String) return false;
                value = v.GetString()!;
                return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _);
            default:
                if (v.ValueKind != JsonValueKind.String) return false;
                value = v.GetString()!;
                return true;
        }
    }

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Number => v.TryGetInt64(out _) && !v.TryGetInt32(out _) ? "an int beyond 32 bits" : "a number",
        JsonValueKind.String => "a text",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };
}
