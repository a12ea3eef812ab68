using System.Numerics;

namespace Halvex.Adventure;

/// <summary>
/// The two point generators every path of the game is sampled with: the Adventure way parts, the
/// level constructor's spline, the Shooter's enemy paths and the map's camera path. Their points must
/// come out the same everywhere, so both work in 32-bit floats in one fixed order of operations.
/// Both are pure: they read their arguments and allocate their result. Callers sample once when they
/// set up and keep the points.
/// </summary>
public static class SplineMathf
{
    /// <summary>Degrees to radians, as the circle has always used it.</summary>
    public const float Deg2Rad = 0.017453292f;

    /// <summary>
    /// A chain of quadratic Bezier pieces through the midpoints of neighbouring control points.
    /// <list type="bullet">
    /// <item>Missing or 2 points or fewer: a new empty list.</item>
    /// <item>m = <paramref name="smoothness"/>, raised to 2 below 2; the result holds exactly (n − 2) × m points,
    /// piece i filling positions i × m to i × m + m − 1.</item>
    /// <item>Piece i runs from A = (P[i] + P[i+1]) × 0.5 over B = P[i+1] to C = (P[i+1] + P[i+2]) × 0.5; it is
    /// sampled at t = step × j for j = 0..m−1, step = 1 / m, except the last piece, whose step is 1 / (m − 1)
    /// so that it ends on C. Each point is (u × u) A + (t × (u × 2)) B + (t × t) C with u = 1 − t, summed in that order.</item>
    /// </list>
    /// The curve starts at the midpoint of the first two control points and ends at that of the last two.
    /// </summary>
    public static List<Vector2> Spline(List<Vector2>? arrayPoints, int smoothness)
    {
        if (arrayPoints is null || arrayPoints.Count <= 2) return new List<Vector2>();
        int n = arrayPoints.Count;
        int m = smoothness < 2 ? 2 : smoothness;
        var points = new Vector2[(n - 2) * m];
        for (int i = 0; i <= n - 3; i++)
        {
            Vector2 p0 = arrayPoints[i], p1 = arrayPoints[i + 1], p2 = arrayPoints[i + 2];
            var a = new Vector2((p0.X + p1.X) * 0.5f, (p0.Y + p1.Y) * 0.5f);
            var b = p1;
            var c = new Vector2((p1.X + p2.X) * 0.5f, (p1.Y + p2.Y) * 0.5f);
            int d = i == n - 3 ? m - 1 : m;
            float step = 1f / d;
            for (int j = 0; j < m; j++)
            {
                float t = step * j;
                float u = 1f - t;
                float ka = u * u, kb = t * (u * 2f), kc = t * t;
                // component by component, so no vector path can fuse or reorder the float operations
                float x = ka * a.X + kb * b.X;
                float y = ka * a.Y + kb * b.Y;
                x += kc * c.X;
                y += kc * c.Y;
                points[i * m + j] = new Vector2(x, y);
            }
        }
        return new List<Vector2>(points);
    }

    /// <summary>
    /// Points on an ellipse: the angle starts at 0 degrees and grows by 360 / <paramref name="segments"/>
    /// after each point (added up, never computed as k × step); point k is
    /// (x − cos(a) × <paramref name="yradius"/>, y − sin(a) × <paramref name="xradius"/>) with a the angle in radians;
    /// the list is returned reversed. The radii are crossed: the y radius scales the x offset. No segments, no points.
    /// </summary>
    public static Vector2[] Circle(Vector2 position, int segments, float xradius, float yradius)
    {
        if (segments <= 0) return Array.Empty<Vector2>();
        var points = new Vector2[segments];
        float step = 360f / segments;
        float angle = 0f;
        for (int k = 0; k < segments; k++)
        {
            float a = angle * Deg2Rad;
            float cos = (float)Math.Cos(a), sin = (float)Math.Sin(a);
            points[segments - 1 - k] = new Vector2(position.X - cos * yradius, position.Y - sin * xradius);
            angle += step;
        }
        return points;
    }
}
