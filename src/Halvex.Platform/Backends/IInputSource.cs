using Halvex.Platform.Rendering;

namespace Halvex.Platform.Backends;

/// <summary>Input the host gathers each frame.</summary>
public interface IInputSource
{
    /// <summary>Fills the pointers currently known (index = touch id) and the keys held.</summary>
    void Poll(List<PointerState> pointers, HashSet<Key> keysDown);
    /// <summary>Scroll wheel steps since the last poll.</summary>
    float ScrollDelta { get; }
}
