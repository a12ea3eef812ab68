using System.Numerics;
using Halvex.Platform;

namespace Halvex.Background;

/// <summary>
/// Base of the drivers that move a canvas screen's parallax layers (<see cref="ParallaxLayers"/>, authored).
///
/// Lifecycle: its kind checks its set-up when it starts (a missing layer list logs a warning and leaves the
/// driver off); each frame the kind works out a direction and calls <see cref="Parallaxing"/>, which hands
/// every layer the direction × the scaled frame time × the layer's intensity, so the layers stop while the
/// game is paused.
/// </summary>
public abstract class UIParallax : Component
{
    public const string NoLayersLog = "UIParallax! Parallax layers are not found";
    public const string NoLayersWarning = " The problem of UI Parallax initialization. Parallax layers are not found. Please make sure component UIParallax is configured correctly.";

    public ParallaxElement[] ParallaxLayers = Array.Empty<ParallaxElement>();
    protected bool _isInitialize = true;

    protected void Parallaxing(Vector3 direction)
    {
        if (!_isInitialize) return;
        var layers = ParallaxLayers;
        if (layers is null || layers.Length == 0)
        {
            Log.Warning(NoLayersLog);
            return;
        }
        float dt = Time.DeltaTime;
        var d = new Vector2(direction.X, direction.Y) * dt;
        for (int i = 0; i < layers.Length; i++)
        {
            var layer = layers[i];
            if (!layer.Exists()) continue;
            layer.UpdateMovement(d * layer.Intensity);
        }
    }

    /// <summary>False, with the layers warning, when no layer is listed.</summary>
    protected bool CheckLayers()
    {
        if (ParallaxLayers is { Length: > 0 }) return true;
        Log.Warning(NoLayersWarning);
        _isInitialize = false;
        return false;
    }
}
