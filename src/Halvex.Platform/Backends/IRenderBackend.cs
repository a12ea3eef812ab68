using Halvex.Platform.Rendering;

namespace Halvex.Platform.Backends;

/// <summary>Draws a frame's command list. Headless it records; the desktop host draws through the GPU.</summary>
public interface IRenderBackend
{
    /// <summary>Called once per sprite when it is first loaded, so the backend can find its pixels.</summary>
    void RegisterSprite(Sprite sprite, string sourcePath);
    void Draw(RenderList list);
}
