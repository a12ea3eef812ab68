namespace Halvex.Adventure;

/// <summary>How a level ended, as a record for listeners of the end.</summary>
public class EndLevelEventArg
{
    public EndLevelType EndType;
}
