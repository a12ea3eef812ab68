using Halvex.Platform.Rendering;

namespace Halvex;

/// <summary>One row of the table: a key and its texts in the order of the language columns.</summary>
public sealed class KeyEntry
{
    public string key = "";
    public string[] values = Array.Empty<string>();

    public string? TextAt(int column) =>
        values is not null && column >= 0 && column < values.Length ? values[column] : null;
}
