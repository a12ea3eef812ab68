namespace Halvex.Platform.Testing;

/// <summary>
/// Thrown by <see cref="TestEngine"/> when the engine caught an exception from a component, listener or
/// handler that the test did not expect; the message holds each caught exception's log line.
/// </summary>
public sealed class CaughtExceptionsFailure : Exception
{
    public IReadOnlyList<LogEntry> Caught { get; }

    public CaughtExceptionsFailure(IReadOnlyList<LogEntry> caught)
        : base(Describe(caught), caught.Count > 0 ? caught[0].Caught : null)
    {
        Caught = caught;
    }

    private static string Describe(IReadOnlyList<LogEntry> caught) =>
        $"The engine caught {caught.Count} exception(s) from the game's code that the test did not expect " +
        "(call ExpectCaughtExceptions() first when the test throws on purpose):\n" +
        string.Join("\n", caught.Select(e => e.Message));
}
