namespace Halvex.Adventure;

/// <summary>What the level keeps at the last checkpoint for a restart there.</summary>
public class CheckPointData
{
    /// <summary>Crystals collected in the level when the checkpoint was passed.</summary>
    public int Crystals;
    /// <summary>The path cursor's point index at the checkpoint; 0 means none has been passed.</summary>
    public int IndexPosition;
    /// <summary>The branch chosen so far (0 before any choice).</summary>
    public int IndexBranch;
    public ScoreArg Score = new(0, 0);

    /// <summary>A new record: all three counts 0 and a new score of 0 with multiplier 0.</summary>
    public static CheckPointData Zero => new();
}
