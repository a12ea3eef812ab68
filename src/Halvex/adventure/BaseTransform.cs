using System.Numerics;
using Halvex.Platform;

namespace Halvex.Adventure;

/// <summary>A level object that moves itself across the plane: the base of barricades and pickups.</summary>
public abstract class BaseTransform : BaseLevelObject
{
    /// <summary>
    /// One frame's step toward a point of the plane: at most <paramref name="speed"/> × frame time, never
    /// past the point (a closer point is reached exactly); z becomes 0.
    /// </summary>
    public void MoveToPoint(Vector2 point, float speed)
    {
        var p = Transform.Position;
        var next = VectorMath.MoveTowards(new Vector2(p.X, p.Y), point, speed * Time.DeltaTime);
        Transform.Position = new Vector3(next, 0f);
    }
}
