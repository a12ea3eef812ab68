using Halvex.Platform;

namespace Halvex;

/// <summary>
/// A play mode's mediator built from key tables: one table per controller, each mapping a key to a
/// handler. <see cref="Send"/> picks the table of the sender (compared by identity with the held
/// controllers, in the order their tables were added), runs the key's handler at once (handlers
/// may send further keys, which are handled inside), logs a key the sender's table lacks, and
/// ignores a sender that is none of the mode's controllers (or is destroyed) without a message.
/// A mode declares its tables in its constructor and fills them when initialised:
/// <code>
/// _eventsLevelController = AddSenderTable(() => _levelController);
/// _eventsLevelController.Add(ShooterControllerMethod.Level.LEVEL_ACTION_START, OnLevelActionStart);
/// </code>
/// </summary>
public abstract class TableMediator : IControllerEvent
{
    public const string MethodNotFoundMessage = "Error call event method! Method '{0}' not found!";

    /// <summary>A handler of a key: no arguments, no result.</summary>
    public delegate void MethodEvent();

    private readonly List<Func<LevelController?>> _senders = new(5);
    private readonly List<Dictionary<string, MethodEvent>> _tables = new(5);

    /// <summary>
    /// Adds the table of one sender, looked up after the tables added before it. The sender is read
    /// at every send, so the controller may be set after the table was made.
    /// </summary>
    protected Dictionary<string, MethodEvent> AddSenderTable(Func<LevelController?> sender)
    {
        var table = new Dictionary<string, MethodEvent>(StringComparer.Ordinal);
        _senders.Add(sender);
        _tables.Add(table);
        return table;
    }

    public void Send(LevelController sender, string key)
    {
        if (sender is null || sender.IsDestroyed) return;
        for (int i = 0; i < _senders.Count; i++)
        {
            if (!ReferenceEquals(_senders[i](), sender)) continue;
            ProcessingMethod(sender, _tables[i], key);
            return;
        }
    }

    /// <summary>Runs the key's handler from the sender's table, or logs the missing key.</summary>
    protected void ProcessingMethod(LevelController sender, Dictionary<string, MethodEvent> events, string key)
    {
        if (key is not null && events.TryGetValue(key, out var handler)) handler();
        else Log.Error(string.Format(MethodNotFoundMessage, key));
    }
}
