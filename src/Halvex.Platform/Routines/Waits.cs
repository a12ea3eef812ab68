namespace Halvex.Platform;

/// <summary>Base of everything a routine can yield besides null (next frame) and another enumerator.</summary>
public abstract class YieldInstruction { }

/// <summary>Resume after the next fixed step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resume after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resume once this many scaled seconds have passed. Reusable: the scheduler keeps the deadline.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public float Seconds { get; }
    public WaitForSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Resume once this many real seconds have passed, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public float Seconds { get; set; }
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
}

/// <summary>Resume in the first frame the condition holds (checked after Update).</summary>
public sealed class WaitUntil : YieldInstruction
{
    public Func<bool> Condition { get; }
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}

/// <summary>Resume in the first frame the condition fails.</summary>
public sealed class WaitWhile : YieldInstruction
{
    public Func<bool> Condition { get; }
    public WaitWhile(Func<bool> condition) { Condition = condition; }
}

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
