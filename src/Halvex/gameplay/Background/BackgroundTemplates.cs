using System.Numerics;
using Halvex.Endless;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Background;

/// <summary>
/// The templates of the space background: the world background a mode scene instantiates (controller,
/// backdrop, debris, scrolling container and its driver), the planet, a sun for every theme, the space
/// objects, and the stand-in obstacle catalog each theme names. The themes themselves are data assets
/// (content/Data/BackgroundThemes).
/// </summary>
public sealed class BackgroundTemplates : IContentRegistrar
{
    public const string SpaceBackgroundPath = "Prefab/Background/SpaceBackground";
    public const string PlanetPath = "Prefab/Background/Planet";
    public const string SunPrefix = "Prefab/Background/Sun/";
    public const string ObjectPrefix = "Prefab/Background/Object/";
    public const string SortingLayer = "Background";

    /// <summary>Drawing order within the background layer, back to front.</summary>
    public const int BackdropOrder = 0, ManyOrder = 1, SingleOrder = 2, SunOrder = 3, PlanetOrder = 4, DebrisOrder = 5;

    /// <summary>Layer speeds in world units a second along the driver's direction.</summary>
    public const float ContainerIntensity = 0.45f;
    /// <summary>The debris drifts faster than the container, as it is nearer: image fractions a second.</summary>
    public const float DebrisScroll = 0.06f;

    /// <summary>Objects of which at most one is placed a cycle, with their chances.</summary>
    public static readonly (string name, string sprite, float probability, bool turns)[] SingleObjects =
    {
        ("Comet", "bg_comet", 0.3f, false),
        ("Satellite", "bg_satellite", 0.25f, true),
        ("Nebula", "bg_nebula", 0.35f, true),
        ("Galaxy", "bg_galaxy", 0.4f, true),
        ("Station", "bg_station", 0.2f, true),
    };

    /// <summary>Objects tried five times a cycle each, with their chances.</summary>
    public static readonly (string name, string sprite, float probability)[] ManyObjects =
    {
        ("Stars", "bg_stars", 0.8f),
        ("Pebbles", "bg_pebbles", 0.4f),
        ("Sparkles", "bg_sparkles", 0.6f),
        ("Dust", "bg_dust", 0.3f),
    };

    /// <summary>The sun picture and its size of every theme.</summary>
    public static readonly (BackgroundTheme theme, string sprite, float scale)[] Suns =
    {
        (BackgroundTheme.Stone_Ahara, "bg_sun_yellow_dwarf", 1f),
        (BackgroundTheme.Stone_Druid, "bg_sun_white_dwarf", 1f),
        (BackgroundTheme.Stone_Fungaswald, "bg_sun_binary", 1f),
        (BackgroundTheme.Stone_Magma, "bg_sun_red_giant", 1.1f),
        (BackgroundTheme.Stone_Montanus, "bg_sun_blue_giant", 0.9f),
        (BackgroundTheme.Stone_NewEarth, "bg_sun_yellow_dwarf", 0.85f),
        (BackgroundTheme.Stone_Radakolo, "bg_sun_orange", 1f),
        (BackgroundTheme.Stone_Vormiks, "bg_sun_red_giant", 0.85f),
        (BackgroundTheme.Atom_Baktum, "bg_sun_pulsar", 1f),
        (BackgroundTheme.Atom_Drako, "bg_sun_red_giant", 1f),
        (BackgroundTheme.Atom_Hakaton, "bg_sun_binary", 0.9f),
        (BackgroundTheme.Atom_Lagoon, "bg_sun_blue_giant", 1f),
        (BackgroundTheme.Atom_Mias, "bg_sun_white_dwarf", 1.1f),
        (BackgroundTheme.Atom_Nephrit, "bg_sun_orange", 0.9f),
        (BackgroundTheme.Atom_Ponk, "bg_sun_pulsar", 1.15f),
        (BackgroundTheme.Crystals_Bazawr, "bg_sun_yellow_dwarf", 1.1f),
        (BackgroundTheme.Crystals_Ice, "bg_sun_blue_giant", 1.1f),
        (BackgroundTheme.Crystals_Oktus, "bg_sun_white_dwarf", 0.9f),
    };

