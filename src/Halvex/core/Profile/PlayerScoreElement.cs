namespace Halvex;

/// <summary>The best score of one play mode and the skin the ship wore when it was reached.</summary>
public class PlayerScoreElement
{
    /// <summary>The play mode; not stored, a stored record takes the mode of its position.</summary>
    public GameMode Mode { get; internal set; }
    public string SkinID = "";
    public int BestScore;

    public PlayerScoreElement() { }

    public PlayerScoreElement(GameMode mode) { Mode = mode; }

    public PlayerScoreElement Clone() => new(Mode) { SkinID = SkinID, BestScore = BestScore };
}
