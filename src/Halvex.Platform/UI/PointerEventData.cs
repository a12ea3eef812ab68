using System.Numerics;

namespace Halvex.Platform.UI;

/// <summary>One pointer (a touch; the mouse is touch 0) as the interface sees it during an event.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }
    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The graphic under the pointer this frame, or null.</summary>
    public Graphic? CurrentRaycast { get; internal set; }
    public SceneObject? PointerEnter => CurrentRaycast?.SceneObject;
    /// <summary>The object that took the press (the nearest one with a down or click handler).</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object that was under the pointer when it went down.</summary>
    public SceneObject? RawPointerPress { get; internal set; }
    /// <summary>The object that takes drags of this pointer.</summary>
    public SceneObject? PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>Still a click when released: no drag began on another object.</summary>
    public bool EligibleForClick { get; set; }
    /// <summary>A handler of the initial drag can set this false to start dragging at the first movement.</summary>
    public bool UseDragThreshold { get; set; } = true;
    /// <summary>Wheel steps, for scroll events.</summary>
    public float ScrollDelta { get; internal set; }
    public bool Used { get; private set; }
    public void Use() => Used = true;

    internal bool Pressed;
    internal bool PressedOverUI;

    internal void ResetPress()
    {
        Pressed = false;
        PointerPress = null;
        RawPointerPress = null;
        PointerDrag = null;
        Dragging = false;
        EligibleForClick = false;
    }
}
