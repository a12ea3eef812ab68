using System.Numerics;

namespace Halvex.Platform.Backends;

/// <summary>One pointer as the engine sees it for a frame: the mouse is pointer 0.</summary>
public struct PointerState
{
    public bool Down;
    /// <summary>Position in game-area pixels, origin bottom-left, y up.</summary>
    public Vector2 Position;
}
