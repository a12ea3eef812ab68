using Halvex.Platform;

namespace Halvex.Background;

/// <summary>A theme's look keyed by its barricade type: planet sprite path, sun and catalog template names, colours.</summary>
public sealed class BackgroundStyleElement
{
    public string PlanetSprite = "";
    public BarricadeType Type;
    public string Sun = "";
    public string Catalog = "";
    public Color Background = Color.White;
    public Color Trash = Color.White;
}
