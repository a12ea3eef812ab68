using System.Numerics;

namespace Halvex.Platform;

/// <summary>A press or release of a pointer on a world collider, as its object's handlers receive it.</summary>
public readonly struct WorldPointerEvent
{
    public WorldPointerEvent(int pointerId, Vector2 screenPosition, Vector2 worldPosition, Collider collider, bool canceled)
    {
        PointerId = pointerId;
        ScreenPosition = screenPosition;
        WorldPosition = worldPosition;
        Collider = collider;
        Canceled = canceled;
    }

    /// <summary>The touch (the mouse is touch 0).</summary>
    public int PointerId { get; }
    /// <summary>Screen pixels, origin bottom-left, y up, at this event.</summary>
    public Vector2 ScreenPosition { get; }
    /// <summary>The pointer in the world through the main camera, at this event.</summary>
    public Vector2 WorldPosition { get; }
    /// <summary>The collider the press landed on (the release names it too).</summary>
    public Collider Collider { get; }
    /// <summary>On a release: the touch was cancelled (focus lost) rather than lifted.</summary>
    public bool Canceled { get; }
}
