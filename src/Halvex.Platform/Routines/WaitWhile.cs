namespace Halvex.Platform;

/// <summary>Resume in the first frame the condition fails.</summary>
public sealed class WaitWhile : YieldInstruction
{
    public Func<bool> Condition { get; }
    public WaitWhile(Func<bool> condition) { Condition = condition; }
}
