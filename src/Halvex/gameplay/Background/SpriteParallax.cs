using System.Numerics;
using Halvex.Platform;

namespace Halvex.Background;

/// <summary>
/// Base of the drivers that move world-space parallax layers: every <see cref="SpriteParallaxElement"/>
/// on its object and its children.
///
/// Lifecycle: when the component starts it collects its layers and initialises each (none: a log line and
/// it stays still); each frame its kind works out a direction and calls <see cref="Parallax"/>, which hands
/// every layer the direction × the smoothed frame time × the layer's intensity × <see cref="AllIntensity"/>.
/// The smoothed frame time is scaled, so the layers stand still while the game is paused.
/// </summary>
public abstract class SpriteParallax : Component
{
    public const string NoLayersLog = "UIParallax! Parallax layers are not found";

    public float AllIntensity = 1f;
    [SerializeField] internal SpriteParallaxElement[] _parallaxLayers = Array.Empty<SpriteParallaxElement>();
    [SerializeField] internal bool _isInitialize;

    protected override void Start()
    {
        var found = GetComponentsInChildren<SpriteParallaxElement>();
        if (found.Count == 0)
        {
            Log.Warning(NoLayersLog);
            return;
        }
        _parallaxLayers = found.ToArray();
        foreach (var layer in _parallaxLayers) layer.Initialize();
        _isInitialize = true;
    }

    protected void Parallax(Vector2 direction)
    {
        if (!_isInitialize) return;
        float step = Time.SmoothDeltaTime * AllIntensity;
        var layers = _parallaxLayers;
        for (int i = 0; i < layers.Length; i++)
        {
            var layer = layers[i];
            if (layer.IsDestroyed) continue;
            layer.UpdateMovement(direction * (step * layer.Intensity));
        }
    }
}
