using System.Collections;
using System.Numerics;
using Halvex.Background;
using Halvex.Enemy;
using Halvex.Enemy.Actions;
using Halvex.Platform;
using Halvex.Player;
using Halvex.Player.Skin;

namespace Halvex.TestScenes;

/// <summary>
/// "Test/SpaceEnemies": the open sky's enemies in a window, over the magma theme (so the asteroids take its
/// rosy debris colour). Builders place a heavy gunship patrolling to and fro at the top and a gunner flying a
/// looping box under it, both firing down; a scout orbits a point in the middle, and a large asteroid spins on
/// the left. Two spawners stream spinning asteroids down both sides along one-way paths. The ship at the
/// bottom is immortal, so the enemies' shots fly through it and the scene runs on. The paths keep the enemies
/// apart, since enemies that touch ram each other.
/// </summary>
public sealed class SpaceEnemiesScene : IContentRegistrar
{
    public const string SceneName = "Test/SpaceEnemies";
    public const float CameraSize = 5f;
    public const BackgroundTheme Theme = BackgroundTheme.Stone_Magma;
    public static readonly Vector2 ShipAt = new(0f, -3.6f);
    public static readonly Vector2 OrbitCentre = new(0.5f, 0.1f);
    public static readonly Vector2 BigRockAt = new(-1.5f, -1.9f);

    public void Register(ContentRegistry registry) => registry.Scene(SceneName, Build);

    private static void Build(Engine e)
    {
        var camera = ScreenKit.MainCamera(e, CameraSize, new Color(0.03f, 0.03f, 0.09f));
        camera.Transform.Position = new Vector3(0, 0, -10);
        var background = e.Instantiate(BackgroundTemplates.SpaceBackgroundPath, camera.Transform);
        if (background is not null) background.Transform.LocalPosition = Vector3.Zero;

        var ship = new SceneObject(e, "Ship") { Tag = SpaceEnemyBehaviour.PlayerTag };
        ship.Transform.Position = new Vector3(ShipAt, 0f);
        ship.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        var trigger = ship.AddComponent<CircleCollider>();
        trigger.Radius = 0.4f;
        trigger.IsTrigger = true;
        var entity = ship.AddComponent<PlayerEntity>();
        entity.Initialize(5);
        entity.Immortality(true);

        new SceneObject(e, "Director").AddComponent<Director>().Background = background?.GetComponent<BackgroundController>();
    }

    /// <summary>Sets the theme, lays out the constructors, then wakes the builders and starts the spawners.</summary>
    private sealed class Director : Component
    {
        public BackgroundController? Background;

        protected override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            Random.Seed(21);
            Background?.Initialize(Theme, GameMode.Shooter);
            var skins = HalvexSkinCatalog.Current?.GetSkinCatalog();
            var ship = SceneObject.FindWithTag(SpaceEnemyBehaviour.PlayerTag);
            if (ship is not null && skins is { Count: > 0 }) ShipKit.AddSkin(ship).UpdateSkin(skins[0]);

            var heavy = Builder("Heavy", "Heavy", new Vector2(0f, 4.2f));
            heavy.Actions.Movement = Path(0.7f, loop: false, repeat: true, V(-1f, 4.2f), V(1f, 4.2f));
            var gunner = Builder("Gunner", "Gunner", new Vector2(-1.5f, 2.9f));
            gunner.Actions.Movement = Path(1.1f, loop: true, repeat: false, V(-1.5f, 2.9f), V(1.5f, 2.9f), V(1.5f, 2.2f), V(-1.5f, 2.2f));
            var centre = new SceneObject(Engine, "OrbitCentre");
            centre.Transform.Position = new Vector3(OrbitCentre, 0f);
            var scout = Builder("Scout", "Scout", OrbitCentre);
            scout.Actions.ArroundRotation = new RotationArroundBehaviour
            {
                IsActive = true, Speed = 1.3f, Radius = 1f, StartAngle = 90f, SideRotation = Side.Right, RotationParentObject = centre.Transform,
            };
            var rock = Builder("BigRock", "AsteroidLarge", BigRockAt);
            rock.Actions.Rotation = new RotationBehaviour { IsActive = true, Speed = 25f, SideRotation = Side.Left };

            var left = Spawner("LeftStream", "AsteroidMedium", 1.7f, V(-2.4f, 5.8f), V(-2.45f, 0f), V(-2.4f, -6.2f));
            var right = Spawner("RightStream", "AsteroidSmall", 1.3f, V(2.45f, 5.8f), V(2.5f, 0f), V(2.45f, -6.2f));

            yield return null; // the builders make their enemies at their first frame
            heavy.Active();
            gunner.Active();
            scout.Active();
            rock.Active();
            left.SpawnerStart();
            right.SpawnerStart();
        }

        private SpaceEnemyBuilder Builder(string name, string kind, Vector2 at)
        {
            var obj = new SceneObject(Engine, name);
            obj.Transform.Position = new Vector3(at, 0f);
            var builder = obj.AddComponent<SpaceEnemyBuilder>();
            builder.SpaceEnemy = SpaceObject.Load(kind);
            return builder;
        }

        private SpaceEnemySpawner Spawner(string name, string kind, float interval, params Vector3[] path)
        {
            var obj = new SceneObject(Engine, name);
            var spawner = obj.AddComponent<SpaceEnemySpawner>();
            spawner.SpaceEnemy = SpaceObject.Load(kind);
            spawner.SecondInterval = interval;
            spawner.Actions.Movement.Positions.AddRange(path);
            spawner.Actions.Rotation = new RotationBehaviour { IsActive = true, Speed = 70f, SideRotation = Side.Random };
            return spawner;
        }

        private static Vector3 V(float x, float y) => new(x, y, 0f);

        private static MotionBehaviour Path(float speed, bool loop, bool repeat, params Vector3[] points) => new()
        {
            IsActive = true, Speed = speed, IsLoop = loop, IsRepeat = repeat, Positions = points.ToList(),
        };
    }
}
