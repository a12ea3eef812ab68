using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex;

/// <summary>The leaderboards' country flags: sprite paths, each picture named after its country.</summary>
public sealed class HalvexCountryFlags
{
    public string DefaultFlag = "";
    public string[] Flags = Array.Empty<string>();

    /// <summary>The first flag whose picture is named after the country, else the default flag.</summary>
    public Sprite? GetSprite(string country)
    {
        if (!string.IsNullOrEmpty(country))
            foreach (var path in Flags ?? Array.Empty<string>())
                if (!string.IsNullOrEmpty(path) && Path.GetFileName(path) == country)
                    return Engine.Current.Assets.Load<Sprite>(path);
        return string.IsNullOrEmpty(DefaultFlag) ? null : Engine.Current.Assets.Load<Sprite>(DefaultFlag);
    }
}
