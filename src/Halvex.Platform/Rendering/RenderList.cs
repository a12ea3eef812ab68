using System.Numerics;

namespace Halvex.Platform.Rendering;

/// <summary>
/// Everything one frame draws, built by the engine after LateUpdate and handed to the backend.
/// Lists are reused frame to frame, so building it allocates nothing in steady state.
/// </summary>
public sealed class RenderList
{
    public readonly List<DrawCommand> Commands = new(1024);
    public readonly List<MeshVertex> Vertices = new(4096);
    /// <summary>World to game-area pixels (origin bottom-left, y up), from the main camera.</summary>
    public Matrix3x2 WorldToScreen = Matrix3x2.Identity;
    public Color Background = Color.Black;
    public int ScreenWidth, ScreenHeight;
    private int _sequence;

    public void Clear()
    {
        Commands.Clear();
        Vertices.Clear();
        _sequence = 0;
    }

    public void Add(ref DrawCommand cmd)
    {
        cmd.Sequence = _sequence++;
        Commands.Add(cmd);
    }

    public int AddVertex(in MeshVertex v) { Vertices.Add(v); return Vertices.Count - 1; }

    private long[] _keys = new long[1024];
    private int[] _order = new int[1024], _scratch = new int[1024];
    private readonly List<DrawCommand> _sorted = new(1024);

    private static long KeyOf(in DrawCommand c) =>
        ((long)c.Space << 60) | ((long)((c.SortLayer + 32768) & 0xFFFF) << 32) | (uint)(c.SortOrder ^ int.MinValue);

    /// <summary>Stable sort by space, layer and order (so sequence breaks ties); allocates nothing once warmed up.</summary>
    public void Sort()
    {
        int n = Commands.Count;
        if (n < 2) return;
        if (_keys.Length < n)
        {
            int size = Math.Max(n, _keys.Length * 2);
            _keys = new long[size]; _order = new int[size]; _scratch = new int[size];
        }
        bool sorted = true;
        for (int i = 0; i < n; i++)
        {
            _keys[i] = KeyOf(Commands[i]);
            _order[i] = i;
            if (i > 0 && _keys[i] < _keys[i - 1]) sorted = false;
        }
        if (sorted) return;
        // bottom-up merge sort of indices by key
        int[] src = _order, dst = _scratch;
        for (int width = 1; width < n; width *= 2)
        {
            for (int lo = 0; lo < n; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, n), hi = Math.Min(lo + 2 * width, n);
                int a = lo, b = mid, k = lo;
                while (a < mid && b < hi) dst[k++] = _keys[src[b]] < _keys[src[a]] ? src[b++] : src[a++];
                while (a < mid) dst[k++] = src[a++];
                while (b < hi) dst[k++] = src[b++];
            }
            (src, dst) = (dst, src);
        }
        _sorted.Clear();
        for (int i = 0; i < n; i++) _sorted.Add(Commands[src[i]]);
        for (int i = 0; i < n; i++) Commands[i] = _sorted[i];
    }

    /// <summary>Test helper: the number of commands drawing a given sprite name.</summary>
    public int CountSprite(string spriteName)
    {
        int n = 0;
        foreach (var c in Commands) if (c.Sprite?.Name == spriteName) n++;
        return n;
    }
}
