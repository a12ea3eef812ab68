using System.Numerics;

namespace Halvex.Platform.Rendering;

public enum DrawKind : byte
{
    /// <summary>A textured quad: <see cref="DrawCommand.Local"/> through <see cref="DrawCommand.Transform"/>, texture region <see cref="DrawCommand.Uv"/> of the sprite.</summary>
    Sprite,
    /// <summary>A string laid out in <see cref="DrawCommand.Local"/> (through <see cref="DrawCommand.Transform"/>).</summary>
    Text,
    /// <summary>Triangles <see cref="DrawCommand.VertexStart"/>.. of <see cref="RenderList.Vertices"/>, textured with the sprite or plain when it is null.</summary>
    Mesh,
    /// <summary>Starts clipping to <see cref="DrawCommand.Clip"/> (screen pixels) until the matching <see cref="ClipPop"/>.</summary>
    ClipPush,
    ClipPop,
}

/// <summary>World commands go through the camera; screen commands are in pixels of the game area, y down.</summary>
public enum DrawSpace : byte { World, Screen }

public enum TextAlign : byte { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public struct MeshVertex
{
    public Vector2 Position;
    public Vector2 Uv;   // normalised within the sprite's region
    public Color Color;
    public MeshVertex(Vector2 p, Vector2 uv, Color c) { Position = p; Uv = uv; Color = c; }
}

public struct DrawCommand
{
    public DrawKind Kind;
    public DrawSpace Space;
    /// <summary>Sort key: world commands by layer, order, then sequence; screen commands after all world ones, by canvas order, then sequence.</summary>
    public int SortLayer;
    public int SortOrder;
    public int Sequence;
    public Sprite? Sprite;
    /// <summary>Maps local coordinates (world units, y up, or pixels, y down, by space) to the command's space.</summary>
    public Matrix3x2 Transform;
    public RectF Local;
    /// <summary>Normalised region of the sprite's image to draw (0,0 is the image's top-left corner).</summary>
    public RectF Uv;
    public Color Color;
    public bool FlipX, FlipY;
    public string? Text;
    public float FontSize;
    public TextAlign Align;
    public bool Wrap;
    public int VertexStart, VertexCount;
    public RectF Clip;
}

/// <summary>
/// Everything one frame draws, built by the engine after LateUpdate and handed to the backend.
/// Lists are reused frame to frame, so building it allocates nothing in steady state.
/// </summary>
public sealed class RenderList
{
    public readonly List<DrawCommand> Commands = new(1024);
    public readonly List<MeshVertex> Vertices = new(4096);
    /// <summary>World to game-area pixels (y down), from the main camera.</summary>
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

    private static readonly Comparison<DrawCommand> Order = (a, b) =>
    {
        int c = ((byte)a.Space).CompareTo((byte)b.Space); // Enum.CompareTo would box
        if (c != 0) return c;
        c = a.SortLayer.CompareTo(b.SortLayer);
        if (c != 0) return c;
        c = a.SortOrder.CompareTo(b.SortOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    /// <summary>Stable sort by space, layer, order and sequence.</summary>
    public void Sort() => Commands.Sort(Order);

    /// <summary>Test helper: the number of commands drawing a given sprite name.</summary>
    public int CountSprite(string spriteName)
    {
        int n = 0;
        foreach (var c in Commands) if (c.Sprite?.Name == spriteName) n++;
        return n;
    }
}
