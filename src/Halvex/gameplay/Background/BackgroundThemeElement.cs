using Halvex.Platform;

namespace Halvex.Background;

/// <summary>
/// One theme of the space background, a data asset (content/Data/BackgroundThemes/&lt;theme&gt;.json).
/// The engine's JSON has no asset references, so the planet is a sprite path and the sun and the
/// Endless obstacle catalog are template names.
/// </summary>
public sealed class BackgroundThemeElement
{
    /// <summary>Where the themes' data assets are, by theme name.</summary>
    public const string AssetFolder = "Data/BackgroundThemes/";

    /// <summary>The theme it describes.</summary>
    public BackgroundTheme Type;
    /// <summary>Sprite path of the theme's planet.</summary>
    public string Planet = "";
    /// <summary>Template name of the theme's sun.</summary>
    public string Sun = "";
    /// <summary>Template name of the obstacle-part catalog the Endless mode builds with under this theme.</summary>
    public string Catalog = "";
    /// <summary>Colour of the static backdrop and tint of the space objects.</summary>
    public Color Background = Color.White;
    /// <summary>Colour of the debris layer and of the asteroids.</summary>
    public Color Trash = Color.White;

    public static string AssetPath(BackgroundTheme theme) => AssetFolder + theme;

    public override string ToString() => $"BackgroundThemeElement({Type})";
}
