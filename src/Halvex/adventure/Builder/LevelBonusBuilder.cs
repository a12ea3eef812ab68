using System.Numerics;
using Halvex.Platform;

namespace Halvex.Adventure;

/// <summary>
/// Makes the level's pickups under its object "Bonus_Object"; each keeps its record's id. Crystals and
/// the booster capsules alike are pickups (<see cref="BaseBonus"/>), so a capsule of the level data is
/// built with its id too; a template with no pickup component is logged and its copy removed.
/// </summary>
public class LevelBonusBuilder : Component
{
    public const string MissingMessage = "Error loading bonus data form bonus id : {0} !";

    public BaseBonus? SpawnBonus(BonusData bonus)
    {
        var made = LevelObjectSpawn.Spawn<BaseBonus>(Transform, bonus.BonusId, new Vector3(bonus.Position, 0f), MissingMessage);
        if (made is not null) made.BonusId = bonus.BonusId;
        return made;
    }
}
