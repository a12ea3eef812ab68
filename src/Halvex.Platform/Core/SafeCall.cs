namespace Halvex.Platform;

/// <summary>
/// Calls a callback on the engine's behalf (a component's lifecycle method, a listener, a handler)
/// so that one that throws never stops the frame or the other listeners. What it throws is logged as
/// "Error in {what} of {owner}: {exception}" and marked as a caught exception
/// (<see cref="LogEntry.Caught"/>), which a test engine turns into a failed test unless the test
/// expects it. Nothing is allocated unless the callback throws: pass a static lambda and hand it its
/// state through the arguments.
/// </summary>
public static class SafeCall
{
    /// <summary>Calls <paramref name="call"/>; false when it threw (and was logged).</summary>
    public static bool Run(Action call, string what, object? owner = null)
    {
        try { call(); return true; }
        catch (Exception e) { Report(e, what, owner); return false; }
    }

    /// <summary>Calls <paramref name="call"/> with <paramref name="arg"/>; false when it threw (and was logged).</summary>
    public static bool Run<T>(Action<T> call, T arg, string what, object? owner = null)
    {
        try { call(arg); return true; }
        catch (Exception e) { Report(e, what, owner); return false; }
    }

    /// <summary>Calls <paramref name="call"/> with two arguments; false when it threw (and was logged).</summary>
    public static bool Run<T1, T2>(Action<T1, T2> call, T1 first, T2 second, string what, object? owner = null)
    {
        try { call(first, second); return true; }
        catch (Exception e) { Report(e, what, owner); return false; }
    }

    /// <summary>
    /// Logs an exception a caller caught around a callback itself (where it must also change course).
    /// A <paramref name="name"/> is quoted after <paramref name="what"/>; an owner that is a text is quoted too.
    /// </summary>
    public static void Report(Exception e, string what, object? owner = null, string? name = null)
    {
        string named = name is null ? what : $"{what} '{name}'";
        string message = owner switch
        {
            null => $"Error in {named}: {e}",
            string s => $"Error in {named} of '{s}': {e}",
            _ => $"Error in {named} of {owner}: {e}",
        };
        Log.Write(LogLevel.Error, message, e);
    }
}
