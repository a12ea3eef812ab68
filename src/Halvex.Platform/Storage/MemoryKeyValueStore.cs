namespace Halvex.Platform;

/// <summary>
/// A store that lives in memory only; <see cref="Save"/> counts the calls and kept-aside texts are
/// listed in <see cref="KeptAside"/>. For tests and tools, and for a session that may not touch the
/// store on disk.
/// </summary>
public sealed class MemoryKeyValueStore : KeyValueStore
{
    public int SaveCount { get; private set; }
    public List<(string Name, string Text)> KeptAside { get; } = new();

    public override void Save() { SaveCount++; Dirty = false; }

    public override string? KeepAside(string name, string text)
    {
        KeptAside.Add((name, text));
        return $"{name} #{KeptAside.Count} (in memory)";
    }

    /// <summary>A copy holding the same values and kept-aside texts, as a restarted game would read them back.</summary>
    public MemoryKeyValueStore Snapshot()
    {
        var copy = new MemoryKeyValueStore();
        foreach (var kv in Entries) copy.Entries[kv.Key] = kv.Value;
        copy.KeptAside.AddRange(KeptAside);
        return copy;
    }
}
