/*
 * Holds one pointer's state for one frame; InputState.Update rebuilds these values, so a kept copy
 * goes stale.
 */
using System.Numerics;

namespace Halvex.Platform;

public enum TouchPhase : byte { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int FingerId;
    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
    public float DeltaTime;
}
