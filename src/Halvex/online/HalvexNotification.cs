using Halvex.Platform;

namespace Halvex;

/// <summary>
/// The game's local push notifications. They are scheduled once per device, on the first start; the
/// flag "AndroidPushOn" remembers that. The desktop has no notification service, so nothing is
/// scheduled: the flag is still stored, and a log line says so.
/// </summary>
public static class HalvexNotification
{
    public const string PushOnKey = "AndroidPushOn";

    /// <summary>Schedules the notifications when the flag is not yet above 0, then stores 1 and flushes.</summary>
    public static void RegisterNotifications()
    {
        var store = Engine.Current.Store;
        if (store.GetInt(PushOnKey, 0) <= 0)
            Log.Info("Notifications: none scheduled (this desktop build has no push notifications)");
        store.SetInt(PushOnKey, 1);
        store.Save();
    }
}
