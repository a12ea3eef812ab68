namespace Halvex;

/// <summary>Story narration; each member's name is its key in the audio catalog.</summary>
public enum HistoryType
{
    NEW_HOME = 0,
    TO_BE_CONTINUED = 1,
}
