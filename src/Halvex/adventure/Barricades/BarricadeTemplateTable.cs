using Halvex.Platform.Rendering;

namespace Halvex.Adventure;

/// <summary>
/// The data asset "Data/BarricadeTemplates" the themed barricade templates are built from: the marker
/// colours the art masters are drawn in, each background theme's family and colours, each form's outline
/// and the variants (a form with options and an overlay).
/// </summary>
public class BarricadeTemplateTable
{
    public const string AssetPath = "Data/BarricadeTemplates";
    /// <summary>The three colour roles, in the order the maps pair them.</summary>
    public static readonly string[] Roles = { "Body", "Shade", "Glow" };

    /// <summary>Role → the "#rrggbb" colour the masters use for it.</summary>
    public Dictionary<string, string> MarkerColors = new();
    /// <summary>Background theme member name → its row.</summary>
    public Dictionary<string, BarricadeThemeRow> Themes = new();
    /// <summary>Form name → its outline.</summary>
    public Dictionary<string, BarricadeFormRow> Forms = new();
    public List<BarricadeVariantRow> Variants = new();

    /// <summary>The map from the marker colours to the theme's; roles either side lacks are left out.</summary>
    public SpriteColorMap ColorMap(BarricadeThemeRow theme)
    {
        var pairs = new List<(string, string)>(Roles.Length);
        foreach (var role in Roles)
            if (MarkerColors.TryGetValue(role, out var from) && theme.Color(role) is { } to) pairs.Add((from, to));
        return SpriteColorMap.FromHex(pairs.ToArray());
    }
}
