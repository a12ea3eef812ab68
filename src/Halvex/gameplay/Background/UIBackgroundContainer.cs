using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Background;

/// <summary>
/// The canvas form of the background container: places the planet, the sun and the space objects at
/// anchored positions within its own rectangle. Its moving layer is the <see cref="ContainerParallaxElement"/>
/// on the same object; each wrap of that layer completes the cycle, so the controller refills it.
/// </summary>
public class UIBackgroundContainer : BackgroundContainer
{
    /// <summary>Where the rectangle starts: one reference screen above the canvas.</summary>
    public const float StartY = ContainerParallaxElement.PartHeight;

    [SerializeField] internal Color _backgroundColor = Color.White;
    /// <summary>Half the width and half the height of the container's rectangle.</summary>
    [SerializeField] internal float _width, _height;
    private ContainerParallaxElement? _layer;

    protected override void OnDestroy()
    {
        if (_layer is not null) _layer.OnPartComplete -= CompleteCycle;
    }

    public override void Initialize(Color backgroundColor)
    {
        _backgroundColor = backgroundColor;
        if (_layer is null)
        {
            // the layer raises its wrap as an event of its own: the container completes its cycle on it
            _layer = GetComponent<ContainerParallaxElement>();
            if (_layer is not null) _layer.OnPartComplete += CompleteCycle;
        }
        if (Transform is not RectTransform rt)
        {
            Log.Error($"Error: {Name} has no interface rectangle");
            return;
        }
        rt.AnchoredPosition = new Vector2(0f, StartY);
        var rect = rt.Rect;
        _width = rect.Width * 0.5f;
        _height = rect.Height * 0.5f;
    }

    /// <summary>Just beyond the left or the right edge, in the middle band.</summary>
    public override void SpawnSun(Template? sunPrefab)
    {
        var sun = Create(sunPrefab, NoSunLog);
        if (sun is null) return;
        float d = Random.Range(_width, _width + 100f);
        float r = Random.Value;
        Place(sun, new Vector2(r > 0.5f ? d : -d, Random.Range(-0.5f * _height, 0.5f * _height)));
        IsAlreadyShowSun = true;
    }

    public override void SpawnPlanet(Template? planetPrefab)
    {
        var planet = Create(planetPrefab, NoPlanetLog);
        if (planet is null) return;
        Place(planet, new Vector2(Random.Range(-_width, _width), Random.Range(-0.5f * _height, 0.5f * _height)));
        IsAlreadyShowPlanet = true;
    }

    /// <summary>Turned at random and tinted with the theme's backdrop colour at full opacity.</summary>
    public override void SpawnObject(Template? prefab)
    {
        var obj = CreateTurned(prefab);
        if (obj is null) return;
        var graphic = obj.GetComponent<Graphic>();
        if (graphic is not null) graphic.Color = _backgroundColor.WithAlpha(1f);
        Place(obj, new Vector2(Random.Range(-_width, _width), Random.Range(-_height / 1.5f, _height / 1.5f)));
    }

    private static void Place(SceneObject obj, Vector2 anchored)
    {
        if (obj.Transform is RectTransform rt) rt.AnchoredPosition = anchored;
        else obj.Transform.LocalPosition = new Vector3(anchored, 0f);
    }
}
