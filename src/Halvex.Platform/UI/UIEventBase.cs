namespace Halvex.Platform.UI;

/// <summary>
/// The listener list behind <see cref="UIEvent"/> and <see cref="UIEvent{T}"/>. Invoking calls every
/// listener in the order they were added; listeners added or removed during an invocation take effect
/// from the next one. A listener that throws is logged and the others still run. Invoking allocates nothing.
/// </summary>
public abstract class UIEventBase<TListener> where TListener : Delegate
{
    private readonly List<TListener> _listeners = new(2);
    private TListener[] _snapshot = Array.Empty<TListener>();
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(TListener listener)
    {
        if (_listeners.Remove(listener)) _changed = true;
    }

    public void RemoveAllListeners()
    {
        if (_listeners.Count == 0) return;
        _listeners.Clear();
        _changed = true;
    }

    protected TListener[] Snapshot()
    {
        if (_changed) { _snapshot = _listeners.ToArray(); _changed = false; }
        return _snapshot;
    }

    protected const string ListenerWhat = "an interface event listener";
}
