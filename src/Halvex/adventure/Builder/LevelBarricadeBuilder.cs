using Halvex.Platform;

namespace Halvex.Adventure;

/// <summary>Makes the level's barricades under its object "Barricade_Object", each at its record's point in space, given its record and enabled.</summary>
public class LevelBarricadeBuilder : Component
{
    /// <summary>The element builder's words, with the barricade's id.</summary>
    public const string MissingMessage = LevelElementBuilder.MissingMessage;

    public BaseBarricade? SpawnBarricade(BarricadeData barricade)
    {
        var made = LevelObjectSpawn.Spawn<BaseBarricade>(Transform, barricade.BarricadeId, barricade.Position, MissingMessage);
        if (made is null) return null;
        made.Enabled = true;
        return made;
    }
}
