using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex;

/// <summary>The screen shape the fitting widgets react to.</summary>
public static class HalvexScreen
{
    /// <summary>Width over height at or below which a screen counts as tall.</summary>
    public const float TallAspect = 0.5f;

    /// <summary>The main camera's aspect (the game area's when there is no camera).</summary>
    public static float Aspect
    {
        get
        {
            if (Camera.Main is { } camera) return camera.Aspect;
            var engine = Engine.Current;
            return engine.ScreenHeight == 0 ? 1f : (float)engine.ScreenWidth / engine.ScreenHeight;
        }
    }

    /// <summary>True on a screen at least twice as tall as it is wide.</summary>
    public static bool IsTall => Aspect <= TallAspect;
}
