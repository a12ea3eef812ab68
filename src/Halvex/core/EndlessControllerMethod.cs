/*
 * Groups string constants by sender, with no logic or state; all the values differ, so a key alone
 * tells its message apart even without its holder.
 */
namespace Halvex;

/// <summary>The keys of an endless run, one holder per sending controller. The spellings are the wire.</summary>
public static class EndlessControllerMethod
{
    public static class UI
    {
        public const string LEVEL_START = "LevelStart";
        public const string LEVEL_RESTART = "LevelRestart";
        public const string EXIT_TO_MAIN_MENU = "ExitToMainMenu";
        public const string EXIT_TO_SKIN = "ExitToSkin";
        public const string GAME_RESUME = "GameResume";
        public const string GAME_PAUSE = "GamePause";
        public const string PURCHASE_PLAYER_RECOVERY = "PurchasePlayerRecovery";
        public const string LEVEL_END = "LevelEnd";
    }

    public static class Level
    {
        /// <summary>
        /// The text reads "Crush" where the constant says CRASH; a receiver matching on the raw
        /// string needs the text exactly as it stands.
        /// </summary>
        public const string OPEN_CRASH_PLAYER = "OpenCrushPlayer";
        /// <summary>
        /// The value ends in "Level", not "Player", so derive neither from the other.
        /// </summary>
        public const string OPEN_FINISH_PLAYER = "OpenFinishLevel";
        public const string PLAYER_RECOVERY = "PlayerRecovery";
    }

    public static class Player
    {
        public const string PICKUP_CRYSTAL = "PlayerPickUpCrystal";
        public const string DIE = "PlayerDie";
        /// <summary>
        /// Sent as "PlayerApplyBooster", so a search for the constant's name won't find raw uses of
        /// the key.
        /// </summary>
        public const string BOOSTER_USE = "PlayerApplyBooster";
        public const string CHANGE_ENERGY = "PlayerChangeEnergy";
        public const string HEALTH_CHANGE = "PlayerHealthChange";
    }

    public static class Score
    {
        public const string CHANGE_SCORE = "ChangeScore";
        public const string CHANGE_BEST_SCORE = "ChangeBestScore";
    }
}
