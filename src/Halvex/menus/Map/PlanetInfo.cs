using Halvex.Platform;

namespace Halvex.Menus;

/// <summary>Which campaign level a planet of the map stands for.</summary>
public class PlanetInfo : Component
{
    /// <summary>The level id ("1", "2", ...).</summary>
    [SerializeField] internal string _levelID = "1";

    public string LevelID => _levelID;

    /// <summary>The level's view in the player's profile.</summary>
    public LevelManager GetLevel() => GameData.Current.Player.GetLevelManager(_levelID);
}
