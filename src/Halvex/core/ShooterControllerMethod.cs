/*
 * Holds the string keys that a shooter run's controllers send through their mediator, grouped by
 * the controller that sends them. A table built by TableMediator matches keys by ordinal
 * comparison, so case and every letter count. It looks a key up only in the sender's own table, so
 * a key sent by a controller from another group is logged as not found rather than handled.
 */
namespace Halvex;

/// <summary>The keys of a shooter run, one holder per sending controller. The spellings are the wire.</summary>
public static class ShooterControllerMethod
{
    public static class UI
    {
        public const string GAME_PAUSE = "GamePause";
        public const string GAME_RESUME = "GameResume";
        public const string EXIT_TO_SKIN = "ExitToSkin";
        public const string EXIT_TO_MAIN_MENU = "ExitToMainMenu";
        public const string LEVEL_END = "LevelEnd";
        public const string LEVEL_RESTART = "LevelRestart";
        public const string LEVEL_START = "LevelStart";
        public const string PURCHASE_PLAYER_RECOVERY = "PurchasePlayerRecovery";
        public const string ADS_PLAYER_RECOVERY = "AdsPlayerRecovery";
    }

    public static class Level
    {
        /// <summary>
        /// The constant's name and its text differ here and on several other keys, for example
        /// OPEN_FINISH_PLAYER is "OpenFinishLevel". Send and register through the constant, since a
        /// string typed from the name would miss the handler.
        /// </summary>
        public const string OPEN_CRASH_PLAYER = "OpenCrushPlayer";
        public const string OPEN_FINISH_PLAYER = "OpenFinishLevel";
        public const string PLAYER_RECOVERY_ADS_COMPLETE = "PlayerRecoveryAdsComplete";
        public const string PLAYER_RECOVERY_PURCHASE_COMPLETE = "PlayerRecoveryPurchaseComplete";
        public const string PLAYER_RECOVERY_FAIL = "PlayerRecoveryFail";
        public const string ON_PLAYER_UP = "PlayerUpClick";
        public const string LEVEL_ACTION_START = "LevelActionStart";
        public const string USER_FOLDED_GAME = "UserFoldedGame";
    }

    public static class Score
    {
        public const string CHANGE_BEST_SCORE = "ChangeBestScore";
        public const string CHANGE_SCORE = "ChangeScore";
    }

    public static class Player
    {
        public const string PICKUP_CRYSTAL = "PlayerPickUpCrystal";
        public const string DIE = "PlayerDie";
        public const string BOOSTER_USE = "PlayerApplyBooster";
        public const string HEALTH_CHANGE = "PlayerHealthChange";
        public const string PLAYER_HIT = "PlayerHit";
        /// <summary>
        /// Sender and table must hold exactly this text. As with any const, the value is compiled
        /// into the code that uses it, so changing it means rebuilding every user.
        /// </summary>
        public const string COMPLETE_INITIALIZE = "PlayerComlpeteInitialie";
        /// <summary>Declared beside the others; the shooter neither sends nor handles it.</summary>
        public const string CHANGE_ENERGY = "PlayerChangeEnergy";
    }

    public static class Wave
    {
        public const string CHANGE_BOSS_PROGRESS = "ChangeBossProgress";
        public const string BOSS_COMPLETE = "BossComplete";
        public const string BOSS_SPAWN = "BossSpawn";
        public const string START_NEW_LEVEL = "StartNewLevel";
    }
}
