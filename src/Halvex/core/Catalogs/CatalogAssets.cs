using Halvex.Platform;

namespace Halvex;

/// <summary>Loading of the catalog data assets.</summary>
internal static class CatalogAssets
{
    /// <summary>The asset at the path, or an empty catalog and a log line when it is missing or unreadable.</summary>
    public static T LoadOrEmpty<T>(string path, string what) where T : class, new()
    {
        var loaded = Engine.Current.Assets.Load<T>(path);
        if (loaded is null) Log.Error($"Error loading {what} '{path}'! Using an empty catalog");
        return loaded ?? new T();
    }
}
