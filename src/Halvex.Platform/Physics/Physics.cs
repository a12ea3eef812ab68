using System.Numerics;

namespace Halvex.Platform;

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
