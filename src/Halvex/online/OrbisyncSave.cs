using Halvex.Platform;

namespace Halvex;

/// <summary>One cloud save slot holding a whole profile as its state.</summary>
public class OrbisyncSave<T>
{
    public T? State { get; set; }
    /// <summary>The service's slot id; -1 for a slot not yet created.</summary>
    public int ID { get; set; } = -1;
}
