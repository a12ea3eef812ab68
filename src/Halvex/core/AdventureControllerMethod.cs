/*
 * Fixes the texts that name an adventure level's events and requests, so code can refer to a
 * constant instead of retyping the string. No two constants share a text, even across the nested
 * holders, so the text alone tells them apart. Being const, the values are copied into the code
 * that uses them at compile time, so an assembly that refers to them must be rebuilt after a
 * change.
 */
namespace Halvex;

/// <summary>The keys of an adventure level, one holder per sending controller.</summary>
public static class AdventureControllerMethod
{
    public static class UI
    {
        public const string EXIT_TO_MAIN_MENU = "ExitToMainMenu";
        public const string EXIT_TO_MAP = "ExitToMapMenu";
        public const string LEVEL_START = "LevelStart";
        public const string LEVEL_RESTART = "LevelRestart";
        public const string GAME_RESUME = "GameResume";
        public const string GAME_PAUSE = "GamePause";
        public const string PURCHASE_PLAYER_RECOVERY = "PurchasePlayerRecovery";
        public const string PLAYER_SEE_ADS = "PlayerSeeAds";
        /// <summary>
        /// The texts of the three booster keys say Click, which keeps them distinct from
        /// Player.BOOSTER_USE, "PlayerUseBooster".
        /// </summary>
        public const string PLAYER_USE_SPEED = "PlayerClickBoosterSpeed";
        public const string PLAYER_USE_MAGNET = "PlayerClickBoosterMagnet";
        public const string PLAYER_USE_SHIELD = "PlayerClickBoosterShield";
    }

    public static class Level
    {
        public const string INITIALIZE_START_PANEL = "InitializeStartPanel";
        public const string ADS_SEE_FAILED = "FailedAdsSee";
        public const string PROBLEM_PURCHASE_CRYSTAL = "ErrorPurchase";
        public const string OPEN_CRASH = "OpenCrashPanel";
        public const string OPEN_FAILED_FINISH = "OpenFailedFinish";
    }

    public static class Score
    {
        public const string UPDATE_SCORE = "ScoreChange";
    }

    public static class Player
    {
        public const string BOOSTER_USE = "PlayerUseBooster";
        public const string DIE = "PlayerDie";
        /// <summary>
        /// The spelling is part of the key, so a literal must match it letter for letter.
        /// </summary>
        public const string BOOSTER_NO_ENOUGHT = "PlayerBoosterNoEnought";
        public const string PICKUP_CRYSTAL = "PlayerPickupCrystal";
        public const string FINISH_LEVEL = "PlayerFinishLevel";
        public const string ENTER_ENDLEVEL = "PlayerEnterEndLevel";
        public const string CHECKPOINT = "PlayerEnterCheckPoint";
        public const string ENTER_BRANCH = "PlayerEnterBranch";
        public const string EXIT_BRANCH = "PlayerExitBranch";
        /// <summary>
        /// The text says Lost although the constant says CHANGE; match on the constant, not on a
        /// guessed string.
        /// </summary>
        public const string HEALTH_CHANGE = "PlayerHealthLost";
    }
}
