namespace Halvex.Desktop;

/// <summary>Where the host keeps what it can make again (pictures, scene records, the font's path): never the player's data.</summary>
public static class CacheFolder
{
    /// <summary>$XDG_CACHE_HOME/halvex (when set to an absolute path), else ~/.cache/halvex.</summary>
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(baseDir, "halvex");
    }
}
