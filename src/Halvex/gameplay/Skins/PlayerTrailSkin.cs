namespace Halvex.Player.Skin;

/// <summary>
/// The exhaust a skin leaves behind: one template name per play mode ("Prefab/Trail/IonAdventure").
/// An empty name means the mode gets no exhaust.
/// </summary>
public class PlayerTrailSkin
{
    public string Adventure = "";
    public string Endless = "";
    public string Shooter = "";

    /// <summary>The template name for the mode; null for a value that names no mode.</summary>
    public string? GetTrailPrefab(GameMode mode) => mode switch
    {
        GameMode.Adventure => Adventure,
        GameMode.Endless => Endless,
        GameMode.Shooter => Shooter,
        _ => null,
    };
}