    public void Register(ContentRegistry registry)
    {
        registry.Template(SpaceBackgroundPath, BuildSpaceBackground);
        registry.Template(PlanetPath, (e, p) => Picture(e, p, "Planet", null, PlanetOrder));
        foreach (var (theme, sprite, scale) in Suns)
        {
            registry.Template(SunPrefix + theme, (e, p) =>
            {
                var sun = Picture(e, p, "Sun", sprite, SunOrder);
                sun.Transform.LocalScale = new Vector3(scale, scale, 1f);
                var turn = sun.AddComponent<SimpleRotation>();
                turn.IsRandom = true;
                return sun;
            });
        }
        foreach (var (name, sprite, _, turns) in SingleObjects)
        {
            registry.Template(ObjectPrefix + name, (e, p) =>
            {
                var obj = Picture(e, p, name, sprite, SingleOrder);
                if (turns) obj.AddComponent<SimpleRotation>().IsRandom = true;
                return obj;
            });
        }
        foreach (var (name, sprite, _) in ManyObjects)
            registry.Template(ObjectPrefix + name, (e, p) => Picture(e, p, name, sprite, ManyOrder));
    }

    /// <summary>A sprite on the background layer; without a sprite path the sprite is left for the caller.</summary>
    private static SceneObject Picture(Engine engine, Transform? parent, string name, string? sprite, int order)
    {
        var obj = new SceneObject(engine, name, parent);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = SortingLayer;
        renderer.SortingOrder = order;
        if (sprite is not null) renderer.Sprite = engine.Assets.Load<Sprite>(sprite);
        return obj;
    }

    /// <summary>
    /// The world background: the controller on the root with the eighteen themes and both object lists,
    /// the tinted backdrop fitted to the view, the debris drifting down over it, and the container that
    /// carries each cycle's objects down through the view, moved by a constant driver.
    /// </summary>
    private static SceneObject BuildSpaceBackground(Engine engine, Transform? parent)
    {
        var root = new SceneObject(engine, "SpaceBackground", parent);
        var controller = root.AddComponent<BackgroundController>();

        var backdrop = Picture(engine, root.Transform, "Static", "bg_backdrop", BackdropOrder);
        backdrop.AddComponent<ResizeSprite>().Mode = ResizeType.ResizeScale;

        var debris = Picture(engine, root.Transform, "Debris", "bg_debris", DebrisOrder);
        debris.AddComponent<ResizeSprite>().Mode = ResizeType.ResizeScale;
        debris.AddComponent<ScrollingTexture>().Speed = new Vector2(0f, -DebrisScroll);

        var driver = new SceneObject(engine, "Parallax", root.Transform);
        driver.AddComponent<SpriteParallaxConstant>().Direction = new Vector2(0f, 1f);
        var containerObject = new SceneObject(engine, "Container", driver.Transform);
        var container = containerObject.AddComponent<SpriteParallaxContainer>();
        containerObject.AddComponent<SpriteParallaxContainerElement>().Intensity = ContainerIntensity;

        controller._bgContainer = container;
        controller._bgStatic = backdrop;
        controller._bgTrash = debris;
        controller._planetPrefab = engine.Content.FindTemplate(PlanetPath);
        foreach (var (name, _, probability, _) in SingleObjects)
            controller.SingleSpaceObjects.Add(new ElementProbability(engine.Content.FindTemplate(ObjectPrefix + name), probability));
        foreach (var (name, _, probability) in ManyObjects)
            controller.ManySpaceObjects.Add(new ElementProbability(engine.Content.FindTemplate(ObjectPrefix + name), probability));
        foreach (var theme in Enum.GetValues<BackgroundTheme>())
        {
            var element = engine.Assets.Load<BackgroundThemeElement>(BackgroundThemeElement.AssetPath(theme));
            if (element is not null) controller._elements.Add(element);
        }
        return root;
    }
}
