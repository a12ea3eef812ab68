using Halvex.Platform;

namespace Halvex.Adventure;

/// <summary>
/// Reads and writes the Adventure level assets, "Levels/Level_7" being content/Levels/Level_7.json.
/// <list type="bullet">
/// <item><see cref="Load"/> goes through the engine's resources, so a level is read once and shared; an
/// unreadable file is logged by the resources, and a level without a <c>Way</c> (the member missing or
/// null) is logged here with its path. Either gives null; loading never throws.</item>
/// <item><see cref="ToJson"/> is the one encoding of a level: the engine's <see cref="Json"/>, indented,
/// fields in declared order, an absent sub-record written as null, one newline at the end. Reading it
/// back and writing again gives the same bytes.</item>
/// <item><see cref="TryWrite"/> and <see cref="TryWriteAsset"/> write that text through
/// <see cref="AtomicFile"/>: a temporary beside the file, renamed over the old one, so a failed write
/// leaves the old level whole. The level constructor and the level generator both save through here.</item>
/// </list>
/// </summary>
public static class LevelDataFile
{
    public const string NoWayMessage = "Error: the level '{0}' has no Way; it is not loaded";
    public const string OutsideContentMessage = "Error: the level path '{0}' leaves the content folder; nothing is written";

    /// <summary>The level at a resource path, or null (logged) when it is missing, unreadable or has no way.</summary>
    public static PathDataStorage? Load(string path)
    {
        var level = HalvexUtility.LoadAsset<PathDataStorage>(path);
        if (level is null) return null;
        if (level.Way is null)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, NoWayMessage, path));
            return null;
        }
        return level;
    }

    /// <summary>The level's text as it is stored.</summary>
    public static string ToJson(PathDataStorage level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return Json.Serialize(level, indented: true) + "\n";
    }

    /// <summary>Writes the level to a file; false (logged, the old file kept) when that fails.</summary>
    public static bool TryWrite(PathDataStorage level, string file)
    {
        ArgumentNullException.ThrowIfNull(level);
        return AtomicFile.TryWriteAllText(file, ToJson(level));
    }

    /// <summary>
    /// Writes the level where <see cref="Load"/> finds it under the engine's content folder. A path that
    /// would leave that folder ("..", a rooted path) writes nothing and is logged.
    /// </summary>
    public static bool TryWriteAsset(PathDataStorage level, string path, Engine? engine = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        var root = Path.GetFullPath((engine ?? Engine.Current).ContentRoot);
        string? file = null;
        if (!string.IsNullOrWhiteSpace(path) && !Path.IsPathRooted(path))
        {
            var full = Path.GetFullPath(Path.Combine(root, path + ".json"));
            var inside = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
            if (full.StartsWith(inside, StringComparison.Ordinal)) file = full;
        }
        if (file is null)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, OutsideContentMessage, path));
            return false;
        }
        return TryWrite(level, file);
    }
}
