using System.Numerics;
using Halvex.Endless;
using Halvex.Platform;

namespace Halvex.TestScenes;

/// <summary>
/// "Test/EndlessCourse": the "Endless" scene as the game builds it, with a scripted ship instead of a player's
/// taps: it climbs straight up the middle <see cref="Climb"/> units a frame (so a frame count is a height,
/// however fast the host draws) with no hull to be hit, the
/// view riding 3 above it, through the course the generator lays out of the current theme's pieces (a fixed
/// seed, so every run flies the same course). As soon as an enemy ship of the course stands in the upper part
/// of the view the climb halts there, so a screenshot shows the enemy ship awake and firing over its obstacle.
/// </summary>
public sealed class EndlessCourseScene : IContentRegistrar
{
    public const string SceneName = "Test/EndlessCourse";
    public const int Seed = 7;
    public const float Climb = 0.08f;
    public const float ViewAbove = 3f;

    public void Register(ContentRegistry registry) => registry.Scene(SceneName, Build);

    private static void Build(Engine engine)
    {
        engine.Random.Seed(Seed);
        EndlessScene.Build(engine);
        new SceneObject(engine, "Pilot").AddComponent<Pilot>();
    }

    /// <summary>Flies the ship up until an enemy ship is in view.</summary>
    private sealed class Pilot : Component
    {
        private SceneObject? _ship;
        private Transform? _camera;
        private bool _halted;

        protected override void Start()
        {
            _ship = Engine.FindWithTag(EndlessScene.PlayerTag);
            if (_ship is null) return;
            if (_ship.GetComponent<EndlessPlayerMovement>() is { } movement) movement.Enabled = false;
            if (_ship.GetComponent<CircleCollider>() is { } hull) hull.Enabled = false;
            var follow = Engine.FindObjectOfType<EndlessFollowCamera>();
            if (follow is not null)
            {
                follow.Enabled = false;
                _camera = follow.Transform;
            }
        }

        protected override void Update()
        {
            if (_ship is null || _camera is null || _halted) return;
            var p = _ship.Transform.Position;
            _ship.Transform.Position = new Vector3(0f, p.Y + Climb, p.Z);
            var c = _camera.Position;
            float viewY = _ship.Transform.Position.Y + ViewAbove;
            _camera.Position = new Vector3(c.X, viewY, c.Z);
            foreach (var enemy in Engine.FindObjectsOfType<EndlessSpaceBastard>())
            {
                float y = enemy.Transform.Position.Y;
                if (y > viewY && y < viewY + 2.5f) _halted = true;
            }
        }
    }
}
