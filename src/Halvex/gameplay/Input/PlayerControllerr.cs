using Halvex.Platform;

namespace Halvex;

/// <summary>An empty companion of <see cref="PlayerController"/>; it does nothing.</summary>
public class PlayerControllerr : Component
{
}
