using System.Numerics;

namespace Halvex.Platform.Rendering;

public enum DrawKind : byte
{
    /// <summary>A textured quad: <see cref="DrawCommand.Local"/> through <see cref="DrawCommand.Transform"/>, texture region <see cref="DrawCommand.Uv"/> of the sprite.</summary>
    Sprite,
    /// <summary>A string laid out in <see cref="DrawCommand.Local"/> (through <see cref="DrawCommand.Transform"/>).</summary>
    Text,
    /// <summary>Triangles <see cref="DrawCommand.VertexStart"/>.. of <see cref="RenderList.Vertices"/> in local coordinates through <see cref="DrawCommand.Transform"/>, textured with the sprite or plain when it is null.</summary>
    Mesh,
    /// <summary>Starts clipping to <see cref="DrawCommand.Clip"/> (screen pixels) until the matching <see cref="ClipPop"/>.</summary>
    ClipPush,
    ClipPop,
}

/// <summary>World commands go through the camera; screen commands are in pixels of the game area, origin bottom-left, y up.</summary>
public enum DrawSpace : byte { World, Screen }

/// <summary>
/// One thing a frame draws. Kept small, as a frame copies thousands of them: the sprite and the text share one
/// reference (a command draws one or the other), and a clip command's rectangle is kept where the others keep
/// <see cref="Local"/>.
/// </summary>
public struct DrawCommand
{
    private object? _drawn;

    public DrawKind Kind;
    public DrawSpace Space;
    /// <summary>Sort key: world commands by layer, order, then sequence; screen commands after all world ones, by canvas order, then sequence.</summary>
    public int SortLayer;
    public int SortOrder;
    public int Sequence;
    public Sprite? Sprite { readonly get => _drawn as Sprite; set => _drawn = value; }
    /// <summary>Maps local coordinates (y up, as every space here) to the command's space: world units, or game-area pixels.</summary>
    public Matrix3x2 Transform;
    public RectF Local;
    /// <summary>Normalised region of the sprite's image to draw (0,0 is the image's top-left corner).</summary>
    public RectF Uv;
    public Color Color;
    public bool FlipX, FlipY;
    public string? Text { readonly get => _drawn as string; set => _drawn = value; }
    public float FontSize;
    public TextAlign Align;
    public bool Wrap;
    public int VertexStart, VertexCount;
    /// <summary>The clip rectangle of a <see cref="DrawKind.ClipPush"/> (game-area pixels, y up).</summary>
    public RectF Clip { readonly get => Local; set => Local = value; }
}
