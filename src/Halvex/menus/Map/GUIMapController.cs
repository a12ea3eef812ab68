using Halvex.Platform;

namespace Halvex.Menus;

/// <summary>Sets up every planet below it (active ones) as soon as the map is made, before any first frame.</summary>
public class GUIMapController : Component
{
    protected override void Awake()
    {
        foreach (var planet in GetComponentsInChildren<GUILevelPlanet>()) planet.Initialize();
    }
}
