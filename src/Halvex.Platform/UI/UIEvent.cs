namespace Halvex.Platform.UI;

/// <summary>Listeners of a widget event (a click).</summary>
public sealed class UIEvent : UIEventBase<Action>
{
    public void Invoke()
    {
        var now = Snapshot();
        for (int i = 0; i < now.Length; i++) SafeCall.Run(now[i], ListenerWhat);
    }
}

/// <summary>Listeners of a widget event that carries a value (a toggle's state, a slider's value).</summary>
public sealed class UIEvent<T> : UIEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        var now = Snapshot();
        for (int i = 0; i < now.Length; i++) SafeCall.Run(now[i], value, ListenerWhat);
    }
}
