namespace Halvex;

/// <summary>Music tracks; each member's name is its key in the audio catalog.</summary>
public enum MusicType
{
    LEVEL_TYPE_1 = 0,
    LEVEL_TYPE_2 = 1,
    MAIN_MENU = 2,
    ENDLESS = 3,
    SHOOTER = 4,
    BOSS_MUSIC_1 = 5,
    BOSS_MUSIC_2 = 6,
    BOSS_MUSIC_3 = 7,
}
