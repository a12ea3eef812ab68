using System.Numerics;

namespace Halvex.Platform.Rendering;

/// <summary>
/// Turns a polyline with a width and colour per point into a triangle strip in the render list (world
/// space, mitred corners with the spike limited). Shared by lines and trails.
/// </summary>
internal static class StripMesh
{
    private const float MinMiterCos = 0.3f; // corners sharper than this get a shorter spike

    /// <summary>
    /// Emits the strip. <paramref name="points"/> has n entries; the per-point arrays have n entries, or
    /// n + 1 when <paramref name="loop"/> closes the line back to the first point (the last entry is the closing point).
    /// </summary>
    public static void Emit(RenderList list, ref DrawCommand cmd, ReadOnlySpan<Vector2> points, ReadOnlySpan<float> widths,
        ReadOnlySpan<Color> colors, ReadOnlySpan<float> us, bool loop, float vOffset)
    {
        int n = points.Length;
        if (n < 2 || (loop && n < 3)) return;
        int start = list.Vertices.Count;
        Vector2 lastDir = new(1f, 0f);
        Vector2 firstL = default, firstR = default, prevL = default, prevR = default;
        for (int i = 0; i < n; i++)
        {
            Side(points, i, loop, widths[i], ref lastDir, out var l, out var r);
            if (i == 0) { firstL = l; firstR = r; }
            else Quad(list, prevL, prevR, l, r, us[i - 1], us[i], colors[i - 1], colors[i], vOffset);
            prevL = l; prevR = r;
        }
        if (loop) Quad(list, prevL, prevR, firstL, firstR, us[n - 1], us[n], colors[n - 1], colors[n], vOffset);
        int count = list.Vertices.Count - start;
        if (count == 0) return;
        cmd.Kind = DrawKind.Mesh;
        cmd.Transform = Matrix3x2.Identity;
        cmd.Color = Color.White;
        cmd.VertexStart = start;
        cmd.VertexCount = count;
        list.Add(ref cmd);
    }

    private static void Side(ReadOnlySpan<Vector2> p, int i, bool loop, float width, ref Vector2 lastDir, out Vector2 left, out Vector2 right)
    {
        int n = p.Length;
        int prev = i > 0 ? i - 1 : loop ? n - 1 : -1;
        int next = i < n - 1 ? i + 1 : loop ? 0 : -1;
        Vector2 dIn = default, dOut = default;
        bool hasIn = prev >= 0 && Dir(p[prev], p[i], out dIn);
        bool hasOut = next >= 0 && Dir(p[i], p[next], out dOut);
        if (!hasIn) dIn = hasOut ? dOut : lastDir;
        if (!hasOut) dOut = dIn;
        lastDir = dOut;
        var sum = dIn + dOut;
        var tangent = sum.LengthSquared() < 1e-8f ? dOut : Vector2.Normalize(sum);
        var normal = new Vector2(-tangent.Y, tangent.X);
        float cos = Vector2.Dot(normal, new Vector2(-dIn.Y, dIn.X));
        float half = width * 0.5f / MathF.Max(cos, MinMiterCos);
        left = p[i] + normal * half;
        right = p[i] - normal * half;
    }

    private static bool Dir(Vector2 a, Vector2 b, out Vector2 d)
    {
        var e = b - a;
        float len = e.Length();
        if (len < 1e-6f) { d = default; return false; }
        d = e / len;
        return true;
    }

    private static void Quad(RenderList list, Vector2 l0, Vector2 r0, Vector2 l1, Vector2 r1, float u0, float u1, Color c0, Color c1, float v)
    {
        if (c0.A <= 0f && c1.A <= 0f) return;
        var vs = list.Vertices;
        vs.Add(new MeshVertex(l0, new Vector2(u0, v), c0));
        vs.Add(new MeshVertex(r0, new Vector2(u0, v + 1f), c0));
        vs.Add(new MeshVertex(l1, new Vector2(u1, v), c1));
        vs.Add(new MeshVertex(r0, new Vector2(u0, v + 1f), c0));
        vs.Add(new MeshVertex(r1, new Vector2(u1, v + 1f), c1));
        vs.Add(new MeshVertex(l1, new Vector2(u1, v), c1));
    }

    /// <summary>Makes sure a scratch array holds at least n entries (grows, never shrinks).</summary>
    public static void Ensure<T>(ref T[] array, int n)
    {
        if (array.Length < n) Array.Resize(ref array, Math.Max(n, Math.Max(8, array.Length * 2)));
    }
}
