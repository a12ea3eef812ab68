using System.Numerics;

namespace Halvex.Platform;

/// <summary>Result of a ray cast; empty (<see cref="Collider"/> null, false as a bool) when nothing was hit.</summary>
public readonly struct RaycastHit
{
    public Collider? Collider { get; }
    /// <summary>World point where the ray enters the shape (the origin when it starts inside).</summary>
    public Vector2 Point { get; }
    /// <summary>Unit normal of the surface entered; back along the ray when the ray starts inside; zero for a point test.</summary>
    public Vector2 Normal { get; }
    public float Distance { get; }

    public RaycastHit(Collider collider, Vector2 point, Vector2 normal, float distance)
    {
        Collider = collider; Point = point; Normal = normal; Distance = distance;
    }

    public bool Hit => Collider is not null;
    public Transform? Transform => Collider?.Transform;
    public SceneObject? SceneObject => Collider?.SceneObject;

    public static implicit operator bool(RaycastHit hit) => hit.Collider is not null;
}
