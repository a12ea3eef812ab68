/*
 * Converts between 2D and 3D vectors, normalises them, and maps Z angles in degrees to quaternions
 * and back.
 */
using System.Numerics;

namespace Halvex.Platform;

public static class VectorExtensions
{
    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
    public static Vector3 ToVector3(this Vector2 v, float z = 0f) => new(v.X, v.Y, z);
    /// <summary>
    /// Lengths up to 1e-12 give zero, avoiding a division by zero.
    /// </summary>
    public static Vector2 Normalized(this Vector2 v) { float l = v.Length(); return l > 1e-12f ? v / l : Vector2.Zero; }
    public static Vector3 Normalized(this Vector3 v) { float l = v.Length(); return l > 1e-12f ? v / l : Vector3.Zero; }
    /// <summary>Rotation about Z, in degrees, of a quaternion used as a 2D rotation.</summary>
    public static float ZDegrees(this Quaternion q)
    {
        float siny = 2f * (q.W * q.Z + q.X * q.Y);
        float cosy = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        // A quarter turn has W = Z ≈ 0.707, so siny = 1, cosy = 0 and the result is 90.
        return MathF.Atan2(siny, cosy) * Mathf.Rad2Deg;
    }
    public static Quaternion ZRotation(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);
}
