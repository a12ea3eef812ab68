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
}
