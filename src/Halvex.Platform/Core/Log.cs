namespace Halvex.Platform;

/// <summary>
/// The engine's log. Lines go to the console (warnings and errors to stderr) and, while a
/// recorder is attached on the calling thread (tests do this through <see cref="Testing.TestEngine"/>), into memory.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    [ThreadStatic] private static List<LogEntry>? _recorder;
    [ThreadStatic] private static List<LogEntry>? _capture;

    /// <summary>Lowest level written to the console.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    public static bool ConsoleEnabled { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message) => Write(level, message, null);

    /// <summary>Writes a line; <paramref name="caught"/> marks it as an exception a callback threw (see <see cref="SafeCall"/>).</summary>
    public static void Write(LogLevel level, string message, Exception? caught)
    {
        var entry = new LogEntry(level, message) { Caught = caught };
        if (_capture is not null) { _capture.Add(entry); return; }
        lock (Gate)
        {
            _recorder?.Add(entry);
            if (!ConsoleEnabled || level < ConsoleLevel) return;
            var w = level == LogLevel.Info ? Console.Out : Console.Error;
            w.WriteLine(level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "[info] " } + message);
        }
    }

    /// <summary>Holds this thread's lines in a list instead of writing them (a worker's lines, replayed later on the main thread).</summary>
    internal static List<LogEntry> BeginCapture() => _capture = new List<LogEntry>();

    internal static void EndCapture() => _capture = null;

    /// <summary>Starts recording into a fresh list and returns it.</summary>
    public static List<LogEntry> StartRecording()
    {
        lock (Gate) { _recorder = new List<LogEntry>(); return _recorder; }
    }

    public static void StopRecording() { lock (Gate) _recorder = null; }

    public static IReadOnlyList<LogEntry> Recorded { get { lock (Gate) return _recorder is null ? Array.Empty<LogEntry>() : _recorder.ToArray(); } }

    public static bool Contains(string fragment, LogLevel? level = null)
    {
        lock (Gate)
        {
            if (_recorder is null) return false;
            foreach (var e in _recorder)
                if ((level is null || e.Level == level) && e.Message.Contains(fragment, StringComparison.Ordinal)) return true;
            return false;
        }
    }
}
