using Halvex.Platform;

namespace Halvex.Adventure;

/// <summary>
/// Makes the level's barricades under its object "Barricade_Object": each copy stands at its record's
/// point in space, takes the whole record (<see cref="BaseAdventureBarricade.SetBarricadeData"/>) and is
/// enabled. A template without a <see cref="Barricade"/> is logged with its id and its copy removed.
/// </summary>
public class LevelBarricadeBuilder : Component
{
    /// <summary>The element builder's words, with the barricade's id.</summary>
    public const string MissingMessage = LevelElementBuilder.MissingMessage;

    public Barricade? SpawnBarricade(BarricadeData barricade)
    {
        var made = LevelObjectSpawn.Spawn<Barricade>(Transform, barricade.BarricadeId, barricade.Position, MissingMessage);
        if (made is null) return null;
        made.SetBarricadeData(barricade);
        made.Enabled = true;
        return made;
    }
}
