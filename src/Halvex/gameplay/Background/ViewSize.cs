using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Background;

/// <summary>The camera's view in world units: h is twice the orthographic size, w is h times the aspect.</summary>
internal static class ViewSize
{
    /// <summary>(w, h) of the camera; (0, 0) and a log line without one.</summary>
    public static Vector2 Of(Camera? camera)
    {
        if (camera is null)
        {
            Log.Error("Error: the space background found no camera to measure the view");
            return Vector2.Zero;
        }
        float h = camera.OrthographicSize * 2f;
        return new Vector2(h * camera.Aspect, h);
    }
}
