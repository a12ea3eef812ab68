using System.Reflection;
using Halvex.Platform.Backends;
using Halvex.Platform.Rendering;

namespace Halvex.Platform.Testing;

/// <summary>Headless render backend that keeps what each frame would draw.</summary>
public sealed class RecordingRenderBackend : IRenderBackend
{
    public readonly Dictionary<string, string> Sprites = new();
    public int Frames { get; private set; }
    public List<DrawCommand> LastFrame { get; } = new();
    public List<MeshVertex> LastVertices { get; } = new();

    public void RegisterSprite(Sprite sprite, string sourcePath) => Sprites[sprite.Name] = sourcePath;

    public void Draw(RenderList list)
    {
        Frames++;
        LastFrame.Clear();
        LastFrame.AddRange(list.Commands);
        LastVertices.Clear();
        LastVertices.AddRange(list.Vertices);
    }
}
