namespace Halvex;

/// <summary>State of a campaign level in the profile.</summary>
public enum LevelStatus
{
    Close = 0,
    Open = 1,
    Passed = 2,
}
