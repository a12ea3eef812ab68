using System.Reflection;
using Halvex.Platform.Backends;
using Halvex.Platform.Rendering;

namespace Halvex.Platform.Testing;

/// <summary>Headless render backend that keeps what each frame would draw.</summary>
public sealed class RecordingRenderBackend : IRenderBackend
{
    public readonly Dictionary<string, string> Sprites = new();
    /// <summary>Every sprite handed over for its pixels, in order (a recoloured sprite once per colour map).</summary>
    public readonly List<Sprite> Registered = new();
    public int Frames { get; private set; }
    public List<DrawCommand> LastFrame { get; } = new();
    public List<MeshVertex> LastVertices { get; } = new();

    public void RegisterSprite(Sprite sprite, string sourcePath)
    {
        Sprites[sprite.Name] = sourcePath;
        Registered.Add(sprite);
    }

    public void Draw(RenderList list)
    {
        Frames++;
        LastFrame.Clear();
        LastFrame.AddRange(list.Commands);
        LastVertices.Clear();
        LastVertices.AddRange(list.Vertices);
    }
}
