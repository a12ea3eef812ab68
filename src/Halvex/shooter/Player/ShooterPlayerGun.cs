using Halvex.Platform;

namespace Halvex.Shooter;

/// <summary>A marker component of the Shooter ship's gun slot; it does nothing of its own.</summary>
public class ShooterPlayerGun : Component
{
}
