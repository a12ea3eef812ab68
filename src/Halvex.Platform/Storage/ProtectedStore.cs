namespace Halvex.Platform;

/// <summary>
/// Named secrets (a service token) kept apart from the key-value store and never written in the clear.
/// Every change is written at once. A read of an absent name gives false; so does a secret file that could
/// not be read (see <see cref="FileProtectedStore"/>). No member logs a secret's value.
/// </summary>
public abstract class ProtectedStore
{
    public abstract bool TryGet(string name, out string value);

    /// <summary>Keeps the value under the name and writes it through; false (and a log line) when it could not be written.</summary>
    public abstract bool Set(string name, string value);

    /// <summary>Forgets the name and writes it through; false when that could not be written.</summary>
    public abstract bool Delete(string name);

    public string Get(string name, string fallback = "") => TryGet(name, out var v) ? v : fallback;
}
