using System.Numerics;
using Halvex.Platform;

namespace Halvex.Menus;

/// <summary>
/// Where the map's planets stand, the data asset "Data/MapLayout": groups in map order, each a list of
/// planets {level id, world position, colour of its name and number}. The planets must rise along the
/// map (each higher than the one before), so the camera path through them is a function of height.
/// </summary>
public class MapLayout : IDataAsset
{
    public const string RES_PATH = "Data/MapLayout";

    public List<MapPlanetGroup> Groups = new();

    /// <summary>Every planet in map order.</summary>
    public IEnumerable<MapPlanet> AllPlanets() => Groups.SelectMany(static g => g.Planets);

    public void OnLoaded(string path)
    {
        float last = float.NegativeInfinity;
        foreach (var planet in AllPlanets())
        {
            if (planet.Position.Y <= last) Log.Error($"Map layout: planet of level '{planet.LevelId}' is not above the one before it");
            last = planet.Position.Y;
        }
    }
}

/// <summary>One group of planets of the map.</summary>
public class MapPlanetGroup
{
    public List<MapPlanet> Planets = new();
}

/// <summary>One planet of the map.</summary>
public class MapPlanet
{
    public string LevelId = "1";
    public Vector2 Position;
    public Color Color = Color.White;
}
