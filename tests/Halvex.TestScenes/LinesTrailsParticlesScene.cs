using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.TestScenes;

/// <summary>
/// "Test/LinesTrailsParticles": a look at the mesh renderers in a window. A zig-zag line with a
/// three-colour gradient across the top, a comet circling the middle with a fading trail, and a fountain
/// at the bottom that bursts every cycle and sprays continuously in between.
/// </summary>
public sealed class LinesTrailsParticlesScene : IContentRegistrar
{
    public const string SceneName = "Test/LinesTrailsParticles";

    public void Register(ContentRegistry registry) => registry.Scene(SceneName, Build);

    private static void Build(Engine e)
    {
        var camera = ScreenKit.MainCamera(e, 5f, new Color(0.03f, 0.03f, 0.09f));
        camera.Transform.Position = new Vector3(0, 0, -10);

        // zig-zag across the top
        var zig = new SceneObject(e, "ZigZag");
        var line = zig.AddComponent<LineRenderer>();
        var points = new Vector2[9];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(-2.4f + i * 0.6f, i % 2 == 0 ? 2.7f : 3.7f);
        line.SetPositions(points);
        line.StartWidth = 0.16f;
        line.EndWidth = 0.06f;
        line.ColorGradient = new Gradient(
            new GradientKey(0f, new Color(0.2f, 0.9f, 1f)),
            new GradientKey(0.5f, new Color(0.95f, 0.3f, 0.9f)),
            new GradientKey(1f, new Color(1f, 0.65f, 0.15f)));
        line.SortingOrder = 1;

        // comet: a small ring on an orbiting object, and its trail
        var comet = new SceneObject(e, "Comet");
        var orbit = comet.AddComponent<Orbit>();
        orbit.Center = new Vector2(0f, 0.2f);
        orbit.Radius = 1.6f;
        orbit.DegreesPerSecond = 150f;
        var trail = comet.AddComponent<TrailRenderer>();
        trail.Lifetime = 1.1f;
        trail.StartWidth = 0.34f;
        trail.EndWidth = 0f;
        trail.MinVertexDistance = 0.04f;
        trail.ColorGradient = new Gradient(
            new GradientKey(0f, new Color(1f, 0.95f, 0.6f)),
            new GradientKey(0.35f, new Color(1f, 0.55f, 0.15f, 0.85f)),
            new GradientKey(1f, new Color(0.8f, 0.1f, 0.1f, 0f)));
        var head = new SceneObject(e, "CometHead", comet.Transform);
        var ring = head.AddComponent<LineRenderer>();
        ring.UseWorldSpace = false;
        ring.Loop = true;
        var circle = new Vector2[20];
        for (int i = 0; i < circle.Length; i++)
        {
            float a = i * MathF.Tau / circle.Length;
            circle[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.16f;
        }
        ring.SetPositions(circle);
        ring.StartWidth = ring.EndWidth = 0.09f;
        ring.StartColor = ring.EndColor = Color.White;
        ring.SortingOrder = 2;

        // fountain: a burst at the start of every cycle, a steady spray in between
        var fountain = new SceneObject(e, "Fountain");
        fountain.Transform.Position = new Vector3(0f, -3.4f, 0f);
        var fx = fountain.AddComponent<ParticleEmitter>();
        fx.Duration = 1.5f;
        fx.Loop = true;
        fx.RateOverTime = 45f;
        fx.Bursts = new[] { new ParticleBurst(0f, 40) };
        fx.MaxParticles = 300;
        fx.StartLifetime = new ValueRange(0.9f, 1.6f);
        fx.StartSpeed = new ValueRange(2.5f, 4.5f);
        fx.StartSize = new ValueRange(0.08f, 0.18f);
        fx.StartRotation = new ValueRange(0f, 90f);
        fx.RotationSpeed = new ValueRange(-180f, 180f);
        fx.ConeAngle = 50f;
        fx.ShapeRadius = 0.15f;
        fx.Gravity = new Vector2(0f, -4f);
        fx.SimulationSpace = SimulationSpace.World;
        fx.SizeOverLifetimeEnd = 0.3f;
        fx.StartColor = new Color(0.6f, 0.95f, 1f);
        fx.ColorOverLifetime = new Gradient(
            new GradientKey(0f, Color.White),
            new GradientKey(0.6f, new Color(1f, 0.8f, 1f, 0.9f)),
            new GradientKey(1f, new Color(1f, 0.5f, 0.9f, 0f)));
        fx.SortingOrder = 3;
    }

    /// <summary>Moves its object round a circle at a steady angular speed.</summary>
    private sealed class Orbit : Component
    {
        public Vector2 Center;
        public float Radius = 1f, DegreesPerSecond = 90f;
        private float _angle;

        protected override void Update()
        {
            _angle += DegreesPerSecond * Mathf.Deg2Rad * Time.DeltaTime;
            Transform.Position = new Vector3(Center.X + MathF.Cos(_angle) * Radius, Center.Y + MathF.Sin(_angle) * Radius, 0f);
        }
    }
}
