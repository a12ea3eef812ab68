namespace Halvex;

/// <summary>Which of the audio controller's sources plays a clip. BOSS_MUSIC belongs to the boss music player and plays nothing here.</summary>
public enum SourceType
{
    MUSIC = 0,
    SOUND = 1,
    SPECIAL = 2,
    BOSS_MUSIC = 3,
}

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

/// <summary>Story narration; each member's name is its key in the audio catalog.</summary>
public enum HistoryType
{
    NEW_HOME = 0,
    TO_BE_CONTINUED = 1,
}

/// <summary>The click a button makes.</summary>
public enum AudioButtonType
{
    BUTTON_PURCHASE = 0,
    BUTTON_STANDART = 1,
    BUTTON_PLAY = 2,
    BUTTON_SIMPLE = 3,
    NONE = 4,
}

/// <summary>Sound effects; each member's name is its key in the audio catalog. NONE stands for no clip.</summary>
public enum SoundType
{
    BOOSTER_BOOST = 0,
    BOOSTER_MAGNET = 1,
    BOOSTER_SHIELD = 2,
    BOOSTER_SUPERBOOSTER = 3,
    BUTTON_PURCHASE = 4,
    BUTTON_STANDART = 5,
    BUTTON_PLAY = 6,
    BUTTON_SIMPLE = 7,
    LOGOMOTION = 8,
    CHECKPOINT = 9,
    CRYSTAL = 10,
    EXPLOSION = 11,
    FANFARE = 12,
    LEVEL_LOSE = 13,
    LEVEL_WIN = 14,
    SLOTMACHINE = 15,
    POPUP_AFTER_SLOTMACHINE = 16,
    SCORE = 17,
    STAR_1 = 18,
    STAR_2 = 19,
    STAR_3 = 20,
    LEVEL_STAR_1 = 21,
    LEVEL_STAR_2 = 22,
    LEVEL_STAR_3 = 23,
    SUPER_BOOSTER_ON = 24,
    SUPER_BOOSTER_OFF = 25,
    SCORE_MULTIPLY = 26,
    SKIN_APPLY = 27,
    NO_MONEY = 28,
    BEST_SCORE = 29,
    GAS = 30,
    NO_GAS = 31,
    BOSST_ENTER = 32,
    BASE_SHOT_ENEMY = 33,
    DAMAGE_ENEMY = 34,
    SHOT_PLAZMA_SINGLE = 35,
    SHOT_PLAZMA = 36,
    DEPARTURE_HARD_LONG = 37,
    DEPARTURE_HARD_NORMAL = 38,
    DEPARTURE_HARD_LESS = 39,
    PLAYER_SHOT = 40,
    LASER_START = 41,
    LASER_FIRE = 42,
    LASER_STOP = 43,
    ROCKET_SHOT = 44,
    FUEL_EMPTY = 45,
    NONE = 46,
}
