namespace Halvex.Adventure;

/// <summary>A score and its multiplier, as the Adventure score, the checkpoint record and the level state keep them.</summary>
public class ScoreArg
{
    public int Score;
    public int Multiplier;

    public ScoreArg(int score, int multiplier)
    {
        Score = score;
        Multiplier = multiplier;
    }

    /// <summary>A new pair of score 0 and multiplier 1.</summary>
    public static ScoreArg Original => new(0, 1);
}
