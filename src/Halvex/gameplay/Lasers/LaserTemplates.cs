using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Audio;
using Halvex.Platform.Rendering;

namespace Halvex;

/// <summary>
/// The laser's object, registered as "Prefab/Lasers/Laser": a <see cref="DefaultLaser"/> pointing
/// along its up axis, with a coloured beam line whose texture scrolls and a white core line over it,
/// sparks and a flickering flare (hidden until the beam hits something), a warm-up glow at the muzzle, and the audio child
/// with its two sources (the fire loop, the one-shots). A carrier turns and places it; the ray leaves
/// out <see cref="CarrierLayer"/>, the layer of the boss that carries the laser, because a ray also
/// hits a collider it starts inside.
/// </summary>
public sealed class LaserTemplates : IContentRegistrar
{
    public const string LaserPath = "Prefab/Lasers/Laser";
    /// <summary>Physics layer of a laser's carrier; the laser's ray never hits it.</summary>
    public const int CarrierLayer = 9;
    public const string BeamName = "Beam";
    public const string CoreName = "Core";
    public const string SparksName = "Sparks";
    public const string WarmUpName = "WarmUp";
    public const string FlareName = "Flare";
    public const string AudioName = "Audio";
    /// <summary>Sorting order of the beam: above the ships, below the projectiles.</summary>
    public const int SortingOrder = 16;
    public static readonly Color BeamColor = new(1f, 0.2f, 0.42f);

    public void Register(ContentRegistry registry) => registry.Template(LaserPath, Build);

    internal static SceneObject Build(Engine engine, Transform? parent)
    {
        var root = new SceneObject(engine, "Laser", parent);

        var main = Line(engine, root, BeamName, "laser_beam", 0.34f, SortingOrder);
        main.TextureMode = LineTextureMode.Tile;
        var core = Line(engine, root, CoreName, "laser_core", 0.09f, SortingOrder + 1);
        core.StartColor = Color.White;
        core.EndColor = new Color(1f, 0.92f, 0.96f);

        var sparksObject = new SceneObject(engine, SparksName, root.Transform);
        var sparks = sparksObject.AddComponent<ParticleEmitter>();
        sparks.Sprite = engine.Assets.Load<Sprite>("laser_spark");
        sparks.SimulationSpace = SimulationSpace.World;
        sparks.SortingOrder = SortingOrder + 2;
        sparks.MaxParticles = 64;
        sparks.RateOverTime = 70f;
        sparks.Bursts = new[] { new ParticleBurst(0f, 10) };
        sparks.StartLifetime = new ValueRange(0.2f, 0.45f);
        sparks.StartSpeed = new ValueRange(1.5f, 4f);
        sparks.Direction = -Vector2.UnitY; // back toward the laser
        sparks.ConeAngle = 150f;
        sparks.StartSize = new ValueRange(0.14f, 0.28f);
        sparks.SizeOverLifetimeEnd = 0.35f;
        sparks.StartRotation = new ValueRange(0f, 90f);
        sparks.StartColor = new Color(1f, 0.85f, 0.9f);
        sparks.ColorOverLifetime = Gradient.TwoColor(Color.White, BeamColor.WithAlpha(0f));
        var flare = new SceneObject(engine, FlareName, sparksObject.Transform);
        flare.Transform.LocalScale = new Vector3(1f, 1f, 1f);
        var flareSprite = flare.AddComponent<SpriteRenderer>();
        flareSprite.Sprite = engine.Assets.Load<Sprite>("laser_glow");
        flareSprite.Color = Color.Lerp(BeamColor, Color.White, 0.45f);
        flareSprite.SortingOrder = SortingOrder + 2;
        flare.AddComponent<Flicker>();
        sparksObject.SetActive(false);

        var warmObject = new SceneObject(engine, WarmUpName, root.Transform);
        var warm = warmObject.AddComponent<ParticleEmitter>();
        warm.PlayOnEnable = false;
        warm.Sprite = engine.Assets.Load<Sprite>("laser_glow");
        warm.SortingOrder = SortingOrder + 2;
        warm.MaxParticles = 24;
        warm.RateOverTime = 16f;
        warm.StartLifetime = new ValueRange(0.35f, 0.5f);
        warm.StartSpeed = 0f;
        warm.StartSize = new ValueRange(0.35f, 0.5f);
        warm.SizeOverLifetimeStart = 0.3f;
        warm.SizeOverLifetimeEnd = 1.6f;
        warm.StartRotation = new ValueRange(0f, 90f);
        warm.RotationSpeed = new ValueRange(-120f, 120f);
        warm.StartColor = Color.Lerp(BeamColor, Color.White, 0.3f);
        warm.ColorOverLifetime = Gradient.TwoColor(Color.White.WithAlpha(0.2f), Color.White.WithAlpha(0f));

        var audioObject = new SceneObject(engine, AudioName, root.Transform);
        var loop = audioObject.AddComponent<AudioSource>();
        loop.Loop = true;
        audioObject.AddComponent<AudioSource>();
        audioObject.AddComponent<LaserAudioController>();

        var laser = root.AddComponent<DefaultLaser>();
        laser._layerMask = ~(1 << CarrierLayer);
        laser._baseLaserColor = BeamColor;
        laser._lineRendererMain = main;
        laser._lineRendererWhite = core;
        laser._particleSystemCollision = sparks;
        laser._particleSystemStart = warm;
        return root;
    }

    private static LineRenderer Line(Engine engine, SceneObject root, string name, string sprite, float width, int order)
    {
        var o = new SceneObject(engine, name, root.Transform);
        var line = o.AddComponent<LineRenderer>();
        line.Sprite = engine.Assets.Load<Sprite>(sprite);
        line.StartWidth = width;
        line.EndWidth = width;
        line.SortingOrder = order;
        line.PositionCount = 0;
        return line;
    }
}
