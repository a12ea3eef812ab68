/*
 * Resolves layer names to the numbers renderers store and the render list sorts by.
 */
namespace Halvex.Platform.Rendering;

/// <summary>Named sorting layers, drawn in ascending value. "Default" is 0.</summary>
public static class SortingLayers
{
    private static readonly Dictionary<string, int> Layers = new(StringComparer.Ordinal)
    {
        ["Background"] = -100, ["Far"] = -50, ["Default"] = 0, ["Objects"] = 10, ["Player"] = 20, ["Effects"] = 30, ["Foreground"] = 40, ["UI"] = 100,
    };

    /// <summary>
    /// Case-sensitive; an unregistered name such as "player" gives 0, the "Default" layer.
    /// </summary>
    public static int IdOf(string name) => Layers.TryGetValue(name, out var v) ? v : 0;
    /// <summary>
    /// Replaces an existing name's value, but renderers already set by name keep the old number;
    /// keep values within -32768..32767, since the sort key wraps beyond 16 bits.
    /// </summary>
    public static void Register(string name, int value) => Layers[name] = value;
}
