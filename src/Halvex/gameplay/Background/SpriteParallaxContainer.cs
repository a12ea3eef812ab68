using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Background;

/// <summary>
/// The world-space container of the space background: places the planet, the sun and the space objects
/// at random within the camera's view, relative to itself. Its moving layer is the
/// <see cref="SpriteParallaxContainerElement"/> on the same object.
/// </summary>
public class SpriteParallaxContainer : BackgroundContainer
{
    [SerializeField] internal Color _backgroundColor = Color.White;
    /// <summary>Width and height of the camera's view in world units.</summary>
    [SerializeField] internal Vector2 _size;

    public override void Initialize(Color backgroundColor)
    {
        _backgroundColor = backgroundColor;
        _size = ViewSize.Of(Camera.Main);
    }

    /// <summary>Just inside or beyond the right edge, in the middle band of the view.</summary>
    public override void SpawnSun(Template? sunPrefab)
    {
        var sun = Create(sunPrefab, NoSunLog);
        if (sun is null) return;
        float w = _size.X, h = _size.Y;
        sun.Transform.LocalPosition = new Vector3(Random.Range(0.5f * w, w) / 1.4f, Random.Range(-h / 3.5f, h / 3.5f), 0f);
        IsAlreadyShowSun = true;
    }

    public override void SpawnPlanet(Template? planetPrefab)
    {
        var planet = Create(planetPrefab, NoPlanetLog);
        if (planet is null) return;
        float w = _size.X, h = _size.Y;
        planet.Transform.LocalPosition = new Vector3(Random.Range(-0.5f * w, 0.5f * w), Random.Range(-h / 3f, h / 3f), 0f);
        IsAlreadyShowPlanet = true;
    }

    /// <summary>Turned at random and tinted with the theme's backdrop colour at full opacity.</summary>
    public override void SpawnObject(Template? prefab)
    {
        var obj = CreateTurned(prefab);
        if (obj is null) return;
        var renderer = obj.GetComponent<SpriteRenderer>();
        if (renderer is not null) renderer.Color = _backgroundColor.WithAlpha(1f);
        float w = _size.X, h = _size.Y;
        obj.Transform.LocalPosition = new Vector3(Random.Range(-0.5f * w, 0.5f * w), Random.Range(-h / 2.5f, h / 2.5f), 0f);
    }
}
