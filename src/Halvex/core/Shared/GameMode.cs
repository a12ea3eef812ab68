namespace Halvex;

/// <summary>The play modes. The value indexes best scores, leaderboards, backgrounds, trails and analytics.</summary>
public enum GameMode
{
    Adventure = 0,
    Endless = 1,
    Shooter = 2,
}
