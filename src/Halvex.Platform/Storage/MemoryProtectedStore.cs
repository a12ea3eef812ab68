/*
 * Keeps secrets in a dictionary that lasts as long as the instance, with a switch that makes
 * changes fail while reads go on working.
 */
namespace Halvex.Platform;

/// <summary>Secrets in memory only (tests); <see cref="Writes"/> counts the writes, <see cref="FailWrites"/> makes them fail.</summary>
public sealed class MemoryProtectedStore : ProtectedStore
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    public int Writes { get; private set; }
    public bool FailWrites { get; set; }
    public IReadOnlyCollection<string> Names => _values.Keys;

    public override bool TryGet(string name, out string value) => _values.TryGetValue(name, out value!);

    public override bool Set(string name, string value)
    {
        // Refusing before the dictionary is touched keeps the earlier value readable after a
        // failed write.
        if (FailWrites) { Log.Error("Error writing the protected store: writes fail (test)"); return false; }
        _values[name] = value ?? "";
        Writes++;
        return true;
    }

    public override bool Delete(string name)
    {
        if (FailWrites) { Log.Error("Error writing the protected store: writes fail (test)"); return false; }
        // Deleting an absent name still succeeds but is not counted, so Set then two Deletes
        // leaves Writes at 2.
        if (_values.Remove(name)) Writes++;
        return true;
    }
}
