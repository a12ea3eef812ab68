namespace Halvex.Platform;

/// <summary>An engine operation that finishes later (scene load, resource load, web request).</summary>
public class AsyncOperation : YieldInstruction
{
    public bool IsDone { get; protected internal set; }
    /// <summary>0 to 1. Scene loads stop at 0.9 while activation is held.</summary>
    public float Progress { get; protected internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? Completed;

    protected internal void Complete()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
