using Halvex.Platform;

namespace Halvex;

/// <summary>Read view of one campaign level: the catalog record joined with the profile's record.</summary>
public class LevelManager
{
    private readonly LevelData _levelData;
    private readonly LevelInformation _levelInfo;

    public LevelManager() : this(new LevelData(), new LevelInformation()) { }

    public LevelManager(LevelData levelData, LevelInformation levelInfo)
    {
        _levelData = levelData;
        _levelInfo = levelInfo;
    }

    public int ID => _levelData.Id;
    public string Name => _levelInfo.Name;
    public int Score => _levelData.Score;
    public int Stars => _levelData.Stars;
    public LevelStatus Status => _levelData.Status;
}
