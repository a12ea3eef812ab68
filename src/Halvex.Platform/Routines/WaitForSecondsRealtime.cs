namespace Halvex.Platform;

/// <summary>Resume once this many real seconds have passed, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public float Seconds { get; set; }
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
}
