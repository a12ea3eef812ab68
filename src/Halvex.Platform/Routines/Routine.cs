using System.Collections;

namespace Halvex.Platform;

/// <summary>A running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Routine : YieldInstruction
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal WaitKind Kind;
    internal double ResumeAt;
    internal int ResumeFrame;
    internal object? WaitOn;
    internal bool Alive = true;
    internal int Slot = -1; // in the scheduler's list while alive
    public Component Host { get; }
    public bool IsRunning => Alive;

    internal Routine(Component host, IEnumerator body) { Host = host; Stack.Push(body); }
}
