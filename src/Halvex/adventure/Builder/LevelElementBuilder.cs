using System.Numerics;
using Halvex.Platform;

namespace Halvex.Adventure;

/// <summary>Makes the level's path elements under its object "Elements_Object"; each keeps its record's id.</summary>
public class LevelElementBuilder : Component
{
    public const string MissingMessage = "Error loading element data form element id : {0} !";

    public BasePathElement? SpawnElement(ElementData element)
    {
        var made = LevelObjectSpawn.Spawn<BasePathElement>(Transform, element.ElementId, new Vector3(element.Position, 0f), MissingMessage);
        if (made is not null) made.ElementId = element.ElementId;
        return made;
    }
}
