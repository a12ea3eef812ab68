using System.Numerics;

namespace Halvex.Platform;

/// <summary>
/// A body marker without dynamics: the game moves everything by its transform, and a body only names the
/// object scripts move. Contacts do not need one.
/// </summary>
public sealed class Rigidbody : Component
{
    public Vector2 Position
    {
        get => Transform.Position.XY();
        set => Transform.Position = new Vector3(value.X, value.Y, Transform.Position.Z);
    }

    /// <summary>World rotation about z, in degrees.</summary>
    public float Rotation
    {
        get => Transform.EulerZ;
        set => Transform.EulerZ = value;
    }

    /// <summary>Moves the body's object to a world point (at once: there is no simulation to interpolate).</summary>
    public void MovePosition(Vector2 position) => Position = position;

    public void MoveRotation(float degrees) => Rotation = degrees;
}
