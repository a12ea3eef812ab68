namespace Halvex.Platform;

/// <summary>Resume in the first frame the condition holds (checked after Update).</summary>
public sealed class WaitUntil : YieldInstruction
{
    public Func<bool> Condition { get; }
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}
