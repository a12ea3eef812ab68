using System.Numerics;

namespace Halvex.Bench.Swarm;

/// <summary>
/// Where each sprite of the measured swarm is at a time, in window pixels (origin top-left, y down): a grid over
/// the window, every sprite circling its own cell. The game's bench scene and the bare drawing program both move
/// their sprites by this, so they draw the same frames.
/// </summary>
public static class SwarmMotion
{
    public const int Count = 5000;
    public const int SpritePixels = 32;
    public const int WindowWidth = 540, WindowHeight = 960;
    public const float Radius = 24f;

    public static Vector2 At(int index, float seconds)
    {
        const int columns = 50, rows = Count / columns;
        float cx = (index % columns + 0.5f) * WindowWidth / columns;
        float cy = (index / columns + 0.5f) * WindowHeight / rows;
        float a = seconds * 1.7f + index * 0.37f;
        return new Vector2(cx + MathF.Cos(a) * Radius, cy + MathF.Sin(a * 1.3f) * Radius);
    }
}
