namespace Halvex.Adventure;

/// <summary>A theme's art family ("Stone", "Atom" or "Crystals") and the three colours of its barricades.</summary>
public class BarricadeThemeRow
{
    public string Family = "";
    public string Body = "";
    public string Shade = "";
    public string Glow = "";

    /// <summary>The colour of a role of <see cref="BarricadeTemplateTable.Roles"/>; null for none.</summary>
    public string? Color(string role) => role switch
    {
        "Body" => Body,
        "Shade" => Shade,
        "Glow" => Glow,
        _ => null,
    } is { Length: > 0 } c ? c : null;
}
