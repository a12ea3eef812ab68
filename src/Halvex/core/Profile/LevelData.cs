namespace Halvex;

/// <summary>What the player achieved on one campaign level.</summary>
public class LevelData
{
    /// <summary>The level number.</summary>
    public int Id;
    /// <summary>Best score.</summary>
    public int Score;
    /// <summary>Best star count.</summary>
    public int Stars;
    public LevelStatus Status = LevelStatus.Close;
}
