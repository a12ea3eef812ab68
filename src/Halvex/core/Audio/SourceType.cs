namespace Halvex;

/// <summary>Which of the audio controller's sources plays a clip. BOSS_MUSIC belongs to the boss music player and plays nothing here.</summary>
public enum SourceType
{
    MUSIC = 0,
    SOUND = 1,
    SPECIAL = 2,
    BOSS_MUSIC = 3,
}
