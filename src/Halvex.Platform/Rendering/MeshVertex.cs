/*
 * Holds one triangle corner, placed by its mesh command's Transform.
 */
using System.Numerics;

namespace Halvex.Platform.Rendering;

public struct MeshVertex
{
    public Vector2 Position;
    /// <summary>
    /// V grows downward: a particle quad's top corners have 0.
    /// </summary>
    public Vector2 Uv;   // normalised within the sprite's region
    public Color Color;
    public MeshVertex(Vector2 p, Vector2 uv, Color c) { Position = p; Uv = uv; Color = c; }
}
