using Halvex.Platform;

namespace Halvex;

/// <summary>
/// Desktop stand-in for the game's analytics entry point: it logs the events it would send and sends
/// nothing. The online services replace it with the real one.
/// </summary>
public static class HalvexAnalyticsManager
{
    /// <summary>The player's answer to "do you like the game?".</summary>
    public static void FeedBackSend(bool isPositive) =>
        Log.Info($"Analytics (not sent on the desktop): custom event 'Halvex.FeedBack', design event '{(isPositive ? "Feedback:Positive" : "Feedback:Negative")}'");

    /// <summary>The player left the main menu for the campaign map.</summary>
    public static void PlayAdventureMode() =>
        Log.Info("Analytics (not sent on the desktop): custom event 'Halvex.PlayAdventureMode'");

    /// <summary>The player left the main menu for an Endless run.</summary>
    public static void PlayEndlessMode() =>
        Log.Info("Analytics (not sent on the desktop): custom event 'Halvex.PlayEndlessMode'");

    /// <summary>A level that ended without a win, by its id.</summary>
    public static void LevelFail(string levelID) =>
        Log.Info($"Analytics (not sent on the desktop): progression event 'Fail' of level '{levelID}'");

    /// <summary>A campaign level won for the first time, by its id.</summary>
    public static void UniqueLevelComplete(string levelID) =>
        Log.Info($"Analytics (not sent on the desktop): custom event 'Halvex.UniqueLevelComplete' of level '{levelID}'");

    /// <summary>A campaign level won: its id, the stars, the crystals picked up, the kills and the score.</summary>
    public static void LevelComplete(string levelID, int stars, int crystals, int kills, int score) =>
        Log.Info($"Analytics (not sent on the desktop): progression event 'Complete' of level '{levelID}', stars {stars}, crystals {crystals}, kills {kills}, score {score}");

    /// <summary>A checkpoint restart paid in crystals.</summary>
    public static void PlayerCheckpointCrystal() =>
        Log.Info("Analytics (not sent on the desktop): custom event 'Halvex.PlayerCheckpointCrystal'");

    /// <summary>A checkpoint restart after a watched rewarded video.</summary>
    public static void LevelAdvertisingSee() =>
        Log.Info("Analytics (not sent on the desktop): custom event 'Halvex.LevelAdvertisingSee'");
}
