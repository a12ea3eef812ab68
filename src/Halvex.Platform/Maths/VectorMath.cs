using System.Numerics;

namespace Halvex.Platform;

/// <summary>
/// Vector and rotation helpers that System.Numerics lacks, beside <see cref="Mathf"/>. Angles are degrees;
/// nothing here allocates.
///
/// Contracts:
/// <list type="bullet">
/// <item><c>MoveTowards(current, target, maxDistance)</c>: a step of at most maxDistance along the line to
/// target, landing on target when it is that close; a negative maxDistance moves away.</item>
/// <item><c>SmoothDamp(current, target, ref velocity, smoothTime, deltaTime, maxSpeed)</c>: critically damped
/// smoothing toward target, about smoothTime seconds to get there, carrying velocity between calls; the
/// change per call is bounded by maxSpeed × smoothTime; it never overshoots the target (on arrival the
/// velocity is what reaching it exactly took). At deltaTime 0 (a paused frame) nothing moves, the
/// velocity is kept and nothing divides by 0; smoothTime is at least 0.0001. The scalar, 2D and 3D
/// forms are one algorithm.</item>
/// <item><c>Slerp(a, b, t)</c>: spherical interpolation, t clamped to [0, 1]: the direction turns at a steady
/// rate from a's to b's and the length goes linearly from |a| to |b|; a and b at t = 0 and 1; opposite
/// directions turn about an arbitrary perpendicular; a zero vector falls back to linear interpolation.</item>
/// <item><c>SignedAngle(from, to)</c>: the angle from one plane vector to another in (−180, 180], positive
/// anticlockwise; 0 when either is zero.</item>
/// <item><c>Approximately(a, b)</c>: the squared distance between them is below 1e-10.</item>
/// <item><c>BlendRotation(a, b, t)</c>: normalised linear interpolation of rotations along the shorter way,
/// t clamped to [0, 1].</item>
/// </list>
/// </summary>
public static class VectorMath
{
    /// <summary>Squared distance under which two vectors count as equal.</summary>
    public const float EqualitySquared = 1e-10f;
    private const float MinSmoothTime = 1e-4f;

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        var d = target - current;
        float sq = d.LengthSquared();
        if (sq == 0f || (maxDistance >= 0f && sq <= maxDistance * maxDistance)) return target;
        return current + d / MathF.Sqrt(sq) * maxDistance;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        float sq = d.LengthSquared();
        if (sq == 0f || (maxDistance >= 0f && sq <= maxDistance * maxDistance)) return target;
        return current + d / MathF.Sqrt(sq) * maxDistance;
    }

    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        var v = new Vector3(velocity, 0f, 0f);
        float r = SmoothDamp(new Vector3(current, 0f, 0f), new Vector3(target, 0f, 0f), ref v, smoothTime, deltaTime, maxSpeed).X;
        velocity = v.X;
        return r;
    }

    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        var v = new Vector3(velocity, 0f);
        var r = SmoothDamp(new Vector3(current, 0f), new Vector3(target, 0f), ref v, smoothTime, deltaTime, maxSpeed);
        velocity = new Vector2(v.X, v.Y);
        return new Vector2(r.X, r.Y);
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        if (!(deltaTime > 0f)) return current;
        smoothTime = MathF.Max(MinSmoothTime, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        var change = current - target;
        var goal = target;
        float maxChange = maxSpeed * smoothTime;
        float sq = change.LengthSquared();
        if (sq > maxChange * maxChange) change *= maxChange / MathF.Sqrt(sq);
        target = current - change;

        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;

        // past the goal: stop on it
        if (Vector3.Dot(goal - current, output - goal) > 0f)
        {
            output = goal;
            velocity = (output - current) / deltaTime;
        }
        return output;
    }

    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Mathf.Clamp01(t);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-12f || lb < 1e-12f) return Vector3.Lerp(a, b, t);
        var da = a / la;
        var db = b / lb;
        float dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float theta = MathF.Acos(dot) * t;
        var rel = db - da * dot;
        float relLen = rel.Length();
        if (relLen < 1e-6f)
        {
            if (dot > 0f) return Vector3.Lerp(a, b, t);
            // opposite: turn about any axis square to a
            var axis = MathF.Abs(da.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
            rel = Vector3.Normalize(axis - da * Vector3.Dot(axis, da));
        }
        else rel /= relLen;
        var dir = da * MathF.Cos(theta) + rel * MathF.Sin(theta);
        return dir * (la + (lb - la) * t);
    }

    public static Vector2 Slerp(Vector2 a, Vector2 b, float t)
    {
        var r = Slerp(new Vector3(a, 0f), new Vector3(b, 0f), t);
        return new Vector2(r.X, r.Y);
    }

    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        if (from.LengthSquared() < 1e-24f || to.LengthSquared() < 1e-24f) return 0f;
        float cross = from.X * to.Y - from.Y * to.X;
        return MathF.Atan2(cross, Vector2.Dot(from, to)) * Mathf.Rad2Deg;
    }

    public static bool Approximately(Vector2 a, Vector2 b) => (a - b).LengthSquared() < EqualitySquared;

    public static bool Approximately(Vector3 a, Vector3 b) => (a - b).LengthSquared() < EqualitySquared;

    public static Quaternion BlendRotation(Quaternion a, Quaternion b, float t) => Quaternion.Lerp(a, b, Mathf.Clamp01(t));
}
