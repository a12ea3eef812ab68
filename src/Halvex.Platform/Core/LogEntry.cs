namespace Halvex.Platform;

/// <summary>A line of the log; <see cref="Caught"/> is set on the lines of <see cref="SafeCall"/> (an exception a callback threw).</summary>
public readonly record struct LogEntry(LogLevel Level, string Message)
{
    public Exception? Caught { get; init; }
}
