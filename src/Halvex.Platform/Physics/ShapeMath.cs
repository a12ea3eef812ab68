/*
 * Answers the contact and query questions PhysicsWorld asks about colliders, and cuts polygon
 * outlines into the convex pieces those answers depend on. PolygonCollider calls Decompose when
 * its points are set. The tests later read the world box, vertices and piece ranges held by the
 * collider, so it must be refreshed before a call. They reject by box first, then use a circle
 * formula or loop over the pieces, because the edge tests hold only for convex shapes. No state is
 * kept here between calls.
 */
using System.Numerics;

namespace Halvex.Platform;

/// <summary>
/// Exact 2D tests on colliders' world geometry: circles and convex pieces (separating axes), point
/// containment, ray entry. Every test counts touching as overlapping. Nothing here allocates.
/// </summary>
internal static class ShapeMath
{
    /// <summary>
    /// Scaled in RayPiece by the edge's squared length, but by no less than 1, because edge normals
    /// are not unit length: an edge 100 long counts as parallel below 1e-5, a short one below 1e-9.
    /// </summary>
    private const float ParallelEpsilon = 1e-9f;

    public static bool BoxesOverlap(Collider a, Collider b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y;

    /// <summary>Exact overlap of two refreshed colliders.</summary>
    public static bool Overlap(Collider a, Collider b)
    {
        // The sweep has compared the boxes already, but PhysicsWorld.FindPairsBruteForce gets here
        // without that check.
        if (!BoxesOverlap(a, b)) return false;
        if (a.IsCircle && b.IsCircle)
        {
            // Comparing squares avoids a root and keeps touching inclusive: radii 1 and 2 with
            // centres 3 apart give 9 <= 9, an overlap.
            float r = a.WorldRadius + b.WorldRadius;
            return Vector2.DistanceSquared(a.WorldCenter, b.WorldCenter) <= r * r;
        }
        if (a.IsCircle) return CircleOverlaps(b, a.WorldCenter, a.WorldRadius);
        if (b.IsCircle) return CircleOverlaps(a, b.WorldCenter, b.WorldRadius);
        // One pair of pieces that neither side can separate is enough. Both orders are needed
        // because Separated tries only the edges of its first piece. A collider without pieces
        // skips the loop and overlaps nothing.
        for (int i = 0; i < a.PieceCount; i++)
            for (int j = 0; j < b.PieceCount; j++)
                if (!Separated(a, i, b, j) && !Separated(b, j, a, i)) return true;
        return false;
    }

    /// <summary>Whether a world circle overlaps the refreshed collider.</summary>
    public static bool CircleOverlaps(Collider c, Vector2 center, float radius)
    {
        if (center.X + radius < c.Min.X || center.X - radius > c.Max.X || center.Y + radius < c.Min.Y || center.Y - radius > c.Max.Y) return false;
        if (c.IsCircle)
        {
            float r = c.WorldRadius + radius;
            return Vector2.DistanceSquared(c.WorldCenter, center) <= r * r;
        }
        for (int i = 0; i < c.PieceCount; i++)
            if (CirclePiece(c, i, center, radius)) return true;
        return false;
    }

    public static bool ContainsPoint(Collider c, Vector2 p)
    {
        if (p.X < c.Min.X || p.X > c.Max.X || p.Y < c.Min.Y || p.Y > c.Max.Y) return false;
        if (c.IsCircle) return Vector2.DistanceSquared(c.WorldCenter, p) <= c.WorldRadius * c.WorldRadius;
        for (int i = 0; i < c.PieceCount; i++)
            if (PieceContains(c, i, p)) return true;
        return false;
    }

    /// <summary>Outward normal (not unit length) of the edge from a to b of a piece with the given winding.</summary>
    private static Vector2 EdgeNormal(Vector2 a, Vector2 b, float winding)
    {
        // The edge turned a quarter clockwise, which points outward on a counter-clockwise piece
        // when winding is 1: a bottom edge (1,0) gives (0,-1). A negative winding flips it for
        // pieces that run clockwise in world space.
        var e = b - a;
        return new Vector2(e.Y, -e.X) * winding;
    }

    /// <summary>True when some edge of piece i of a has all of piece j of b strictly on its outer side.</summary>
    private static bool Separated(Collider a, int i, Collider b, int j)
    {
        var av = a.WorldVerts; int aStart = a.PieceStart[i], aLen = a.PieceLength[i];
        var bv = b.WorldVerts; int bStart = b.PieceStart[j], bLen = b.PieceLength[j];
        for (int k = 0; k < aLen; k++)
        {
            var p0 = av[aStart + k];
            var p1 = av[aStart + (k + 1 == aLen ? 0 : k + 1)];
            var n = EdgeNormal(p0, p1, a.Winding);
            bool allOutside = true;
            for (int m = 0; m < bLen; m++)
            {
                // A vertex exactly on the edge line gives 0 and stops the separation, so shapes
                // that only touch overlap. An edge of zero length has a zero normal and can never
                // separate.
                if (Vector2.Dot(n, bv[bStart + m] - p0) <= 0f) { allOutside = false; break; }
            }
            if (allOutside) return true;
        }
        return false;
    }

    /// <summary>
    /// Two cases make an overlap: an edge comes within the radius, or the centre lies inside all
    /// edges. The second is needed for a small circle deep inside: radius 1 at (5,5) in a square
    /// from 0 to 10 reaches no edge.
    /// </summary>
    private static bool CirclePiece(Collider c, int i, Vector2 center, float radius)
    {
        var v = c.WorldVerts; int start = c.PieceStart[i], len = c.PieceLength[i];
        bool inside = true;
        float r2 = radius * radius;
        for (int k = 0; k < len; k++)
        {
            var p0 = v[start + k];
            var p1 = v[start + (k + 1 == len ? 0 : k + 1)];
            if (Vector2.Dot(EdgeNormal(p0, p1, c.Winding), center - p0) > 0f) inside = false;
            if (SegmentDistanceSquared(center, p0, p1) <= r2) return true;
        }
        return inside;
    }

    /// <summary>
    /// A point is inside a convex piece when it is beyond none of the edges; a point on an edge
    /// gives 0 and counts as inside.
    /// </summary>
    private static bool PieceContains(Collider c, int i, Vector2 p)
    {
        var v = c.WorldVerts; int start = c.PieceStart[i], len = c.PieceLength[i];
        for (int k = 0; k < len; k++)
        {
            var p0 = v[start + k];
            var p1 = v[start + (k + 1 == len ? 0 : k + 1)];
            if (Vector2.Dot(EdgeNormal(p0, p1, c.Winding), p - p0) > 0f) return false;
        }
        // With fewer than three vertices the loop proves nothing, so such a piece contains no
        // point.
        return len >= 3;
    }

    private static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // The projection is clamped to the segment's ends: for a = (0,0), b = (4,0) and p = (6,0),
        // t is 1.5, becomes 1, and the result is 4. A zero-length segment takes t = 0, which
        // avoids dividing by zero.
        float t = len2 <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    /// <summary>
    /// First entry of the ray (unit direction) into the refreshed collider within maxDistance. A ray that
    /// starts inside hits at distance 0 with the normal facing back along the ray.
    /// </summary>
    public static bool Raycast(Collider c, Vector2 origin, Vector2 dir, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0f; normal = default;
        if (!RayHitsBox(c.Min, c.Max, origin, dir, maxDistance)) return false;
        if (c.IsCircle) return RayCircle(c.WorldCenter, c.WorldRadius, origin, dir, maxDistance, out distance, out normal);
        bool hit = false;
        for (int i = 0; i < c.PieceCount; i++)
        {
            if (!RayPiece(c, i, origin, dir, maxDistance, out float d, out var n)) continue;
            // Pieces come in no order along the ray, so the nearest entry is kept; a distance of 0
            // cannot be beaten and ends the search.
            if (!hit || d < distance) { hit = true; distance = d; normal = n; }
            if (d == 0f) break;
        }
        return hit;
    }

    /// <summary>
    /// Solves t² + 2bt + c = 0 for the smaller root, which needs d to be a unit vector. From (-3,0)
    /// along (1,0) to a unit circle at the origin: c = 8, b = -3, disc = 1, so t = 3 - 1 = 2 and
    /// the normal is (-1,0).
    /// </summary>
    private static bool RayCircle(Vector2 center, float radius, Vector2 o, Vector2 d, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0f; normal = default;
        var m = o - center;
        float c = m.LengthSquared() - radius * radius;
        // An origin inside or on the rim hits at once. Past this line the origin is outside, so b
        // > 0 means the ray is heading away.
        if (c <= 0f) { normal = -d; return true; }
        float b = Vector2.Dot(m, d);
        if (b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        float t = -b - MathF.Sqrt(disc);
        // With c > 0 and b <= 0 the root cannot be truly negative; this only absorbs rounding.
        if (t < 0f) t = 0f;
        if (t > maxDistance) return false;
        distance = t;
        normal = (o + d * t - center).Normalized();
        return true;
    }

    /// <summary>
    /// Clips the whole line against each edge's half-plane and keeps the span from tMin to tMax
    /// that lies inside all of them. For a square from 0 to 2 and a ray from (-3,1) along (1,0),
    /// the left edge gives t = -6 / -2 = 3, the right edge 10 / 2 = 5, and the hit is at 3.
    /// </summary>
    private static bool RayPiece(Collider c, int i, Vector2 o, Vector2 d, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0f; normal = default;
        var v = c.WorldVerts; int start = c.PieceStart[i], len = c.PieceLength[i];
        if (len < 3) return false;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        Vector2 enterNormal = default;
        for (int k = 0; k < len; k++)
        {
            var p0 = v[start + k];
            var p1 = v[start + (k + 1 == len ? 0 : k + 1)];
            var n = EdgeNormal(p0, p1, c.Winding);
            // inside the edge's half-plane while dot(n, o + t d - p0) <= 0, that is denom * t <= num
            float num = Vector2.Dot(n, p0 - o);
            float denom = Vector2.Dot(n, d);
            if (MathF.Abs(denom) < ParallelEpsilon * MathF.Max(1f, n.LengthSquared()))
            {
                // A parallel ray never crosses this edge line, so it misses if it starts outside
                // it; otherwise the edge sets no limit.
                if (num < 0f) return false;
                continue;
            }
            float t = num / denom;
            // A negative denom means the ray runs against the outward normal and so enters here.
            // The latest entry decides the hit and its normal, the earliest exit ends the span.
            if (denom < 0f) { if (t > tMin) { tMin = t; enterNormal = n; } }
            else if (t < tMax) tMax = t;
            if (tMin > tMax) return false;
        }
        // The order matters: a piece wholly behind the origin is dropped first, so tMin <= 0 then
        // means that the ray starts inside or on the edge.
        if (tMax < 0f) return false;
        if (tMin <= 0f) { normal = -d; return true; }
        if (tMin > maxDistance) return false;
        distance = tMin;
        normal = enterNormal.Normalized();
        return true;
    }

    private static bool RayHitsBox(Vector2 min, Vector2 max, Vector2 o, Vector2 d, float maxDistance)
    {
        // Starting at 0 and maxDistance rejects boxes behind the origin or out of reach;
        // maxDistance may be infinite.
        float t0 = 0f, t1 = maxDistance;
        for (int axis = 0; axis < 2; axis++)
        {
            float oa = axis == 0 ? o.X : o.Y, da = axis == 0 ? d.X : d.Y;
            float lo = axis == 0 ? min.X : min.Y, hi = axis == 0 ? max.X : max.Y;
            if (MathF.Abs(da) < 1e-12f)
            {
                // Without a slope on this axis the ray stays at oa, so it must already lie between
                // the sides; dividing could give infinity or NaN.
                if (oa < lo || oa > hi) return false;
                continue;
            }
            float inv = 1f / da;
            float a = (lo - oa) * inv, b = (hi - oa) * inv;
            // A ray in the negative direction meets the high side first. From x = 5 along -1 to a
            // box from 0 to 2, a = 5 and b = 3 are swapped.
            if (a > b) (a, b) = (b, a);
            if (a > t0) t0 = a;
            if (b < t1) t1 = b;
            if (t0 > t1) return false;
        }
        return true;
    }

    // ---------------------------------------------------------------- polygon set-up

    /// <summary>
    /// Splits an outline into convex pieces, counter-clockwise: the outline itself when it is convex,
    /// else triangles by ear clipping. Repeated points and a closing copy of the first are dropped.
    /// </summary>
    public static void Decompose(Vector2[] points, out Vector2[] verts, out int[] starts, out int[] lengths, out int pieces, out int vertCount)
    {
        var clean = new List<Vector2>(points.Length);
        foreach (var p in points)
            if (clean.Count == 0 || Vector2.DistanceSquared(clean[^1], p) > 1e-12f) clean.Add(p);
        while (clean.Count > 1 && Vector2.DistanceSquared(clean[0], clean[^1]) <= 1e-12f) clean.RemoveAt(clean.Count - 1);
        // An outline without area yields no pieces, so the collider touches nothing.
        if (clean.Count < 3 || MathF.Abs(SignedArea(clean)) < 1e-12f)
        {
            verts = Array.Empty<Vector2>(); starts = Array.Empty<int>(); lengths = Array.Empty<int>(); pieces = 0; vertCount = 0;
            return;
        }
        // The corner tests below read a positive cross product as a convex corner, which holds
        // only for counter-clockwise order.
        if (SignedArea(clean) < 0f) clean.Reverse();
        if (IsConvex(clean))
        {
            verts = clean.ToArray(); starts = new[] { 0 }; lengths = new[] { clean.Count }; pieces = 1; vertCount = clean.Count;
            return;
        }
        var tris = new List<Vector2>();
        // Indices into clean for the corners still uncut. The L shape (0,0), (2,0), (2,1), (1,1),
        // (1,2), (0,2) loses three ears and ends with the triangle (1,1), (1,2), (0,2): four
        // triangles from six corners.
        var idx = new List<int>(clean.Count);
        for (int i = 0; i < clean.Count; i++) idx.Add(i);
        // Each pass removes one corner or leaves the loop; this is a further bound on the passes.
        int guard = clean.Count * clean.Count + 8;
        while (idx.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                var a = clean[idx[(i + idx.Count - 1) % idx.Count]];
                var b = clean[idx[i]];
                var c = clean[idx[(i + 1) % idx.Count]];
                float cross = Cross(b - a, c - b);
                if (cross < 0f) continue; // reflex corner
                if (cross == 0f) { idx.RemoveAt(i); clipped = true; break; } // straight corner adds nothing
                bool empty = true;
                for (int k = 0; k < idx.Count && empty; k++)
                {
                    int vi = idx[k];
                    if (vi == idx[i] || vi == idx[(i + idx.Count - 1) % idx.Count] || vi == idx[(i + 1) % idx.Count]) continue;
                    // Another corner inside or on the rim blocks the ear, as cutting it could
                    // cover space outside the outline. In the L shape (1,1) lies on the line from
                    // (0,2) to (2,0), so the corner at (0,0) is not cut first.
                    if (InTriangle(clean[vi], a, b, c)) empty = false;
                }
                if (!empty) continue;
                tris.Add(a); tris.Add(b); tris.Add(c);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped)
            {
                Log.Warning("Polygon collider outline crosses itself; part of it is ignored");
                break;
            }
        }
        // The last three corners form a triangle unless they are in line. After a failed clip more
        // than three remain, and they are left out.
        if (idx.Count == 3 && Cross(clean[idx[1]] - clean[idx[0]], clean[idx[2]] - clean[idx[1]]) > 0f)
        {
            tris.Add(clean[idx[0]]); tris.Add(clean[idx[1]]); tris.Add(clean[idx[2]]);
        }
        verts = tris.ToArray();
        pieces = verts.Length / 3;
        vertCount = verts.Length;
        starts = new int[pieces]; lengths = new int[pieces];
        for (int i = 0; i < pieces; i++) { starts[i] = i * 3; lengths[i] = 3; }
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Shoelace sum: positive for counter-clockwise order, negative for clockwise; a unit square
    /// gives 1 or -1.
    /// </summary>
    private static float SignedArea(List<Vector2> p)
    {
        float s = 0;
        for (int i = 0; i < p.Count; i++) s += Cross(p[i], p[(i + 1) % p.Count]);
        return s * 0.5f;
    }

    private static bool IsConvex(List<Vector2> p)
    {
        for (int i = 0; i < p.Count; i++)
        {
            var a = p[i]; var b = p[(i + 1) % p.Count]; var c = p[(i + 2) % p.Count];
            // Expects counter-clockwise order, where a right turn marks a dent. Straight corners
            // give 0 and are allowed.
            if (Cross(b - a, c - b) < 0f) return false;
        }
        return true;
    }

    /// <summary>
    /// Needs a, b, c counter-clockwise; points on an edge count as inside.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;
}
