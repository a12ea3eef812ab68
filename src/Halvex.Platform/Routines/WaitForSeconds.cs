namespace Halvex.Platform;

/// <summary>Resume once this many scaled seconds have passed. Reusable: the scheduler keeps the deadline.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public float Seconds { get; }
    public WaitForSeconds(float seconds) { Seconds = seconds; }
}
