using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.Player.Skin;

/// <summary>
/// The exhaust templates a skin's trail record names, each kind in two forms:
/// "Prefab/Trail/{Kind}Adventure" leaves its particles behind in the world, so the path the ship took
/// glitters behind it; "Prefab/Trail/{Kind}Endless" keeps a tighter, hotter jet on the ship, which
/// climbs by thrust. The Shooter ship is given no exhaust object; its record names the Adventure form.
/// A template's root sits at the visuals' origin; its nozzles sit at the tail.
/// </summary>
public sealed class SkinExhausts : IContentRegistrar
{
    public const string Prefix = "Prefab/Trail/";
    public const string AdventureForm = "Adventure";
    public const string EndlessForm = "Endless";
    public const string SparkSprite = "Sprites/skin_spark";
    public const string RingSprite = "Sprites/skin_ring";
    /// <summary>Where a nozzle sits below the ship's centre, in the visuals' units.</summary>
    public const float TailY = -0.42f;

    /// <summary>How one kind of exhaust looks.</summary>
    private sealed record Style(string Kind, float[] NozzlesX, string Sprite, float Size, float Grow, float Rate, float Speed,
        float Life, float Cone, float Spin, Gradient Colors, float BurstEvery = 0f);

    private static readonly Style[] Styles =
    {
        // fine blue-white ion sparks
        new("Ion", new[] { 0f }, SparkSprite, 0.13f, 0.2f, 55f, 1.6f, 0.42f, 16f, 0f, new Gradient(
            new GradientKey(0f, new Color(0.9f, 0.98f, 1f, 1f)),
            new GradientKey(0.35f, new Color(0.4f, 0.8f, 1f, 0.85f)),
            new GradientKey(1f, new Color(0.2f, 0.35f, 1f, 0f)))),
        // licking fire with embers
        new("Flare", new[] { 0f }, SparkSprite, 0.22f, 0.3f, 60f, 1.4f, 0.4f, 24f, 240f, new Gradient(
            new GradientKey(0f, new Color(1f, 0.97f, 0.72f, 1f)),
            new GradientKey(0.3f, new Color(1f, 0.62f, 0.16f, 0.9f)),
            new GradientKey(1f, new Color(0.75f, 0.12f, 0.04f, 0f)))),
        // slow soft plasma blobs that swell as they cool
        new("Plasma", new[] { 0f }, SparkSprite, 0.24f, 1.7f, 34f, 0.9f, 0.5f, 12f, 0f, new Gradient(
            new GradientKey(0f, new Color(1f, 0.92f, 1f, 0.95f)),
            new GradientKey(0.45f, new Color(0.85f, 0.42f, 1f, 0.6f)),
            new GradientKey(1f, new Color(0.45f, 0.2f, 1f, 0f)))),
        // rings pushed out in a steady beat
        new("Pulse", new[] { 0f }, RingSprite, 0.2f, 2.6f, 0f, 1.3f, 0.42f, 0f, 0f, new Gradient(
            new GradientKey(0f, new Color(0.85f, 1f, 0.92f, 0.95f)),
            new GradientKey(1f, new Color(0.3f, 1f, 0.6f, 0f))), BurstEvery: 0.11f),
        // two white-gold jets for the wide hulls
        new("Twin", new[] { -0.2f, 0.2f }, SparkSprite, 0.15f, 0.25f, 42f, 1.7f, 0.36f, 10f, 0f, new Gradient(
            new GradientKey(0f, new Color(1f, 1f, 0.9f, 1f)),
            new GradientKey(0.4f, new Color(1f, 0.82f, 0.45f, 0.85f)),
            new GradientKey(1f, new Color(1f, 0.42f, 0.2f, 0f)))),
    };

    /// <summary>The kinds of exhaust, in the order above.</summary>
    public static IEnumerable<string> Kinds
    {
        get { foreach (var s in Styles) yield return s.Kind; }
    }

    public static string TemplateName(string kind, GameMode mode) =>
        Prefix + kind + (mode == GameMode.Endless ? EndlessForm : AdventureForm);

    public void Register(ContentRegistry registry)
    {
        foreach (var style in Styles)
        {
            var s = style;
            registry.Template(Prefix + s.Kind + AdventureForm, (e, parent) => Build(e, parent, s, endless: false));
            registry.Template(Prefix + s.Kind + EndlessForm, (e, parent) => Build(e, parent, s, endless: true));
        }
    }

    private static SceneObject Build(Engine e, Transform? parent, Style s, bool endless)
    {
        var root = new SceneObject(e, "Exhaust" + s.Kind + (endless ? EndlessForm : AdventureForm), parent);
        var sprite = e.Assets.Load<Sprite>(s.Sprite);
        for (int i = 0; i < s.NozzlesX.Length; i++)
        {
            var nozzle = new SceneObject(e, "Nozzle" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), root.Transform);
            nozzle.Transform.LocalPosition = new Vector3(s.NozzlesX[i], TailY, 0f);
            var fx = nozzle.AddComponent<ParticleEmitter>();
            fx.Sprite = sprite;
            fx.SortingLayerName = SkinVisualsKit.SortingLayer;
            fx.SortingOrder = SkinVisualsKit.ExhaustOrder;
            fx.Direction = -Vector2.UnitY;
            fx.ColorOverLifetime = s.Colors;
            fx.StartRotation = new ValueRange(0f, 360f);
            fx.RotationSpeed = new ValueRange(-s.Spin, s.Spin);
            fx.SizeOverLifetimeStart = 1f;
            fx.SizeOverLifetimeEnd = s.Grow;
            fx.Loop = true;
            if (endless)
            {
                // a jet riding on the ship: hotter, faster, shorter
                fx.SimulationSpace = SimulationSpace.Local;
                fx.StartSpeed = new ValueRange(s.Speed * 1.6f, s.Speed * 2.2f);
                fx.StartLifetime = new ValueRange(s.Life * 0.45f, s.Life * 0.6f);
                fx.StartSize = new ValueRange(s.Size * 1.1f, s.Size * 1.4f);
                fx.ConeAngle = s.Cone * 0.6f;
            }
            else
            {
                fx.SimulationSpace = SimulationSpace.World;
                fx.StartSpeed = new ValueRange(s.Speed * 0.7f, s.Speed);
                fx.StartLifetime = new ValueRange(s.Life * 0.75f, s.Life);
                fx.StartSize = new ValueRange(s.Size * 0.8f, s.Size);
                fx.ConeAngle = s.Cone;
                fx.ShapeRadius = 0.03f;
            }
            if (s.BurstEvery > 0f)
            {
                fx.Duration = endless ? s.BurstEvery * 0.7f : s.BurstEvery;
                fx.RateOverTime = 0f;
                fx.Bursts = new[] { new ParticleBurst(0f, 1) };
            }
            else
            {
                fx.Duration = 1f;
                fx.RateOverTime = endless ? s.Rate * 1.5f : s.Rate;
            }
            fx.MaxParticles = 96;
        }
        return root;
    }
}
