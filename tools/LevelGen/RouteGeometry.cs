using System.Numerics;
using Halvex.Adventure;

namespace Halvex.Tools.LevelGen;

/// <summary>
/// A route as the ship follows it: the followed points (the way sampled at the ship's smoothness) of the
/// trunk, a branch and the final part in turn, with the distance along the route of each point.
/// </summary>
public sealed class RouteGeometry
{
    public readonly List<Vector2> Points = new();
    public readonly List<float> Arc = new();

    public RouteGeometry(IEnumerable<PathWayData> parts)
    {
        foreach (var part in parts)
            foreach (var p in SplineMathf.Spline(part.Points, AdventureInitializator.FollowSmooth)) Add(p);
    }

    private void Add(Vector2 p)
    {
        if (Points.Count == 0) { Points.Add(p); Arc.Add(0f); return; }
        float d = Vector2.Distance(Points[^1], p);
        if (d < 1e-5f) return;
        Points.Add(p);
        Arc.Add(Arc[^1] + d);
    }

    public float Length => Arc.Count == 0 ? 0f : Arc[^1];

    /// <summary>The point at a distance along the route (clamped to its ends).</summary>
    public Vector2 At(float s)
    {
        s = Math.Clamp(s, 0f, Length);
        int i = Index(s);
        if (i >= Points.Count - 1) return Points[^1];
        float f = (s - Arc[i]) / Math.Max(1e-6f, Arc[i + 1] - Arc[i]);
        return Vector2.Lerp(Points[i], Points[i + 1], f);
    }

    /// <summary>The unit direction of travel at a distance along the route.</summary>
    public Vector2 Tangent(float s)
    {
        var a = At(s - 0.5f);
        var b = At(s + 0.5f);
        var d = b - a;
        return d.LengthSquared() < 1e-8f ? Vector2.UnitY : Vector2.Normalize(d);
    }

    /// <summary>The unit normal pointing left of the travel direction.</summary>
    public Vector2 Normal(float s)
    {
        var t = Tangent(s);
        return new Vector2(-t.Y, t.X);
    }

    /// <summary>The nearest distance from a point to the followed polyline.</summary>
    public float DistanceTo(Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < Points.Count; i++)
        {
            var a = Points[i];
            var ab = Points[i + 1] - a;
            float len2 = ab.LengthSquared();
            float t = len2 < 1e-10f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    private int Index(float s)
    {
        int lo = 0, hi = Arc.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Arc[mid] <= s) lo = mid; else hi = mid - 1;
        }
        return lo;
    }
}
