using Halvex.Platform;

namespace Halvex;

/// <summary>
/// Desktop stand-in for the analytics package's set-up: it remembers the user id and that it was
/// initialised, logs both once, and sends nothing. The online services replace it with the real one.
/// </summary>
public static class AnalyticsEventsManager
{
    /// <summary>Whether <see cref="Initialize"/> has run.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>The custom user id the events would carry (the device's unique id); empty until set.</summary>
    public static string UserId { get; private set; } = "";

    [StaticReset]
    private static void ResetStatics()
    {
        IsInitialized = false;
        UserId = "";
    }

    /// <summary>Initialises the analytics package once (the logo scene calls it).</summary>
    public static void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Log.Info("Analytics: initialised (this desktop build sends no events)");
    }

    /// <summary>Sets the custom user id of the analytics package.</summary>
    public static void SetCustomUserId(string userId)
    {
        if (string.IsNullOrEmpty(userId))
        {
            Log.Error("Error setting the analytics user id: the device has no unique id");
            return;
        }
        UserId = userId;
        Log.Info("Analytics: user id set");
    }
}
