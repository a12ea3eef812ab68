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

/// <summary>What a solid contact callback receives.</summary>
public readonly struct Collision
{
    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }
    /// <summary>The collider of the object receiving the callback.</summary>
    public Collider OwnCollider { get; }

    public Collision(Collider collider, Collider ownCollider) { Collider = collider; OwnCollider = ownCollider; }

    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
}

/// <summary>
/// Queries on the current engine's colliders, seeing transforms as they are at the call (not as of the last
/// step). Only enabled colliders on active objects are seen; triggers are seen too. Layer masks default to
/// every layer. Ties (equal distance, several colliders containing a point) go to the lowest collider id.
/// </summary>
public static class Physics
{
    private static PhysicsWorld World => Engine.Current.GetSystem<PhysicsWorld>();

    /// <summary>
    /// The first collider the ray from <paramref name="origin"/> along <paramref name="direction"/> meets within
    /// <paramref name="distance"/>. A ray starting inside a collider hits it at distance 0; a zero direction
    /// tests the origin as a point.
    /// </summary>
    public static RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = -1)
        => World.Raycast(origin, direction, distance, layerMask);

    /// <summary>The collider containing the point, or null.</summary>
    public static Collider? OverlapPoint(Vector2 point, int layerMask = -1) => World.OverlapPoint(point, layerMask);

    /// <summary>A collider overlapping the circle, or null.</summary>
    public static Collider? OverlapCircle(Vector2 center, float radius, int layerMask = -1) => World.OverlapCircle(center, radius, layerMask);

    /// <summary>Clears <paramref name="results"/> and fills it with every collider overlapping the circle, by id; returns the count.</summary>
    public static int OverlapCircleAll(Vector2 center, float radius, List<Collider> results, int layerMask = -1)
        => World.OverlapCircleAll(center, radius, results, layerMask);

    /// <summary>Stops (or restarts) contacts between two layers. All layer pairs meet by default.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);
}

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
